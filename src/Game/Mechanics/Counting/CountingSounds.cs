/*
 * Synthesizes short audio clips from tones and noise on first use and keeps them for later
 * callers. A public property reads its Lazy field, which runs the matching builder once. A builder
 * sizes a sample buffer by duration, mixes partials, noise or its own waveform into it and hands
 * it to Finish under a name. Callers share the resulting clip, so volume, pitch and looping belong
 * on the audio source.
 */
using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>The counting objects' sounds, made in code: a lock's gulp and its unlatching, a basket's
/// plink, its success bell and its failure buzz, a funnel's filling rumble (a loop) and its pop.</summary>
public static class CountingSounds
{
    private const int Rate = BallSoundClips.SampleRate;

    /// <summary>
    /// Lazy built from a factory lets one thread run it while others wait, and it keeps an
    /// exception the factory throws, so a failed build is not tried again.
    /// </summary>
    private static readonly Lazy<AudioClip> GulpClip = new(BuildGulp);
    private static readonly Lazy<AudioClip> UnlockClip = new(BuildUnlock);
    private static readonly Lazy<AudioClip> PlinkClip = new(BuildPlink);
    private static readonly Lazy<AudioClip> BellClip = new(BuildBell);
    private static readonly Lazy<AudioClip> BuzzClip = new(BuildBuzz);
    private static readonly Lazy<AudioClip> FillClip = new(BuildFill);
    private static readonly Lazy<AudioClip> PopClip = new(BuildPop);

    public static AudioClip LockGulp => GulpClip.Value;
    public static AudioClip Unlock => UnlockClip.Value;
    public static AudioClip BasketPlink => PlinkClip.Value;
    public static AudioClip BasketBell => BellClip.Value;
    public static AudioClip BasketBuzz => BuzzClip.Value;
    public static AudioClip FunnelFill => FillClip.Value;
    public static AudioClip FunnelPop => PopClip.Value;

    private static AudioClip BuildGulp()
    {
        var s = new float[BallSoundClips.Count(0.16f)];
        BallSoundClips.AddPartial(s, 240f, 0.22f, decayPerSecond: 22f, glideTo: 0.55f);
        return BallSoundClips.Finish("lock gulp", s);
    }

    // Two metal clicks and a falling bar.
    private static AudioClip BuildUnlock()
    {
        var s = new float[BallSoundClips.Count(0.5f)];
        BallSoundClips.AddPartial(s, 1800f, 0.12f, decayPerSecond: 50f);
        BallSoundClips.AddPartial(s, 520f, 0.1f, decayPerSecond: 30f);
        // The second click and the bar's noise get their own buffer, shorter by 0.12 s, so that
        // their decay starts from their own beginning and not from that of the first click.
        var tail = new float[s.Length - BallSoundClips.Count(0.12f)];
        BallSoundClips.AddPartial(tail, 2100f, 0.1f, decayPerSecond: 45f);
        BallSoundClips.AddNoise(tail, 0.12f, smoothing: 0.3f, decayPerSecond: 9f, seed: 223);
        // The offset equals the 0.12 s cut from the tail, so the last tail sample falls on the
        // last sample of the clip and the index stays in range.
        for (int i = 0; i < tail.Length; i++)
            s[s.Length - tail.Length + i] += tail[i];
        return BallSoundClips.Finish("unlock", s);
    }

    private static AudioClip BuildPlink()
    {
        var s = new float[BallSoundClips.Count(0.2f)];
        BallSoundClips.AddPartial(s, 1320f, 0.13f, decayPerSecond: 20f);
        return BallSoundClips.Finish("basket plink", s);
    }

    private static AudioClip BuildBell()
    {
        var s = new float[BallSoundClips.Count(0.9f)];
        // The three partials stand as 2:3:4 (784, 1176, 1568), and the higher ones are quieter and
        // die away sooner.
        BallSoundClips.AddPartial(s, 784f, 0.14f, decayPerSecond: 3.5f);
        BallSoundClips.AddPartial(s, 1176f, 0.1f, decayPerSecond: 4f);
        BallSoundClips.AddPartial(s, 1568f, 0.06f, decayPerSecond: 5f);
        return BallSoundClips.Finish("basket bell", s);
    }

    // A low square-ish buzz.
    private static AudioClip BuildBuzz()
    {
        var s = new float[BallSoundClips.Count(0.45f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // The sign of the sine gives a square wave at 110 Hz, and the exponential fades it:
            // from 0.12 at the start to about 0.03 at 0.45 s.
            s[i] = 0.12f * MathF.Sign(MathF.Sin(2f * MathF.PI * 110f * t)) * MathF.Exp(-3f * t);
        }
        return BallSoundClips.Finish("basket buzz", s);
    }

    private static AudioClip BuildFill()
    {
        var s = new float[BallSoundClips.Count(1f)];
        // No decay on either layer, because the funnel loops this clip and a fade would be heard
        // as a drop at each repeat. The tone's 130 Hz makes whole cycles in one second, which
        // keeps its phase across the seam.
        BallSoundClips.AddNoise(s, 0.08f, smoothing: 0.05f, decayPerSecond: 0f, seed: 227);
        BallSoundClips.AddPartial(s, 130f, 0.04f, decayPerSecond: 0f);
        return BallSoundClips.Finish("funnel fill", s);
    }

    private static AudioClip BuildPop()
    {
        var s = new float[BallSoundClips.Count(0.3f)];
        BallSoundClips.AddPartial(s, 180f, 0.3f, decayPerSecond: 14f, glideTo: 2.2f);
        // The noise decays faster than the tone, so the burst is heard at the front and the tone
        // carries the rest.
        BallSoundClips.AddNoise(s, 0.15f, smoothing: 0.4f, decayPerSecond: 25f, seed: 229);
        return BallSoundClips.Finish("funnel pop", s);
    }
}

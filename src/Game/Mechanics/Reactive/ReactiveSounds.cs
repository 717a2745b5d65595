/*
 * Synthesises the clips for the reactive objects from decaying tones and noise. Each clip sits in
 * a Lazy, so it is built on first use and the same instance is returned from then on.
 */
using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Reactive;

/// <summary>The small objects' sounds, made in code: a wooden knock in three strengths, a rubbery boing
/// and a soft pop for an obstacle touched away.</summary>
public static class ReactiveSounds
{
    /// <summary>
    /// The order is the strength: Knock clamps its argument to 0..2 and uses it as the index, so -1
    /// gives the soft clip and 7 the hard one.
    /// </summary>
    private static readonly Lazy<AudioClip>[] KnockClips =
    [
        new(() => BuildKnock("knock soft", 0.12f, 380f)),
        new(() => BuildKnock("knock medium", 0.2f, 330f)),
        new(() => BuildKnock("knock hard", 0.3f, 280f)),
    ];
    private static readonly Lazy<AudioClip> BoingClip = new(BuildBoing);
    private static readonly Lazy<AudioClip> PopClip = new(BuildPop);

    /// <summary>0 soft, 1 medium, 2 hard.</summary>
    public static AudioClip Knock(int strength) => KnockClips[Math.Clamp(strength, 0, 2)].Value;

    public static AudioClip Boing => BoingClip.Value;
    public static AudioClip Pop => PopClip.Value;

    private static AudioClip BuildKnock(string name, float volume, float frequency)
    {
        var s = new float[BallSoundClips.Count(0.14f)];
        BallSoundClips.AddPartial(s, frequency, volume, decayPerSecond: 35f, glideTo: 0.85f);
        BallSoundClips.AddNoise(s, volume * 0.5f, smoothing: 0.4f, decayPerSecond: 60f, seed: 233);
        return BallSoundClips.Finish(name, s);
    }

    private static AudioClip BuildBoing()
    {
        var s = new float[BallSoundClips.Count(0.35f)];
        int n = s.Length;
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            // The pitch wobbles about 180 Hz through 9 x 0.35 = 3.15 swings, and (1 - t) shrinks
            // the swing from 120 Hz to nothing by the end.
            float f = 180f + 120f * MathF.Sin(2f * MathF.PI * 9f * t * 0.35f) * (1f - t);
            // Summing the phase sample by sample keeps the wave continuous while f changes;
            // computing it from i * f would make it jump.
            phase += 2f * MathF.PI * f / BallSoundClips.SampleRate;
            s[i] = 0.22f * MathF.Sin(phase) * MathF.Exp(-6f * t);
        }
        return BallSoundClips.Finish("boing", s);
    }

    private static AudioClip BuildPop()
    {
        var s = new float[BallSoundClips.Count(0.12f)];
        BallSoundClips.AddPartial(s, 520f, 0.2f, decayPerSecond: 40f, glideTo: 1.8f);
        return BallSoundClips.Finish("obstacle pop", s);
    }
}

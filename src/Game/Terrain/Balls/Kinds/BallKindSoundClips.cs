using Grainfall.Engine.Audio;
using Grainfall.Engine.Mathematics;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// The sounds of the special balls, made in code like the plain ball's: a soft pop for a container that
/// bursts, a chime for a collected ball, wet plops for juice and drops, a squelch for goo, a breathy glide for
/// a ghost, a bright ting for metal, a fizz for acid, a crackle for fire and a bubble blip for the flying
/// bubble. Built once per process; clips never change.
/// </summary>
public static class BallKindSoundClips
{
    private const int Rate = BallSoundClips.SampleRate;

    private static readonly Lazy<AudioClip> BigPop = new(() => Pop("big ball pop", 180f, 0.3f, 0.18f));
    private static readonly Lazy<AudioClip> Explode = new(() => Pop("bonus ball explode", 120f, 0.34f, 0.26f));
    private static readonly Lazy<AudioClip> Gem = new(BuildGem);
    private static readonly Lazy<AudioClip> Swallow = new(() => Glide("snowball swallow", 420f, 220f, 0.09f, 0.16f));
    private static readonly Lazy<AudioClip> JuiceSplash = new(() => Plop("juice splash", 260f, 0.14f, 0.2f, 61));
    private static readonly Lazy<AudioClip> DropMerge = new(() => Glide("drop merge", 700f, 1100f, 0.06f, 0.1f));
    private static readonly Lazy<AudioClip> LiquidSpread = new(() => Plop("liquid spread", 340f, 0.1f, 0.12f, 67));
    private static readonly Lazy<AudioClip> GooSqueeze = new(() => Plop("goo squeeze", 150f, 0.35f, 0.16f, 71));
    private static readonly Lazy<AudioClip> GhostOn = new(() => Breath("ghost on", 300f, 520f));
    private static readonly Lazy<AudioClip> GhostOff = new(() => Breath("ghost off", 520f, 300f));
    private static readonly Lazy<AudioClip> MetalTing = new(BuildTing);
    private static readonly Lazy<AudioClip> AcidFizz = new(() => Noise("acid fizz", 0.12f, 0.09f, 0.85f, 73));
    private static readonly Lazy<AudioClip> FireCrackle = new(() => Noise("fire crackle", 0.3f, 0.14f, 0.35f, 79));
    private static readonly Lazy<AudioClip> Ignite = new(() => Pop("ignite", 90f, 0.25f, 0.2f));
    private static readonly Lazy<AudioClip> BubbleBlip = new(() => Glide("bubble blip", 500f, 900f, 0.07f, 0.12f));

    public static AudioClip BigBallPop => BigPop.Value;
    public static AudioClip BonusBallExplode => Explode.Value;
    public static AudioClip GemCollected => Gem.Value;
    public static AudioClip SnowballSwallow => Swallow.Value;
    public static AudioClip Splash => JuiceSplash.Value;
    public static AudioClip Merge => DropMerge.Value;
    public static AudioClip Liquid => LiquidSpread.Value;
    public static AudioClip Goo => GooSqueeze.Value;
    public static AudioClip GhostStart => GhostOn.Value;
    public static AudioClip GhostEnd => GhostOff.Value;
    public static AudioClip Metal => MetalTing.Value;
    public static AudioClip Acid => AcidFizz.Value;
    public static AudioClip Fire => FireCrackle.Value;
    public static AudioClip Ignition => Ignite.Value;
    public static AudioClip Bubble => BubbleBlip.Value;

    // A low thump under a burst of noise that dies fast.
    private static AudioClip Pop(string name, float pitch, float seconds, float volume)
    {
        var samples = new float[BallSoundClips.Count(seconds)];
        BallSoundClips.AddPartial(samples, pitch, volume, decayPerSecond: 14f, glideTo: 0.6f);
        BallSoundClips.AddNoise(samples, volume * 0.8f, smoothing: 0.35f, decayPerSecond: 22f, seed: 5);
        return BallSoundClips.Finish(name, samples);
    }

    // Three bell partials a fifth apart: a bright, short chime.
    private static AudioClip BuildGem()
    {
        var samples = new float[BallSoundClips.Count(0.35f)];
        BallSoundClips.AddPartial(samples, 1320f, 0.12f, decayPerSecond: 9f);
        BallSoundClips.AddPartial(samples, 1980f, 0.07f, decayPerSecond: 12f);
        BallSoundClips.AddPartial(samples, 2640f, 0.04f, decayPerSecond: 16f);
        return BallSoundClips.Finish("gem collected", samples);
    }

    private static AudioClip BuildTing()
    {
        var samples = new float[BallSoundClips.Count(0.5f)];
        BallSoundClips.AddPartial(samples, 2100f, 0.08f, decayPerSecond: 7f);
        BallSoundClips.AddPartial(samples, 2100f * 2.76f, 0.035f, decayPerSecond: 11f);
        return BallSoundClips.Finish("metal ting", samples);
    }

    // A sine gliding from one pitch to another under a swell: swallows, merges, blips.
    private static AudioClip Glide(string name, float from, float to, float seconds, float volume)
    {
        var samples = new float[BallSoundClips.Count(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            phase += (from + (to - from) * t) / Rate;
            float envelope = MathF.Sin(MathF.PI * t);
            samples[i] = volume * envelope * (float)Math.Sin(2 * Math.PI * phase);
        }
        return BallSoundClips.Finish(name, samples);
    }

    // A dark, wet plop: a falling partial over soft noise.
    private static AudioClip Plop(string name, float pitch, float seconds, float volume, int seed)
    {
        var samples = new float[BallSoundClips.Count(seconds)];
        BallSoundClips.AddPartial(samples, pitch, volume, decayPerSecond: 18f, glideTo: 1.8f);
        BallSoundClips.AddNoise(samples, volume * 0.4f, smoothing: 0.08f, decayPerSecond: 20f, seed: seed);
        return BallSoundClips.Finish(name, samples);
    }

    // Filtered noise that swells and fades while a quiet tone glides beneath it.
    private static AudioClip Breath(string name, float from, float to)
    {
        var samples = new float[BallSoundClips.Count(0.45f)];
        BallSoundClips.AddNoise(samples, 0.05f, smoothing: 0.06f, decayPerSecond: 0f, seed: 83);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            float envelope = MathF.Sin(MathF.PI * t);
            phase += (from + (to - from) * t) / Rate;
            samples[i] = envelope * (samples[i] + 0.06f * (float)Math.Sin(2 * Math.PI * phase));
        }
        return BallSoundClips.Finish(name, samples);
    }

    // Bright noise broken into little bursts: fizz and crackle.
    private static AudioClip Noise(string name, float seconds, float volume, float smoothing, int seed)
    {
        var samples = new float[BallSoundClips.Count(seconds)];
        BallSoundClips.AddNoise(samples, volume, smoothing, decayPerSecond: 4f, seed: seed);
        uint state = (uint)seed * 747796405u | 1u;
        int grain = BallSoundClips.Count(0.012f);
        for (int start = 0; start < samples.Length; start += grain)
        {
            float gain = (XorShift32.Next(ref state) & 3) == 0 ? 1f : 0.25f;
            for (int i = start; i < Math.Min(samples.Length, start + grain); i++)
                samples[i] *= gain;
        }
        return BallSoundClips.Finish(name, samples);
    }
}

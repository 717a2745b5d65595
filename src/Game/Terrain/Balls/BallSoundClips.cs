using Grainfall.Engine.Audio;
using Grainfall.Engine.Mathematics;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// The ball sounds, made in code: short, rounded hits for each surface in three strengths, a soft rising
/// blip for a ball that wakes, and a seamless loop of shifting sand for digging. Every clip starts and ends
/// at silence (no clicks) and peaks well below full scale, so many at once stay pleasant. Built once per
/// process; clips never change.
/// </summary>
public static class BallSoundClips
{
    public const int SampleRate = 22050;
    private const int Bands = 3;

    private static readonly Lazy<AudioClip[]> GroundClips = new(() => Band(Ground));
    private static readonly Lazy<AudioClip[]> PinClips = new(() => Band(Pin));
    private static readonly Lazy<AudioClip[]> CarClips = new(() => Band(Car));
    private static readonly Lazy<AudioClip[]> DrillClips = new(() => Band(Drill));
    private static readonly Lazy<AudioClip> Activation = new(BuildActivation);
    private static readonly Lazy<AudioClip> Dig = new(BuildDigLoop);

    /// <summary>A ball on the sand (and on anything without its own sound), band 0 soft to 2 hard.</summary>
    public static AudioClip GroundHit(int band) => GroundClips.Value[Math.Clamp(band, 0, Bands - 1)];

    /// <summary>A ball on a pin: a short wooden tock.</summary>
    public static AudioClip PinHit(int band) => PinClips.Value[Math.Clamp(band, 0, Bands - 1)];

    /// <summary>A ball in the truck: a light, muted clink.</summary>
    public static AudioClip CarHit(int band) => CarClips.Value[Math.Clamp(band, 0, Bands - 1)];

    /// <summary>A ball on a drill: a brief gritty rattle.</summary>
    public static AudioClip DrillHit(int band) => DrillClips.Value[Math.Clamp(band, 0, Bands - 1)];

    /// <summary>A grey ball waking up: a soft bubble-like blip gliding upward.</summary>
    public static AudioClip BallActivation => Activation.Value;

    /// <summary>Digging: a one-second loop of sand hiss, meant to play looping and faded by volume.</summary>
    public static AudioClip DigLoop => Dig.Value;

    private static AudioClip[] Band(Func<int, AudioClip> build)
    {
        var clips = new AudioClip[Bands];
        for (int i = 0; i < Bands; i++)
            clips[i] = build(i);
        return clips;
    }

    // A low, damped thud with a little filtered sand noise on top.
    private static AudioClip Ground(int band)
    {
        float seconds = 0.09f + 0.03f * band;
        var samples = new float[Count(seconds)];
        float volume = 0.16f + 0.08f * band;
        AddPartial(samples, 150f + 25f * band, volume, decayPerSecond: 38f, glideTo: 0.8f);
        AddPartial(samples, 310f + 40f * band, volume * 0.35f, decayPerSecond: 60f);
        AddNoise(samples, volume * 0.5f, smoothing: 0.12f + 0.06f * band, decayPerSecond: 45f, seed: 11 + band);
        return Finish("ball hit ground " + band, samples);
    }

    // Two inharmonic partials that die fast: wood struck by a small ball.
    private static AudioClip Pin(int band)
    {
        float seconds = 0.12f + 0.02f * band;
        var samples = new float[Count(seconds)];
        float volume = 0.12f + 0.05f * band;
        float pitch = 820f + 90f * band;
        AddPartial(samples, pitch, volume, decayPerSecond: 34f);
        AddPartial(samples, pitch * 2.76f, volume * 0.3f, decayPerSecond: 70f);
        AddNoise(samples, volume * 0.25f, smoothing: 0.5f, decayPerSecond: 120f, seed: 23 + band);
        return Finish("ball hit pin " + band, samples);
    }

    // Bell-like partials with a gentle tail, kept quiet: a hollow truck bed.
    private static AudioClip Car(int band)
    {
        float seconds = 0.22f + 0.06f * band;
        var samples = new float[Count(seconds)];
        float volume = 0.08f + 0.04f * band;
        float pitch = 620f + 60f * band;
        AddPartial(samples, pitch, volume, decayPerSecond: 14f);
        AddPartial(samples, pitch * 2.32f, volume * 0.45f, decayPerSecond: 22f);
        AddPartial(samples, pitch * 3.97f, volume * 0.2f, decayPerSecond: 36f);
        AddNoise(samples, volume * 0.3f, smoothing: 0.3f, decayPerSecond: 90f, seed: 37 + band);
        return Finish("ball hit car " + band, samples);
    }

    // Filtered noise buzzing at a low rate: metal teeth.
    private static AudioClip Drill(int band)
    {
        float seconds = 0.1f + 0.03f * band;
        var samples = new float[Count(seconds)];
        float volume = 0.12f + 0.05f * band;
        AddNoise(samples, volume, smoothing: 0.25f, decayPerSecond: 28f, seed: 41 + band);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            samples[i] *= 0.55f + 0.45f * MathF.Sin(2f * MathF.PI * (90f + 20f * band) * t);
        }
        AddPartial(samples, 240f + 30f * band, volume * 0.4f, decayPerSecond: 30f);
        return Finish("ball hit drill " + band, samples);
    }

    private static AudioClip BuildActivation()
    {
        var samples = new float[Count(0.11f)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            float frequency = 520f + 420f * t * t;               // rises, faster toward the end
            phase += frequency / SampleRate;
            float envelope = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f));   // swells and fades
            envelope *= envelope;
            samples[i] = 0.2f * envelope * (float)Math.Sin(2 * Math.PI * phase);
            samples[i] += 0.05f * envelope * (float)Math.Sin(4 * Math.PI * phase);
        }
        return Finish("ball activation", samples);
    }

    private static AudioClip BuildDigLoop()
    {
        int n = Count(1f);
        var samples = new float[n];
        AddNoise(samples, 0.22f, smoothing: 0.18f, decayPerSecond: 0f, seed: 53);
        // slow grain: the hiss swells and settles a few times a second, whole cycles so the loop joins
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            samples[i] *= 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 5f * t) * MathF.Sin(2f * MathF.PI * 3f * t);
        }
        // crossfade the last 50 ms into the start so the loop has no seam
        int fade = Count(0.05f);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            samples[i] = samples[i] * w + samples[n - fade + i] * (1f - w);
        }
        Array.Resize(ref samples, n - fade);
        return AudioClip.FromSamples("dig loop", samples, SampleRate);
    }

    internal static int Count(float seconds) => Math.Max(1, (int)(seconds * SampleRate));

    internal static void AddPartial(float[] samples, float frequency, float volume, float decayPerSecond, float glideTo = 1f)
    {
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = frequency * (1f + (glideTo - 1f) * i / samples.Length);
            phase += f / SampleRate;
            samples[i] += volume * MathF.Exp(-decayPerSecond * t) * (float)Math.Sin(2 * Math.PI * phase);
        }
    }

    // White noise through a one-pole low-pass (smaller smoothing: darker), dying away.
    internal static void AddNoise(float[] samples, float volume, float smoothing, float decayPerSecond, int seed)
    {
        uint state = (uint)seed * 2654435761u | 1u;
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float white = XorShift32.Signed(ref state);
            low += smoothing * (white - low);
            float t = i / (float)SampleRate;
            samples[i] += volume * 2f * low * MathF.Exp(-decayPerSecond * t);
        }
    }

    // A 3 ms rise and a short fade at the end (15 ms unless asked), so no clip starts or stops with a click;
    // every generated clip of the game ends here.
    internal static AudioClip Finish(string name, float[] samples, float releaseSeconds = 0.015f, float gain = 1f)
    {
        int attack = Math.Min(samples.Length, Count(0.003f));
        int release = Math.Min(samples.Length, Count(releaseSeconds));
        for (int i = 0; i < attack; i++)
            samples[i] *= i / (float)attack;
        for (int i = 0; i < release; i++)
            samples[samples.Length - 1 - i] *= i / (float)release;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i] * gain, -0.9f, 0.9f);
        return AudioClip.FromSamples(name, samples, SampleRate);
    }
}

using Grainfall.Engine.Audio;
using Grainfall.Engine.Mathematics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core;

/// <summary>
/// The game scene's own sounds, made in code: the truck driving off with its load, a cheerful double
/// toot and a soft engine rising away; the chime of a reward reaching its counter; and the finish place's
/// note when the level's goal is met. Each starts and
/// ends at silence and peaks well below full scale, like the ball sounds. Built once per process; clips
/// never change.
/// </summary>
public static class GameSoundClips
{
    public const int SampleRate = BallSoundClips.SampleRate;

    private const float DriveOffSeconds = 1.1f;

    private static readonly Lazy<AudioClip> DriveOff = new(BuildDriveOff);
    private static readonly Lazy<AudioClip> Counter = new(BuildKeyCounter);
    private static readonly Lazy<AudioClip> Completed = new(() => AudioClip.Tone(880f, 0.35f, ToneShape.Triangle, volume: 0.35f, release: 0.25f));

    /// <summary>The truck leaving: two short horn toots, then an engine purr that climbs and fades.</summary>
    public static AudioClip CarDriveOff => DriveOff.Value;

    /// <summary>A chest key or an event item reaching its counter: a bell-like rising fifth.</summary>
    public static AudioClip KeyCollectedCounter => Counter.Value;

    /// <summary>The finish place's note when the level's goal is met: a soft triangle-wave A, dying slowly.
    /// Every level's finish place plays this one clip, made once rather than at each build.</summary>
    public static AudioClip FinishCompleted => Completed.Value;

    private static AudioClip BuildKeyCounter()
    {
        var samples = new float[(int)(0.5f * SampleRate)];
        Bell(samples, start: 0f, frequency: 1046.5f, volume: 0.12f);
        Bell(samples, start: 0.09f, frequency: 1568f, volume: 0.14f);
        return BallSoundClips.Finish("key collected counter", samples, releaseSeconds: 0.03f);
    }

    // A struck bell: a fundamental with a bright, quickly dying overtone.
    private static void Bell(float[] samples, float start, float frequency, float volume)
    {
        int from = (int)(start * SampleRate);
        for (int i = from; i < samples.Length; i++)
        {
            float t = (i - from) / (float)SampleRate;
            samples[i] += volume * (MathF.Exp(-9f * t) * MathF.Sin(2f * MathF.PI * frequency * t)
                + 0.4f * MathF.Exp(-25f * t) * MathF.Sin(2f * MathF.PI * frequency * 2.4f * t));
        }
    }

    private static AudioClip BuildDriveOff()
    {
        var samples = new float[(int)(DriveOffSeconds * SampleRate)];
        Toot(samples, start: 0f, seconds: 0.09f);
        Toot(samples, start: 0.14f, seconds: 0.11f);
        Engine(samples, start: 0.18f);
        return BallSoundClips.Finish("car drive off", samples, releaseSeconds: 0.02f);
    }

    // A major third on a rounded square (odd partials falling off), swelling and stopping softly.
    private static void Toot(float[] samples, float start, float seconds)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(seconds * SampleRate), samples.Length - from);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Sin(MathF.PI * i / count);
            float value = 0f;
            foreach (float note in stackalloc[] { 523.25f, 659.25f })
            {
                for (int k = 1; k <= 5; k += 2)
                    value += MathF.Sin(2f * MathF.PI * note * k * t) / (k * k);
            }
            samples[from + i] += 0.07f * envelope * value;
        }
    }

    // The engine: a low hum whose pitch climbs as the truck pulls away, with a breath of road noise.
    private static void Engine(float[] samples, float start)
    {
        int from = (int)(start * SampleRate);
        int count = samples.Length - from;
        double phase = 0;
        uint noise = 0x9E3779B9u;
        float low = 0f;
        for (int i = 0; i < count; i++)
        {
            float u = i / (float)count;                       // 0..1 over the engine part
            float frequency = 70f + 110f * u * (2f - u);      // climbs fast, then eases
            phase += frequency / SampleRate;
            float envelope = MathF.Min(1f, u * 6f) * (1f - u) * (1f - u);
            float hum = 0f;
            for (int k = 1; k <= 4; k++)
                hum += (float)Math.Sin(2 * Math.PI * phase * k) / k;
            // a slow throb, as of pistons
            hum *= 0.8f + 0.2f * MathF.Sin(2f * MathF.PI * 11f * i / SampleRate);

            float white = XorShift32.Signed(ref noise);
            low += 0.08f * (white - low);

            samples[from + i] += envelope * (0.16f * hum + 0.12f * low);
        }
    }
}

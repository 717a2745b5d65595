/*
 * Synthesizes a half-second clip for a skill name and keeps it for later calls. Activation looks
 * in the cache and calls Build on a miss; Build computes one sample at a time with the formula
 * chosen by name, and Finish hands the samples to BallSoundClips. The result depends only on the
 * name, so building it again gives the same samples.
 */
using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Looks;

/// <summary>
/// The skills' activation sounds, made in code so each is told apart by ear: a whoosh of flame, a metal
/// clang, a falling ghostly wail, a squelch, a rising bubble, a double chime, a humming pull, a bright spark
/// and a glassy frost chime. Built once per process per skill.
/// </summary>
public static class SkillSoundClips
{
    public const int SampleRate = BallSoundClips.SampleRate;

    /// <summary>
    /// Safe to use from several threads; two racing callers may both build a clip, but only one is
    /// stored and returned to both.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);

    public static AudioClip Activation(string skillName) => Cache.GetOrAdd(skillName, Build);

    private static AudioClip Build(string name)
    {
        var samples = new float[(int)(0.5f * SampleRate)];
        // Seeding from the name's length makes the noise repeatable; names of equal length share
        // the same noise sequence.
        var noise = new Random(name.Length * 7919);
        // Carried from sample to sample for sounds whose pitch slides, and advanced only by Tone.
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Runs from 0 to just under 1 over the clip, so sin(pi * u) swells from silence and
            // fades back to it.
            float u = i / (float)samples.Length;
            float s;
            switch (name)
            {
                case "fire-balls":
                    s = (float)(noise.NextDouble() * 2 - 1) * MathF.Sin(MathF.PI * u) * 0.5f + 0.2f * Tone(ref phase, 110f + 220f * u);
                    break;
                case "metal":
                    s = MathF.Exp(-7f * t) * (MathF.Sin(2 * MathF.PI * 660f * t) + 0.6f * MathF.Sin(2 * MathF.PI * 1712f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 2950f * t)) * 0.5f;
                    break;
                case "ghost":
                    // The pitch falls from 620 to about 320 Hz, with a wobble of 18 Hz either way
                    // six times a second.
                    s = MathF.Sin(MathF.PI * u) * Tone(ref phase, 620f - 300f * u + 18f * MathF.Sin(2 * MathF.PI * 6f * t)) * 0.5f;
                    break;
                case "goo":
                    s = MathF.Sin(MathF.PI * u) * Tone(ref phase, 160f + 90f * MathF.Sin(2 * MathF.PI * 9f * t)) * 0.55f;
                    break;
                case "flying":
                    s = MathF.Exp(-3f * t) * Tone(ref phase, 300f + 900f * u * u) * 0.5f;
                    break;
                case "duplicate":
                    s = 0.4f * (MathF.Exp(-9f * t) * MathF.Sin(2 * MathF.PI * 880f * t)
                        + (t > 0.14f ? MathF.Exp(-9f * (t - 0.14f)) * MathF.Sin(2 * MathF.PI * 1320f * (t - 0.14f)) : 0f));
                    break;
                case "magnet":
                    s = MathF.Sin(MathF.PI * u) * (MathF.Sin(2 * MathF.PI * 120f * t) + 0.5f * MathF.Sin(2 * MathF.PI * 241f * t)) * 0.4f;
                    break;
                case "frost":
                    s = 0.35f * MathF.Exp(-5f * t) * (MathF.Sin(2 * MathF.PI * 1568f * t) + MathF.Sin(2 * MathF.PI * 2093f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 3136f * t));
                    break;
                default:
                    // Names without a case, "super-finger" among them, get a short noise burst
                    // over a decaying 1400 Hz tone.
                    s = MathF.Exp(-12f * t) * (float)(noise.NextDouble() * 2 - 1) * 0.4f + 0.3f * MathF.Exp(-6f * t) * MathF.Sin(2 * MathF.PI * 1400f * t);
                    break;
            }
            samples[i] = s;
        }
        return Finish("skill " + name, samples);
    }

    private static float Tone(ref double phase, float frequency)
    {
        // Phase is counted in turns and summed up, so a changing frequency bends the pitch without
        // jumps in the wave. Computing frequency times time instead would distort the slide.
        phase += frequency / SampleRate;
        return (float)Math.Sin(2 * Math.PI * phase);
    }

    private static AudioClip Finish(string name, float[] samples) =>
        BallSoundClips.Finish(name, samples, releaseSeconds: 0.03f, gain: 0.6f);
}

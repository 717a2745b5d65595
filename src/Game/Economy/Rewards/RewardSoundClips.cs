using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// The pickups' own sounds, made in code: a key's bright metallic jingle and an event item's juicy pop.
/// Each starts and ends at silence and peaks well below full scale, like the ball sounds. Built once per
/// process; clips never change.
/// </summary>
public static class RewardSoundClips
{
    public const int SampleRate = BallSoundClips.SampleRate;

    private static readonly Lazy<AudioClip> Jingle = new(BuildKeyJingle);
    private static readonly Lazy<AudioClip> Pop = new(BuildItemPop);

    /// <summary>A chest key taken: three quick chinks of a small brass key ring.</summary>
    public static AudioClip KeyPickup => Jingle.Value;

    /// <summary>An event item taken: a round pop gliding upward.</summary>
    public static AudioClip ItemPickup => Pop.Value;

    private static AudioClip BuildKeyJingle()
    {
        var samples = new float[(int)(0.42f * SampleRate)];
        // inharmonic partials, as of small struck metal, a little higher each chink
        Chink(samples, 0f, 2637f, 0.11f);
        Chink(samples, 0.075f, 3136f, 0.09f);
        Chink(samples, 0.16f, 2794f, 0.1f);
        return Finish("key pickup", samples);
    }

    private static void Chink(float[] samples, float start, float frequency, float volume)
    {
        int from = (int)(start * SampleRate);
        foreach (var (ratio, share, decay) in new[] { (1f, 1f, 30f), (2.76f, 0.5f, 45f), (5.4f, 0.25f, 70f) })
        {
            for (int i = from; i < samples.Length; i++)
            {
                float t = (i - from) / (float)SampleRate;
                samples[i] += volume * share * MathF.Exp(-decay * t) * MathF.Sin(2f * MathF.PI * frequency * ratio * t);
            }
        }
    }

    private static AudioClip BuildItemPop()
    {
        var samples = new float[(int)(0.22f * SampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float u = i / (float)samples.Length;
            float frequency = 380f + 520f * u;
            phase += frequency / SampleRate;
            float envelope = MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.15f));
            samples[i] = 0.22f * envelope * (float)(Math.Sin(2 * Math.PI * phase) + 0.25 * Math.Sin(4 * Math.PI * phase));
        }
        return Finish("item pickup", samples);
    }

    private static AudioClip Finish(string name, float[] samples) =>
        BallSoundClips.Finish(name, samples, releaseSeconds: 0.025f);
}

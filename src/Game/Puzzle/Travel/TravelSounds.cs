using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>The travel map's sounds, made in code: a piece picked up, a piece snapping in, and the map's music loop.</summary>
public static class TravelSounds
{
    private const int Rate = BallSoundClips.SampleRate;

    private static readonly Lazy<AudioClip> GrabClip = new(BuildGrab);
    private static readonly Lazy<AudioClip> ReleaseClip = new(BuildRelease);
    private static readonly Lazy<AudioClip> MusicClip = new(BuildMusic);

    /// <summary>A soft upward pluck.</summary>
    public static AudioClip Grab => GrabClip.Value;

    /// <summary>A wooden click followed by a bright chime.</summary>
    public static AudioClip Release => ReleaseClip.Value;

    /// <summary>Eight seconds of a calm arpeggio over a low drone, seamless when looped.</summary>
    public static AudioClip Music => MusicClip.Value;

    private static AudioClip BuildGrab()
    {
        var s = new float[(int)(0.14f * Rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 520f + 900f * t / 0.14f;
            s[i] = 0.22f * MathF.Exp(-18f * t) * MathF.Sin(2f * MathF.PI * f * t);
        }
        return BallSoundClips.Finish("travel piece grab", s, 0.02f);
    }

    private static AudioClip BuildRelease()
    {
        var s = new float[(int)(0.45f * Rate)];
        var noise = new Random(7);
        for (int i = 0; i < (int)(0.02f * Rate); i++)
            s[i] += 0.3f * (float)(noise.NextDouble() * 2 - 1) * (1f - i / (0.02f * Rate));
        Tone(s, 0.015f, 1318.5f, 0.16f, 7f);
        Tone(s, 0.06f, 1975.5f, 0.12f, 8f);
        return BallSoundClips.Finish("travel piece release", s, 0.03f);
    }

    private static AudioClip BuildMusic()
    {
        const float seconds = 8f;
        var s = new float[(int)(seconds * Rate)];
        // C, A minor, F, G: one bar of four notes each
        float[][] chords =
        {
            new[] { 261.6f, 329.6f, 392f, 523.3f },
            new[] { 220f, 261.6f, 329.6f, 440f },
            new[] { 174.6f, 220f, 261.6f, 349.2f },
            new[] { 196f, 246.9f, 293.7f, 392f },
        };
        for (int bar = 0; bar < 4; bar++)
        {
            for (int n = 0; n < 4; n++)
                Tone(s, bar * 2f + n * 0.5f, chords[bar][n], 0.07f, 3.5f);
            for (int i = (int)(bar * 2f * Rate); i < (int)((bar + 1) * 2f * Rate); i++)
            {
                float t = i / (float)Rate;
                s[i] += 0.035f * MathF.Sin(2f * MathF.PI * chords[bar][0] / 2f * t);
            }
        }
        return BallSoundClips.Finish("travel music", s, 0.05f);
    }

    // a plucked note: a sine with a quieter octave, dying away
    private static void Tone(float[] s, float start, float frequency, float volume, float decay)
    {
        int from = (int)(start * Rate);
        for (int i = from; i < s.Length; i++)
        {
            float t = (i - from) / (float)Rate;
            float env = MathF.Exp(-decay * t);
            if (env < 0.001f)
                break;
            s[i] += volume * env * (MathF.Sin(2f * MathF.PI * frequency * t) + 0.3f * MathF.Sin(4f * MathF.PI * frequency * t));
        }
    }
}

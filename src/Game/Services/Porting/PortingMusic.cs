using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Services.Porting;

/// <summary>
/// The background music "BGM", made in code: eight bars of a light tune at 96 beats a minute over C, A
/// minor, F and G, with a plucked melody, a round bass and a soft pad. Every note dies away inside the
/// loop, so the loop point does not click. Built once per process, on a worker thread from the first
/// <see cref="Prepare"/> so the game scene's build does not wait for it; quiet enough to sit under the
/// game's sounds.
/// </summary>
public static class PortingMusic
{
    public const int SampleRate = BallSoundClips.SampleRate;
    public const float BeatSeconds = 60f / 96f;
    public const int Bars = 8;
    public const float LoopSeconds = Bars * 4 * BeatSeconds;

    private static readonly Lazy<Task<AudioClip>> Loop = new(() => BackgroundWork.Start(Build));

    // chord roots (Hz) per bar and their triads
    private static readonly float[][] Chords =
    {
        new[] { 261.63f, 329.63f, 392.00f },   // C
        new[] { 220.00f, 261.63f, 329.63f },   // Am
        new[] { 174.61f, 220.00f, 261.63f },   // F
        new[] { 196.00f, 246.94f, 293.66f },   // G
    };

    // the melody in eighth notes, scale steps of C major pentatonic above middle C; -1 rests
    private static readonly int[] Melody =
    {
        0, 2, 4, 2, 5, 4, 2, -1,   2, 4, 5, 4, 2, 0, 1, -1,
        4, 5, 7, 5, 4, 2, 4, -1,   1, 2, 4, 2, 1, 0, 1, -1,
        0, 2, 4, 5, 7, 5, 4, -1,   5, 4, 2, 4, 5, 7, 9, -1,
        7, 5, 4, 2, 4, 5, 4, -1,   2, 1, 0, 1, 2, 1, 0, -1,
    };

    private static readonly float[] Pentatonic = { 523.25f, 587.33f, 659.25f, 783.99f, 880.00f };

    /// <summary>The loop, waiting for its build when that still runs.</summary>
    public static AudioClip Bgm => Loop.Value.GetAwaiter().GetResult();

    /// <summary>Starts building the loop on a worker thread; later calls do nothing.</summary>
    public static void Prepare() => _ = Loop.Value;

    private static AudioClip Build()
    {
        var samples = new float[(int)(LoopSeconds * SampleRate)];
        for (int bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar % Chords.Length];
            float barStart = bar * 4 * BeatSeconds;
            Pad(samples, barStart, 4 * BeatSeconds, chord);
            Bass(samples, barStart, chord[0] * 0.5f);
            Bass(samples, barStart + 2 * BeatSeconds, chord[0] * 0.5f);
        }
        for (int i = 0; i < Melody.Length; i++)
        {
            if (Melody[i] >= 0)
                Pluck(samples, i * BeatSeconds * 0.5f, Note(Melody[i]));
        }
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -0.9f, 0.9f);
        return AudioClip.FromSamples("porting bgm", samples, SampleRate);
    }

    private static float Note(int step) => Pentatonic[step % Pentatonic.Length] * (1 << (step / Pentatonic.Length));

    // a soft pluck: a sine with a little octave, dying within its eighth and a half
    private static void Pluck(float[] samples, float start, float frequency)
    {
        Add(samples, start, BeatSeconds * 0.75f, (t, length) =>
            0.07f * MathF.Exp(-6f * t) * Smooth(t, length) * (MathF.Sin(Tau * frequency * t) + 0.25f * MathF.Sin(Tau * 2f * frequency * t)));
    }

    private static void Bass(float[] samples, float start, float frequency)
    {
        Add(samples, start, BeatSeconds * 1.9f, (t, length) =>
            0.09f * MathF.Exp(-2.5f * t) * Smooth(t, length) * MathF.Sin(Tau * frequency * t));
    }

    // the chord swells in and out over its bar
    private static void Pad(float[] samples, float start, float seconds, float[] chord)
    {
        Add(samples, start, seconds, (t, length) =>
        {
            float envelope = 0.018f * MathF.Sin(MathF.PI * t / length);
            float value = 0f;
            foreach (float note in chord)
                value += MathF.Sin(Tau * note * t) + 0.2f * MathF.Sin(Tau * 2.001f * note * t);
            return envelope * value;
        });
    }

    private static void Add(float[] samples, float start, float seconds, Func<float, float, float> voice)
    {
        int from = (int)(start * SampleRate);
        int count = Math.Min((int)(seconds * SampleRate), samples.Length - from);
        for (int i = 0; i < count; i++)
            samples[from + i] += voice(i / (float)SampleRate, seconds);
    }

    // short ramps at both ends of a note keep it from clicking
    private static float Smooth(float t, float length) => Math.Clamp(MathF.Min(t / 0.005f, (length - t) / 0.03f), 0f, 1f);

    private const float Tau = 2f * MathF.PI;
}

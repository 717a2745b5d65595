using System.Buffers.Binary;
using System.Globalization;
using Grainfall.Engine.Mathematics;

namespace Grainfall.Engine.Audio;

/// <summary>
/// A sound: a WAV or OGG file under assets/ (loaded by the backend on first play; a missing or broken
/// file is logged once and plays as silence) or mono samples made in code (tones, noise bursts).
/// Shared by Instantiate; never changes once made.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly float[]? _samples;

    private AudioClip(string name, string? assetPath, float[]? samples, int sampleRate, float length)
    {
        Name = name;
        AssetPath = assetPath;
        _samples = samples;
        SampleRate = sampleRate;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Path under assets/ for file clips; null for generated ones.</summary>
    public string? AssetPath { get; }

    /// <summary>Mono samples in −1..1 for generated clips; empty for file clips.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public bool IsGenerated => _samples != null;

    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1: exact for generated clips and WAV files, 0 for other files until the backend loads them.</summary>
    public float Length { get; internal set; }

    /// <summary>
    /// The clip at assets/<paramref name="assetPath"/>. Its length is read from a WAV header at once when
    /// the assets folder is known; nothing is decoded until it plays.
    /// </summary>
    public static AudioClip FromFile(string assetPath, string? assetsDirectory = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(assetPath);
        var directory = assetsDirectory ?? Runtime.Current?.AssetsDirectory;
        float length = directory != null ? WavLength(Path.Combine(directory, assetPath)) : 0f;
        return new AudioClip(assetPath, assetPath, null, 0, length);
    }

    /// <summary>Mono samples in −1..1 at <paramref name="sampleRate"/> Hz; the array is copied.</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Give a positive sample rate, e.g. 44100.");
        return new AudioClip(name, null, samples.ToArray(), sampleRate, samples.Length / (float)sampleRate);
    }

    /// <summary>
    /// A tone of <paramref name="frequency"/> Hz for <paramref name="seconds"/>, at <paramref name="volume"/> (0..1),
    /// with a short fade in (<paramref name="attack"/> s) and out (<paramref name="release"/> s) so it does not click.
    /// </summary>
    public static AudioClip Tone(float frequency, float seconds, ToneShape shape = ToneShape.Sine, float volume = 0.5f,
        float attack = 0.005f, float release = 0.05f, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var samples = new float[n];
        double phase = 0;
        double step = frequency / sampleRate;
        for (int i = 0; i < n; i++)
        {
            float wave = shape switch
            {
                ToneShape.Square => phase < 0.5 ? 1f : -1f,
                ToneShape.Triangle => (float)(1.0 - 4.0 * Math.Abs(phase - 0.5)),
                ToneShape.Saw => (float)(2.0 * phase - 1.0),
                _ => (float)Math.Sin(phase * 2.0 * Math.PI),
            };
            samples[i] = wave * volume * Envelope(i, n, attack, release, sampleRate);
            phase += step;
            phase -= Math.Floor(phase);
        }
        return new AudioClip($"tone {frequency} Hz {ShapeName(shape)}", null, samples, sampleRate, n / (float)sampleRate);
    }

    // the enum's own formatting reads its names by reflection, a cost at a fresh process's first tone
    private static string ShapeName(ToneShape shape) => shape switch
    {
        ToneShape.Sine => nameof(ToneShape.Sine),
        ToneShape.Square => nameof(ToneShape.Square),
        ToneShape.Triangle => nameof(ToneShape.Triangle),
        ToneShape.Saw => nameof(ToneShape.Saw),
        _ => ((int)shape).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// White noise for <paramref name="seconds"/> that dies away exponentially (gone to 1 % at the end):
    /// hits, pops and sand. The same <paramref name="seed"/> gives the same burst.
    /// </summary>
    public static AudioClip NoiseBurst(float seconds, float volume = 0.5f, int seed = 1, int sampleRate = DefaultSampleRate)
    {
        int n = SampleCount(seconds, sampleRate);
        var samples = new float[n];
        uint state = (uint)seed | 1u;
        double decay = Math.Log(0.01) / Math.Max(1, n);
        for (int i = 0; i < n; i++)
        {
            float white = XorShift32.Signed(ref state);
            samples[i] = white * volume * (float)Math.Exp(decay * i) * Envelope(i, n, 0.002f, 0f, sampleRate);
        }
        return new AudioClip($"noise {seconds} s", null, samples, sampleRate, n / (float)sampleRate);
    }

    public override string ToString() => $"AudioClip '{Name}'";

    private static int SampleCount(float seconds, int sampleRate)
    {
        if (!(seconds > 0f) || sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Give a positive length in seconds and a positive sample rate.");
        return Math.Max(1, (int)(seconds * sampleRate));
    }

    private static float Envelope(int i, int n, float attack, float release, int sampleRate)
    {
        float a = attack * sampleRate, r = release * sampleRate;
        float gain = 1f;
        if (a > 0f && i < a)
            gain = i / a;
        if (r > 0f && n - i < r)
            gain = MathF.Min(gain, (n - i) / r);
        return gain;
    }

    /// <summary>Seconds of a PCM WAV file from its header; 0 when it is not one (the backend reports bad files).</summary>
    private static float WavLength(string path)
    {
        try
        {
            if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || !File.Exists(path))
                return 0f;
            Span<byte> head = stackalloc byte[4096];
            int read;
            using (var stream = File.OpenRead(path))
                read = stream.Read(head);
            head = head[..read];
            if (read < 12 || head[0] != 'R' || head[8] != 'W')
                return 0f;
            int byteRate = 0;
            for (int at = 12; at + 8 <= read;)
            {
                int size = BinaryPrimitives.ReadInt32LittleEndian(head[(at + 4)..]);
                if (size < 0)
                    return 0f;
                if (head[at] == 'f' && head[at + 1] == 'm' && at + 20 <= read)
                    byteRate = BinaryPrimitives.ReadInt32LittleEndian(head[(at + 16)..]);
                else if (head[at] == 'd' && head[at + 1] == 'a')
                    return byteRate > 0 ? size / (float)byteRate : 0f;
                if (size > read - at - 8)
                    return 0f;   // the next chunk lies beyond the header read (and a huge size would wrap)
                at += 8 + size + (size & 1);
            }
            return 0f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug($"Audio clip '{path}': length not read ({e.Message})");
            return 0f;
        }
    }
}

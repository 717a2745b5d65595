using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine.Audio;

/// <summary>
/// An output that plays nothing but keeps time: a voice "plays" for its clip's length over its pitch
/// (for ever when looping), so game code that waits for a sound to end behaves the same headless and
/// on a machine with no audio device. Clips of unknown length end at the next update. Given the assets
/// folder and a log, it still reports a clip whose file is missing, once, as a device would.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly string? _assetsDirectory;
    private readonly EngineLog? _log;
    private readonly Dictionary<AudioClip, bool> _fileFound = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice;
    private float _now;

    public SilentAudioOutput(string? assetsDirectory = null, EngineLog? log = null)
    {
        _assetsDirectory = assetsDirectory;
        _log = log;
    }

    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.AssetPath != null && _assetsDirectory != null)
        {
            if (!_fileFound.TryGetValue(clip, out bool found))
            {
                var path = Path.Combine(_assetsDirectory, clip.AssetPath);
                found = File.Exists(path);
                _fileFound[clip] = found;
                if (!found)
                    _log?.Error($"Sound '{clip.AssetPath}' not found at {path}; it plays as silence.");
            }
            if (!found)
                return 0;
        }
        int id = ++_nextVoice;
        _voices[id] = new Voice(clip.Length / MathF.Max(0.01f, MathF.Abs(pitch)), _now, loop, false, 0f);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetPaused(int voice, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
            return;
        // time spent paused pushes the end back
        _voices[voice] = paused ? v with { Paused = true, PausedAt = _now } : v with { Paused = false, Start = v.Start + (_now - v.PausedAt) };
    }

    public void SetVoice(int voice, float volume, float pitch, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v))
            _voices[voice] = v with { Loop = loop };
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledTime)
    {
        _now = unscaledTime;
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (!v.Loop && !v.Paused && _now - v.Start >= v.Duration)
                _finished.Add(id);
        }
        foreach (int id in _finished)
            _voices.Remove(id);
    }

    private readonly record struct Voice(float Duration, float Start, bool Loop, bool Paused, float PausedAt);
}

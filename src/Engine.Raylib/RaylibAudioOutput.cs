/*
 * Turns play requests into numbered voices on the audio device. Play finds or loads the clip's
 * sounds through SoundsOf, takes an idle copy through FreeSound, and records the voice in _voices
 * under a new number that the other calls take. A voice stays in _voices until Stop or Update
 * removes it, and while there it keeps its copy busy. Update therefore has to run regularly: it
 * restarts loops and drops voices that have ended, and IsPlaying only reflects what it last found.
 * TryOpen must succeed before anything else, and Dispose closes the device.
 */
using Grainfall.Engine.Audio;
using Grainfall.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Plays clips on Raylib's audio device. Each clip is loaded once (files from assets/, generated clips
/// from their samples) and gets up to <see cref="MaxVoicesPerClip"/> copies that share its data, so the
/// same clip can overlap itself. Loops are restarted when they end. A clip that cannot be loaded is logged
/// once and plays as silence. <see cref="TryOpen"/> returns null when there is no audio device.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int MaxVoicesPerClip = 8;

    private readonly string _assetsDirectory;
    private readonly EngineLog _log;
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Voices by number, including paused ones. Numbers rise from 1, so a smaller number is an
    /// older voice and 0 is free to mean that nothing was played.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice;
    private float _masterVolume = 1f;

    private RaylibAudioOutput(string assetsDirectory, EngineLog log)
    {
        _assetsDirectory = assetsDirectory;
        _log = log;
    }

    /// <summary>Opens the default audio device; null (logged once) when there is none, e.g. on CI machines.
    /// What the audio libraries say while looking for a device goes to <paramref name="nativeLog"/> as debug lines.</summary>
    public static RaylibAudioOutput? TryOpen(string assetsDirectory, EngineLog log, NativeLog nativeLog)
    {
        bool ready;
        // Quiet covers only the probing, and the finally restores it even if opening throws;
        // otherwise later real warnings would be logged as debug.
        nativeLog.Quiet = true;
        try
        {
            Rl.InitAudioDevice();
            ready = Rl.IsAudioDeviceReady();
        }
        finally
        {
            nativeLog.Quiet = false;
        }
        if (!ready)
        {
            log.Warning("No audio device could be opened; the game runs silent.");
            return null;
        }
        return new RaylibAudioOutput(assetsDirectory, log);
    }

    public bool IsAudible => true;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = value;
            Rl.SetMasterVolume(value);
        }
    }

    /// <summary>
    /// Returns the voice's number, or 0 when nothing plays, as for a clip that failed to load. The
    /// other methods ignore a number they do not know, so 0 can be passed to them.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var sounds = SoundsOf(clip);
        if (sounds == null)
            return 0;
        var sound = FreeSound(sounds);
        // a clip already playing on every copy cuts its oldest voice
        if (sound == null)
        {
            // The lowest number among the clip's voices is the oldest: with voices 3, 5 and 9 on
            // the clip, 3 is cut. Other clips' voices are left alone.
            int oldest = int.MaxValue;
            foreach (var (id, v) in _voices)
            {
                if (v.Clip == clip)
                    oldest = Math.Min(oldest, id);
            }
            if (oldest == int.MaxValue)
                return 0;
            // The sound is read before Stop, which removes the voice from the dictionary.
            sound = _voices[oldest].Sound;
            Stop(oldest);
        }
        var s = sound.Value;
        // Set before playing, because a reused copy still carries the volume and pitch of the
        // voice that had it last.
        Rl.SetSoundVolume(s, volume);
        Rl.SetSoundPitch(s, pitch);
        Rl.PlaySound(s);
        int voice = ++_nextVoice;
        _voices[voice] = new Voice(clip, s, loop, false);
        return voice;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
            Rl.StopSound(v.Sound);
    }

    public void SetPaused(int voice, bool paused)
    {
        // A call that changes nothing returns early. The flag matters beyond this method, since
        // Update relies on it to tell a paused voice from a finished one.
        if (!_voices.TryGetValue(voice, out var v) || v.Paused == paused)
            return;
        if (paused)
            Rl.PauseSound(v.Sound);
        else
            Rl.ResumeSound(v.Sound);
        _voices[voice] = v with { Paused = paused };
    }

    public void SetVoice(int voice, float volume, float pitch, bool loop)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        Rl.SetSoundVolume(v.Sound, volume);
        Rl.SetSoundPitch(v.Sound, pitch);
        // The voice record is immutable, so the changed copy is stored back. Turning Loop off lets
        // the current pass run out, after which Update drops the voice.
        _voices[voice] = v with { Loop = loop };
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float unscaledTime)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            // Raylib reports a paused sound as not playing, so without the first test a paused
            // voice would be restarted or dropped.
            if (v.Paused || Rl.IsSoundPlaying(v.Sound))
                continue;
            // A loop starts over only when an update notices its end, so up to one update interval
            // of silence can fall between passes.
            if (v.Loop)
                Rl.PlaySound(v.Sound);
            else
                _finished.Add(id);
        }
        foreach (int id in _finished)
            _voices.Remove(id);
    }

    /// <summary>
    /// Gives an idle copy, or adds one while the clip has fewer than MaxVoicesPerClip; null means
    /// all are busy. Copies[0] is the loaded sound that owns the samples, and the later ones are
    /// aliases of it, so it must be first in the list.
    /// </summary>
    private Sound? FreeSound(ClipSounds sounds)
    {
        foreach (var s in sounds.Copies)
        {
            if (!InUse(s))
                return s;
        }
        if (sounds.Copies.Count >= MaxVoicesPerClip)
            return null;
        var alias = Rl.LoadSoundAlias(sounds.Copies[0]);
        sounds.Copies.Add(alias);
        return alias;
    }

    private bool InUse(Sound sound)
    {
        foreach (var v in _voices.Values)
        {
            // Copies share sample data, but each has its own playback buffer, so the buffer
            // pointer is what tells them apart.
            if (v.Sound.Stream.Buffer == sound.Stream.Buffer)
                return true;
        }
        return false;
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known))
            return known.Failed ? null : known;
        // Stored before loading, so a failure is remembered as well: later calls find Failed set
        // and return null without touching the disk or logging again.
        var sounds = new ClipSounds();
        _clips[clip] = sounds;
        Sound sound;
        if (clip.IsGenerated)
        {
            sound = FromSamples(clip);
        }
        else
        {
            var path = Path.Combine(_assetsDirectory, clip.AssetPath!);
            if (!File.Exists(path))
            {
                _log.Error($"Sound '{clip.AssetPath}' not found at {path}; it plays as silence.");
                sounds.Failed = true;
                return null;
            }
            sound = Rl.LoadSound(path);
        }
        // Catches both sources: a file that did not decode and a generated clip with no samples.
        if (!Rl.IsSoundValid(sound) || sound.FrameCount == 0)
        {
            _log.Error($"Sound '{clip.Name}' could not be decoded (only WAV and OGG are read); it plays as silence.");
            sounds.Failed = true;
            return null;
        }
        // Fills in a length only when the clip has none: 22050 frames at 44100 a second give 0.5
        // seconds.
        if (clip.Length <= 0f && sound.Stream.SampleRate > 0)
            clip.Length = sound.FrameCount / (float)sound.Stream.SampleRate;
        sounds.Copies.Add(sound);
        return sounds;
    }

    private static Sound FromSamples(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        // Clamped first because a sample beyond the range would overflow the 16-bit cast: 1.5
        // becomes 32767, -1 becomes -32767 and 0.5 becomes 16383.
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,   // frames: the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Rl.LoadSoundFromWave(wave);   // copies the samples
        }
    }

    public void Dispose()
    {
        foreach (var sounds in _clips.Values)
        {
            // Aliases go before the sound whose samples they use, and the device closes last,
            // after its sounds are unloaded.
            for (int i = sounds.Copies.Count - 1; i >= 1; i--)
                Rl.UnloadSoundAlias(sounds.Copies[i]);
            if (sounds.Copies.Count > 0)
                Rl.UnloadSound(sounds.Copies[0]);
        }
        _clips.Clear();
        _voices.Clear();
        Rl.CloseAudioDevice();
    }

    private sealed class ClipSounds
    {
        public readonly List<Sound> Copies = new();
        public bool Failed;
    }

    private readonly record struct Voice(AudioClip Clip, Sound Sound, bool Loop, bool Paused);
}

namespace Grainfall.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main voice (<see cref="Play"/>, <see cref="Stop"/>, pause, loop) and any
/// number of overlapping one-shots (at most <see cref="MaxOneShots"/>; the oldest is cut). Volume and pitch
/// changes reach a playing voice at once. Disabling or destroying the source stops its sounds.
/// Without an audio device everything runs silently with the same timing.
/// </summary>
public sealed class AudioSource : Component
{
    public const int MaxOneShots = 8;

    private readonly List<int> _oneShots = new();
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private int _voice;
    private bool _paused;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); PushVoice(); }
    }

    /// <summary>Playback speed: 2 is an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set { _pitch = Math.Clamp(value, 0.05f, 4f); PushVoice(); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; PushVoice(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; PushVoice(); }
    }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The main voice is playing (not paused, not finished).</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Output.IsPlaying(_voice);

    public bool IsPaused => _paused && _voice != 0 && Output.IsPlaying(_voice);

    private AudioSystem Audio => AudioSystem.Of(Runtime);

    private IAudioOutput Output => Audio.Output;

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Starts <see cref="Clip"/> from the beginning (stopping the main voice first). Nothing without a clip.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null)
            return;
        _voice = Output.Play(Clip, EffectiveVolume, _pitch, _loop);
        if (_voice != 0)
            Audio.Track(this);
    }

    /// <summary>Stops the main voice; one-shots play on.</summary>
    public void Stop() => StopMain();

    public void Pause()
    {
        if (_voice == 0 || _paused)
            return;
        _paused = true;
        Output.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (!_paused)
            return;
        _paused = false;
        Output.SetPaused(_voice, false);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays, at Volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
            return;
        var output = Output;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!output.IsPlaying(_oneShots[i]))
                _oneShots.RemoveAt(i);
        }
        if (_oneShots.Count >= MaxOneShots)
        {
            output.Stop(_oneShots[0]);
            _oneShots.RemoveAt(0);
        }
        int voice = output.Play(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), _pitch, false);
        if (voice != 0)
            _oneShots.Add(voice);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable()
    {
        StopMain();
        var output = Output;
        foreach (int voice in _oneShots)
            output.Stop(voice);
        _oneShots.Clear();
    }

    protected internal override void OnCloned(Component original)
    {
        _voice = 0;
        _paused = false;
        _oneShots.Clear();
    }

    private void StopMain()
    {
        if (_voice != 0)
        {
            Output.Stop(_voice);
            Audio.Untrack(this);
        }
        _voice = 0;
        _paused = false;
    }

    /// <summary>The runtime switched outputs: the main voice starts again on the new one, one-shots are dropped.</summary>
    internal void MoveTo(IAudioOutput old, IAudioOutput output)
    {
        bool playing = _voice != 0 && old.IsPlaying(_voice);
        if (_voice != 0)
            old.Stop(_voice);
        foreach (int voice in _oneShots)
            old.Stop(voice);
        _oneShots.Clear();
        _voice = 0;
        if (!playing || Clip == null)
        {
            Audio.Untrack(this);
            _paused = false;
            return;
        }
        _voice = output.Play(Clip, EffectiveVolume, _pitch, _loop);
        if (_voice == 0)
            Audio.Untrack(this);
        else if (_paused)
            output.SetPaused(_voice, true);
    }

    private void PushVoice()
    {
        if (_voice != 0 && SceneObject != null)
            Output.SetVoice(_voice, EffectiveVolume, _pitch, _loop);
    }
}

namespace Grainfall.Engine.Audio;

/// <summary>
/// The runtime's audio: the output every source plays through (silent until a host gives it a device)
/// and the master volume. One per runtime (<see cref="Of"/>); at the end of each frame it lets the output
/// retire finished voices.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = new();
    private IAudioOutput _output;
    private float _masterVolume = 1f;

    private AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        _output = new SilentAudioOutput(runtime.AssetsDirectory, runtime.Log);
    }

    public IAudioOutput Output => _output;

    /// <summary>False while nothing can be heard (headless, or no audio device).</summary>
    public bool IsAudible => _output.IsAudible;

    /// <summary>0..1 over every sound.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            _output.MasterVolume = _masterVolume;
        }
    }

    /// <summary>The runtime's audio system, made (silent) on first use.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        var system = runtime.GetService<AudioSystem>();
        if (system == null)
        {
            system = new AudioSystem(runtime);
            runtime.SetService(system);
            runtime.AddSystem(system);
        }
        return system;
    }

    /// <summary>
    /// Hosts call this to route sound to a device. Sources already playing on the old output (a scene built
    /// before the window opened) start again on the new one; their one-shots are dropped.
    /// </summary>
    public void SetOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var old = _output;
        _output = output;
        _output.MasterVolume = _masterVolume;
        foreach (var source in _sources.ToArray())
            source.MoveTo(old, output);
    }

    internal void Track(AudioSource source)
    {
        if (!_sources.Contains(source))
            _sources.Add(source);
    }

    internal void Untrack(AudioSource source) => _sources.Remove(source);

    /// <summary>Plays a clip once with no source (interface clicks); returns the voice.</summary>
    public int PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => _output.Play(clip, volume, pitch, false);

    int IFrameSystem.Order => 1000;

    void IFrameSystem.EndOfFrame() => _output.Update(_runtime.Time.UnscaledTime);
}

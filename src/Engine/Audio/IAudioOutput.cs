namespace Grainfall.Engine.Audio;

/// <summary>
/// Where sounds go: the backend's audio device, or <see cref="SilentAudioOutput"/> when there is none.
/// Voices are handles (above 0; 0 means nothing plays); a stopped or finished voice's handle is dead.
/// Called on the main thread only.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when nothing can be heard (no device).</summary>
    bool IsAudible { get; }

    /// <summary>0..1, over every voice.</summary>
    float MasterVolume { get; set; }

    /// <summary>Starts <paramref name="clip"/>; returns the voice, or 0 when it cannot play (the reason is logged once).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    /// <summary>Changes a playing voice.</summary>
    void SetVoice(int voice, float volume, float pitch, bool loop);

    /// <summary>Playing or paused, not finished or stopped.</summary>
    bool IsPlaying(int voice);

    /// <summary>Once a frame with the unscaled time in seconds: ends finished voices, restarts looping ones.</summary>
    void Update(float unscaledTime);
}

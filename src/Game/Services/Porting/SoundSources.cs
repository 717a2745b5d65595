using Grainfall.Engine.Audio;

namespace Grainfall.Game.Services.Porting;

/// <summary>One named sound of the porting <see cref="SoundManager"/>; its source is made when the manager wakes.
/// A sound made in code may come as <see cref="makeClip"/>, asked for the clip when it first plays.</summary>
public sealed class SoundSources
{
    public string name = "";
    public AudioClip? clip;
    public Func<AudioClip>? makeClip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public AudioSource? source;
}

using Grainfall.Engine;
using Grainfall.Engine.Audio;

namespace Grainfall.Game.Common.Components;

/// <summary>When its object starts: puts one of <see cref="Sounds"/>, picked uniformly, on the object's
/// audio source and plays it unless <see cref="PlayAfterSelection"/> is clear.</summary>
public sealed class RandomSoundSelector : Behaviour
{
    public AudioClip[] Sounds = Array.Empty<AudioClip>();
    public bool PlayAfterSelection = true;

    protected override void Start()
    {
        if (Sounds == null || Sounds.Length == 0)
            return;
        var source = GetComponent<AudioSource>();
        if (source == null)
        {
            Log.Warning($"{Path} has no AudioSource to put a sound on; add one to the object");
            return;
        }
        source.Clip = Sounds[Runtime.Random.Next(Sounds.Length)];
        if (PlayAfterSelection)
            source.Play();
    }
}

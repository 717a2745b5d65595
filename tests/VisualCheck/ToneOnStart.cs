using Grainfall.Engine;
using Grainfall.Engine.Audio;

namespace Grainfall.VisualCheck;

/// <summary>Plays a generated chime at its first frame: heard on a desktop, silent (and harmless) on CI.</summary>
internal sealed class ToneOnStart : Behaviour
{
    protected override void Start()
    {
        var source = GetComponent<AudioSource>()!;
        source.PlayOneShot(AudioClip.Tone(660f, 0.25f, ToneShape.Triangle, 0.3f));
        source.PlayOneShot(AudioClip.NoiseBurst(0.15f, 0.2f));
    }
}

using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Reactive;

/// <summary>Plays a soft, medium or hard knock by the speed of each impact; a knock still sounding is not restarted.</summary>
public class CollisionSoundPlayer : Behaviour, IContactListener2D
{
    public const float MediumSpeed = 3f;
    public const float HighSpeed = 5f;

    public AudioSource? CollisionLow;
    public AudioSource? CollisionMed;
    public AudioSource? CollisionHigh;

    public void OnContactBegin(Collision2D collision) => Impact(collision.RelativeVelocity.Length());

    /// <summary>The source an impact at <paramref name="speed"/> plays.</summary>
    public AudioSource? SourceFor(float speed) => speed < MediumSpeed ? CollisionLow : speed < HighSpeed ? CollisionMed : CollisionHigh;

    public void Impact(float speed)
    {
        var source = SourceFor(speed);
        if (source == null || source.IsPlaying)
            return;
        source.Pitch = Runtime.Random.Range(0.9f, 1.1f);
        source.Play();
    }
}

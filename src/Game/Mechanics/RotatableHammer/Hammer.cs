/*
 * Forwards the arm's trigger entries and solid contacts to one method of HammerRotator, which sets
 * rotator in its Awake; while that is null, strikes are ignored.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.RotatableHammer;

/// <summary>On a hammer's arm: tells its controller what the arm strikes and where.</summary>
public class Hammer : Behaviour, IContactListener2D, ITriggerListener2D
{
    public HammerRotator? rotator;

    /// <summary>
    /// A trigger reports no contact point, so the other object's position is passed instead.
    /// </summary>
    public void OnTriggerEnter(Collider2D other)
    {
        if (other != null && other.IsAlive)
            rotator?.OnHammerCollisionOnTriggerEnter(other.SceneObject, new Vector3(other.Transform.Position2D, 0f));
    }

    public void OnContactBegin(Collision2D collision) =>
        rotator?.OnHammerCollisionOnTriggerEnter(collision.OtherObject, new Vector3(collision.FirstPoint, 0f));
}

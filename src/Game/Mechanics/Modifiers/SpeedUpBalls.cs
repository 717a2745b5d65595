using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>A zone that pushes every body staying in it along its own down axis with <see cref="Power"/>.</summary>
public class SpeedUpBalls : Behaviour, ITriggerListener2D
{
    public float Power = 20f;

    public void OnTriggerEnter(Collider2D other) { }

    public void OnTriggerStay(Collider2D other)
    {
        var body = other?.AttachedRigidbody;
        if (body == null || !body.IsAlive || !float.IsFinite(Power))
            return;
        var up = Transform.Up;
        body.AddForce(-new Vector2(up.X, up.Y) * Power);
    }
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Trampolines;

/// <summary>Moves its body's centre of mass to <see cref="LocalCenterOfMass"/>, so a weighted log or wheel rolls lopsided.</summary>
public class RigidbodyCustomCenterOfMass : Behaviour
{
    public Vector2 LocalCenterOfMass;

    protected override void Start()
    {
        if (GetComponent<Rigidbody2D>() is { } body && float.IsFinite(LocalCenterOfMass.X + LocalCenterOfMass.Y))
            body.CenterOfMass = LocalCenterOfMass;
    }
}

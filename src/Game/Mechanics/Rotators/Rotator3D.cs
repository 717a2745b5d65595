using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>Turns its object about its own axes by <see cref="Speed"/> (degrees a second per axis): a look that spins.</summary>
public class Rotator3D : Behaviour
{
    public Vector3 Speed;

    protected override void FixedUpdate()
    {
        var d = Speed * (Runtime.Time.FixedDeltaTime * MathF.PI / 180f);
        if (!float.IsFinite(d.X + d.Y + d.Z))
            return;
        Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(d.Y, d.X, d.Z);
    }
}

using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Teleports;

/// <summary>A machine gun's turning barrel: where a shot leaves and which way.</summary>
public class MachineGunCannon : Behaviour
{
    public Transform? baseTransform;
    public Transform? barrelTransform;

    public Vector2 BarrelPosition => (barrelTransform ?? Transform).Position2D;

    public Vector2 BarrelVector
    {
        get
        {
            var d = BarrelPosition - (baseTransform ?? Transform).Position2D;
            return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.UnitY;
        }
    }
}

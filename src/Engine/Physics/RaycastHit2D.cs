using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>
/// A ray or circle cast hit: the touched surface <see cref="Point"/> and <see cref="Normal"/> (pointing
/// back at the caster), the <see cref="Distance"/> travelled (0 for a collider that already overlapped the
/// start), that distance as a <see cref="Fraction"/> of the cast's length, and where the cast circle's
/// centre was (<see cref="Centroid"/>).
/// </summary>
public readonly record struct RaycastHit2D(Vector2 Point, Vector2 Normal, float Distance, float Fraction, Collider2D? Collider, Vector2 Centroid)
{
    public bool IsHit => Collider != null;

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
}

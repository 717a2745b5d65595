using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>One point of a current contact, as <see cref="Rigidbody2D.GetContacts"/> reports it: the
/// normal points from the other collider towards this one; the relative velocity is the other body's
/// velocity minus this body's.</summary>
public readonly record struct ContactPoint2D(
    Vector2 Point,
    Vector2 Normal,
    Collider2D Collider,
    Collider2D OtherCollider,
    Rigidbody2D? Rigidbody,
    Rigidbody2D? OtherRigidbody,
    Vector2 RelativeVelocity);

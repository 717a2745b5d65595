using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>
/// One side's view of a contact between two solid colliders, copied when the step saw it. Points are in
/// world units; <see cref="Normal"/> points from the other collider towards this one;
/// <see cref="RelativeVelocity"/> is the other body's velocity minus this body's, taken before the solver
/// resolved the contact (so for an impact it is the impact speed).
/// </summary>
public readonly record struct Collision2D
{
    private readonly Vector2 _point0;
    private readonly Vector2 _point1;

    internal Collision2D(Collider2D collider, Collider2D otherCollider, Rigidbody2D? rigidbody, Rigidbody2D? otherRigidbody,
        Vector2 normal, Vector2 relativeVelocity, int pointCount, Vector2 point0, Vector2 point1)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Rigidbody = rigidbody;
        OtherRigidbody = otherRigidbody;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        PointCount = pointCount;
        _point0 = point0;
        _point1 = point1;
    }

    /// <summary>The collider of the listener's side.</summary>
    public Collider2D Collider { get; }

    public Collider2D OtherCollider { get; }

    /// <summary>The body of the listener's side; null for a collider without one (static).</summary>
    public Rigidbody2D? Rigidbody { get; }

    public Rigidbody2D? OtherRigidbody { get; }

    /// <summary>The other side's body object, else its collider's object.</summary>
    public SceneObject OtherObject => OtherRigidbody?.SceneObject ?? OtherCollider.SceneObject;

    public Vector2 Normal { get; }

    public Vector2 RelativeVelocity { get; }

    /// <summary>0 to 2 world points of the manifold; 0 only for an end whose last step had none.</summary>
    public int PointCount { get; }

    public Vector2 GetPoint(int index) => index switch
    {
        0 when PointCount > 0 => _point0,
        1 when PointCount > 1 => _point1,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"This contact has {PointCount} points; check PointCount first."),
    };

    /// <summary>The first point, or the collider's position when the manifold had none.</summary>
    public Vector2 FirstPoint => PointCount > 0 ? _point0 : Collider.Transform.Position2D;

    public ContactPoint2D GetContact(int index) =>
        new(GetPoint(index), Normal, Collider, OtherCollider, Rigidbody, OtherRigidbody, RelativeVelocity);
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// Turns a piece of sand counter-clockwise at <see cref="Speed"/> degrees a second about the world point
/// <see cref="OriginWorld"/>: at its first frame it moves its pivot there without moving its shape, then its
/// kinematic body turns. The sand adds it to the pieces of a turning disc and reads <see cref="GetRotation"/>
/// when a cut replaces one, so the new piece goes on from the same angle.
/// </summary>
public class RotatorOrigin3D : Behaviour
{
    public float Speed;
    public float StartRotation;
    public Vector3 OriginWorld;

    private Rigidbody2D? rb;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>() ?? SceneObject.AddComponent(new Rigidbody2D());
        rb.BodyType = RigidbodyType2D.Kinematic;
        if (!float.IsFinite(Speed))
            Speed = RotatorSpeed.Checked(this, Speed, 0f);
    }

    protected override void Start()
    {
        var children = new List<Transform>();
        Collect(Transform, children);
        foreach (var child in children)
            child.SetParent(null, keepWorldPlacement: true);
        var position = Transform.Position;
        var delta = new Vector2(OriginWorld.X - position.X, OriginWorld.Y - position.Y);
        if (GetComponent<Ground>() is { } ground)
        {
            ground.OriginOffset += delta;
            ground.RefreshPath();
        }
        else if (GetComponent<PolygonCollider2D>() is { } polygon)
        {
            for (int p = 0; p < polygon.PathCount; p++)
                polygon.SetPath(p, polygon.GetPath(p).Select(v => v - delta).ToList());
        }
        Transform.Position = OriginWorld with { Z = position.Z };
        foreach (var child in children)
            child.SetParent(Transform, keepWorldPlacement: true);
        Transform.LocalRotation = Transform.FromAngle(StartRotation);
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        foreach (var child in t.Children.ToList())
        {
            Collect(child, into);
            into.Add(child);
        }
    }

    protected override void FixedUpdate() => rb?.MoveRotation(rb.Rotation + Speed * Runtime.Time.FixedDeltaTime);

    /// <summary>The piece's rotation now, in degrees.</summary>
    public float GetRotation() => rb?.Rotation ?? Transform.Angle;
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Draggables;

/// <summary>
/// A lever the player turns about its own pivot, between <see cref="minAngle"/> and <see cref="maxAngle"/>
/// (degrees, counter-clockwise positive): it follows the finger's direction from the pivot at no more than
/// 300 degrees a second. The arc of places its handle can reach is drawn in front of it.
/// </summary>
public class RotatingThing : DragHandler
{
    private const float DegreesPerSecond = 300f;
    private const float ArcStep = 5f;
    private const float ArcInFront = 0.34f;

    public float minAngle = -30f;
    public float maxAngle = 30f;
    public Transform? DragHandle;
    public LineRenderer? Line;
    public float targetAngle;

    private Rigidbody2D? _body;

    protected override Vector2 HitCentre => DragHandle?.Position2D ?? Transform.Position2D;

    protected override void Start()
    {
        if (!float.IsFinite(minAngle) || !float.IsFinite(maxAngle) || minAngle > maxAngle)
        {
            MechanismLog.BadValue(this, $"the lever's range {minAngle}..{maxAngle} is not a range, so it turns -30..30");
            (minAngle, maxAngle) = (-30f, 30f);
        }
        _body = GetComponent<Rigidbody2D>();
        if (Line != null && DragHandle != null)
            DrawArc(Line, DragHandle);
    }

    private void DrawArc(LineRenderer line, Transform handle)
    {
        int n = (int)((maxAngle - minAngle) / ArcStep);
        float r = new Vector2(handle.LocalPosition.X, handle.LocalPosition.Y).Length();
        var points = new Vector3[Math.Max(n, 0)];
        for (int i = 0; i < points.Length; i++)
        {
            float a = (minAngle + (maxAngle - minAngle) * i / n) * MathF.PI / 180f;
            var up = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
            points[i] = Transform.Position + up * r - new Vector3(0f, 0f, ArcInFront);
        }
        line.UseWorldSpace = true;
        line.Loop = false;
        line.SetPositions(points);
    }

    public override void OnDrag(Vector2 screen)
    {
        if (ScreenToWorld(screen) is not { } p)
            return;
        var v = new Vector2(p.X - Transform.Position.X, p.Y - Transform.Position.Y);
        if (v.LengthSquared() < 1e-8f)
            return;
        // the turn that brings the up direction onto v
        float angle = MathF.Atan2(-v.X, v.Y) * 180f / MathF.PI;
        targetAngle = Math.Clamp(angle, minAngle, maxAngle);
    }

    protected override void Step()
    {
        float current = Transform.Angle % 360f;
        if (current > 180f)
            current -= 360f;
        else if (current < -180f)
            current += 360f;
        float next = MechanismMath.MoveTowardsAngle(current, targetAngle, DegreesPerSecond * Runtime.Time.DeltaTime);
        if (_body is { IsAlive: true, BodyType: RigidbodyType2D.Kinematic })
            _body.MoveRotation(next);
        else
            Transform.LocalRotation = Transform.FromAngle(next);
    }
}

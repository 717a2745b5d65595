/*
 * Turns finger positions into a target on the track, then moves the block towards that target
 * frame by frame. Start finds the body, repairs missing links, makes the first cut and draws the
 * track. After that the base class's Update passes touches to OnDrag and OnEndDrag, which only
 * change targetPosition, and then calls Step, which moves the handle and the body and cuts the
 * ground. lastCutPosition carries the cut from one frame to the next.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Draggables;

/// <summary>
/// A block the player slides with a finger along the track its two points span (a segment, a rectangle or a
/// circle). Its body follows the finger at no more than <see cref="MaxMoveSpeed"/>, and with
/// <see cref="cutGround"/> it cuts the sand (gravel too) along the way it went. A puzzle hint may give it a
/// point it snaps onto when released near it.
/// </summary>
public class MovingThing : DragHandler
{
    private const int CirclePoints = 32;
    private const float TrackInFront = 0.15f;
    private const float HandleInFront = 0.44f;
    private const float SnapDistance = 0.5f;

    public DragMode Mode = DragMode.LineBetween;
    public Transform? MoveFrom;
    public Transform? MoveTo;
    public Transform? DragHandle;
    public LineRenderer? Line;
    public float MaxMoveSpeed = 10f;
    public SceneObject? DestroyWhenPlankDestroyed;
    public bool cutGround;
    public float minimumCutDistance = 0.03f;
    public float cutRadius = 1f;
    /// <summary>
    /// Negative infinity stands for no hint: its distance from a finite target is infinite, so the
    /// release test in OnEndDrag fails.
    /// </summary>
    public Vector3 hintToSnapTo = new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);
    public Vector3 targetPosition;
    public Vector3 lastCutPosition;

    private Rigidbody2D? movingBody;
    private GroundController? _ground;
    /// <summary>
    /// Remembers that a plank was linked at the start, so that a link that is empty later can be
    /// told from one that was not set.
    /// </summary>
    private bool destroyWhenPlankDestroyedSet;
    private bool _started;

    /// <summary>Cuts made since the first frame, the one at the start included.</summary>
    public int Cuts { get; private set; }

    public Rigidbody2D? MovingBody => movingBody;

    /// <summary>
    /// The block slides away from the root, so touches are tested against the body's place while
    /// there is one.
    /// </summary>
    protected override Vector2 HitCentre => movingBody?.Position ?? Transform.Position2D;

    protected override void Start()
    {
        movingBody = GetComponentInChildren<Rigidbody2D>();
        // The target starts at the root, so the block is not pulled towards the world origin
        // before the first drag.
        targetPosition = Transform.Position;
        if (MoveFrom == null || MoveTo == null)
        {
            MechanismLog.MissingLink(this, "the block has no track");
            // The order matters: MoveTo falls back on a MoveFrom that is filled by then. With both
            // missing the track shrinks to one point, which TargetFor handles.
            MoveFrom ??= Transform;
            MoveTo ??= MoveFrom;
        }
        // A negative speed would push the block away from its target and NaN would spoil its
        // position. Zero is let through and holds the block still.
        if (!float.IsFinite(MaxMoveSpeed) || MaxMoveSpeed < 0f)
        {
            MechanismLog.BadValue(this, $"the block's speed {MaxMoveSpeed} is not a speed, so it keeps 10");
            MaxMoveSpeed = 10f;
        }
        if (cutGround)
        {
            _ground = GroundControllers.Of(this);
            // The first line cut in Step starts from this hole, so the two join up.
            lastCutPosition = Transform.Position;
            _ground?.CutHole(new Vector2(lastCutPosition.X, lastCutPosition.Y), cutRadius, true, false);
            Cuts++;
        }
        if (Line != null)
            DrawTrack(Line);
        destroyWhenPlankDestroyedSet = DestroyWhenPlankDestroyed != null;
        _started = true;
    }

    /// <summary>The point a puzzle hint's line ends at: a release near it snaps there.</summary>
    public void SetHintToSnapTo(Vector3 hintPosition) => hintToSnapTo = new Vector3(hintPosition.X, hintPosition.Y, 0f);

    private void DrawTrack(LineRenderer line)
    {
        var a = MoveFrom!.Position;
        var b = MoveTo!.Position;
        var points = new List<Vector3>();
        switch (Mode)
        {
            case DragMode.Circle:
                // The 32 points are 11.25 degrees apart, and Loop closes the gap between the last
                // and the first.
                var (c, r) = Circle();
                for (int i = 0; i < CirclePoints; i++)
                {
                    float angle = i * MathF.Tau / CirclePoints;
                    points.Add(c + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * r);
                }
                line.Loop = true;
                break;
            case DragMode.ParallelRectangle:
                // The corners go round the edge in order; listing a and b side by side would draw
                // a diagonal.
                points.AddRange([a, new Vector3(a.X, b.Y, 0f), b, new Vector3(b.X, a.Y, 0f)]);
                line.Loop = true;
                break;
            default:
                points.AddRange([a, b]);
                line.Loop = false;
                break;
        }
        for (int i = 0; i < points.Count; i++)
            points[i] -= new Vector3(0f, 0f, TrackInFront);
        // The points are world positions, so the line must not add its own transform to them.
        line.UseWorldSpace = true;
        line.SetPositions(points.ToArray());
    }

    private (Vector3 Centre, float Radius) Circle()
    {
        var a = MoveFrom!.Position;
        var b = MoveTo!.Position;
        var c = (a + b) / 2f;
        // The two points are opposite ends of a diameter: (0, 0) and (0, -2.5) give the centre (0,
        // -1.25) and the radius 1.25.
        return (c with { Z = 0f }, Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) / 2f);
    }

    public override void OnDrag(Vector2 screen)
    {
        // With no camera, or a ray that misses the plane, the last target stands.
        if (ScreenToWorld(screen) is not { } p || MoveFrom == null || MoveTo == null)
            return;
        targetPosition = TargetFor(p);
        RaiseInput();
    }

    /// <summary>The point of the track nearest to where the finger is, by the track's shape.</summary>
    public Vector3 TargetFor(Vector3 p)
    {
        var a = MoveFrom!.Position;
        var b = MoveTo!.Position;
        switch (Mode)
        {
            case DragMode.ParallelRectangle:
                // The rectangle counts as a filled area, so a finger inside it is followed
                // exactly. Min and Max are needed because the points may lie either way round and
                // Math.Clamp throws when its lower bound is above its upper one.
                return new Vector3(Math.Clamp(p.X, MathF.Min(a.X, b.X), MathF.Max(a.X, b.X)), Math.Clamp(p.Y, MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y)), p.Z);
            case DragMode.Circle:
                var (c, r) = Circle();
                var d = new Vector2(p.X - c.X, p.Y - c.Y);
                float angle = MathF.Atan2(d.Y, d.X);
                // The disc is filled too: with radius 1.25, a finger 3 from the centre gives the
                // rim point in the same direction, while one 0.5 away is followed as it is.
                float q = Math.Clamp(d.Length(), 0f, r);
                return c + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * q;
            default:
                var ab = b - a;
                float length = ab.Length();
                // Both points in one place would make the division below give NaN.
                if (length <= 0f)
                    return a;
                var u = ab / length;
                // Projects the finger onto the segment: from (0, 0) to (0, -2.5), a finger at (1,
                // -1) gives (0, -1), and one at (1, -4) stops at the end.
                return a + u * Math.Clamp(Vector3.Dot(p - a, u), 0f, length);
        }
    }

    public override void OnEndDrag(Vector2 screen)
    {
        var t = new Vector2(targetPosition.X, targetPosition.Y);
        var hint = new Vector2(hintToSnapTo.X, hintToSnapTo.Y);
        // Written as a negated "less than", so a NaN distance also leaves the target alone.
        if (!(Vector2.Distance(t, hint) < SnapDistance))
            return;
        // The hint point is taken as it is, without TargetFor, so it may lie off the track.
        targetPosition = hintToSnapTo;
        RaiseInput();
    }

    private static void RaiseInput() => (GameLogicUtil.ResolveBaseEvents() as EventsManager)?.OnGameInput(false);

    protected override void Step()
    {
        if (!_started)
            return;
        // The handle shows the target at once, while the block follows at its limited speed.
        if (DragHandle != null)
            DragHandle.Position = targetPosition - new Vector3(0f, 0f, HandleInFront);
        var body = movingBody != null && movingBody.IsAlive ? movingBody : null;
        var position = body?.Position ?? Transform.Position2D;
        var target = new Vector2(targetPosition.X, targetPosition.Y);
        var next = MoveTowards(position, target, Runtime.Time.DeltaTime * MaxMoveSpeed);
        if (body != null)
            body.MovePosition(next);
        else
            Transform.Position2D = next;

        if (cutGround)
        {
            var here = new Vector3(next, 0f);
            // Squares are compared to spare a root. Small moves are not lost: lastCutPosition
            // advances only when a cut is made, so they add up until they pass the minimum.
            if (Vector3.DistanceSquared(here, lastCutPosition) > minimumCutDistance * minimumCutDistance)
            {
                // Cutting a line from the last cut, not a hole at the new place, leaves no gaps
                // when the block moves far in one frame.
                _ground?.CutLine(next, new Vector2(lastCutPosition.X, lastCutPosition.Y), cutRadius, true, false);
                lastCutPosition = here;
                Cuts++;
            }
        }
        if (destroyWhenPlankDestroyedSet && (DestroyWhenPlankDestroyed == null || !DestroyWhenPlankDestroyed.IsAlive))
        {
            if (DragHandle != null)
                SceneObject.Destroy(DragHandle.SceneObject);
            SceneObject.Destroy(this);
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        float length = d.Length();
        // A target within reach is returned exactly, which prevents overshooting and keeps a zero
        // length out of the division. From 0 towards 1 with a step of 0.1 the result is 0.1.
        return length <= maxStep || length <= 0f ? to : from + d / length * maxStep;
    }
}

/*
 * Burns a rope of points from the place where it is lit towards both ends. Awake and FitSlot run
 * Initialize, which checks the points and copies them to the trigger and the rope. OnTriggerEnter
 * or an outside Ignite projects the igniter onto the line and calls StartBurning; from then on
 * Update moves two positions apart, digs and ignites along the way, and destroys the object when
 * both runs have ended. Places on the rope are held as point index plus fraction, not as a
 * distance.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Fire;

/// <summary>
/// A gunpowder fuse: a line of <see cref="Points"/> (local to the object, offset by its position only) drawn
/// as a rope and felt by an edge trigger. Lava, an active fire ball or a burning torch lights it where it
/// enters; two flames then run to both ends at <see cref="BurningSpeed"/>, digging the sand and burning
/// the breakables they pass, and the burnt part between them fades. Burnt out, the fuse is gone.
/// </summary>
public class Gunpowder : IgnitableComponent, ITriggerListener2D, IMechanismSlotFill
{
    /// <summary>
    /// Only the object's position is added to these, so its rotation and scale do not change where
    /// the flames run. After changing them, Initialize must run again to update the rope and
    /// trigger.
    /// </summary>
    public Vector2[] Points = [];
    public ParticleSystem? RunningForwardFireBall;
    public ParticleSystem? RunningBackwardFireBall;
    public ParticleSystem? FireForIgnitingPrefab;
    public AudioSource? BurnSound;
    public float BurningSpeed = 2f;
    public float BreakingRadius = 0.5f;
    public bool started;

    private LineRenderer? lineRenderer;
    private EdgeCollider2D? edgeCollider;
    private GroundController? groundController;
    /// <summary>
    /// Measured in points: 1.25 is a quarter of the way from Points[1] to Points[2]. The backward
    /// position starts equal to this one and only falls, while this one only rises.
    /// </summary>
    private float forwardPositionOnLine;
    private float backwardPositionOnLine;
    private int runningFireballsAmount;
    /// <summary>
    /// Set by Initialize when the points have no length; it blocks both ways of lighting the fuse.
    /// </summary>
    private bool _unusable;
    private Color _ropeColor = MechanismLooks.Rope;
    private readonly Collider2D[] overlapResult = new Collider2D[10];

    public int Count => Points.Length;

    public bool IsBurning => started && runningFireballsAmount > 0;

    public float ForwardPosition => forwardPositionOnLine;

    public float BackwardPosition => backwardPositionOnLine;

    /// <summary>In a slot the fuse runs straight along the slot's length, turned as the slot is.</summary>
    public void FitSlot(MechanismSlot slot)
    {
        // The longer side is laid along the slot's own X axis. A 4 by 0.5 slot turned 90 degrees
        // about Z gives the points (0, -2) and (0, 2).
        var axis3 = Vector3.Transform(Vector3.UnitX, slot.Transform.Rotation) * (MathF.Max(slot.size.X, slot.size.Y) / 2f);
        var axis = new Vector2(axis3.X, axis3.Y);
        Points = [-axis, axis];
        // the points are offset by the position only: the object itself stays unturned, or its trigger would turn twice
        Transform.Rotation = Quaternion.Identity;
        // Awake may already have set up the old points, so the trigger and rope are filled again.
        Initialize();
    }

    protected override void Awake() => Initialize();

    /// <summary>
    /// Can run repeatedly before burning: it clears _unusable and re-enables the trigger, so a fuse
    /// rejected in Awake works once FitSlot gives it length.
    /// </summary>
    private void Initialize()
    {
        _unusable = false;
        lineRenderer = GetComponent<LineRenderer>();
        edgeCollider = GetComponent<EdgeCollider2D>();
        if (!HasLength())
        {
            _unusable = true;
            MechanismLog.MissingLink(this, "the fuse has no length (fewer than two distinct points)");
            if (edgeCollider != null)
                edgeCollider.Enabled = false;
            return;
        }
        groundController = GroundControllers.Of(this);
        if (edgeCollider != null)
        {
            edgeCollider.Enabled = true;
            edgeCollider.SetPoints(Points);
        }
        if (lineRenderer != null)
        {
            // The rope gets world positions while the trigger gets local ones. Moving the object
            // later leaves the rope behind until this runs again.
            var origin = Transform.Position;
            var world = new Vector3[Points.Length];
            for (int i = 0; i < Points.Length; i++)
                world[i] = new Vector3(Points[i].X + origin.X, Points[i].Y + origin.Y, origin.Z);
            lineRenderer.UseWorldSpace = true;
            lineRenderer.SetPositions(world);
            // Keeps the colour the renderer came with, because UpdateLook replaces the whole
            // gradient on each burning step.
            _ropeColor = lineRenderer.ColorGradient.Evaluate(0f);
        }
        RunningForwardFireBall?.SceneObject.SetActive(false);
        RunningBackwardFireBall?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// One point more than 0.001 units from the first is enough, so repeated points are allowed:
    /// (0,0), (0,0), (1,0) passes. An empty or single-point line fails.
    /// </summary>
    private bool HasLength()
    {
        for (int i = 1; i < Points.Length; i++)
        {
            if (Vector2.DistanceSquared(Points[i], Points[0]) > 1e-6f)
                return true;
        }
        return false;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (started || _unusable)
            return;
        var body = other.AttachedRigidbody;
        // Layer, ball and torch are looked up on the body's object when there is one, since the
        // collider may sit on a child of it.
        var source = body != null ? body.SceneObject : other.SceneObject;
        if (source.Layer == LayerMask.NameToLayer("Lava"))
            Ignite(body?.Position ?? other.Transform.Position2D);
        else if (source.Layer == BallLayers.LayerOf(BallLayers.Active)
            && BallsManager.ResolveActive()?.ActiveBalls.TryGetValue(source, out var ball) == true && ball.IsFireBall)
            Ignite(body?.Position ?? source.Transform.Position2D);
        else if (source.GetComponent<FireTorch>() is { TorchActive: true })
            Ignite(other.Transform.Position2D);
    }

    /// <summary>
    /// Torches and flints call this through IgnitableComponent. The igniter need not be on the
    /// rope, as its position is projected first.
    /// </summary>
    public override void Ignite(Vector2 igniterPosition)
    {
        if (!started && !_unusable)
            StartBurning(ProjectToLine(igniterPosition));
    }

    /// <summary>
    /// Turns a line position into a world point, clamped to the ends. The clamp also keeps Points[i
    /// + 1] in range for the interpolation.
    /// </summary>
    public Vector2 GetPositionOnLine(float position)
    {
        var origin = Transform.Position2D;
        if (Points.Length == 0)
            return origin;
        if (position <= 0f)
            return Points[0] + origin;
        if (position >= Points.Length - 1)
            return Points[^1] + origin;
        int i = (int)MathF.Floor(position);
        return Vector2.Lerp(Points[i], Points[i + 1], position - i) + origin;
    }

    public float GetLineSegmentLength(float position)
    {
        // Position 1.7 gives the distance from point 1 to point 2. From the last point on, both
        // lookups are clamped to the same place and the result is 0.
        int i = (int)MathF.Truncate(position);
        return Vector2.Distance(GetPositionOnLine(i), GetPositionOnLine(i + 1));
    }

    /// <summary>
    /// Finds the line position nearest to a world point by perpendicular distance to each segment,
    /// then weighs the two ends of the line. For points (-1,0) and (1,0), (0, 0.5) projects to 0.5,
    /// while (3, 0) falls beyond the segment and gives the end, 1.
    /// </summary>
    public float ProjectToLine(Vector2 worldPos)
    {
        float bestDistance = float.PositiveInfinity, bestPosition = 0f;
        for (int i = 0; i + 1 < Points.Length; i++)
        {
            var a = GetPositionOnLine(i);
            var b = GetPositionOnLine(i + 1);
            float len = Vector2.Distance(a, b);
            // Dividing by a zero length would give a direction that is not a number.
            if (len <= 0f)
                continue;
            var dir = (b - a) / len;
            float along = Vector2.Dot(worldPos - a, dir);
            var foot = a + dir * along;
            float u = MathF.Abs(dir.X * (worldPos.Y - a.Y) - dir.Y * (worldPos.X - a.X));
            // The two distances add up to the segment's length only when the foot lies between its
            // ends; past an end the sum grows by twice the overshoot, so 0.005 units beyond still
            // counts.
            if (u < bestDistance && Vector2.Distance(a, foot) + Vector2.Distance(foot, b) < len + 0.01f)
            {
                bestPosition = i + Vector2.Distance(a, foot) / len;
                bestDistance = u;
            }
        }
        // Strict comparisons let a segment win a tie with an end. If no segment took the point,
        // bestDistance is still infinite and the nearer end wins.
        float d0 = Vector2.Distance(worldPos, GetPositionOnLine(0));
        float dn = Vector2.Distance(worldPos, GetPositionOnLine(Points.Length - 1));
        if (dn < MathF.Min(d0, bestDistance))
            return Points.Length - 1;
        if (d0 < bestDistance)
            return 0f;
        return bestPosition;
    }

    /// <summary>
    /// Does not test started or _unusable; Ignite does so before calling.
    /// </summary>
    public void StartBurning(float position)
    {
        forwardPositionOnLine = backwardPositionOnLine = position;
        var at = new Vector3(GetPositionOnLine(position), 0f);
        foreach (var flame in new[] { RunningForwardFireBall, RunningBackwardFireBall })
        {
            if (flame == null)
                continue;
            // Initialize switched these objects off, so they are activated before Play; Runs moves
            // a flame only while it is playing.
            flame.SceneObject.SetActive(true);
            flame.Transform.Position = at with { Z = Transform.Position.Z - 0.2f };
            flame.Play();
        }
        BurnSound?.Play();
        // Counts directions, not flame objects: a direction with a null flame is still moved by
        // Runs and ended by EndFlame.
        runningFireballsAmount = 2;
        started = true;
    }

    protected override void Update()
    {
        if (!started)
            return;
        float dt = Runtime.Time.DeltaTime;
        int last = Points.Length - 1;
        // Runs still returns true in the step that carries the position past the end, which is
        // what lets EndFlame be called then. Afterwards a stopped or null flame makes it return
        // false, so the count is not lowered again.
        if (Runs(RunningForwardFireBall, ref forwardPositionOnLine, +1f, dt) && forwardPositionOnLine > last)
            EndFlame(RunningForwardFireBall);
        if (Runs(RunningBackwardFireBall, ref backwardPositionOnLine, -1f, dt) && backwardPositionOnLine < 0f)
            EndFlame(RunningBackwardFireBall);
        if (runningFireballsAmount < 1)
        {
            BurnSound?.Stop();
            SceneObject.Destroy(SceneObject);
        }
        UpdateLook();
    }

    // Moves one flame on; true when it was still running. A flame with no object still burns its way.
    private bool Runs(ParticleSystem? flame, ref float position, float sign, float dt)
    {
        if (flame != null && (!flame.IsAlive || !flame.IsPlaying))
            return false;
        if (flame == null && (sign > 0f ? position > Points.Length - 1 : position < 0f))
            return false;
        // Speed is in world units but the position is in points, hence the division. On a 4-unit
        // segment at speed 2, a step of 0.1 seconds adds 0.05, which is 0.2 units.
        float segment = GetLineSegmentLength(position);
        // two equal points in a row would stop a flame dead: step over them
        position += segment > 1e-5f ? sign * dt * BurningSpeed / segment : sign;
        bool ended = sign > 0f ? position > Points.Length - 1 : position < 0f;
        // In the step that passes the end the flame is not moved and nothing is dug.
        if (!ended)
        {
            var at = GetPositionOnLine(position);
            if (flame != null)
                flame.Transform.Position = new Vector3(at, flame.Transform.Position.Z);
            DigFireHole(at);
        }
        return true;
    }

    private void EndFlame(ParticleSystem? flame)
    {
        // Lowered before the null check, because Update waits for zero before it destroys the
        // fuse.
        runningFireballsAmount--;
        if (flame == null)
            return;
        flame.Stop();
        _ = DelayedDestroy.After(Runtime, flame.SceneObject, 0.5f);
    }

    /// <summary>
    /// Ignites solid colliders on the "Default" layer, at most ten per call because of the buffer's
    /// size. Steps are usually much shorter than BreakingRadius, so an object that survives can get
    /// OnIgnited several times as the flame passes. Without a ground controller only the digging is
    /// skipped.
    /// </summary>
    public void DigFireHole(Vector2 position)
    {
        groundController?.CutHole(position, BreakingRadius, false, true);
        int count = Physics2D.OverlapCircle(position, BreakingRadius, overlapResult, LayerMask.GetMask("Default"), includeTriggers: false);
        for (int i = 0; i < count; i++)
        {
            overlapResult[i]?.GetComponent<BombInteractionComponent>()?.OnIgnited(position, FireForIgnitingPrefab);
            overlapResult[i] = null!;
        }
    }

    private void UpdateLook()
    {
        if (lineRenderer == null || Points.Length == 0)
            return;
        float count = Points.Length;
        // b and f mark the backward and forward flames, and e is half the width of the blend at
        // each. Between them the rope has alpha 0; once b drops below 0, the first key turns
        // transparent as well.
        float b = backwardPositionOnLine / count, f = forwardPositionOnLine / count, e = 0.5f / count;
        var burnt = _ropeColor with { A = 0f };
        lineRenderer.ColorGradient = new Gradient(
            new GradientKey(b - e, b < 0f ? burnt : _ropeColor),
            new GradientKey(b + e, burnt),
            new GradientKey(f - e, burnt),
            new GradientKey(f + e, f > 1f ? burnt : _ropeColor));
    }
}

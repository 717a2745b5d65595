/*
 * Carries the point that a group of fireflies gathers about along a drawn path. Until it has
 * started, Update polls the trigger boxes for a ball; afterwards it only advances positionOnLine,
 * which CurrentCenterPosition turns into a place through GetPositionOnLine. The object's own
 * transform stays put during the travel, so followers have to read CurrentCenterPosition. A scene
 * can also set started beforehand, and then no ball is needed.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Drills;

/// <summary>
/// The moving anchor of a group of fireflies: it waits until a ball overlaps one of its start triggers, then
/// travels along the path of its line renderer (points offset by its position only) at
/// <see cref="MovingSpeed"/> and rests at the path's end.
/// </summary>
public class FireflyBallHole : Behaviour
{
    private const int BallsBelowForAny = 10;

    public float HoleRadius = 1.5f;
    public float MovingSpeed = 0.2f;
    public Collider2D[] StartMovingTriggers = [];
    public bool started;
    public bool showLineRenderer;

    /// <summary>
    /// Measured in line points, not in units of length: 1.5 is halfway between the second and the
    /// third point.
    /// </summary>
    private float positionOnLine;
    private LineRenderer? lineRenderer;
    /// <summary>
    /// One slot is enough, since the query only has to tell whether any ball is there.
    /// </summary>
    private readonly Collider2D[] overlapResult = new Collider2D[1];
    private int _ballMask;

    public Vector2 CurrentCenterPosition => GetPositionOnLine(positionOnLine);

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        _ballMask = (1 << BallLayers.LayerOf(BallLayers.Active)) | (1 << BallLayers.LayerOf(BallLayers.Inactive));
        if (showLineRenderer)
            Transform.Position = Transform.Position with { Z = -0.3f };
        else if (lineRenderer != null)
            lineRenderer.Enabled = false;
    }

    protected override void Update()
    {
        if (started)
        {
            float segment = GetLineSegmentLength(positionOnLine);
            // Dividing by the segment's length keeps the speed even over long and short segments:
            // at speed 0.2 a segment of 2 units adds 0.1 a second and takes 10 seconds.
            // Neighbouring points must lie apart, because the position does not advance on a
            // segment of almost no length.
            if (segment > 1e-5f && lineRenderer != null && positionOnLine < lineRenderer.PositionCount - 1)
                positionOnLine += Runtime.Time.DeltaTime * MovingSpeed / segment;
            return;
        }
        foreach (var trigger in StartMovingTriggers)
        {
            if (trigger == null || !trigger.IsAlive)
                continue;
            if (Physics2D.OverlapBox(trigger.Bounds.Center, trigger.Bounds.Size, 0f, overlapResult, _ballMask, includeTriggers: false) > 0)
            {
                started = true;
                break;
            }
        }
    }

    public Vector2 GetPositionOnLine(float position)
    {
        var origin = Transform.Position2D;
        int count = lineRenderer?.PositionCount ?? 0;
        if (count == 0)
            return origin;
        Vector2 Point(int i) => new(lineRenderer!.GetPosition(i).X, lineRenderer.GetPosition(i).Y);
        // The two end checks keep k and k + 1 inside the line for the blend below. They also cover
        // a line of one point and a position that stepped past the end. A position of 1.25 gives a
        // quarter of the way from point 1 to point 2.
        if (position <= 0f)
            return Point(0) + origin;
        if (position >= count - 1)
            return Point(count - 1) + origin;
        int k = (int)MathF.Floor(position);
        return Vector2.Lerp(Point(k), Point(k + 1), position - k) + origin;
    }

    public float GetLineSegmentLength(float position)
    {
        int i = (int)MathF.Truncate(position);
        return Vector2.Distance(GetPositionOnLine(i), GetPositionOnLine(i + 1));
    }

    /// <summary>True when more than ten active balls lie below the anchor's current centre.</summary>
    public bool AnyBallsBelow()
    {
        var registry = BallsManager.ResolveActive();
        if (registry == null)
            return false;
        float y = CurrentCenterPosition.Y;
        return registry.ActiveBalls.Values.Count(b => b.IsAlive && b.Rigidbody != null && b.Rigidbody.Position.Y < y) > BallsBelowForAny;
    }
}

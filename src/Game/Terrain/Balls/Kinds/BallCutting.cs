using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// When a container ball (big ball, bonus ball, snowball) is cut: on touching anything on the cutter layer,
/// whatever the speed, or on a hard enough hit while it lies near the level's cutting point.
/// </summary>
public static class BallCutting
{
    public const string CutterLayer = "Big Ball Cutter";

    /// <summary>The relative speed a hit must exceed, by default.</summary>
    public const float DefaultBreakForce = 8f;

    /// <summary>A hit splits the ball only while its centre is closer than this to the cutting point.</summary>
    public const float CutterReach = 1.6f;

    /// <summary>Whether the other collider of <paramref name="collision"/> lies on the cutter layer.</summary>
    public static bool IsCutter(Collision2D collision)
    {
        int layer = LayerMask.NameToLayer(CutterLayer);
        return layer >= 0 && collision.OtherCollider != null && collision.OtherCollider.SceneObject.Layer == layer;
    }

    /// <summary>Whether the ball at <paramref name="position"/> lies within reach of <paramref name="cutter"/>.</summary>
    public static bool IsNearCutter(Transform? cutter, Vector2 position) =>
        cutter != null && !cutter.SceneObject.IsDestroyed && Vector2.Distance(cutter.Position2D, position) < CutterReach;

    /// <summary>Whether the hit is hard enough: faster than <paramref name="breakForce"/> relative to the ball.</summary>
    public static bool IsHardHit(Collision2D collision, float breakForce) => collision.RelativeVelocity.Length() > breakForce;

    /// <summary>Whether the other body of the hit is a ball registered as active (grey balls and objects do not cut).</summary>
    public static bool IsActiveBallHit(Collision2D collision)
    {
        var registry = BallScene.Registry;
        return registry != null && registry.ActiveBalls.ContainsKey(collision.OtherObject);
    }

    /// <summary>
    /// The split rule of the bonus ball and the snowball: the cutter layer always; otherwise a cutting point
    /// is set, the hit is hard, it comes from an active ball and the ball lies near the point.
    /// </summary>
    public static bool SplitsCollecting(Collision2D collision, Transform? targetCutter, float breakForce, Vector2 position) =>
        IsCutter(collision)
        || (targetCutter != null && IsHardHit(collision, breakForce) && IsActiveBallHit(collision) && IsNearCutter(targetCutter, position));

    /// <summary>How long the swell before a split lasts, in seconds, and how much it grows the ball.</summary>
    public const float SwellSeconds = 0.1f;
    public const float Swell = 0.25f;

    /// <summary>
    /// The quick swell a container ball makes as it splits: a quarter unit over a tenth of a second, easing
    /// in, then back to its own size. Run it as a routine and go on when it ends.
    /// </summary>
    public static IEnumerator SwellBeforeSplit(Transform transform)
    {
        float s0 = transform.LocalScale.X;
        float t = 0f;
        transform.LocalScale = new Vector3(s0);
        yield return null;
        while (true)
        {
            t += transform.SceneObject.Runtime.Time.DeltaTime / SwellSeconds;
            if (t >= 1f)
                break;
            transform.LocalScale = new Vector3(s0 + Swell * t * t);
            yield return null;
        }
        transform.LocalScale = new Vector3(s0);
    }

    /// <summary>Every ball component on and below <paramref name="root"/>, switched-off ones included.</summary>
    public static List<Ball> ContentOf(SceneObject root)
    {
        var balls = new List<Ball>();
        root.GetComponentsInChildren(balls, includeInactive: true);
        return balls;
    }

    /// <summary>A released ball: on again, under <paramref name="parent"/> where it lies now.</summary>
    public static void Release(Ball ball, Transform? parent)
    {
        ball.SceneObject.SetActive(true);
        ball.Transform.SetParent(parent, keepWorldPlacement: true);
    }

    /// <summary>Puts the held balls in the registry, so the level counts them from the start.</summary>
    public static void Hold(IEnumerable<Ball> balls)
    {
        var registry = BallScene.Registry;
        if (registry == null)
            return;
        foreach (var ball in balls)
            registry.AddBall(ball);
    }

    /// <summary>Drops released balls that never came out from the registry when their container goes.</summary>
    public static void Forget(IEnumerable<Ball> balls, SceneObject container)
    {
        var registry = BallScene.Registry;
        if (registry == null)
            return;
        foreach (var ball in balls)
        {
            if (ball == null || ball.SceneObject == container)
                continue;
            // still held and switched off: a ball that never woke has no OnDestroy to take it out
            if (!ball.SceneObject.ActiveSelf && ball.Transform.IsChildOf(container.Transform))
                registry.RemoveBall(ball.SceneObject);
        }
    }
}

using System.Numerics;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Puzzle.Common;

/// <summary>
/// What overlaps a collider's own shape: the puzzle's detection and trigger areas are circles and boxes,
/// asked through the world's circle and box queries at the collider's placement.
/// </summary>
public static class ColliderOverlap
{
    /// <summary>Colliders of <paramref name="layerMask"/> overlapping <paramref name="area"/>, the area itself left out.</summary>
    public static int Overlap(Collider2D area, Span<Collider2D> results, int layerMask, bool includeTriggers)
    {
        ArgumentNullException.ThrowIfNull(area);
        if (!area.IsAlive || !area.SceneObject.ActiveInHierarchy)
            return 0;
        var world = PhysicsWorld2D.Of(area.Runtime);
        var t = area.Transform;
        var scale = t.LossyScale;
        var centre = t.Position2D + Rotate(area.Offset * new Vector2(scale.X, scale.Y), AngleOf(t));
        int count = area switch
        {
            CircleCollider2D circle => world.OverlapCircle(centre, circle.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), results, layerMask, includeTriggers),
            BoxCollider2D box => world.OverlapBox(centre, box.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)), AngleOf(t), results, layerMask, includeTriggers),
            _ => world.OverlapBox(area.Bounds.Center, area.Bounds.Size, 0f, results, layerMask, includeTriggers),
        };
        // the area is on its own layer only by chance; never report it
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(results[i], area))
                results[kept++] = results[i];
        }
        for (int i = kept; i < count; i++)
            results[i] = null!;
        return kept;
    }

    /// <summary>True when <paramref name="body"/>'s colliders touch <paramref name="area"/> (triggers included).</summary>
    public static bool Touches(Rigidbody2D body, Collider2D area)
    {
        Span<Collider2D> hits = new Collider2D[16];
        int count = Overlap(area, hits, Engine.Physics.LayerMask.Everything, true);
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(hits[i].AttachedRigidbody, body))
                return true;
        }
        return false;
    }

    private static float AngleOf(Engine.Transform t)
    {
        var right = t.TransformDirection(Vector3.UnitX);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }
}

/*
 * Forwards each physics call to the world of the runtime that is current at that moment. Nothing
 * is cached here, so the same call reaches another world once the current runtime changes.
 * Optional arguments are filled in here and passed on explicitly, so these defaults apply whatever
 * the world's own methods declare.
 */
using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Shortcuts to the current runtime's <see cref="PhysicsWorld2D"/> for code without an object at hand.
/// Same semantics and cost as the world's methods; casts skip triggers unless asked, overlaps include them.
/// </summary>
public static class Physics2D
{
    /// <summary>
    /// Must stay a compile-time constant, because the methods below use it as a default parameter
    /// value.
    /// </summary>
    public const int AllLayers = PhysicsWorld2D.AllLayers;

    /// <summary>
    /// Looked up again on every access, through Runtime.Require().
    /// </summary>
    public static PhysicsWorld2D World => PhysicsWorld2D.Of(Runtime.Require());

    /// <summary>
    /// Vector2 is a struct, so change one component by assigning a whole new vector.
    /// </summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Distance comes before layerMask, and an int converts silently to float: a fourth argument of
    /// 4 limits the ray to 4 units and leaves the mask at AllLayers.
    /// </summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.Raycast(origin, direction, out hit, distance, layerMask, includeTriggers);

    public static int RaycastAll(Vector2 origin, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.RaycastAll(origin, direction, results, distance, layerMask, includeTriggers);

    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, Span<RaycastHit2D> results, float distance = float.PositiveInfinity,
        int layerMask = AllLayers, bool includeTriggers = false) =>
        World.CircleCast(origin, radius, direction, results, distance, layerMask, includeTriggers);

    /// <summary>
    /// The mask holds bits, not an index: layer 3 is 1 &lt;&lt; 3 = 8, while passing 3 selects
    /// layers 0 and 1.
    /// </summary>
    public static int OverlapCircle(Vector2 center, float radius, Span<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapCircle(center, radius, results, layerMask, includeTriggers);

    public static int OverlapBox(Vector2 center, Vector2 size, float angle, Span<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapBox(center, size, angle, results, layerMask, includeTriggers);

    public static int OverlapPolygon(IReadOnlyList<Vector2> points, Span<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapPolygon(points, results, layerMask, includeTriggers);

    public static int OverlapPoint(Vector2 point, Span<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapPoint(point, results, layerMask, includeTriggers);

    public static void SyncTransforms() => World.SyncTransforms();
}

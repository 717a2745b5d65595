using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Holes;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// Where a level's balls are: every cavity that holds balls (a grey pocket, a live pocket, a spawner) and
/// every ball, as circles in world units. What the interface must leave uncovered at the start of a level.
/// </summary>
public static class LevelPockets
{
    /// <summary>Adds the pockets and balls under <paramref name="level"/> to <paramref name="into"/>.</summary>
    public static void Collect(LevelAbstract level, List<PocketCircle> into)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(into);
        var root = level.SceneObject;
        foreach (var pocket in root.GetComponentsInChildren<BallPocket>())
            into.Add(new PocketCircle(pocket.Transform.Position2D, pocket.radius * Scale(pocket), pocket.SceneObject.Path));
        foreach (var pocket in root.GetComponentsInChildren<HoleWithBalls>())
        {
            if (pocket.GetComponent<BallPocket>() == null)
                AddCavity(into, pocket, pocket.GetComponent<CircleCollider2D>()?.Radius + BallPocket.TriggerInset);
        }
        foreach (var spawner in root.GetComponentsInChildren<BallSpawner>())
            AddCavity(into, spawner, spawner.radius);
        foreach (var spawner in root.GetComponentsInChildren<BallFruitSpawner>())
            AddCavity(into, spawner, spawner.radius);
        foreach (var ball in root.GetComponentsInChildren<Ball>())
            into.Add(new PocketCircle(ball.Transform.Position2D, 0.5f * Scale(ball), ball.SceneObject.Path));
    }

    // The cut itself is gone after the level's first frame (the hole removes itself), so the hole's radius
    // counts while it is there, else what the pocket's own parts say.
    private static void AddCavity(List<PocketCircle> into, Component pocket, float? fallbackRadius)
    {
        var hole = pocket.GetComponent<HoleInGround>();
        if (hole != null)
        {
            into.Add(new PocketCircle(hole.Transform.Position2D + hole.offset, hole.radius * Scale(hole), pocket.SceneObject.Path));
            return;
        }
        if (fallbackRadius is float radius && radius > 0f)
            into.Add(new PocketCircle(pocket.Transform.Position2D, radius * Scale(pocket), pocket.SceneObject.Path));
    }

    private static float Scale(Component component) => MathF.Abs(component.Transform.LossyScale.X);
}

/*
 * Writes a plain-text account of a level for someone working out why balls were left behind. Print
 * reads the level's live object tree, so it has to be called while the level still exists, and it
 * plans the digger's route afresh instead of replaying a recorded one. Remaining balls are first
 * counted by state and type, then grouped into small squares to show where they lie.
 */
using System.Globalization;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Tools.LevelDigger;

/// <summary>What a played level was made of and where it went wrong: its chunks from the top, the digger's
/// route and the cells of half a unit where undelivered balls lie, most crowded first.</summary>
public static class LevelExplanation
{
    private const float Cell = 0.5f;

    public static void Print(Level level, TextWriter output)
    {
        // Keeps the decimal point the same whatever the machine's locale.
        var c = CultureInfo.InvariantCulture;
        foreach (var chunk in level.SceneObject.GetComponentsInChildren<Chunk>().OrderByDescending(k => k.Transform.Position.Y))
            output.WriteLine(string.Format(c, "    chunk {0} at y {1:0.0}, x scale {2:0}", chunk.SceneObject.Name, chunk.Transform.Position.Y, chunk.Transform.LocalScale.X));
        var route = Game.Content.LevelDigger.PlanRoute(level);
        output.WriteLine("    route " + string.Join(" ", route.Select(p => string.Format(c, "({0:0.0},{1:0.0})", p.X, p.Y))));
        // Destroyed and inactive balls are left out; the list is reused by both summaries below.
        var balls = level.SceneObject.GetComponentsInChildren<Ball>()
            .Where(b => !b.SceneObject.IsDestroyed && b.SceneObject.ActiveInHierarchy).ToList();
        output.WriteLine("    left " + string.Join(", ", balls.GroupBy(b => b.currentState + " " + b.Type).Select(g => string.Format(c, "{0} {1}", g.Count(), g.Key))));
        // Floor keeps squares even across zero: x = -0.2 falls in square -1, centred on -0.25. Big
        // balls sort first whatever their number, then Active groups through the 1000 bonus, so 3
        // Active balls (1003) precede 200 in another state. Only twelve groups are printed.
        var cells = balls
            .GroupBy(b => (MathF.Floor(b.Transform.Position.X / Cell), MathF.Floor(b.Transform.Position.Y / Cell), b.currentState, b.Type))
            .OrderByDescending(g => g.Key.Type is Ball.BallType.Big ? int.MaxValue : g.Count() + (g.Key.currentState == Ball.BallState.Active ? 1000 : 0)).Take(12);
        foreach (var cell in cells)
            output.WriteLine(string.Format(c, "    {0} {1} balls near ({2:0.0},{3:0.0})", cell.Count(), cell.Key.currentState + " " + cell.Key.Type,
                (cell.Key.Item1 + 0.5f) * Cell, (cell.Key.Item2 + 0.5f) * Cell));
    }
}

/*
 * Builds generated levels in a StartViewWorld and checks the camera's view against their fruit
 * caves. The rows come from two level tables: the jungle chapter gives its whole sample, the fruit
 * island the entries whose preset lists a fruit chunk. One theory measures the start pockets in
 * pixels against the screen and the HUD. The last fact cuts a cave open and expects the camera to
 * go after the fruit.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Content;
using Grainfall.Game.Mechanics.Slots;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Catalogue;

namespace Grainfall.Game.Tests.Content;

// A chunk's fruit cave waits shut in the sand: its live fruit must not pull the camera down before the player
// has dug (followed while in its cave, or poured down a run dug through it), or the start balls begin off the
// top of the view.
public sealed class FruitCaveStartViewTests
{
    private const string Table = "chapterJungle2Levels";

    // every generated entry of the chapter whose chunks hold fruit caves (in the top chunk, lower down, none), and
    // the Fruit island's entries that play one of its fruit chunks
    public static TheoryData<string, string> Entries()
    {
        var data = new TheoryData<string, string>();
        foreach (string entry in GeneratedLevelSample.Entries(GameSceneTables.Find(Table)!))
            data.Add(Table, entry);
        var island = GameSceneTables.Find("islandFruitLevels")!;
        var fruit = FruitChunkIds(island.chunks);
        // One fruit chunk anywhere in the preset is enough to keep the entry.
        foreach (string entry in GeneratedLevelSample.Entries(island).Where(e => PresetIds(e).Any(fruit.Contains)))
            data.Add("islandFruitLevels", entry);
        return data;
    }

    [Fact]
    public void The_fruit_island_plays_fruit_caves()
    {
        // Without fruit entries the island would add no rows to Entries, and the theory would
        // still pass on the jungle rows; this fact makes that case fail.
        var island = GameSceneTables.Find("islandFruitLevels")!;
        var fruit = FruitChunkIds(island.chunks);
        Assert.NotEmpty(fruit);
        Assert.Contains(GeneratedLevelSample.Entries(island), e => PresetIds(e).Any(fruit.Contains));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_start_balls_show_whole_below_the_hud_at_the_start_view(string table, string entry)
    {
        const int width = 540, height = 960;
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height, chunks: GameSceneTables.Find(table)!.chunks);
        Assert.True(view.Settled, $"{entry}: the camera was still moving after its start");
        var hud = view.HudRects();

        var start = view.PocketsOnScreen().Where(p => p.Pocket.Name.Contains("/Start Balls", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(start);
        // The whole circle has to fit between 0 and the screen height: a centre at 950 with radius
        // 20 reaches 970, past 960, and counts as hidden. The sides of the screen are not checked.
        var hidden = start
            .Where(p => p.Centre.Y + p.Radius > height || p.Centre.Y - p.Radius < 0f || hud.Any(r => Overlaps(r, p.Centre, p.Radius)))
            .Select(p => string.Format(CultureInfo.InvariantCulture, "{0} ({1:0}..{2:0} px high)", p.Pocket.Name, p.Centre.Y - p.Radius, p.Centre.Y + p.Radius))
            .ToList();
        Assert.True(hidden.Count == 0, $"{entry}: off the view or under the HUD at the start: {string.Join("; ", hidden.Take(4))}");
    }

    [Fact]
    public void Fruit_dug_out_of_its_cave_is_followed_down()
    {
        using var view = new StartViewWorld("Preset: 140,39,128,177", chunks: GameSceneTables.Find(Table)!.chunks);
        var cave = Assert.Single(view.Level.SceneObject.GetComponentsInChildren<FruitCave>());
        var fruit = cave.SceneObject.GetComponentsInChildren<Ball>();
        Assert.Equal(BallSlotTemplates.FruitCount, fruit.Count);
        Assert.All(fruit, f => Assert.False(f.Ugly.FollowedByCamera, "fruit shut in its cave pulls the camera"));
        // Read before the cut, as the baseline for the camera's drop.
        float restY = view.Camera.Transform.Position.Y;

        var at = cave.Transform.Position2D;
        view.Level.GroundController!.CutLine(at, at - new Vector2(0f, 4f), 0.45f, ignoreGravel: true, cutLiquidSand: false);
        view.World.Seconds(3f);

        // Fruit counts as freed once its centre is farther from the cave's centre than the cave's
        // radius. Assert.All passes on an empty list, so the list must be shown to hold something
        // first.
        var freed = fruit.Where(f => f.IsAlive && Vector2.Distance(f.Transform.Position2D, at) > cave.radius).ToList();
        Assert.NotEmpty(freed);
        Assert.All(freed, f => Assert.True(f.Ugly.FollowedByCamera, "fruit out of its cave is not followed"));
        Assert.True(view.Camera.Transform.Position.Y < restY - 0.5f,
            string.Format(CultureInfo.InvariantCulture, "the camera stayed at {0:0.00} (rested at {1:0.00}) with the fruit falling", view.Camera.Transform.Position.Y, restY));
    }

    private static HashSet<int> FruitChunkIds(string[] chunks) =>
        chunks.Where(c => c.StartsWith("Fruit/", StringComparison.Ordinal)).Select(c => LevelTableShapes.ChunkIds[c]).ToHashSet();

    /// <summary>
    /// Signs are dropped so that an id of -140 matches chunk 140; an entry that is no preset gives
    /// no ids and so never counts as a fruit entry.
    /// </summary>
    private static IEnumerable<int> PresetIds(string entry) =>
        LevelTableShapes.IsPreset(entry) ? LevelTableShapes.PresetIds(entry).Select(Math.Abs) : Enumerable.Empty<int>();

    /// <summary>
    /// Clamping the centre to the rect gives the rect's nearest point. For a rect ending at x = 100
    /// and a centre at x = 110 level with it, the squared distance is 100: radius 12 overlaps
    /// (144), radius 10 merely touches and does not.
    /// </summary>
    private static bool Overlaps(Rect rect, Vector2 centre, float radius)
    {
        float x = Math.Clamp(centre.X, rect.X, rect.XMax);
        float y = Math.Clamp(centre.Y, rect.Y, rect.YMax);
        return Vector2.DistanceSquared(new Vector2(x, y), centre) < radius * radius;
    }
}

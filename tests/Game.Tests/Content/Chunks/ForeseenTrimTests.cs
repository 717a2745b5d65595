using System.Globalization;
using System.Text;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Content.Chunks;

/// <summary>
/// A generated level whose trim is decided before its chunks are made is the level built whole and
/// trimmed after: every body and ball in the same place, order, kind and colour, the registry in the same
/// order, the shared sequence left at the same draw, and the same first second of play.
/// </summary>
public sealed class ForeseenTrimTests
{
    private const int EntriesPerTable = 12;
    private const int PlayedFrames = 60;

    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var (name, table) in GameSceneTables.All)
        {
            if (GeneratedLevelSample.Entries(table).Count > 0)
                data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_trim_decided_before_the_build_makes_the_level_a_trim_after_the_build_leaves(string tableName)
    {
        var table = GeneratedEntries.Table(tableName);
        var entries = GeneratedLevelSample.Entries(table);
        int cap = GeneratedEntries.CapOf(tableName);
        using var foreseen = new LevelPlayWorld(failOnLoggedError: false);
        using var after = new LevelPlayWorld(failOnLoggedError: false);
        foreseen.Player.UseChunkPool(table.chunks);
        after.Player.UseChunkPool(table.chunks);
        after.Loader.GetChunkedLevelPrefab()!.foreseeTrim = false;

        int stride = Math.Max(1, entries.Count / EntriesPerTable);
        bool played = false;
        int shedLevels = 0;
        for (int i = 0; i < entries.Count; i += stride)
        {
            string entry = entries[i];
            var a = Build(foreseen, entry, cap, out bool shed);
            var b = Build(after, entry, cap, out _);
            bool first = i == 0;
            Assert.True(Dump(b, after, first) == Dump(a, foreseen, first), entry + ": the built levels differ");
            if (shed)
                shedLevels++;
            // one level of the table is played a while: a body made in another order would move otherwise
            if (shed && !played)
            {
                played = true;
                foreseen.Runtime.MakeCurrent();
                foreseen.Step(PlayedFrames);
                after.Runtime.MakeCurrent();
                after.Step(PlayedFrames);
                Assert.True(Dump(b, after, first) == Dump(a, foreseen, first), entry + ": the levels play differently");
            }
            foreseen.Runtime.MakeCurrent();
            SceneObject.DestroyImmediate(a.SceneObject);
            after.Runtime.MakeCurrent();
            SceneObject.DestroyImmediate(b.SceneObject);
        }
        // the content events' small cap trims every level; the other tables trim most of theirs
        Assert.True(shedLevels > 0, tableName + ": no sampled level left its trimmed balls unmade");
    }

    private static Level Build(LevelPlayWorld world, string entry, int cap, out bool shed)
    {
        // two worlds live side by side: the draws go to the current one
        world.Runtime.MakeCurrent();
        // presets draw nothing themselves: both worlds start the build at the same draw
        world.Runtime.Random.Seed(17);
        var level = world.Loader.InstantiateLevel(world.Player.Request(entry, cap))!;
        shed = level.SceneObject.GetComponentsInChildren<BallPocket>(includeInactive: true).Any(p => p.Shed);
        // the removed pockets go at the end of the frame
        world.Step();
        return level;
    }

    // The registry's maps list the balls in the order they came, but fill the room a gone ball left: a world
    // whose earlier levels made and dropped other balls lists a later level's balls in another order.
    private static string Dump(Level level, LevelPlayWorld world, bool registryInOrder)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"draw {world.Runtime.Random.Save()}\n");
        var index = new Dictionary<SceneObject, int>();
        foreach (var obj in Tree(level.SceneObject))
        {
            var body = obj.GetComponent<Rigidbody2D>();
            var collider = obj.GetComponent<Collider2D>();
            var ball = obj.GetComponent<Ball>();
            if (body == null && collider == null && ball == null)
                continue;
            index[obj] = index.Count;
            var p = obj.Transform.Position;
            text.Append(CultureInfo.InvariantCulture, $"{obj.Path} {p.X:R},{p.Y:R},{p.Z:R} {obj.Transform.Rotation}");
            if (body != null)
                text.Append(CultureInfo.InvariantCulture, $" body {body.BodyType} {body.Velocity.X:R},{body.Velocity.Y:R}");
            if (collider != null)
                text.Append(CultureInfo.InvariantCulture, $" {collider.GetType().Name} {collider.Enabled}");
            if (ball != null)
                text.Append(CultureInfo.InvariantCulture, $" ball {ball.Type} {ball.State} {ball.ActiveMaterial?.Name}");
            text.Append('\n');
        }
        text.Append("registry");
        var registered = world.Registry.Snapshot().Select(b => index.TryGetValue(b.SceneObject, out int at) ? at : -1).ToList();
        if (!registryInOrder)
            registered.Sort();
        foreach (int at in registered)
            text.Append(CultureInfo.InvariantCulture, $" {at}");
        return text.ToString();
    }

    // every object below, parents first, inactive ones too
    private static IEnumerable<SceneObject> Tree(SceneObject root)
    {
        yield return root;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            foreach (var obj in Tree(root.Transform.GetChild(i).SceneObject))
                yield return obj;
        }
    }
}

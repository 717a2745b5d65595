using System.Text.Json;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Sand.Holes;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// What a player meets without debug options: every mechanism template and ball kind the game builds is
/// placed by a level, chunk or puzzle level of the tables the game plays (the islands, their infinite lists,
/// the challenge island and the scheduled events; the showcase gallery does not count). Slots count by the
/// mechanism they name unless they are placeholders; template nodes count, and so do the templates inside them;
/// the object holes count by their component.
/// </summary>
public sealed class NormalRoadPlacementTests
{
    // pieces the mechanisms make at play (drops, shards, flames, the wire's mesh): never placed by hand
    private static readonly HashSet<string> Parts = new(StringComparer.Ordinal)
    {
        "Mechanics/Explosion", "Mechanics/Flame", "Mechanics/Lava Drop", "Mechanics/Liquid Sand Drop", "Mechanics/Liquid Splash",
        "Mechanics/Obsidian", "Mechanics/Obsidian Piece", "Mechanics/Spike Shard", "Mechanics/Water Drop", "Mechanics/Wire Mesh",
    };

    // the ball kinds a level places (the live, metal and fire balls come from the start balls and the skills)
    private static readonly string[] BallKinds = { "Balls/Big Ball", "Balls/Snowball", "Balls/Bonus Ball" };

    // the holes a level cuts from an object's own shape rather than a pocket's: placed as components
    private static readonly string[] ObjectHoles = { nameof(PolygonHoleInGround), nameof(MovingHoleInGround) };

    // not yet on the normal road: each waits for a level designed around it; the list only shrinks
    private static readonly HashSet<string> Waiting = new(StringComparer.Ordinal);

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Fact]
    public void Every_mechanism_and_ball_kind_is_placed_on_the_normal_road_but_the_waiting_ones()
    {
        using var game = TestGame.Create();
        LevelContent.EnsureRegistered(game.Runtime);
        var library = TemplateLibrary.Of(game.Runtime);
        var wanted = library.RegisteredPaths.Where(p => p.StartsWith("Mechanics/", StringComparison.Ordinal) && !Parts.Contains(p))
            .Concat(BallKinds).Concat(ObjectHoles).ToList();
        Assert.All(Waiting, w => Assert.Contains(w, wanted));
        var placed = PlacedOnTheNormalRoad(game.Runtime.AssetsDirectory);

        var missing = wanted.Where(w => !placed.ContainsKey(w) && !Waiting.Contains(w)).ToList();
        Assert.True(missing.Count == 0, "placed by no level a player reaches: " + string.Join(", ", missing));
        var arrived = Waiting.Where(placed.ContainsKey).Select(w => $"{w} ({placed[w].First()})").ToList();
        Assert.True(arrived.Count == 0, "now on the normal road, take it off the waiting list: " + string.Join(", ", arrived));
    }

    /// <summary>Each placed template path with the level files that place it.</summary>
    internal static Dictionary<string, SortedSet<string>> PlacedOnTheNormalRoad(string assets)
    {
        var placed = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (string file in NormalRoadFiles(assets))
            Walk(file, assets, placed, Path.GetRelativePath(assets, file)[..^5], new HashSet<string>(StringComparer.Ordinal));
        return placed;
    }

    /// <summary>The template files of the tables the game plays without debug options.</summary>
    internal static IEnumerable<string> NormalRoadFiles(string assets)
    {
        var files = new SortedSet<string>(StringComparer.Ordinal);
        // the chapters' tables are not on the islands' road
        foreach (var (name, table) in GameSceneTables.All.Where(t => !t.Name.StartsWith("chapter", StringComparison.Ordinal)))
        {
            foreach (var entry in table.levels.Concat(table.bonusLevels).Concat(table.fallbackLevels))
            {
                var data = LevelsDataUtil.ParseLevelData(entry);
                if (data.Type == LevelType.Puzzle)
                    files.Add(Existing(Path.Combine(assets, "Puzzle Levels", data.Info + ".json"), name));
                else if (!GameSceneTables.IsGenerated(entry))
                    files.Add(Existing(Path.Combine(assets, "Levels", data.Info + ".json"), name));
            }
            foreach (string chunk in table.chunks)
                files.Add(ChunkFile(assets, chunk) ?? throw new FileNotFoundException($"{name} lists the chunk '{chunk}', which has no file"));
        }
        foreach (string name in BuiltInTables.PuzzleTables)
        {
            int id = name switch { "puzzleJapanLevels" => 200, "puzzleNewYorkLevels" => 100, "puzzleSwissLevels" => 400, _ => 300 };
            foreach (string level in LevelsDataUtil.ResolvePuzzleEventLevelsConfig(id).levels)
                files.Add(Existing(Path.Combine(assets, "Puzzle Levels", level + ".json"), name));
        }
        return files;
    }

    private static string Existing(string file, string table) =>
        File.Exists(file) ? file : throw new FileNotFoundException($"{table} lists '{file}', which does not exist");

    // as the chunked levels look a chunk up: its own folder first, then the older ones
    private static string? ChunkFile(string assets, string name) =>
        new[] { "", "C2/", "Outsource/", "WIP/" }.Select(prefix => Path.Combine(assets, "Chunks", prefix + name + ".json")).FirstOrDefault(File.Exists);

    private static void Walk(string file, string assets, Dictionary<string, SortedSet<string>> placed, string source, HashSet<string> seen)
    {
        if (!seen.Add(file))
            return;
        using var document = JsonDocument.Parse(File.ReadAllText(file), ReadOptions);
        Visit(document.RootElement, assets, placed, source, seen);
    }

    private static void Visit(JsonElement element, string assets, Dictionary<string, SortedSet<string>> placed, string source, HashSet<string> seen)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
                Visit(item, assets, placed, source, seen);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object)
            return;
        if (element.TryGetProperty("template", out var template) && template.ValueKind == JsonValueKind.String)
        {
            string path = template.GetString()!;
            Add(placed, path, source);
            string file = Path.Combine(assets, path + ".json");
            if (File.Exists(file))
                Walk(file, assets, placed, source, seen);
        }
        if (element.TryGetProperty("type", out var hole) && hole.ValueKind == JsonValueKind.String && ObjectHoles.Contains(hole.GetString()))
            Add(placed, hole.GetString()!, source);
        if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String
            && type.GetString() == nameof(MechanismSlot) && element.TryGetProperty("fields", out var fields))
        {
            bool placeholder = fields.TryGetProperty("placeholder", out var p) && p.ValueKind == JsonValueKind.True;
            if (!placeholder && fields.TryGetProperty("mechanism", out var mechanism) && mechanism.GetString() is { Length: > 0 } name)
                Add(placed, "Mechanics/" + name, source);
        }
        foreach (var property in element.EnumerateObject())
            Visit(property.Value, assets, placed, source, seen);
    }

    private static void Add(Dictionary<string, SortedSet<string>> placed, string path, string source)
    {
        if (!placed.TryGetValue(path, out var sources))
            placed[path] = sources = new SortedSet<string>(StringComparer.Ordinal);
        sources.Add(source);
    }
}

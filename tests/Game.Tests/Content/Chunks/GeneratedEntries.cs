using System.Globalization;
using System.Text;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Content.Chunks;

/// <summary>The generated entries of the built-in tables, with the pool each is built from.</summary>
internal static class GeneratedEntries
{
    /// <summary>The content events play with their own ball cap.</summary>
    public const int ContentEventBallCap = 10;

    public static LevelConfig Table(string name) => GameSceneTables.Find(name) ?? throw new ArgumentException("no table " + name);

    public static int CapOf(string table) => table.StartsWith("contentEvent", StringComparison.Ordinal) ? ContentEventBallCap : LevelPlayer.FlowBallCap;

    /// <summary>Each table with generated entries, once for each of <paramref name="parts"/> parts of its entries.</summary>
    public static TheoryData<string, int> TableParts(int parts)
    {
        var data = new TheoryData<string, int>();
        foreach (var (name, table) in GameSceneTables.All)
        {
            if (GeneratedLevelSample.Entries(table).Count == 0)
                continue;
            for (int part = 0; part < parts; part++)
                data.Add(name, part);
        }
        return data;
    }

    /// <summary>Builds part <paramref name="part"/> of <paramref name="parts"/> of the table's generated entries
    /// (a run of them in the table's order), one after the other in one world, and gives the problems logged,
    /// each with its entry.</summary>
    public static List<string> BuildAll(string tableName, int part, int parts)
    {
        var table = Table(tableName);
        var entries = GeneratedLevelSample.Entries(table);
        int from = entries.Count * part / parts, to = entries.Count * (part + 1) / parts;
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(table.chunks);
        var problems = new List<string>();
        foreach (var entry in entries.Take(to).Skip(from))
        {
            int before = world.Game.Lines.Count;
            var level = world.Player.Start(entry, maximumBalls: CapOf(tableName));
            world.Step();
            if (level is not ChunkedLevel)
                problems.Add($"{entry}: built a {level.GetType().Name}, not a chunked level");
            if (world.Registry.ActiveBalls.Count == 0)
                problems.Add($"{entry}: no live ball");
            foreach (var line in world.Game.Lines.Skip(before).Where(l => l.Level >= LogLevel.Warning))
            {
                // the game's physics layer table is not installed here, so layer look-ups warn; nothing else may
                if (!line.Message.StartsWith("Physics layers:", StringComparison.Ordinal))
                    problems.Add($"{entry}: {line.Message}");
            }
            SceneObject.DestroyImmediate(level.SceneObject);
            if (world.Player.Truck != null)
                SceneObject.DestroyImmediate(world.Player.Truck.SceneObject);
        }
        return problems;
    }

    /// <summary>What makes a built level itself: each chunk's id, place and side, the pockets left after the
    /// trim, the balls it starts with.</summary>
    public static string Fingerprint(Level level)
    {
        var text = new StringBuilder();
        foreach (var chunk in level.SceneObject.GetComponentsInChildren<Chunk>())
            text.Append(CultureInfo.InvariantCulture, $"{chunk.Id}@{chunk.Transform.Position.Y:F2}x{chunk.Transform.LocalScale.X:F0};");
        foreach (var pocket in level.SceneObject.GetComponentsInChildren<HoleWithBalls>())
            text.Append(CultureInfo.InvariantCulture, $"p{pocket.Transform.Position.X:F2},{pocket.Transform.Position.Y:F2};");
        text.Append(CultureInfo.InvariantCulture, $"balls {level.BallsOnStart}");
        return Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}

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

    /// <summary>Names of the tables with generated entries, split in <paramref name="parts"/> for classes that run side by side.</summary>
    public static TheoryData<string> TableNames(int part, int parts)
    {
        var data = new TheoryData<string>();
        var names = GameSceneTables.All.Where(t => GeneratedLevelSample.Entries(t.Table).Count > 0).Select(t => t.Name).ToList();
        for (int i = part; i < names.Count; i += parts)
            data.Add(names[i]);
        return data;
    }

    /// <summary>Builds every generated entry of the table, one after the other in one world, and gives the
    /// problems logged, each with its entry.</summary>
    public static List<string> BuildAll(string tableName)
    {
        var table = Table(tableName);
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        world.Player.UseChunkPool(table.chunks);
        var problems = new List<string>();
        foreach (var entry in GeneratedLevelSample.Entries(table))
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

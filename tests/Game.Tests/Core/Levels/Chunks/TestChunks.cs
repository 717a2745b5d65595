using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Tests.Core.Levels.Chunks;

/// <summary>Chunk templates made in code and registered under "Chunks/Test/", so a loader can take them as its pool.</summary>
internal static class TestChunks
{
    public const string Folder = "Test/";

    /// <summary>A chunk template with one grey pocket of <paramref name="balls"/> in its middle (none for 0).</summary>
    public static Chunk Make(Runtime runtime, int id, float height = 10f, int balls = 0, Action<Chunk>? set = null)
    {
        var root = SceneObject.CreateTemplate("Chunk " + id, runtime);
        var chunk = root.AddComponent(new Chunk { Id = id, height = height });
        if (balls > 0)
        {
            var pocket = new SceneObject("Pocket", root.Transform);
            pocket.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
            pocket.AddComponent(new BallPocket { count = balls, radius = balls > 37 ? 1.6f : 1.2f });
        }
        set?.Invoke(chunk);
        return chunk;
    }

    /// <summary>Registers chunks made by <see cref="Make"/> as "Test/Chunk {id}" and gives their names.</summary>
    public static string[] Register(Runtime runtime, params (int Id, float Height, int Balls, Action<Chunk>? Set)[] chunks)
    {
        var library = TemplateLibrary.Of(runtime);
        var names = new List<string>();
        foreach (var (id, height, balls, set) in chunks)
        {
            string name = Folder + "Chunk " + id;
            library.Register("Chunks/" + name, r => Make(r, id, height, balls, set).SceneObject);
            names.Add(name);
        }
        return names.ToArray();
    }

    public static Chunk.Connection Lanes(string lanes) => new(lanes.Contains('L'), lanes.Contains('M'), lanes.Contains('R'));
}

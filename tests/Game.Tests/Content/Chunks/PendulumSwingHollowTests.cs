using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Rotators;

namespace Grainfall.Game.Tests.Content.Chunks;

/// <summary>
/// The pendulum only turns: every level and chunk that hangs one in the sand lays the hollow its weight swings
/// through, so the weight never sweeps across standing sand, at either end of its swing or anywhere between.
/// </summary>
public sealed class PendulumSwingHollowTests
{
    public static TheoryData<string> Levels => new() { "C2/Level Intro Pendulum" };

    public static TheoryData<string> PendulumChunks()
    {
        var names = new TheoryData<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, table) in GameSceneTables.All)
        {
            foreach (string name in (table.chunks ?? []).Where(n => n.Contains("Pendulum", StringComparison.Ordinal) && seen.Add(n)))
                names.Add(name);
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_lays_the_hollow_of_its_pendulums_swing(string entry)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        var level = world.Start(entry);
        world.Seconds(0.1f);
        AssertSwingsClear(entry, level);
    }

    [Theory]
    [MemberData(nameof(PendulumChunks))]
    public void A_chunk_lays_the_hollow_of_its_pendulums_swing(string name)
    {
        using var world = new LevelPlayWorld(failOnLoggedError: false);
        var chunk = TemplateLibrary.Of(world.Runtime).Load("Chunks/" + name)?.GetComponent<Chunk>();
        Assert.NotNull(chunk);
        world.Player.UseChunkPool([name]);
        var level = world.Start("Preset: " + chunk.Id);
        world.Seconds(0.1f);
        AssertSwingsClear(name, level);
    }

    private static void AssertSwingsClear(string name, Level level)
    {
        var pendulums = level.SceneObject.GetComponentsInChildren<Pendulum>();
        Assert.NotEmpty(pendulums);
        var physics = PhysicsWorld2D.Of(level.Runtime);
        var hits = new Collider2D[8];
        foreach (var pendulum in pendulums)
        {
            var weight = pendulum.SceneObject.Find("Weight")!;
            float radius = weight.GetComponent<CircleCollider2D>()!.Radius;
            var pivot = pendulum.Transform.Position2D;
            float reach = weight.Transform.LocalPosition.Length();
            float rest = pendulum.Transform.Parent?.Angle ?? 0f;
            for (float angle = -pendulum.MaxAngle; angle <= pendulum.MaxAngle + 0.01f; angle += 5f)
            {
                float a = (rest + angle) * MathF.PI / 180f;
                var at = pivot + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * reach;
                int sand = physics.OverlapCircle(at, radius, hits, 1 << GameLayers.Ground, true);
                Assert.True(sand == 0, $"{name}: the weight at {angle} degrees ({at.X:0.00}, {at.Y:0.00}) sweeps through sand");
            }
        }
    }
}

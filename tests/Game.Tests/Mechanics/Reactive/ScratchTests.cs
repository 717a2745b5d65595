/*
 * Plays one showcase level and prints its result, up to eight active balls, the ball counts and
 * the reported problems. It ends in an unconditional Assert.Fail, so its value is the printed text
 * and not its verdict.
 */
using Grainfall.Game.Tests.Content;
using Xunit.Abstractions;

namespace Grainfall.Game.Tests.Mechanics.Reactive;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Scratch()
    {
        using var world = new LevelPlayWorld();
        var r = world.Player.Play("Showcase/Reactive");
        output.WriteLine(r.ToString());
        // A ball without a rigidbody prints blanks for velocity and body type.
        foreach (var b in world.Registry.ActiveBalls.Values.Take(8)) output.WriteLine($"{b.Transform.Position} {b.Rigidbody?.Velocity} {b.Rigidbody?.BodyType} {b.SceneObject.ActiveInHierarchy}");
        output.WriteLine($"active {world.Registry.ActiveBalls.Count} inactive {world.Registry.InactiveBalls.Count}");
        foreach (var p in world.Game.Problems) output.WriteLine(p);
        Assert.Fail("see");
    }
}

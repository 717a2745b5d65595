using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Mechanics;

/// <summary>The showcase levels, one per family of mechanisms (docs/content.md): each wakes without a
/// problem, every slot in it holds its mechanism, and the automated digger plays it to a star.</summary>
public sealed class ShowcaseLevelsTests
{
    public static readonly TheoryData<string> Entries = new()
    {
        "Showcase/Switches", "Showcase/Explosions", "Showcase/Fire", "Showcase/Hazards",
        "Showcase/Teleports", "Showcase/Drills", "Showcase/Breakables", "Showcase/Scales",
        "Showcase/Frost", "Showcase/Lamps",
        "Showcase/Reactive", "Showcase/Counting", "Showcase/Modifiers", "Showcase/Wires",
        "Showcase/Movers", "Showcase/Liquids", "Showcase/Waterworks", "Showcase/Arcade", "Showcase/Balls", "Showcase/Holes",
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_showcase_level_plays_to_a_star_with_every_slot_filled(string entry)
    {
        using var world = new LevelPlayWorld();

        var result = world.Player.Play(entry);

        Assert.All(world.Level!.SceneObject.GetComponentsInChildren<MechanismSlot>(), s => Assert.NotNull(s.Filled));
        Assert.True(result.Stars >= 1, $"{entry}: {result.Delivered} of {result.BallsOnStart} delivered, {result.BallsToWin} win");
        Assert.Empty(world.Game.At(LogLevel.Error));
        Assert.DoesNotContain(world.Game.Problems, p => !p.StartsWith("Physics layers:", StringComparison.Ordinal));
    }
}

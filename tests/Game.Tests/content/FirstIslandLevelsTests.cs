using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Levels;
using Xunit.Abstractions;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The hand-made levels at the start of the first island's table and its first fallbacks: each loads
/// without a logged error, builds through the level loader, wakes with balls and a finish place, and
/// reaches at least one star when the automated digger cuts from pocket to pocket down to the truck.
/// </summary>
public sealed class FirstIslandLevelsTests
{
    public static readonly TheoryData<string> Entries = new()
    {
        "C1/Level 1",
        "C1/Level 2",
        "C1/Level 3",
        "C1/Level Wow 1 New",
        "C1/Level 5",
        "C1/Level 7",
        "C1/Level 12",
    };

    private readonly ITestOutputHelper _output;

    public FirstIslandLevelsTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_level_builds_through_the_loader_and_wakes_with_balls_and_a_finish_place(string entry)
    {
        using var world = new LevelPlayWorld();
        Assert.True(TemplateLibrary.Of(world.Runtime).Exists("Levels/" + entry), $"no template file for {entry}");

        var level = world.Start(entry);
        world.Step(2);

        var definition = Assert.IsType<LevelDefinition>(level.definition);
        Assert.Equal(entry, definition.GetName());
        Assert.True(level.BallsOnStart > 0, $"{entry} counts no balls");
        Assert.Equal((int)(0.4f * level.BallsOnStart), level.BallsToWin);
        Assert.InRange(level.BallsOnStart, 1, 100);
        Assert.NotNull(level.GetFinishPlace());
        Assert.NotNull(level.FinishBucket);
        Assert.Empty(world.Game.At(LogLevel.Error));
        // the game's physics layer table is not installed yet, so layer look-ups warn; nothing else may
        Assert.DoesNotContain(world.Game.Problems, p => !p.StartsWith("Physics layers:", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_automated_digger_reaches_at_least_one_star(string entry)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);
        world.Seconds(2f);   // the pockets cut their cavities at their first frame; the sand holds every ball
        Assert.Equal(0, world.Truck!.BallsCount);

        var route = LevelDigger.PlanRoute(level);
        new LevelDigger(world.Host, world.Camera).Dig(route);
        world.SettleWithin(maxSeconds: 25f);

        int delivered = world.Truck!.BallsCount;
        _output.WriteLine($"{entry}: {delivered} of {level.BallsOnStart} balls delivered (win at {level.BallsToWin}), {world.Stars} stars");
        Assert.True(level.HasReachedMinimalWinCondition(), $"{entry}: only {delivered} of {level.BallsOnStart} balls reached the truck; {level.BallsToWin} win");
        Assert.True(world.Stars >= 1);
        Assert.Empty(world.Game.At(LogLevel.Error));
    }
}

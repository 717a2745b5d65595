using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Xunit.Abstractions;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// Every level of the first island's main, bonus and fallback lists: each entry resolves through the
/// loader's path rules to its own template, loads without a logged error, builds through the level loader,
/// wakes with balls and a finish place, and reaches at least one star when the automated digger cuts from
/// pocket to pocket down to the truck.
/// </summary>
public sealed class FirstIslandLevelsTests
{
    public static readonly TheoryData<string> Entries = new(FirstIslandLevels.All);

    public static readonly TheoryData<string> BonusEntries = new(FirstIslandLevels.Bonus);

    // levels named after a mechanism mark where it goes (the slot fills itself with it)
    public static readonly TheoryData<string, string> MechanismLevels = new()
    {
        { "C1/Level PlankCrush", "PlankCrush" },
        { "C1/Level Intro Plank", "Plank" },
        { "C1/Level Intro Fan", "Fan" },
        { "Experimental/Old Levels/Level Spikes 1", "Spikes" },
        { "Experimental/Old Levels/Level Drill 1", "Drill" },
        { "Experimental/New Year/Final/Level GiftBox Mid", "GiftBox" },
        { "C1/Level Drill 2", "Drill" },
    };

    private readonly ITestOutputHelper _output;

    public FirstIslandLevelsTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_lists_have_the_first_islands_shape()
    {
        Assert.Equal(34, FirstIslandLevels.Main.Count);
        Assert.Equal(8, FirstIslandLevels.Bonus.Count);
        Assert.Equal(5, FirstIslandLevels.Fallback.Count);
        // "C1/Level 7" is both a main level and a fallback
        Assert.Equal(46, FirstIslandLevels.All.Count);
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_entry_resolves_to_its_own_template_without_a_logged_problem(string entry)
    {
        using var world = new LevelPlayWorld();
        Assert.True(TemplateLibrary.Of(world.Runtime).Exists("Levels/" + entry), $"no template file for {entry}");

        // the loader's own path rules: a miss would log "Invalid level path" and look in other folders
        var definition = world.Loader.GetLevelDefinition(0, entry, cycled: false);

        var template = Assert.IsType<LevelDefinition>(definition);
        Assert.Equal(entry, template.GetName());
        Assert.NotNull(template.Prefab.GetComponent<Level>());
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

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
        // (a pocket asked for more balls than it holds warns too)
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
        world.SettleWithin(maxSeconds: LevelPlayer.DigSettleSeconds);

        int delivered = world.Truck!.BallsCount;
        _output.WriteLine($"{entry}: {delivered} of {level.BallsOnStart} balls delivered (win at {level.BallsToWin}), {world.Stars} stars");
        Assert.True(level.HasReachedMinimalWinCondition(), $"{entry}: only {delivered} of {level.BallsOnStart} balls reached the truck; {level.BallsToWin} win");
        Assert.True(world.Stars >= 1);
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    // The big pocket of "C1/Level 14" drains through a channel one finger wide; with grains too big for it an
    // arch over the exit formed or not as the finger's path moved by a fiftieth of a unit, and held the pocket.
    [Theory]
    [InlineData(-0.02f)]
    [InlineData(-0.01f)]
    [InlineData(0f)]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    public void The_big_pocket_drains_whole_however_the_finger_path_is_nudged(float nudge)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("C1/Level 14");
        world.Seconds(2f);
        var route = LevelDigger.PlanRoute(level).Select(p => p + new Vector2(nudge, 0f)).ToList();
        new LevelDigger(world.Host, world.Camera).Dig(route);
        world.SettleWithin(maxSeconds: LevelPlayer.DigSettleSeconds);

        Assert.True(world.Stars == 3, $"nudged {nudge}: {world.Truck!.BallsCount} of {level.BallsOnStart} balls delivered, {world.Stars} stars");
    }

    [Theory]
    [MemberData(nameof(BonusEntries))]
    public void A_bonus_level_carries_its_marker_and_keeps_its_own_decor(string entry)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);

        Assert.NotNull(level.GetComponent<BonusLevel>());
        Assert.NotNull(level.GetFinishPlace());
        Assert.True(level.BallsOnStart >= 60, $"{entry} showers only {level.BallsOnStart} balls");
    }

    [Theory]
    [MemberData(nameof(MechanismLevels))]
    public void A_level_named_after_a_mechanism_marks_where_it_goes(string entry, string mechanism)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);

        var slots = level.SceneObject.GetComponentsInChildren<MechanismSlot>();
        Assert.Contains(slots, s => s.mechanism == mechanism);
    }
}

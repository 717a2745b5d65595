using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.TestSupport.Rows;
using Xunit.Abstractions;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// Every template entry of every built-in level table the game scene plays (the islands, the chapters, the
/// challenge island and the content events): it resolves through the loader's path rules to its own
/// template, which builds and wakes without a logged error, with balls that can start it. Generated entries
/// ("Preset:", "Smart:", "Auto:") take the loader's chunk or fallback path and are left out, as are the
/// puzzle events' tables. The automated digger plays every template outside the first island's lists
/// (those have their own tests) and must reach at least one star (<see cref="AllTablesDiggerTests"/>).
/// </summary>
public sealed class AllTablesTests
{
    private const int FlowBallCap = 100;

    public static readonly TheoryData<string> TemplateEntries = new(BuiltInTables.TemplateEntries);

    public static readonly TheoryData<string> BonusEntries =
        new(BuiltInTables.Tables.SelectMany(t => t.Table.bonusLevels).Where(BuiltInTables.IsTemplateEntry).Distinct(StringComparer.Ordinal));

    // the templates named after a mechanism mark where it goes (the slot fills itself with it)
    public static readonly TheoryData<string, string> MechanismLevels = new()
    {
        { "C1/Boss/Level BigBall Funnel Hard", "BigBallFunnel" },
        { "C1/Boss/Level Spikes Funnel Hard", "Spikes" },
        { "C2/Boss/1up Hard Cannon 1", "Cannon" },
        { "C2/Boss/1up Hard Cannon 2", "Cannon" },
        { "C2/Boss/1up Hard Drills 1", "SmallDrill" },
        { "C2/Boss/1up Hard Fan Spikes 1", "Fan" },
        { "C2/Boss/1up Hard Fan Spikes 1", "Spikes" },
        { "C2/Boss/1up Hard Fan Spikes 2", "Fan" },
        { "C2/Boss/1up Hard Fan Spikes 2", "Spikes" },
        { "C1/Candy/Level Intro Bouncy", "Bouncy Block" },
        { "C1/Underground/Level Intro Dynamite", "Dynamite" },
        { "C1/Underground/Level Intro Dynamite", "Real Button" },
        { "C1/Underground/Level Intro Count Lock", "Count Lock" },
        { "C1/Underground/Level Intro Pit", "Hole" },
        { "C1/Underground/Level Intro Blender", "Blender" },
        { "C1/Underground/Level Intro Stones", "Touch Obstacle" },
        { "C1/Underground/Level Intro Hammer", "Hammer" },
        { "C1/Underground/Level Intro Crates", "Box With Balls" },
        { "C1/Candy/Level Intro Bouncy", "Shake Plank" },
        { "C1/Candy/Level Intro Flipper", "Flipper" },
        { "C1/Candy/Level Intro Flipper", "Destuck Zone" },
        { "C1/Candy/Level Intro Zones", "Slow Zone" },
        { "C1/Candy/Level Intro Zones", "Speed Zone" },
        { "C2/Jungle/Level Intro Fire", "Flint" },
        { "C2/Jungle/Level Intro Fire", "Fuse" },
        { "C2/Jungle/Level Intro Lever", "Lever" },
        { "C2/Jungle/Level Intro Log", "Log" },
        { "C2/Jungle/Level Intro Scales", "Scales" },
        { "C2/Jungle/Level Intro Scales", "Gate" },
        { "C2/Level Intro Cannon", "Cannon" },
        { "C2/Level Intro GiftBox", "GiftBox" },
        { "C2/Level Intro Pendulum", "Pendulum" },
        { "C2/Level Intro Rotating Splinters", "RotatingSplinters" },
        { "C2/Level Intro Small Drill", "SmallDrill" },
        { "C2/Level Intro Spike Pistons", "SpikePistons" },
        { "C2/Level Intro Teleport", "Teleport" },
        { "C2/Level Tramp Buttons", "Trampoline" },
        { "C2/Level Tramp Buttons", "Button" },
        { "C3/Boss/1up Hard Spikes 1", "Spikes" },
        { "C3/Fruit/Level Intro Block", "Moving Block" },
        { "C3/Ice/Level Intro Ice", "Ice Bubble" },
        { "C3/Ice/Level Frozen Drops", "Liquid Frost Converter" },
        { "C3/Ice/Level Frozen Drops", "Cold Zone" },
        { "C3/Ice/Level Icicle Drip", "Icicle Growing" },
        { "C3/Water/Level Intro Water", "Water Pipe" },
        { "C3/Water/Level Intro Acid", "Bubbles" },
        { "C3/Water/Level Liquid Sand", "LiquidSand" },
        { "C3/Water/Level Rain Sand", "Rain Sand" },
        { "C3/Boss/Level GroundMoveHard", "GroundMover" },
        { "C3/Boss/Level GroundRotatFan", "GroundRotator" },
        { "C3/Boss/Level GroundRotatFan", "Fan" },
        { "C3/Boss/Level GroundRotatSpike", "GroundRotator" },
        { "C3/Level GroundRotatBigBall", "GroundRotator" },
        { "C3/Level Intro AirBalls", "AirBalls" },
        { "C3/Level Intro Bomb", "Bomb" },
        { "C3/Level IntroGroundRotat", "GroundRotator" },
        { "C3/Level Small Drill Mid", "SmallDrill" },
        { "C3/Level Tramp Mid", "Trampoline" },
    };

    [Fact]
    public void Every_built_in_table_is_either_checked_here_or_a_puzzle_events_table()
    {
        const string prefix = "LevelTables/";
        var embedded = typeof(LevelConfig).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[prefix.Length..^".json".Length])
            .Order(StringComparer.Ordinal);
        var known = BuiltInTables.Tables.Select(t => t.Name).Concat(BuiltInTables.PuzzleTables).Order(StringComparer.Ordinal);

        Assert.Equal(known, embedded);
        // a table that failed to load stands in as the one-level table of the last resort
        Assert.All(BuiltInTables.Tables, t => Assert.True(t.Table.levels.Length > 1, $"{t.Name} did not load"));
    }

    [Theory]
    [MemberData(nameof(TemplateEntries))]
    public void The_entry_resolves_to_its_own_template_which_wakes_without_errors(string entry)
    {
        string tables = string.Join(", ", BuiltInTables.ListedBy[entry]);
        using var world = new LevelPlayWorld();
        Assert.True(TemplateLibrary.Of(world.Runtime).Exists("Levels/" + entry), $"{entry} ({tables}) has no template: add assets/Levels/{entry}.json");

        // the loader's path rules: a miss logs "Invalid level path" and looks in other folders
        var definition = Assert.IsType<LevelDefinition>(world.Loader.GetLevelDefinition(0, entry, cycled: false));
        Assert.Equal(entry, definition.GetName());

        var level = world.Start(entry);
        world.Step(2);

        Assert.Same(definition.Prefab, Assert.IsType<LevelDefinition>(level.definition).Prefab);
        Assert.True(level.BallsOnStart is > 0 and <= FlowBallCap, $"{entry} ({tables}) starts with {level.BallsOnStart} balls");
        // grey balls wake only from a live one
        Assert.True(world.Registry.ActiveBalls.Count > 0, $"{entry} ({tables}) has no live ball");
        Assert.NotNull(level.GetFinishPlace());
        Assert.Empty(world.Game.At(LogLevel.Error));
        // the game's physics layer table is not installed here, so layer look-ups warn; nothing else may
        Assert.DoesNotContain(world.Game.Problems, p => !p.StartsWith("Physics layers:", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(BonusEntries))]
    public void A_bonus_list_names_a_bonus_level(string entry)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);

        Assert.NotNull(level.GetComponent<BonusLevel>());
    }

    [Theory]
    [MemberData(nameof(MechanismLevels))]
    public void A_level_named_after_a_mechanism_marks_where_it_goes(string entry, string mechanism)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);

        Assert.Contains(level.SceneObject.GetComponentsInChildren<MechanismSlot>(), s => s.mechanism == mechanism);
    }
}

/// <summary>The automated digger's plays of <see cref="AllTablesTests"/>, their rows shared out among classes
/// that run side by side.</summary>
public abstract class AllTablesDiggerTests
{
    public static readonly TheoryData<string> DiggerEntries =
        new(BuiltInTables.TemplateEntries.Except(FirstIslandLevels.All, StringComparer.Ordinal));

    private readonly ITestOutputHelper _output;

    protected AllTablesDiggerTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [RowsOfShare(nameof(DiggerEntries))]
    public void The_automated_digger_reaches_at_least_one_star(string entry)
    {
        using var world = new LevelPlayWorld();

        var result = world.Player.Play(entry);

        _output.WriteLine($"{entry}: {result.Stars} stars, {result.Delivered} of {result.BallsOnStart} balls delivered (win at {result.BallsToWin})");
        Assert.True(result.Won, $"{entry}: only {result.Delivered} of {result.BallsOnStart} balls reached the truck; {result.BallsToWin} win");
        Assert.True(result.Stars >= 1);
        Assert.True(result.Settled, $"{entry}: the balls were still moving after {LevelPlayer.DigSettleSeconds} s");
        Assert.Empty(world.Game.At(LogLevel.Error));
    }
}

[RowShare(0, 3)]
public sealed class AllTablesDiggerShare0(ITestOutputHelper output) : AllTablesDiggerTests(output);

[RowShare(1, 3)]
public sealed class AllTablesDiggerShare1(ITestOutputHelper output) : AllTablesDiggerTests(output);

[RowShare(2, 3)]
public sealed class AllTablesDiggerShare2(ITestOutputHelper output) : AllTablesDiggerTests(output);

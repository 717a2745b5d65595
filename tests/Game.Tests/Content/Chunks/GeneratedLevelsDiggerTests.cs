using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Content;
using Grainfall.TestSupport.Rows;
using Xunit.Abstractions;

namespace Grainfall.Game.Tests.Content.Chunks;

/// <summary>
/// A seed-chosen generated entry of each built-in table, built from the table's chunk list, reaches at least
/// one star with the automated digger. The rows are shared out among classes that run side by side.
/// </summary>
public abstract class GeneratedLevelsDiggerTestsBase
{
    private readonly ITestOutputHelper _output;

    protected GeneratedLevelsDiggerTestsBase(ITestOutputHelper output) => _output = output;

    public static TheoryData<string, string> Sample()
    {
        var data = new TheoryData<string, string>();
        var seen = new HashSet<(string, string)>();
        foreach (var (name, table) in GameSceneTables.All)
        {
            foreach (var entry in GeneratedLevelSample.Pick(name, table, 1))
            {
                // tables that share their lists share their sample too
                if (seen.Add((entry, string.Join("|", table.chunks))))
                    data.Add(name, entry);
            }
        }
        return data;
    }

    protected void Plays(string table, string entry)
    {
        using var world = new LevelPlayWorld();
        world.Player.UseChunkPool(GeneratedEntries.Table(table).chunks);

        var result = world.Player.Play(entry);

        _output.WriteLine($"{entry} ({table}): {result.Stars} stars, {result.Delivered} of {result.BallsOnStart} balls delivered (win at {result.BallsToWin})");
        Assert.True(result.Stars >= 1, $"{entry} ({table}): only {result.Delivered} of {result.BallsOnStart} balls reached the truck; {result.BallsToWin} win");
        Assert.Empty(world.Game.At(LogLevel.Error));
    }
}

public abstract class GeneratedLevelsDiggerTests : GeneratedLevelsDiggerTestsBase
{
    public static readonly TheoryData<string, string> Entries = Sample();

    protected GeneratedLevelsDiggerTests(ITestOutputHelper output)
        : base(output)
    {
    }

    [Theory]
    [RowsOfShare(nameof(Entries))]
    public void The_automated_digger_reaches_at_least_one_star(string table, string entry) => Plays(table, entry);
}

[RowShare(0, 8)]
public sealed class GeneratedLevelsDiggerShare0(ITestOutputHelper output) : GeneratedLevelsDiggerTests(output);

[RowShare(1, 8)]
public sealed class GeneratedLevelsDiggerShare1(ITestOutputHelper output) : GeneratedLevelsDiggerTests(output);

[RowShare(2, 8)]
public sealed class GeneratedLevelsDiggerShare2(ITestOutputHelper output) : GeneratedLevelsDiggerTests(output);

[RowShare(3, 8)]
public sealed class GeneratedLevelsDiggerShare3(ITestOutputHelper output) : GeneratedLevelsDiggerTests(output);

[RowShare(4, 8)]
public sealed class GeneratedLevelsDiggerShare4(ITestOutputHelper output) : GeneratedLevelsDiggerTests(output);

[RowShare(5, 8)]
public sealed class GeneratedLevelsDiggerShare5(ITestOutputHelper output) : GeneratedLevelsDiggerTests(output);

[RowShare(6, 8)]
public sealed class GeneratedLevelsDiggerShare6(ITestOutputHelper output) : GeneratedLevelsDiggerTests(output);

[RowShare(7, 8)]
public sealed class GeneratedLevelsDiggerShare7(ITestOutputHelper output) : GeneratedLevelsDiggerTests(output);

/// <summary>Entries that once failed: a cannon low in a ball-rich level that queued every ball through its mouth,
/// drills by a wall whose shafts were dead ends the balls poured into, a turning round of sand low in the last
/// chunk, whose ring the way down to the truck cut through, and a turning cross in the last chunk that let the
/// balls down a scoop at a time. The rows are shared out between two classes.</summary>
public abstract class GeneratedLevelsDiggerTestsKnown : GeneratedLevelsDiggerTestsBase
{
    public static readonly TheoryData<string, string> Entries = new()
    {
        { "islandIceInfiniteLevels", "Smart:6320308:50m:2:2:10:n" },
        { "islandUndergroundInfiniteLevels", "Smart:81130075:100m:6:1:15:n" },
        { "chapterWater3Levels", "Preset: 2,89,212,101,63,116,-84,140,174,171" },
        { "contentEventJungleLevels", "Preset: -220,76,93,171,259,75,258,242,215" },
    };

    protected GeneratedLevelsDiggerTestsKnown(ITestOutputHelper output)
        : base(output)
    {
    }

    [Theory]
    [RowsOfShare(nameof(Entries))]
    public void The_automated_digger_reaches_at_least_one_star(string table, string entry) => Plays(table, entry);
}

[RowShare(0, 2)]
public sealed class GeneratedLevelsDiggerKnownShare0(ITestOutputHelper output) : GeneratedLevelsDiggerTestsKnown(output);

[RowShare(1, 2)]
public sealed class GeneratedLevelsDiggerKnownShare1(ITestOutputHelper output) : GeneratedLevelsDiggerTestsKnown(output);

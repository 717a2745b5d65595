using Grainfall.TestSupport.Rows;

namespace Grainfall.Game.Tests.Content.Chunks;

/// <summary>
/// Every "Preset:", "Auto:" and "Smart:" entry of every built-in table builds from its table's chunk list
/// into a chunked level with a live ball and logs no error or warning. A table's entries are built in
/// parts, each in a world of its own, and the rows are shared out among classes that run side by side.
/// </summary>
public abstract class GeneratedEntriesBuildTests
{
    public const int Parts = 3;

    public static readonly TheoryData<string, int> TableParts = GeneratedEntries.TableParts(Parts);

    [Theory]
    [RowsOfShare(nameof(TableParts))]
    public void Every_generated_entry_of_the_table_builds_cleanly(string table, int part) =>
        Assert.Empty(GeneratedEntries.BuildAll(table, part, Parts));
}

[RowShare(0, 4)]
public sealed class GeneratedEntriesBuildShare0 : GeneratedEntriesBuildTests;

[RowShare(1, 4)]
public sealed class GeneratedEntriesBuildShare1 : GeneratedEntriesBuildTests;

[RowShare(2, 4)]
public sealed class GeneratedEntriesBuildShare2 : GeneratedEntriesBuildTests;

[RowShare(3, 4)]
public sealed class GeneratedEntriesBuildShare3 : GeneratedEntriesBuildTests;

namespace Grainfall.Game.Tests.Content.Chunks;

// Every "Preset:", "Auto:" and "Smart:" entry of every built-in table builds from its table's chunk list
// into a chunked level with a live ball and logs no error or warning. Three classes, so they run side by side.

public sealed class GeneratedEntriesBuildTestsA
{
    public static readonly TheoryData<string> Tables = GeneratedEntries.TableNames(0, 3);

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_generated_entry_of_the_table_builds_cleanly(string table) => Assert.Empty(GeneratedEntries.BuildAll(table));
}

public sealed class GeneratedEntriesBuildTestsB
{
    public static readonly TheoryData<string> Tables = GeneratedEntries.TableNames(1, 3);

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_generated_entry_of_the_table_builds_cleanly(string table) => Assert.Empty(GeneratedEntries.BuildAll(table));
}

public sealed class GeneratedEntriesBuildTestsC
{
    public static readonly TheoryData<string> Tables = GeneratedEntries.TableNames(2, 3);

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_generated_entry_of_the_table_builds_cleanly(string table) => Assert.Empty(GeneratedEntries.BuildAll(table));
}

using System.Reflection;
using System.Text.RegularExpressions;
using Grainfall.Engine;
using Grainfall.Game.Core;

namespace Grainfall.Game.Tests;

/// <summary>
/// docs/game.md's tables against the code: every do-nothing stand-in is listed under "Stand-ins" and
/// every one listed exists; the types named in "Built, not yet placed" and as entry points of "Where
/// things live" exist.
/// </summary>
public sealed partial class DocsTablesTests
{
    private static readonly Assembly Game = typeof(GameManager).Assembly;

    [Fact]
    public void The_stand_ins_table_lists_exactly_the_stand_ins_of_the_code()
    {
        var listed = FirstColumn(Section("## Stand-ins", "###")).ToHashSet(StringComparer.Ordinal);
        var inCode = Game.GetTypes()
            .Where(t => t.IsClass && StandInName().IsMatch(t.Name) && t.GetInterfaces().Length > 0 && t.DeclaringType == null)
            .Select(t => t.Name)
            .ToHashSet(StringComparer.Ordinal);

        Assert.True(inCode.SetEquals(listed),
            $"stand-ins missing from docs/game.md: {string.Join(", ", inCode.Except(listed))}; listed but gone: {string.Join(", ", listed.Except(inCode))}");
    }

    [Theory]
    [InlineData("### Built, not yet placed", "## ")]
    [InlineData("## Where things live", "## ")]
    public void Every_type_a_table_names_exists(string heading, string next)
    {
        // A row starts with a bar, so splitting it leaves an empty piece at index 0. Index 1 is
        // thus the first column, read for the "###" heading, and 3 the third, read for the other.
        var names = Section(heading, next).Split('\n')
            .Where(line => line.StartsWith("| ", StringComparison.Ordinal) && !line.StartsWith("|---", StringComparison.Ordinal))
            .SelectMany(line => BacktickedTypes().Matches(line.Split('|')[heading.StartsWith("###", StringComparison.Ordinal) ? 1 : 3]).Select(m => m.Groups[1].Value))
            .Distinct(StringComparer.Ordinal)
            .ToList();
        // Reflection names a generic type with a backtick and its arity, such as "Pool`1"; the cut
        // leaves the bare name the document uses.
        var types = Game.GetTypes().Select(t => t.Name.Split('`')[0]).ToHashSet(StringComparer.Ordinal);

        // Without this, a table whose layout changed would yield no names and the test would pass
        // having checked nothing.
        Assert.NotEmpty(names);
        var gone = names.Where(n => !types.Contains(n)).ToList();
        Assert.True(gone.Count == 0, $"docs/game.md, '{heading}', names types the game does not have: {string.Join(", ", gone)}");
    }

    /// <summary>
    /// Header and separator rows drop out because their first cell does not open with a backtick.
    /// </summary>
    private static IEnumerable<string> FirstColumn(string section) =>
        section.Split('\n')
            .Where(line => line.StartsWith("| `", StringComparison.Ordinal))
            .Select(line => BacktickedTypes().Match(line).Groups[1].Value);

    // the text from a heading to the next heading of the given kind
    private static string Section(string heading, string next)
    {
        // Line ends are made uniform because the searches below look for "\n" right around a
        // heading.
        string doc = File.ReadAllText(Path.Combine(Runtime.FindAssetsDirectory(), "..", "docs", "game.md")).Replace("\r\n", "\n", StringComparison.Ordinal);
        int start = doc.IndexOf("\n" + heading + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, $"docs/game.md has no '{heading}'");
        // Skips the heading and the line break on either side of it, hence the 2.
        start += heading.Length + 2;
        int end = doc.IndexOf("\n" + next, start, StringComparison.Ordinal);
        // The last section has no following heading and runs to the end of the document.
        return end < 0 ? doc[start..] : doc[start..end];
    }

    [GeneratedRegex("^No[A-Z]")]
    private static partial Regex StandInName();

    // a backticked type name, generic arguments and members left off
    [GeneratedRegex(@"`([A-Z][A-Za-z0-9]*)(?:<[^`]*>)?`")]
    private static partial Regex BacktickedTypes();
}

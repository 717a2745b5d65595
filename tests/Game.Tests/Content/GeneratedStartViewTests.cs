using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Content;
using Grainfall.TestSupport.Rows;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The start view of the later islands' generated levels, built from their chunk lists in the real game scene:
/// no pocket lies under the HUD or the skill bar. Every generated level starts on its start balls above the top
/// chunk, so this holds the chunk layouts' low pockets above the bar of a chunk on top.
/// </summary>
public abstract class GeneratedStartViewTests
{
    private static readonly (int Width, int Height)[] Screens = { (540, 960), (720, 960) };

    // the main tables from the Candy island on with generated levels; the Water and Ice islands share one
    private static readonly string[] Tables = { "islandWaterLevels", "islandDarkLevels", "islandIceLevels" };

    public static readonly TheoryData<string, string, int, int> Entries = EntriesOn(Screens);

    [Theory]
    [RowsOfShare(nameof(Entries))]
    public void No_pocket_lies_under_the_hud_or_the_skill_bar_at_the_start_view(string table, string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height, chunks: GameSceneTables.Find(table)!.chunks);
        Assert.True(view.Settled, $"{entry}: the camera was still moving after its start");
        var covering = view.HudRects();
        covering.Add(view.SkillBarRect() ?? throw new InvalidOperationException("the skill bar does not show at the start"));

        var covered = view.PocketsOnScreen()
            .Where(p => covering.Any(r => Overlaps(r, p.Centre, p.Radius)))
            .Select(p => string.Format(CultureInfo.InvariantCulture, "{0} at ({1:0.00}, {2:0.00}) r {3:0.00}", p.Pocket.Name, p.Pocket.Centre.X, p.Pocket.Centre.Y, p.Pocket.Radius))
            .Distinct().ToList();
        Assert.True(covered.Count == 0, $"{table} {entry}: under the HUD or the skill bar at the start view: {string.Join("; ", covered.Take(4))}");
    }

    private static TheoryData<string, string, int, int> EntriesOn((int Width, int Height)[] screens)
    {
        var data = new TheoryData<string, string, int, int>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (string table in Tables)
        {
            var config = GameSceneTables.Find(table) ?? throw new InvalidOperationException($"no built-in table {table}");
            string chunks = string.Join("|", config.chunks ?? Array.Empty<string>());
            foreach (string entry in GeneratedLevelSample.Entries(config).Where(e => seen.Add(chunks + "#" + e)))
            {
                foreach (var (width, height) in screens)
                    data.Add(table, entry, width, height);
            }
        }
        return data;
    }

    private static bool Overlaps(Rect rect, Vector2 centre, float radius)
    {
        float x = Math.Clamp(centre.X, rect.X, rect.XMax);
        float y = Math.Clamp(centre.Y, rect.Y, rect.YMax);
        return Vector2.DistanceSquared(new Vector2(x, y), centre) < radius * radius;
    }
}

// the rows shared out as in StartViewShares.cs
[RowShare(0, 6)]
public sealed class GeneratedStartViewShare0 : GeneratedStartViewTests;

[RowShare(1, 6)]
public sealed class GeneratedStartViewShare1 : GeneratedStartViewTests;

[RowShare(2, 6)]
public sealed class GeneratedStartViewShare2 : GeneratedStartViewTests;

[RowShare(3, 6)]
public sealed class GeneratedStartViewShare3 : GeneratedStartViewTests;

[RowShare(4, 6)]
public sealed class GeneratedStartViewShare4 : GeneratedStartViewTests;

[RowShare(5, 6)]
public sealed class GeneratedStartViewShare5 : GeneratedStartViewTests;

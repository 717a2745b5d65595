using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;
using Grainfall.TestSupport.Rows;
using Xunit.Abstractions;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// What a player sees of each built-in level before the first touch, in the real game scene once the camera
/// has come to rest at the start: no pocket, ball or pickup lies under the HUD, the skill bar or another part
/// of the interface, and no two of those parts overlap. The rows are shared out among the classes in
/// StartViewShares.cs, which xunit runs side by side.
/// </summary>
public abstract class StartViewTests
{
    private readonly ITestOutputHelper _output;

    protected StartViewTests(ITestOutputHelper output) => _output = output;

    // the desktop's phone-shaped window and the widest view the game allows (a tablet)
    private static readonly (int Width, int Height)[] Screens = { (540, 960), (720, 960) };

    public static readonly TheoryData<string, int, int> EntriesOnScreens = EntriesOn(Screens);

    private const string SkillBar = "skill bar";

    [Theory]
    [RowsOfShare(nameof(EntriesOnScreens))]
    public void No_pocket_lies_under_the_hud_at_the_start_view(string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height);
        Assert.Equal(entry, view.Level.definition?.GetName());
        Assert.True(view.Settled, $"{entry}: the camera was still moving after its start");

        var parts = view.HudParts();
        Assert.NotEmpty(parts);
        var covered = new List<string>();
        var things = view.PocketsOnScreen().Select(p => (p.Pocket.Name, Pocket: (PocketCircle?)p.Pocket, p.Centre, p.Radius))
            .Concat(view.PickupsOnScreen().Select(p => (p.Name, Pocket: (PocketCircle?)null, p.Centre, p.Radius)));
        foreach (var (name, pocket, centre, radius) in things)
        {
            foreach (var (part, rect) in parts)
            {
                // a level taller than the view may start with pockets waiting at its bottom edge, behind the
                // skill bar (the whole-start-view tests hold the levels that must show them); a pickup may not
                if (pocket != null && part == SkillBar)
                    continue;
                if (Overlaps(rect, centre, radius))
                {
                    string where = pocket is { } p
                        ? string.Format(CultureInfo.InvariantCulture, " at ({0:0.00}, {1:0.00}) r {2:0.00}", p.Centre.X, p.Centre.Y, p.Radius)
                        : "";
                    covered.Add($"{name}{where} under the {part} {Describe(rect)}");
                    break;
                }
            }
        }
        foreach (var line in covered)
            _output.WriteLine(line);
        Assert.True(covered.Count == 0, $"{entry}: {covered.Count} pockets, balls or pickups under the interface at the start view (camera at {view.Camera.Transform.Position.Y:0.00}): {string.Join("; ", covered.Take(4))}");

        // the interface's own parts keep off each other too
        var overlapping = new List<string>();
        for (int i = 0; i < parts.Count; i++)
        {
            for (int j = i + 1; j < parts.Count; j++)
            {
                if (Intersects(parts[i].Rect, parts[j].Rect))
                    overlapping.Add($"the {parts[i].Name} {Describe(parts[i].Rect)} and the {parts[j].Name} {Describe(parts[j].Rect)}");
            }
        }
        Assert.True(overlapping.Count == 0, $"{entry}: overlapping at the start view: {string.Join("; ", overlapping)}");
    }

    // the first two levels also draw the finger's path under the label
    public static readonly TheoryData<string, int, int, int> HintCases = HintCasesOn(Screens);

    [Theory]
    [RowsOfShare(nameof(HintCases))]
    public void The_dig_hint_lies_in_free_sand_at_the_start_view(string entry, int overallLevel, int width, int height)
    {
        using var view = new StartViewWorld(entry, overallLevel, width, height);
        Assert.True(view.Hint.IsActive());
        Assert.Equal(overallLevel < 2, view.Hint.tutorialLine!.ActiveSelf);

        var hint = view.HintBox();
        var sand = view.SandOnScreen();
        var problems = new List<string>();
        if (hint.X < sand.X || hint.XMax > sand.XMax || hint.Y < sand.Y || hint.YMax > sand.YMax || hint.Y < 0f || hint.YMax > height)
            problems.Add($"leaves the sand on view {Describe(sand)}");
        if (Intersects(hint, view.TruckOnScreen()))
            problems.Add($"covers the truck {Describe(view.TruckOnScreen())}");
        problems.AddRange(view.HudRects().Where(r => Intersects(hint, r)).Select(r => $"lies under the HUD's {Describe(r)}"));
        problems.AddRange(view.PocketsOnScreen().Where(p => Overlaps(hint, p.Centre, p.Radius)).Select(p => $"covers {p.Pocket.Name}").Distinct().Take(4));
        problems.AddRange(view.MechanismsOnScreen().Where(m => Intersects(hint, m.Rect)).Select(m => $"covers the machine {m.Name} {Describe(m.Rect)}").Distinct().Take(4));

        Assert.True(problems.Count == 0, $"{entry}: the hint at {Describe(hint)} {string.Join("; ", problems)}");

        // the finger's path starts just under the live balls
        if (overallLevel < 2)
        {
            var path = view.Hint.fingerPath!;
            var start = path.SceneObject.GetComponent<RectTransform>()!.LocalPointToScreenPoint(path.start);
            var live = view.Level.SceneObject.GetComponentsInChildren<Ball>().Where(b => b.State != Ball.BallState.Inactive)
                .Select(b => view.Camera.WorldToScreenPoint(b.Transform.Position)).ToList();
            Assert.NotEmpty(live);
            float lowest = live.Min(b => b.Y), middle = live.Average(b => b.X), reach = 1.5f * view.PixelsPerUnit;
            Assert.True(start.Y < lowest && lowest - start.Y < reach && MathF.Abs(start.X - middle) < reach,
                string.Format(CultureInfo.InvariantCulture, "{0}: the path starts at ({1:0}, {2:0}), the balls' lowest at {3:0} around x {4:0}", entry, start.X, start.Y, lowest, middle));
        }
    }

    private static TheoryData<string, int, int, int> HintCasesOn((int Width, int Height)[] screens)
    {
        var data = new TheoryData<string, int, int, int>();
        var main = IslandSandLevelsConfig.DefaultValue.levels;
        foreach (var (width, height) in screens)
        {
            data.Add(main[0], 0, width, height);
            data.Add(main[1], 1, width, height);
            foreach (var entry in BuiltInTables.TemplateEntries)
                data.Add(entry, 2, width, height);
        }
        return data;
    }

    private static string Describe(Rect r) => string.Format(CultureInfo.InvariantCulture, "({0:0}, {1:0}, {2:0}x{3:0})", r.X, r.Y, r.Width, r.Height);

    private static bool Intersects(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static TheoryData<string, int, int> EntriesOn((int Width, int Height)[] screens)
    {
        var data = new TheoryData<string, int, int>();
        foreach (var entry in BuiltInTables.TemplateEntries)
        {
            foreach (var (width, height) in screens)
                data.Add(entry, width, height);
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

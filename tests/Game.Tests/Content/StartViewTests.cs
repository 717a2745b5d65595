using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.TestSupport.Rows;
using Xunit.Abstractions;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// What a player sees of each built-in level before the first touch, in the real game scene once the camera
/// has come to rest at the start: no pocket or ball lies under the HUD. The rows are shared out among the
/// classes in StartViewShares.cs, which xunit runs side by side.
/// </summary>
public abstract class StartViewTests
{
    private readonly ITestOutputHelper _output;

    protected StartViewTests(ITestOutputHelper output) => _output = output;

    // the desktop's phone-shaped window and the widest view the game allows (a tablet)
    private static readonly (int Width, int Height)[] Screens = { (540, 960), (720, 960) };

    public static readonly TheoryData<string, int, int> EntriesOnScreens = EntriesOn(Screens);

    [Theory]
    [RowsOfShare(nameof(EntriesOnScreens))]
    public void No_pocket_lies_under_the_hud_at_the_start_view(string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height);
        Assert.Equal(entry, view.Level.definition?.GetName());
        Assert.True(view.Settled, $"{entry}: the camera was still moving after its start");

        var hud = view.HudRects();
        Assert.NotEmpty(hud);
        var covered = new List<string>();
        foreach (var (pocket, centre, radius) in view.PocketsOnScreen())
        {
            foreach (var rect in hud)
            {
                if (Overlaps(rect, centre, radius))
                {
                    // how far down it would have to sit to clear that rectangle
                    float lower = (centre.Y + radius - rect.Y) / view.PixelsPerUnit;
                    covered.Add(string.Format(CultureInfo.InvariantCulture, "{0} at ({1:0.00}, {2:0.00}) r {3:0.00} under the HUD's ({4:0}, {5:0}, {6:0}x{7:0}), {8:0.00} too high",
                        pocket.Name, pocket.Centre.X, pocket.Centre.Y, pocket.Radius, rect.X, rect.Y, rect.Width, rect.Height, lower));
                    break;
                }
            }
        }
        foreach (var line in covered)
            _output.WriteLine(line);
        Assert.True(covered.Count == 0, $"{entry}: {covered.Count} pockets or balls under the HUD at the start view (camera at {view.Camera.Transform.Position.Y:0.00}): {string.Join("; ", covered.Take(4))}");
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

        Assert.True(problems.Count == 0, $"{entry}: the hint at {Describe(hint)} {string.Join("; ", problems)}");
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

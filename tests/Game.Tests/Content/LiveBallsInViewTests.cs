using System.Globalization;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The balls a level starts with live (its bonus gems, its first ball) at the start view of the real game scene,
/// once the camera has come to rest on them: the camera keeps the lowest of them well up the view, so a pile
/// of them taller than that runs off the top, where the player never sees it fill; every live ball lies in
/// the view, below the title and the round buttons along its top.
/// </summary>
public sealed class LiveBallsInViewTests
{
    // the bonus levels whose showers once started live and piled past the top of the view; now most start
    // with a few live gems over grey pockets, which the start-view tests hold below the HUD
    private static readonly string[] Entries =
    {
        "Bonus/Level Bonus1", "Bonus/Level Bonus3", "Bonus/Level Bonus4", "Bonus/Level Bonus6",
        "Bonus/Level Bonus7", "Bonus/Level Bonus8", "Bonus/Level Bonus9", "Bonus/Level Bonus10",
    };

    // the desktop's phone-shaped window and the widest view the game allows (a tablet)
    public static readonly TheoryData<string, int, int> EntriesOnScreens = Rows();

    private static TheoryData<string, int, int> Rows()
    {
        var rows = new TheoryData<string, int, int>();
        foreach (var entry in Entries)
        {
            rows.Add(entry, 540, 960);
            rows.Add(entry, 720, 960);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(EntriesOnScreens))]
    public void Every_live_ball_of_a_bonus_level_shows_below_the_top_of_the_hud_at_the_start_view(string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height);
        Assert.True(view.Settled, $"{entry}: the camera was still moving after its start");
        var top = view.HudParts().Where(p => p.Name is "title" or "restart" or "settings").Min(p => p.Rect.Y);
        var live = view.Level.SceneObject.GetComponentsInChildren<Ball>().Where(b => b.State != Ball.BallState.Inactive).ToList();
        Assert.NotEmpty(live);
        var above = live.Select(b => view.Camera.WorldToScreenPoint(b.Transform.Position).Y).Where(y => y + 0.5f * 0.34f * view.PixelsPerUnit > top).ToList();
        Assert.True(above.Count == 0, string.Format(CultureInfo.InvariantCulture,
            "{0} at {5}x{6}: {1} of {2} live balls above the HUD's lower edge at {3:0} px (the highest at {4:0})", entry, above.Count, live.Count, top, above.DefaultIfEmpty().Max(), width, height));
    }
}

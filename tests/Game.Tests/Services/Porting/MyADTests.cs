/*
 * Exercises MyAD's video, interstitial, banner and native placements through a live services
 * harness. MyAD is called statically, so a test starts its ServicesHarness first and changes
 * settings or build flags before the advert call they affect. Where an overlay is involved, time
 * and input move only as the test steps services.Game.Host. Results are then read from the values
 * the callback collected, from the bridge and its overlay, and from the "porting" records that
 * Statistics turns into short strings.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Services;
using Grainfall.Game.Services.Porting;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Services.Porting;

public class MyADTests
{
    /// <summary>The porting statistics in order: eventId, with ":label" when sent with one.</summary>
    private static List<string> Statistics(ServicesHarness services) => services.Records("porting")
        .Where(r => r.Call == "SendStatistic")
        .Select(r => r.Has("label") ? $"{r["eventId"]}:{r["label"]}" : (string)r["eventId"]!)
        .ToList();

    [Fact]
    public void A_simulated_video_watched_to_the_end_earns_its_reward_even_while_the_game_is_paused()
    {
        using var services = ServicesHarness.Start();
        var results = new List<bool>();
        services.Runtime.Time.TimeScale = 0f;   // the countdown runs on unscaled time

        // onVideoShow heads the list expected below. The tests that call OpenVideo without this
        // check first expect no onVideoShow.
        Assert.True(MyAD.IsVideoReady(AdNames.gold_mfzs, true));
        MyAD.OpenVideo(AdNames.gold_mfzs, results.Add);
        var overlay = services.Bridge.Overlay;
        Assert.Equal("gold_mfzs", overlay.Placement);

        // The extra 0.1 s carries the clock past the end of the countdown, so frame rounding
        // cannot leave it just short.
        services.Game.Host.StepSeconds(services.Settings.VideoAdvertSeconds + 0.1f);
        Assert.Empty(results);   // nothing until the player closes it
        services.ClickClose();

        Assert.Equal(new[] { true }, results);
        Assert.False(overlay.IsShowing);
        // onVideoCompleted marks a full watch; an early close yields only play and finish. The
        // order is part of the check.
        Assert.Equal(new[] { "onVideoShow:gold_mfzs", "onVideoPlay:gold_mfzs", "onVideoCompleted:gold_mfzs", "onVideoFinish:gold_mfzs" },
            Statistics(services));
    }

    [Fact]
    public void Closing_a_simulated_video_before_its_countdown_earns_nothing()
    {
        using var services = ServicesHarness.Start();
        var results = new List<bool>();

        MyAD.OpenVideo(AdNames.home_mfzs, results.Add);   // a placement without a statistics label
        services.Game.Host.StepSeconds(1f);
        services.ClickClose();
        // Runs on for a whole countdown after the close, so a late second callback would add an
        // entry to results and fail the comparison.
        services.Game.Host.StepSeconds(services.Settings.VideoAdvertSeconds);

        Assert.Equal(new[] { false }, results);
        // A trailing colon with nothing after it means the record has a label field whose value is
        // empty. Without the field, Statistics would give "onVideoPlay" and no colon.
        Assert.Equal(new[] { "onVideoPlay:", "onVideoFinish:" }, Statistics(services));
    }

    [Fact]
    public void A_press_that_began_off_the_button_does_not_close_the_advert()
    {
        using var services = ServicesHarness.Start();
        var results = new List<bool>();
        MyAD.OpenVideo(AdNames.skin, results.Add);
        // The countdown has to be over first. Otherwise the missing result could be put down to an
        // advert that is still running, and not to where the press began.
        services.Game.Host.StepSeconds(services.Settings.VideoAdvertSeconds + 0.1f);
        var input = services.Runtime.Input;
        var button = services.Bridge.Overlay.CloseButtonRect.Center;

        // The point (10, 10) must stay outside CloseButtonRect for this test to mean anything. The
        // step that follows lets the press register in a frame of its own before the pointer
        // moves.
        input.Post(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Down, 0, new System.Numerics.Vector2(10f, 10f)));
        services.Game.Host.Step();
        // Pointer id 0 is the one that went down at (10, 10), so this move and release finish that
        // same press, now over the button.
        input.Post(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Move, 0, button));
        input.Post(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Up, 0, button));
        services.Game.Host.Step(2);

        Assert.Empty(results);
        Assert.True(services.Bridge.Overlay.IsShowing);
    }

    [Theory]
    [InlineData(VideoAdvertMode.Instant, true, true)]
    [InlineData(VideoAdvertMode.Unavailable, false, false)]
    public void The_video_setting_makes_adverts_instant_or_never_ready(VideoAdvertMode mode, bool ready, bool watched)
    {
        using var services = ServicesHarness.Start();
        services.Settings.VideoAdvertMode = mode;
        var results = new List<bool>();

        Assert.Equal(ready, MyAD.IsVideoReady(AdNames.pass_mfzs, true));
        MyAD.OpenVideo(AdNames.pass_mfzs, results.Add);

        // No frame is stepped after OpenVideo, so in both modes the callback has to run inside the
        // call. Unavailable still answers, with false, so a caller is not left waiting.
        Assert.Equal(new[] { watched }, results);
        Assert.False(services.Bridge.Overlay.IsShowing);
    }

    [Fact]
    public void Opening_a_video_that_is_not_ready_with_an_argument_toasts_and_still_asks_the_bridge()
    {
        using var services = ServicesHarness.Start();
        services.Settings.VideoAdvertMode = VideoAdvertMode.Unavailable;
        var results = new List<string>();

        // The overload with an argument hands "reward-2" back beside the outcome, even on failure.
        // The bool formats as "False", which gives "False:reward-2".
        MyAD.OpenVideo(AdNames.item_mfzs, (played, arg) => results.Add($"{played}:{arg}"), "reward-2");

        Assert.Equal(new[] { "False:reward-2" }, results);
        Assert.Equal(MyAD.NotReadyToast, services.Bridge.Overlay.ToastText);
        Assert.Equal(new[] { "onVideoPlay:", "onVideoFinish:" }, Statistics(services));   // not ready: no show statistic
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_review_or_material_build_answers_every_video_at_once_without_bridge_or_statistics(bool review, bool material)
    {
        using var services = ServicesHarness.Start();
        // Unavailable alone would make the video not ready and answer false, as the mode test
        // shows. The true results below can therefore come only from the build flag.
        services.Settings.VideoAdvertMode = VideoAdvertMode.Unavailable;
        DataMgr_zel.ApplyBuildFlags(review, material, debugBuild: false);
        var results = new List<bool>();

        Assert.True(MyAD.IsVideoReady(AdNames.box_mfzs, true));
        MyAD.OpenVideo(AdNames.box_mfzs, results.Add);

        Assert.Equal(new[] { true }, results);
        Assert.Empty(services.Records("porting"));
    }

    [Fact]
    public void A_second_video_while_one_shows_fails_at_once_and_leaves_the_first()
    {
        // Logged errors are tolerated here, so one written when the second video is refused does
        // not fail the test.
        using var services = ServicesHarness.Start(failOnLoggedError: false);
        var results = new List<string>();

        MyAD.OpenVideo(AdNames.gift_mfzs, ok => results.Add("gift:" + ok));
        MyAD.OpenVideo(AdNames.box_mfzs, ok => results.Add("box:" + ok));

        // The gift callback has not run because its overlay is still open. Only the refused call
        // has answered.
        Assert.Equal(new[] { "box:False" }, results);
        Assert.Equal("gift_mfzs", services.Bridge.Overlay.Placement);
    }

    /// <summary>
    /// The two level numbers are given opposite signs, so reading the wrong one flips the outcome.
    /// For level 4 the visual number is 4 and the display number -4; for -1 they are -1 and 1.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(-1, false)]
    public void A_restart_interstitial_marks_the_restart_whether_or_not_it_shows(int level, bool shown)
    {
        using var services = ServicesHarness.Start();
        // judged by the number the player sees, not the flow's own index
        services.Runtime.SetService<IGameServicesContext>(new FakeGameContext { LevelDisplayNumber = -level, LevelVisualNumber = level });

        MyAD.OpenPlaque(AdNames.Plaque_restart_game);
        // The empty and null placements must add no "shown" line: at level 4 the list below still
        // holds just the restart entry.
        MyAD.OpenPlaque("");
        MyAD.OpenPlaqueByLevel(null, 3);

        Assert.Equal("1", TJ_Excute.SelfInGame[TJNames.refresh]);
        var shownLines = services.Game.At(LogLevel.Info).Where(m => m.StartsWith("porting: interstitial")).ToList();
        Assert.Equal(shown ? new[] { "porting: interstitial 'restart_game' shown" } : Array.Empty<string>(), shownLines);
    }

    [Fact]
    public void An_interstitial_overlay_shows_for_its_seconds_when_the_setting_asks()
    {
        using var services = ServicesHarness.Start();
        services.Settings.InterstitialOverlaySeconds = 1f;

        MyAD.OpenPlaqueByLevel(AdNames.Plaque_LevelWin, 3);
        Assert.Equal("level_win", services.Bridge.Overlay.Placement);
        services.Game.Host.StepSeconds(1.1f);
        Assert.False(services.Bridge.Overlay.IsShowing);

        // Closing by name takes the overlay down at once. No time is stepped, so the one-second
        // timer cannot be what hid it.
        MyAD.OpenPlaqueByLevel(AdNames.Plaque_game_in, 3);
        MyAD.ClosePlaque(AdNames.Plaque_game_in);
        Assert.False(services.Bridge.Overlay.IsShowing);
    }

    [Fact]
    public void Banner_and_native_placements_are_remembered_while_shown()
    {
        using var services = ServicesHarness.Start();
        var element = services.Game.Host.Scene.Create("Loading message");

        MyAD.OpenBanner();
        // No call here names "load_msg". Adding AdYuans to an active element shows that placement,
        // and deactivating the element must remove it.
        element.AddComponent<AdYuans>();
        Assert.True(services.Bridge.IsBannerShown);
        Assert.Contains("load_msg", services.Bridge.NativePlacementsShown);

        MyAD.CloseBanner();
        element.SetActive(false);
        Assert.False(services.Bridge.IsBannerShown);
        Assert.Empty(services.Bridge.NativePlacementsShown);
    }
}

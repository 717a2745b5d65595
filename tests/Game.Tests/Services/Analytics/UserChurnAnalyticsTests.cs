/*
 * Checks which churn steps UserChurnAnalytics raises and the exact text of each. Start-up connects
 * two forwarders, so a step is read back from the publisher as a tutorial step and from the second
 * backend as an event. A stop point in the config, made of an island and a level, decides which
 * steps still count. Limits per install are kept in the key-value store, which is why those tests
 * hold on to it.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Tests.Services.Analytics;

public class UserChurnAnalyticsTests
{
    /// <summary>Steps as the publisher's funnel received them (start-up subscribes the forwarders).</summary>
    private static List<string> FunnelSteps(ServicesHarness services) => services.Records("publisher")
        .Where(r => r.Call == "TrackTutorialStep")
        .Select(r => $"{r["tutorial"]}:{r["step"]}")
        .ToList();

    /// <summary>
    /// A step counts if its island is below the stop island, whatever the level, or if it is the
    /// stop island and the level is below the stop level. With stop 2 and 5, island 1 level 40
    /// counts, island 2 level 4 counts and island 2 level 5 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 11, 0, 10, true)]    // the defaults: island 0, levels 1 to 10
    [InlineData(0, 11, 0, 11, false)]
    [InlineData(0, 11, 1, 1, false)]
    [InlineData(2, 5, 0, 99, true)]
    [InlineData(2, 5, 1, 40, true)]
    [InlineData(2, 5, 2, 4, true)]
    [InlineData(2, 5, 2, 5, false)]
    [InlineData(2, 5, 3, 1, false)]
    public void Steps_count_only_before_the_stop_point(int stopIsland, int stopLevel, int island, int level, bool counts)
    {
        using var services = ServicesHarness.Start();
        services.Config.StopTrackUserChurnFromIslandId = stopIsland;
        services.Config.StopTrackUserChurnFromIslandLevel = stopLevel;

        // The first argument, 100, does not show up in the step text and plays no part in the
        // comparison; island and level decide.
        UserChurnAnalytics.TrackLevelStarted(100, island, level);

        var expected = counts ? new[] { $"UserChurn:churn_level_started_{island}_{level}" } : Array.Empty<string>();
        Assert.Equal(expected, FunnelSteps(services));
        // the forwarder to the second backend sends the same step as an event of its own
        Assert.Equal(counts ? new[] { $"churn_level_started_{island}_{level}" } : Array.Empty<string>(), services.BackendEvents());
    }

    [Fact]
    public void Step_texts_of_each_kind()
    {
        using var services = ServicesHarness.Start();

        // No stop point is set in this test, so the defaults of the table above apply and levels 3
        // and 7 of island 0 pass.
        UserChurnAnalytics.TrackBonusLevelStarted(0, 0, 7);
        UserChurnAnalytics.TrackScreenShow("win_panel", 0, 0, 3);
        UserChurnAnalytics.TrackScreenCompleted(null, 0, 0, 3);   // two underscores meet
        // Unlike the other kinds, a tutorial step's text ends with its name and carries no island
        // or level.
        UserChurnAnalytics.TrackTutorialStep("force_build_first", 0, 0, 2);
        UserChurnAnalytics.TrackScreenShow("rate_app", 0, 0, 11);   // past the stop point

        Assert.Equal(new[]
        {
            "UserChurn:churn_bonus_level_started_0_7",
            "UserChurn:churn_screen_win_panel_0_3",
            "UserChurn:churn_screen_completed__0_3",
            "UserChurn:churn_tutor_step_force_build_first",
        }, FunnelSteps(services));
    }

    [Fact]
    public void At_most_six_key_steps_per_install_and_keys_past_the_stop_point_do_not_count()
    {
        var store = new MemoryKeyValueStore();
        using var services = ServicesHarness.Start(store: store);

        // This comes first so that the stored counter can be seen still at 0: a refused key must
        // not use up one of the six.
        UserChurnAnalytics.TrackKeyCollected(0, 0, 12);   // past the stop point
        Assert.Equal(0, store.GetInt(UserChurnAnalytics.KEY_COLLECTED_KEYS_AMOUNT));
        // Seven valid keys are one more than the limit; the seventh neither raises a step nor
        // moves the counter past 6.
        for (int i = 0; i < 7; i++)
            UserChurnAnalytics.TrackKeyCollected(0, 0, 4);

        Assert.Equal(6, FunnelSteps(services).Count);
        Assert.All(FunnelSteps(services), s => Assert.Equal("UserChurn:churn_key_collect_0_4", s));
        Assert.Equal(6, store.GetInt(UserChurnAnalytics.KEY_COLLECTED_KEYS_AMOUNT));
    }

    [Fact]
    public void The_first_game_scene_step_is_raised_once_whatever_the_stop_point()
    {
        var store = new MemoryKeyValueStore();
        using (var services = ServicesHarness.Start(store: store))
        {
            // Island 0 is already past a stop island of -1, so an ordinary step would be dropped
            // here.
            services.Config.StopTrackUserChurnFromIslandId = -1;   // nothing else counts
            UserChurnAnalytics.TrackFirstGameSceneShow();
            UserChurnAnalytics.TrackFirstGameSceneShow();
            Assert.Equal(new[] { "UserChurn:churn_first_game_scene" }, FunnelSteps(services));
        }
        // The same store after a restart still holds the flag, so the step belongs to the install
        // and not to the run.
        using var restarted = ServicesHarness.Start(store: store);
        UserChurnAnalytics.TrackFirstGameSceneShow();
        Assert.Empty(FunnelSteps(restarted));
        Assert.Equal(1, store.GetInt(UserChurnAnalytics.KEY_FIRST_GAME_SCENE_SHOW_TRACKED));
    }

    [Fact]
    public void The_interstitial_step_goes_to_the_second_backend_only()
    {
        using var services = ServicesHarness.Start();

        UserChurnAnalytics.TrackShowInterstitial(OrvkitApp.AD_INTERSTITIAL_WIN_TO_CITY, 5, 0, 6);

        Assert.Empty(FunnelSteps(services));
        // The text is made of the placement constant's value, then island 0 and level 6; the first
        // number, 5, is not in it.
        Assert.Equal(new[] { "churn_interstitial_show_ad_interstitial_win_to_city_0_6" }, services.BackendEvents());
    }
}

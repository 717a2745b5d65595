/*
 * Exercises the interstitial wrapper's two gates, a budget per level cycle and a configured
 * restriction by overall level and placement, along with the step events it reports and the
 * rewarded and banner wrappers. The adverts themselves are not observed: a show is recognised by a
 * new churn step among the backend events. The wrapper takes level and island from the registered
 * fake context and its limits from the config, so a test sets both before calling it. ResetData
 * starts a new cycle by refilling the budget and clearing the shown flag.
 */
using Grainfall.Game.Services;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Tests.Services.Ads;

public class OrvkitInterstitialWrapperTests
{
    /// <summary>
    /// The caller owns the returned services and must dispose them; the tests do so through a
    /// discard-like using variable.
    /// </summary>
    private static (ServicesHarness Services, FakeGameContext Context) Start()
    {
        var services = ServicesHarness.Start();
        var context = new FakeGameContext();
        services.Runtime.SetService<IGameServicesContext>(context);
        return (services, context);
    }

    private static List<string> ChurnSteps(ServicesHarness services) =>
        services.BackendEvents().Where(n => n.StartsWith("churn_interstitial_show_", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// With a quota of 2 the first two requests show and the third is stopped; with 0 or -3 no
    /// request is counted out.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(0, new[] { true, true, true })]    // 0 or less never stops a request
    [InlineData(-3, new[] { true, true, true })]
    public void The_budget_of_a_level_cycle(int quota, bool[] shown)
    {
        var (services, context) = Start();
        using var _ = services;
        services.Config.interstitialAdsPerLevelQuota = quota;
        context.Session = new GameSceneSession(OverallLevel: 4, IslandId: 0, Level: 3);
        // The refill comes after the quota is set, since a run without any refill shows nothing
        // under a budget.
        OrvkitInterstitialWrapper.ResetData();

        var results = new List<bool>();
        foreach (var __ in shown)
        {
            // Counting the steps before and after ties a new step to this one request, even though
            // the events of earlier requests stay in the list.
            int before = ChurnSteps(services).Count;
            OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_LEVEL_COMPLETED);
            results.Add(ChurnSteps(services).Count > before);
        }

        Assert.Equal(shown, results);
        Assert.All(ChurnSteps(services), s => Assert.Equal("churn_interstitial_show_ad_interstitial_level_completed_0_4", s));
        Assert.True(OrvkitInterstitialWrapper.WasInterstitialShown());
        OrvkitInterstitialWrapper.ResetData();
        Assert.False(OrvkitInterstitialWrapper.WasInterstitialShown());
    }

    /// <summary>
    /// ResetData is deliberately not called and the quota keeps its configured default, so the
    /// budget is still empty at the first request.
    /// </summary>
    [Fact]
    public void Before_the_first_refill_of_a_run_nothing_shows()
    {
        var (services, context) = Start();
        using var _ = services;
        context.Island = new IslandSceneProgress(IslandId: 0, MaxAchievedLevel: 2);

        OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_CITY_TO_GAME);

        Assert.False(OrvkitInterstitialWrapper.WasInterstitialShown());
        Assert.Empty(ChurnSteps(services));
    }

    /// <summary>
    /// Below the highest listed level only listed levels are allowed: with 3, 5 and 10, level 4 is
    /// refused and 5 passes. From the highest level on, adverts are free again, so 10 and 11 pass.
    /// A placement narrows the listed level to that place: at 5 win_to_city is refused, but at 6 it
    /// passes because the list no longer applies. An empty list or no config restricts nothing.
    /// </summary>
    [Theory]
    [InlineData("""{"levels": [3, 5, 10]}""", 4, "ad_interstitial_level_completed", false)]
    [InlineData("""{"levels": [3, 5, 10]}""", 5, "ad_interstitial_level_completed", true)]
    [InlineData("""{"levels": [3, 5, 10]}""", 10, "ad_interstitial_win_to_city", true)]
    [InlineData("""{"levels": [3, 5, 10]}""", 11, "ad_interstitial_win_to_city", true)]
    [InlineData("""{"placement": "ad_interstitial_level_completed", "levels": [5]}""", 5, "ad_interstitial_level_completed", true)]
    [InlineData("""{"placement": "ad_interstitial_level_completed", "levels": [5]}""", 5, "ad_interstitial_win_to_city", false)]
    [InlineData("""{"placement": "ad_interstitial_level_completed", "levels": [5]}""", 4, "ad_interstitial_level_completed", false)]
    [InlineData("""{"placement": "ad_interstitial_level_completed", "levels": [5]}""", 6, "ad_interstitial_win_to_city", true)]
    [InlineData("""{"levels": [10, 3]}""", 5, "ad_interstitial_win_to_city", false)]   // out of order: 10 still bounds it
    [InlineData("""{"levels": []}""", 1, "ad_interstitial_win_to_city", true)]
    [InlineData(null, 1, "ad_interstitial_win_to_city", true)]
    public void The_restriction_by_overall_level(string? restriction, int overallLevel, string place, bool allowed)
    {
        var (services, context) = Start();
        using var _ = services;
        services.Config.interstitialRestrictionsConfig = restriction;
        context.OverallLevel = overallLevel;

        Assert.Equal(allowed, OrvkitInterstitialWrapper.IsAdAllowedByConfig(place));
    }

    /// <summary>
    /// The failed parse leaves an empty config that is kept, so the valid restriction assigned
    /// afterwards is not read. The harness must tolerate logged errors because the parse failure is
    /// logged as a problem.
    /// </summary>
    [Fact]
    public void A_restriction_that_does_not_parse_allows_everything_and_is_read_once_per_run()
    {
        using var services = ServicesHarness.Start(failOnLoggedError: false);
        services.Config.interstitialRestrictionsConfig = "{ levels: oops";

        Assert.True(OrvkitInterstitialWrapper.GetConfig().IsEmpty);
        services.Config.interstitialRestrictionsConfig = """{"levels": [50]}""";
        Assert.True(OrvkitInterstitialWrapper.IsAdAllowedByConfig("ad_interstitial"));   // takes effect at the next launch
        Assert.Contains(services.Game.Problems, m => m.Contains("Unable to parse JSON for " + typeof(InterstitialConfig).FullName));
    }

    /// <summary>
    /// The step carries the island id and the highest achieved level plus one, so 0 and 6 give 0_7;
    /// the overall level of 9 is not used. The quota of 0 lifts the budget, which is why no refill
    /// is needed here.
    /// </summary>
    [Fact]
    public void An_island_scene_reports_its_island_progress_and_a_puzzle_scene_nothing()
    {
        var (services, context) = Start();
        using var _ = services;
        services.Config.interstitialAdsPerLevelQuota = 0;
        context.OverallLevel = 9;
        context.Island = new IslandSceneProgress(IslandId: 0, MaxAchievedLevel: 6);

        OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_CITY_TO_GAME);
        context.Island = null;   // the puzzle scene: neither manager
        OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_PUZZLE_RESTART);

        Assert.Equal(new[] { "churn_interstitial_show_ad_interstitial_city_to_game_0_7" }, ChurnSteps(services));
    }

    /// <summary>
    /// The callback runs before showRewarded returns, so the list can be checked straight away, and
    /// a null callback is accepted.
    /// </summary>
    [Fact]
    public void Rewarded_adverts_of_the_publisher_succeed_at_once()
    {
        using var services = ServicesHarness.Start();
        var results = new List<bool>();

        OrvkitRewardedWrapper.showRewarded(OrvkitApp.AD_REWARDED_GET_GEMS, results.Add);
        OrvkitRewardedWrapper.showRewarded(OrvkitApp.AD_REWARDED_GET_GEMS, null);

        Assert.True(OrvkitRewardedWrapper.isRewardedAvailable(OrvkitApp.AD_REWARDED_SKIP_LEVEL));
        Assert.Equal(new[] { true }, results);
        Assert.Equal(100f, OrvkitBannerWrapper.BottomBannerHeight);
    }
}

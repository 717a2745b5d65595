/*
 * Checks the services context that the game scene registers, through which ads, analytics and
 * grants reach the player's data. Start runs the loader until the game scene plays its first level
 * and then clears the records, so a test sees only what it causes itself. Tests act through
 * GameServicesContext.Current or a service and compare the result with the manager's own data, the
 * recorded analytics or the log. The last test goes back to the loader and finds the stored
 * context in its place.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Services;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Tests.Core;

/// <summary>
/// The game scene started as the desktop starts it registers its services context: the services read the
/// scene's own player data and session, and grants change the player's stock.
/// </summary>
public sealed class GameSceneServicesContextTests : IDisposable
{
    private const int Overall = 3;   // levels of the first island already completed

    private readonly GameSceneWorld _world;

    public GameSceneServicesContextTests()
    {
        // The progress is written before anything reads the store, so the scene comes up on level
        // index 3 of island 0.
        _world = new GameSceneWorld(stored: store => GameSceneWorld.AtLevel(store, Overall));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Kept out of the constructor so that a test can change the configuration before the scene
    /// loads. The context, the manager and its data exist only after this call.
    /// </summary>
    private void Start()
    {
        _world.StartThroughLoader();
        _world.Services.ClearRecords();
    }

    [Fact]
    public void The_scene_registers_a_context_that_answers_its_level_session_and_player_data()
    {
        Start();
        var manager = _world.Manager;
        var context = GameServicesContext.Current;

        Assert.IsType<GameSceneServicesContext>(context);
        Assert.Equal(Overall, context.EvalOverallLevel());
        Assert.Equal(manager.GetIslandsData()!.GetCurrentIsland().Id, context.GetCurrentIslandId());
        // The expected session is a new object, so this compares values, not identity.
        Assert.Equal(new GameSceneSession(Overall, 0, Overall), context.GetGameSceneSession());
        Assert.Null(context.GetIslandSceneProgress());
        Assert.Equal(LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber(), context.GetCurrentLevelDisplayNumber());
        // The shown number is 3 without adding one, unlike the churn step further down, which
        // counts the same level as 4.
        Assert.Equal(Overall, context.GetCurrentLevelDisplayNumber());

        // Toggled after the context was fetched: the answer changes with the scene's data, so the
        // context reads it live and holds no copy from its registration. Notifications stay on,
        // which shows that the two settings are separate.
        manager.GetData()!.ToggleVibrationOn();
        Assert.False(context.VibrationOn());
        Assert.True(context.NotificationsOn());
    }

    [Fact]
    public void Grants_change_the_players_currencies_and_stars_and_reach_both_analytics_backends()
    {
        Start();
        var data = _world.Manager.GetData()!;
        // Soft currency is checked as a difference from this starting stock, while the hard
        // currency below is expected to be exactly the 7 granted, so it has to start at 0.
        int soft = data.GetSoftCurrencyCount();
        var context = GameServicesContext.Current;

        context.ChangeSoftCurrencyCount(40, "grant");
        context.ChangeHardCurrency(7, "grant");
        context.SetCurrentIslandStars(12);

        Assert.Equal(soft + 40, data.GetSoftCurrencyCount());
        Assert.Equal(7, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(12, data.GetIslandsData().GetCurrentIsland().GetStars());
        Assert.Equal(new[] { "TrackSoftIncome 40 grant", "TrackHardIncome 7 grant" },
            _world.Services.Records("publisher").Where(r => r.Call.StartsWith("TrackSoft", StringComparison.Ordinal) || r.Call.StartsWith("TrackHard", StringComparison.Ordinal))
                .Select(r => $"{r.Call} {r["amount"]} {r["place"]}"));
        // The second backend is checked by event name only; the amounts and the place are covered
        // by the publisher's records above.
        Assert.Equal(new[] { "soft_income", "hard_income" }, _world.Services.BackendEvents().Where(n => n.EndsWith("_income", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_review_build_grant_gives_the_current_island_its_stars_and_both_currencies()
    {
        Start();
        var data = _world.Manager.GetData()!;
        int soft = data.GetSoftCurrencyCount();

        ReviewBuildGrant.PingCe();

        Assert.Equal(ReviewBuildGrant.Stars, data.GetIslandsData().GetCurrentIsland().GetStars());
        Assert.Equal(soft + ReviewBuildGrant.Currency, data.GetSoftCurrencyCount());
        Assert.Equal(ReviewBuildGrant.Currency, data.GetHardCurrency());
        // This message would mean that the grant found no player data to change.
        Assert.DoesNotContain(_world.Game.Problems, line => line.Contains("no player data is registered", StringComparison.Ordinal));
    }

    /// <summary>
    /// The real level is 3. A check that used level 0 by mistake would refuse the first row and
    /// allow the second, so the two rows together tell the levels apart.
    /// </summary>
    [Theory]
    [InlineData("""{"levels": [3, 6]}""", true)]    // the real level is listed
    [InlineData("""{"levels": [0, 6]}""", false)]   // level 0 is listed, the real level is not
    public void The_interstitial_restriction_judges_the_real_level_and_a_shown_one_sends_its_churn_step(string restriction, bool allowed)
    {
        // Set before Start, so that whatever reads the restriction while the scene loads already
        // finds it.
        _world.Services.Config.interstitialRestrictionsConfig = restriction;
        Start();
        // The wrapper keeps its state in statics, which outlive a test's world, so it is reset
        // before the one call under test.
        OrvkitInterstitialWrapper.ResetData();

        OrvkitInterstitialWrapper.showInterstitial("place");

        Assert.Equal(allowed, OrvkitInterstitialWrapper.IsAdAllowedByConfig("place"));
        var churn = _world.Services.BackendEvents().Where(n => n.StartsWith("churn_interstitial_show_", StringComparison.Ordinal));
        // The name ends in the place, the island 0 and the level counted from 1:
        // churn_interstitial_show_place_0_4. A refused interstitial sends no such step.
        Assert.Equal(allowed ? new[] { "churn_interstitial_show_place_0_" + (Overall + 1) } : Array.Empty<string>(), churn);
    }

    [Fact]
    public void Analytics_counts_the_players_other_balls_and_the_porting_interstitial_takes_the_shown_level()
    {
        Start();
        var balls = _world.Manager.GetData()!.GetBallsData();
        // Ball 4 is the one reported as unlocked below and is left out of the count although it is
        // already owned; that leaves ball 3 and ball 0, which is owned without being set here.
        balls.SetBallOwned(3);
        balls.SetBallOwned(4);
        DDebug.SetLog(null, true);

        _world.Manager.AnalyticsManager!.LogBallUnlocked(4, "ball");
        MyAD.OpenPlaque("plaque");

        // Single also fails when the event was sent twice.
        var item = _world.Services.Records("publisher").Single(r => r.Call == "TrackEvent" && (string?)r["name"] == "item");
        Assert.Equal(2, item["int1"]);   // balls 0 and 3
        Assert.Contains(_world.Game.At(Engine.Diagnostics.LogLevel.Info), line => line.Contains("IsAdBeOpenInLevel ---adName plaquelevel" + Overall, StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_game_scene_takes_its_context_away()
    {
        Start();

        _world.Runtime.Scenes.ActivateNow(GameScenes.Loader);

        // Current is not left null on leaving: it falls back to a context that has no game scene
        // session to offer.
        Assert.IsType<StoredGameServicesContext>(GameServicesContext.Current);
        Assert.Null(GameServicesContext.Current.GetGameSceneSession());
    }
}

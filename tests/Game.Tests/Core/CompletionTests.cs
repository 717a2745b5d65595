using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Tests.Core;

/// <summary>Recording a finished level and going on to the next one in place.</summary>
public sealed class CompletionTests
{
    private static void PlayToResult(GameSceneWorld world, int balls)
    {
        world.Deliver(balls);
        bool recorded = world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, 60 * 12);
        Assert.True(recorded, "the level was never recorded");
    }

    [Theory]
    //          tutorial earlier balls stored
    [InlineData(false, 0, 4, 1)]
    [InlineData(false, 0, 9, 3)]
    [InlineData(false, 2, 4, 2)]      // only improvements are kept
    [InlineData(true, 0, 4, 3)]       // while the islands tutorial is at its first part, every level records 3
    public void The_stars_recorded_follow_the_rules_and_are_the_ones_the_completion_reports(bool firstTutorialPart, int earlier, int balls, int stored)
    {
        using var world = new GameSceneWorld(tutorialPassed: !firstTutorialPart);
        world.OpenGameScene();
        var islands = world.Manager.GetIslandsData()!;
        if (earlier > 0)
            GameLogicUtil.TrySetStarsForLevel(islands, islands.FindIsland(0, false)!, 0, earlier);
        world.Services.ClearRecords();

        PlayToResult(world, balls);

        var session = world.Manager.SessionData;
        int recorded = firstTutorialPart ? 3 : world.Level.GetStars();
        Assert.Equal(recorded, session.StarsForLevel);
        Assert.Equal(stored, world.FirstIsland.GetLevelStars(0));
        Assert.Equal(recorded, world.WinScreen.StarsShown);
        // the completion's own report carries this level's stars, not the previous level's
        Assert.Equal(new[] { "TrackLevelCompleted 0_1 1", $"level_stars_earned {recorded} 0" }, world.LevelCalls());
        Assert.Equal(balls, session.BallsCollected);
        Assert.Equal(0, session.LevelGemsReward);
    }

    [Fact]
    public void Next_starts_the_flows_next_level_in_place_and_its_progress_is_kept()
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene();
        var scene = world.Runtime.Scenes.ActiveScene;
        var first = world.Level;
        PlayToResult(world, 5);
        Assert.Equal(1, world.FirstIsland.GetMaxAchievedLevel());

        world.WinScreen.PressNext();
        world.Host.Step();

        Assert.Same(scene, world.Runtime.Scenes.ActiveScene);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal("C1/Level 2", world.Level.definition?.GetName());
        Assert.Equal((1, 1, false), (world.Manager.SessionData.Level, world.Manager.SessionData.OverallLevel, world.Manager.SessionData.LevelRestarted));
        Assert.Equal(GameManager.State.Playing, world.Manager.CurrentState);
        Assert.False(world.WinScreen.IsShown);
    }

    [Fact]
    public void A_restart_from_the_result_screen_takes_the_card_away()
    {
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene();
        PlayToResult(world, 5);
        Assert.True(world.WinScreen.IsShown);

        world.Manager.RestartLevel(false);

        Assert.False(world.WinScreen.IsShown);
        Assert.Equal(GameManager.State.Playing, world.Manager.CurrentState);
        Assert.True(world.Manager.SessionData.LevelRestarted);
    }

    [Theory]
    //          from rated  review interstitial
    [InlineData(0, false, false, true)]     // overall 1 at the request: below rate_us_after_level (3)
    [InlineData(2, false, true, false)]     // overall 3: the review is asked for instead of an advert
    [InlineData(2, true, false, true)]      // asked before: the advert as usual
    public void The_first_next_at_the_rating_level_asks_for_a_review_instead_of_an_advert(int fromLevel, bool rated, bool review, bool interstitial)
    {
        using var world = new GameSceneWorld(tutorialPassed: true, stored: store =>
        {
            GameSceneWorld.AtLevel(store, fromLevel);
            if (rated)
                store.SetInt(GameData.KeyHasRated, 1);
        });
        world.OpenGameScene();
        PlayToResult(world, 5);

        world.WinScreen.PressNext();

        // a player who has been asked sees the banner from the scene's start on
        Assert.Equal(review || rated, world.Manager.GetData()!.GetHasRated());
        Assert.Equal(review || rated, PublisherSdk.Sdk.IsBannerShown);
        Assert.Equal(interstitial, OrvkitInterstitialWrapper.WasInterstitialShown());
    }
}

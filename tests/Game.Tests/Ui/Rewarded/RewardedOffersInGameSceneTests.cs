using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Ui.Rewarded;

/// <summary>What the game scene's real panels tell the publisher SDK about their rewarded offers: that an
/// offer exists when its panel is set up, and that it is on screen when the panel shows it.</summary>
public sealed class RewardedOffersInGameSceneTests
{
    private const int MaxPanelFrames = 60 * 15;

    private static List<string> OfferCalls(GameSceneWorld world) => world.Services.Records("publisher")
        .Where(r => r.Call.StartsWith("RewardedOffer", StringComparison.Ordinal))
        .Select(r => $"{r.Call} {r["placement"]}")
        .ToList();

    [Fact]
    public void Setting_the_scene_up_tells_the_sdk_once_that_the_bonus_multiply_the_new_car_the_insufficient_funds_the_lucky_box_and_the_ball_offer_offers_exist()
    {
        using var world = new GameSceneWorld();

        world.StartThroughLoader();

        Assert.Equal(new[]
        {
            "RewardedOfferExists ad_rewarded_get_car",
            "RewardedOfferExists ad_rewarded_bonus_level_multiply",
            "RewardedOfferExists ad_rewarded_insufficient_funds",
            "RewardedOfferExists ad_rewarded_get_lucky_box",
            "RewardedOfferExists ad_rewarded_ball_offer",
        }.Order(), OfferCalls(world).Order());
    }

    // Restart mode 1 restarts for an advert, shown on the finish overlay; a result below three stars offers
    // the missing stars for an advert on the victory panel. A new player's first levels record three stars.
    [Theory]
    [InlineData(1, true, new[] { "RewardedOfferOnScreen ad_rewarded_win_restart", "RewardedOfferOnScreen ad_rewarded_level_completed_get_stars" })]
    [InlineData(0, true, new[] { "RewardedOfferOnScreen ad_rewarded_level_completed_get_stars" })]
    [InlineData(1, false, new[] { "RewardedOfferOnScreen ad_rewarded_win_restart" })]
    [InlineData(0, false, new string[0])]
    public void A_won_level_tells_the_sdk_which_offers_its_finish_overlay_and_victory_panel_put_on_screen(int restartButtonMode,
        bool tutorialPassed, string[] expected)
    {
        using var world = new GameSceneWorld(tutorialPassed: tutorialPassed);
        world.Services.Config.restartButtonMode = restartButtonMode;
        world.Services.Config.startInIslandAfterUnlock = 0;   // past the tutorial the start still opens the game scene
        world.StartThroughLoader();
        var panel = (WinPanel)UIManager.Instance!.winPanel!;

        world.Deliver(world.Level.BallsToWin);
        Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, MaxPanelFrames), "the victory panel never came");

        Assert.Equal(tutorialPassed ? 1 : 3, world.Manager.SessionData.StarsForLevel);
        Assert.Equal(expected, OfferCalls(world).Where(c => c.StartsWith("RewardedOfferOnScreen", StringComparison.Ordinal)));
        Assert.Empty(world.Errors);
    }
}

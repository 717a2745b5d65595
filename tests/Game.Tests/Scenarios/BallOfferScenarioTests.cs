/*
 * Runs the real game scene through its loader to check that the level-end screens can be opened
 * and that a player can get through the ball offer. The second test makes the current level the
 * offer's first, wins it by delivering balls, then works the panel with scripted taps. Its steps
 * depend on their order: the refused gem purchase has to leave the offer unclaimed, or the coin
 * purchase after it would prove nothing.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Economy.Rewards.BallOffer;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>The ball offer in the real game scene when its level comes: three skins of falling tiers, one
/// bought with coins at the shop's next price and worn at once, then Claim leads to the victory panel.</summary>
public sealed class BallOfferScenarioTests
{
    /// <summary>
    /// Caps each wait at 1200 stepped frames, so a screen that never comes fails its assertion
    /// instead of looping on.
    /// </summary>
    private const int MaxFrames = 60 * 20;

    [Fact]
    public void The_game_scene_starts_with_every_level_end_screen_able_to_open_and_warns_of_none_missing()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var screens = UIManager.Instance!.GetScreenManager();

        // The key doubles as the assertion message, so a failure names the screen that cannot
        // open.
        foreach (string key in new[] { UIManager.ScreenKeyShop, UIManager.ScreenKeyLuckyBox, UIManager.ScreenKeyChestRoom, UIManager.ScreenKeyBallOffer })
            Assert.True(screens.CanShowScreen(key), key);
        Assert.DoesNotContain(world.Game.At(Engine.Diagnostics.LogLevel.Warning), w => w.Contains("No screen for", StringComparison.Ordinal));
    }

    [Fact]
    public void The_offer_comes_at_its_level_and_a_skin_bought_for_coins_is_worn_and_claim_goes_on()
    {
        // The 40 coins are stored before the scene loads; they cover the price of 25 and leave 15,
        // which is checked after the purchase.
        using var world = new GameSceneWorld(stored: s => s.SetInt(ResourceType.Soft.PrefsKey, 40));
        world.StartThroughLoader();
        // this level is the offer's first
        world.Services.Config.ballOfferStartLevel = world.Manager.SessionData.OverallLevel;
        var ui = UIManager.Instance!;
        var offer = Assert.IsType<BallOfferPanel>(ui.ballOfferPanel);
        var finger = new ScriptedFinger(world.Host);

        world.Deliver(world.Level.BallsToWin);
        Assert.True(world.Host.StepUntil(() => offer.SceneObject.ActiveSelf, MaxFrames), "the ball offer never came");
        Assert.Equal(BallData.TierTwo, offer.AdsBall!.GetTier());
        Assert.Equal(BallData.TierOne, offer.HardBall!.GetTier());
        Assert.Equal(BallData.TierDefault, offer.SoftBall!.GetTier());
        Assert.Equal(25, offer.SoftPrice);
        Assert.Equal("25", offer.ballSofrPrice!.Value);
        // Distinct ids matter because ownership is checked by skin: a repeated one would blur
        // which purchase unlocked it.
        Assert.Equal(3, new[] { offer.AdsBall.id, offer.HardBall.id, offer.SoftBall.id }.Distinct().Count());

        // gems the player has not: a toast and nothing else
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(offer.buttonBallHard!);
        Assert.False(offer.Claimed);
        Assert.False(offer.HardBall.IsOwned());
        Assert.Equal(BallOfferPanel.NotEnoughHard, ToastManager.Instance!.ToastList[0].text!.Value);

        finger.Tap(offer.buttonBallSoft!);
        Assert.True(offer.Claimed);
        Assert.True(offer.SoftBall.IsOwned());
        Assert.Equal(offer.SoftBall.id, GameLogicUtil.GetSelectedBallId());
        Assert.Equal(15, world.Manager.GetData()!.GetSoftCurrencyCount());
        Assert.False(offer.contentBallHard!.ActiveSelf);
        // The animator is given one frame to enter its state before it is read.
        world.Host.Step();
        Assert.True(offer.softBallImage!.GetComponent<Grainfall.Engine.Animation.Animator>()!.IsInState("Focus"), "the claimed ball does not bump");

        Assert.True(world.Host.StepUntil(() => offer.buttonClaimHolder!.ActiveSelf, MaxFrames), "no claim button");
        Assert.False(offer.NoThanksShown);
        // The claim button has only just become active, so the layout is refreshed before the tap
        // looks for it.
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(offer.buttonClaim!);
        Assert.True(world.Host.StepUntil(() => ui.winPanel!.SceneObject.ActiveInHierarchy, MaxFrames), "no victory panel after the offer");
        Assert.False(offer.SceneObject.ActiveSelf);
        // Ownership is read from the store too, under the key prefix plus the skin's id, to show
        // that the purchase was written and not just held in memory.
        Assert.Equal(1, world.Game.Store.GetInt(BallsData.KeyBallsUnlockInfo + offer.SoftBall.id, 0));
        Assert.Empty(world.Errors);
    }
}

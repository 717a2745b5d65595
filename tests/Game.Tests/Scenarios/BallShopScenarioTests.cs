using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.BallShop;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The ball-skin shop in the real game scene: a won level with coins for a skin offers Shop on the victory
/// panel; a tap opens the shop on its first page, Random unlocks a skin after its highlight run and selects
/// it, Home closes the shop, and the next level's balls wear the bought skin.
/// </summary>
public sealed class BallShopScenarioTests
{
    private const int MaxFrames = 60 * 15;

    [Fact]
    public void A_random_skin_bought_from_the_victory_panel_is_worn_by_the_next_levels_balls()
    {
        using var world = new GameSceneWorld(tutorialPassed: true, stored: s => s.SetInt(ResourceType.Soft.PrefsKey, 30));
        world.Services.Config.startInIslandAfterUnlock = 0;
        world.StartThroughLoader();
        var ui = UIManager.Instance!;
        var panel = (WinPanel)ui.winPanel!;
        var finger = new ScriptedFinger(world.Host);
        int firstLevel = world.Manager.SessionData.Level;

        world.Deliver(world.Level.BallsToWin);
        Assert.True(world.Host.StepUntil(() => panel.ButtonShopHolderAnimator!.SceneObject.ActiveInHierarchy
            && panel.ButtonShop!.Transform.LossyScale.X > 0.5f, MaxFrames), "the victory panel offered no Shop");
        Press(world, finger, panel.ButtonShop!);

        var shop = Assert.IsType<Shop>(ui.shopProvider!.Instance);
        Assert.True(world.Host.StepUntil(() => shop.IsShowing(), MaxFrames), "the shop never opened");
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(Shop.PageSimpleBalls0, shop.AdaptCurrentPageNumber());
        Assert.Equal("30", shop.GemsText!.Value);
        Assert.Equal("25", shop.UnlockRandomPrice!.Value);
        Assert.True(shop.GetViewController(0)!.IconShown);
        Assert.True(shop.GetViewController(4)!.LockShown);

        world.Host.Step(20);
        Press(world, finger, shop.BuyRandomButton!);
        Assert.True(shop.IsUnlocking, "Random started no highlight run");
        Assert.True(world.Host.StepUntil(() => !shop.IsUnlocking, MaxFrames), "the highlight run never ended");

        // the first skins a player buys come in a fixed order, 4 first
        Assert.Equal(4, shop.LastBoughtId);
        Assert.Equal(4, GameLogicUtil.GetSelectedBallId());
        Assert.Equal(5, world.Manager.GetData()!.GetSoftCurrencyCount());
        Assert.Equal("5", shop.GemsText.Value);
        var cell = shop.GetViewController(4)!;
        Assert.True(cell.IconShown);
        Assert.False(cell.LockShown);
        Assert.Equal(shop.BorderSelected, cell.BorderColor);
        Assert.Equal(shop.BorderBought, shop.GetViewController(0)!.BorderColor);

        bool started = false;
        world.Manager.GetEvents().LevelStarted += () => started = true;
        Press(world, finger, shop.homeButton!);
        Assert.True(world.Host.StepUntil(() => started, MaxFrames), "closing the shop started no level");
        Assert.False(shop.IsShowing());
        Assert.NotEqual(firstLevel, world.Manager.SessionData.Level);

        var looks = BallsMaterialManager.Instance!;
        var balls = world.Level.SceneObject.GetComponentsInChildren<Ball>();
        Assert.NotEmpty(balls);
        Assert.All(balls, b => Assert.Same(looks.ballStylesNew[4], b.Style));
        Assert.Empty(world.Errors);
    }

    private static void Press(GameSceneWorld world, ScriptedFinger finger, Button button)
    {
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(button.RectTransform.ScreenRect.Center);
    }
}

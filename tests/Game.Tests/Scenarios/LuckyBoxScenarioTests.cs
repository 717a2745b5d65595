using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;
using Grainfall.Sdk.Porting;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A fresh player in the real game scene, started as the desktop starts it, wins level after level with
/// Next until the lucky box comes at its start level (overall level 4 with the built-in settings); its
/// Open button plays the simulated advert, watched to its end, the lid opens on a skin, and Play makes the
/// skin the player's, stored, and the victory panel follows.
/// </summary>
public sealed class LuckyBoxScenarioTests
{
    private const int MaxFrames = 60 * 20;

    [Fact]
    public void The_lucky_box_comes_at_its_level_and_its_advert_opens_a_skin_that_is_stored()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var ui = UIManager.Instance!;
        var box = Assert.IsType<LuckyBoxPanel>(ui.luckyBoxPanel);
        var panel = (WinPanel)ui.winPanel!;
        var finger = new ScriptedFinger(world.Host);
        var overlay = SimulatedAdvertOverlay.Of(world.Runtime);
        Assert.Equal(4, GameSettings.Config.luckyStartLevel);

        int wins = 0;
        while (!box.SceneObject.ActiveSelf)
        {
            Assert.True(wins < 8, "eight wins and no lucky box");
            world.Deliver(world.Level.BallsToWin);
            wins++;
            Assert.True(world.Host.StepUntil(() => box.SceneObject.ActiveSelf || NextShown(panel), MaxFrames), $"win {wins} showed neither the box nor Next");
            if (box.SceneObject.ActiveSelf)
                break;
            bool started = false;
            world.Manager.GetEvents().LevelStarted += () => started = true;
            Press(world, finger, panel.ButtonNext!);
            Assert.True(world.Host.StepUntil(() => started, MaxFrames), "Next started no level");
        }
        Assert.Equal(GameSettings.Config.luckyStartLevel, world.Manager.SessionData.OverallLevel);
        Assert.False(panel.SceneObject.ActiveInHierarchy, "the victory panel came with the box");
        // the first box holds a skin: the first of the fixed order
        Assert.Equal(new RewardData(RewardType.Balls, 4), box.Reward);
        Assert.False(box.RewardShown);
        UiSystem.Of(world.Runtime).UpdateLayout();
        var coins = box.gemsTarget!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var settings = ((Grainfall.Game.Ui.Hud.InGameHud)ui.inGameHud!).SettingsButton!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(coins.Intersect(settings) is not { Width: > 0f, Height: > 0f }, "the box's coins lie over the level's settings button");

        Press(world, finger, box.rewardButtonHandler!.button!);
        Assert.True(world.Host.StepUntil(() => overlay.IsShowing, 60), "no advert played");
        Assert.True(overlay.IsVideo);
        Assert.Equal("Reward: open the lucky box", overlay.Transform.FindDeep("Purpose")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.True(world.Host.StepUntil(() => overlay.SecondsLeft <= 0f, MaxFrames));
        world.Services.ClickClose();
        Assert.False(overlay.IsShowing);

        Assert.True(world.Host.StepUntil(() => box.RewardShown, MaxFrames), "the box never opened");
        Assert.True(box.ballsRewardContent!.ActiveSelf);
        // the prize says what it is
        Assert.Equal("New ball!", box.ballsRewardContent.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.True(box.playButtonHolder!.ActiveSelf, "a player on the default skin is offered Play");
        Assert.True(box.luckyBoxContent!.IsOpen);
        Assert.False(GameLogicUtil.ResolveActiveGameData()!.GetBallsData().FindBall(4).IsOwned());

        world.Host.Step(30);
        Press(world, finger, box.playButton!);
        world.Host.Step();
        Assert.True(box.luckyBoxContent.chestAnimator!.IsInState("Hide"), "the claimed chest does not shrink away");
        Assert.True(world.Host.StepUntil(() => !box.SceneObject.ActiveSelf, MaxFrames), "the box never closed");
        Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, MaxFrames), "no victory panel after the box");

        // stored: owned, selected, one box opened, the free box counted as had
        var store = world.Game.Store;
        Assert.Equal(1, store.GetInt(BallsData.KeyBallsUnlockInfo + "4", 0));
        Assert.Equal(4, store.GetInt(BallsData.KeySelectedBall, 0));
        Assert.Equal(1, world.Manager.GetData()!.GetLuckyRewardsOpened());
        Assert.Equal(1, store.GetInt(LuckyBoxPanel.KeyFreeBoxGained, 0));
        Assert.Empty(world.Errors);
    }

    private static bool NextShown(WinPanel panel) =>
        panel.SceneObject.ActiveInHierarchy && panel.ButtonNext!.SceneObject.ActiveInHierarchy && panel.ButtonNext.Transform.LossyScale.X > 0.5f;

    private static void Press(GameSceneWorld world, ScriptedFinger finger, Button button)
    {
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(button.RectTransform.ScreenRect.Center);
    }
}

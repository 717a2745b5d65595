using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Economy.Rewards.ChestRoom;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Sdk.Porting;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A player holding all three chest keys wins a level of the real game scene: the chest room comes before
/// the victory panel; three taps spend the keys on three chests of coins; the best reward (the first
/// chest-room skin, in phase 2 for a new player) needs more keys, which the simulated advert brings; the
/// second chest of that phase holds the skin, which becomes the player's; the decline leaves the room for
/// the victory panel.
/// </summary>
public sealed class ChestRoomScenarioTests
{
    private const int MaxFrames = 60 * 20;

    [Fact]
    public void Three_keys_open_the_chest_room_an_advert_brings_three_more_and_the_best_reward_skin_is_won()
    {
        using var world = new GameSceneWorld(stored: s => s.SetInt(ResourceType.ChestKeys.PrefsKey, 3));
        world.StartThroughLoader();
        var ui = UIManager.Instance!;
        var finger = new ScriptedFinger(world.Host);
        var overlay = SimulatedAdvertOverlay.Of(world.Runtime);
        var data = world.Manager.GetData()!;
        Assert.True(data.HasAllKeys());
        int coins = data.GetSoftCurrencyCount();

        world.Deliver(world.Level.BallsToWin);
        ChestRoomPanel? room = null;
        Assert.True(world.Host.StepUntil(() => (room = ui.chestRoomProvider!.Instance as ChestRoomPanel) is { SceneObject.ActiveSelf: true }, MaxFrames),
            "the chest room never came");
        Assert.False(ui.winPanel!.SceneObject.ActiveInHierarchy);
        Assert.True(world.Host.StepUntil(() => room!.ChestViews.All(c => c.IsShown), MaxFrames), "the chests never all appeared");
        Assert.Equal(18, room!.BestReward!.BallReward?.id);
        Assert.Equal(2, room.SuperPrizePhase);

        // phase 1: the three keys brought in
        for (int i = 0; i < 3; i++)
            Tap(world, finger, room.ChestViews[i]);
        Assert.Equal(0, room.KeysLeft);
        Assert.Equal(0, data.GetKeysAmount());
        Assert.All(room.ChestViews.Take(3), c => Assert.True(c.opened));
        int won = room.ChestViews.Take(3).Sum(c => c.GemsAmount);
        Assert.All(room.ChestViews.Take(3), c => Assert.Contains(c.GemsAmount, new[] { 10, 15, 20 }));
        // a fourth tap has no key to spend: the chest shakes
        Tap(world, finger, room.ChestViews[3]);
        Assert.False(room.ChestViews[3].opened);
        world.Host.Step();
        Assert.True(room.ChestViews[3].ChestAnimator!.IsInState("KeyNeeded"), "the keyless chest does not shake");

        Assert.True(world.Host.StepUntil(() => room.GetKeysShown, MaxFrames), "no more keys were offered");
        Assert.Equal(coins + won, data.GetSoftCurrencyCount());
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(room.getKeysButton!.button!);
        Assert.True(world.Host.StepUntil(() => overlay.IsShowing, 60), "no advert played");
        Assert.True(world.Host.StepUntil(() => overlay.SecondsLeft <= 0f, MaxFrames));
        world.Services.ClickClose();
        Assert.Equal(3, room.KeysLeft);
        Assert.Equal(2, room.CurrentPhase);

        // phase 2: the second chest opened holds the best reward
        Tap(world, finger, room.ChestViews[3]);
        Assert.True(room.ChestViews[3].Root.Transform.Find("StarsEffect")!.SceneObject.ActiveSelf, "no stars burst from the opened chest");
        Assert.False(room.SuperPrizeClaimed);
        Tap(world, finger, room.ChestViews[4]);
        Assert.True(room.SuperPrizeClaimed);
        var ball = data.GetBallsData().FindBall(18);
        Assert.True(ball.IsOwned());
        Assert.True(world.Host.StepUntil(() => room.UnlockPopupShown, MaxFrames), "the won skin's popup never came");
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(room.okButton!);
        Assert.Equal(18, GameLogicUtil.GetSelectedBallId());
        Tap(world, finger, room.ChestViews[5]);

        Assert.True(world.Host.StepUntil(() => room.NoThanksShown, MaxFrames), "the room offered no way out");
        UiSystem.Of(world.Runtime).UpdateLayout();
        finger.Tap(room.noThanksButton!);
        Assert.True(world.Host.StepUntil(() => ui.winPanel!.SceneObject.ActiveInHierarchy, MaxFrames), "no victory panel after the room");
        Assert.Null(ui.chestRoomProvider!.Instance);
        Assert.Equal(1, world.Game.Store.GetInt(BallsData.KeyBallsUnlockInfo + "18", 0));
        Assert.Equal("", world.Game.Store.GetString(ChestRoomPanel.KeySkippedBalls, ""));
        Assert.Empty(world.Errors);
    }

    private static void Tap(GameSceneWorld world, ScriptedFinger finger, ChestViewController chest)
    {
        UiSystem.Of(world.Runtime).UpdateLayout();
        var area = chest.Root.Transform.Find("Chest/ClickArea")!.SceneObject.GetComponent<RectTransform>()!;
        finger.Tap(area.ScreenRect.Center);
        world.Host.Step(3);
    }
}

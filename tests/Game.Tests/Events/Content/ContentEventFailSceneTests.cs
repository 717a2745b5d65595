using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Restart;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>
/// A content-event level in the real game scene has the event's stuck detector: nothing before the first
/// dig, the fail popup after 15 s of stillness, continue waits for the next dig, retry spends a point and
/// restarts, and with no point left retry opens the refill popup instead.
/// </summary>
public sealed class ContentEventFailSceneTests
{
    [Fact]
    public void A_still_event_level_offers_the_fail_popup_whose_retry_costs_energy()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.Services.Config.debugContentEventId = 0;
        world.StartThroughLoader();
        world.PlayContentEvent(0);
        var manager = world.Manager;
        Assert.IsType<ContentEventFailController>(manager.GetRestartController());
        var popup = (ContentEventFailPopup)UIManager.Instance!.contentEventFailPopup!;
        var fruit = manager.SessionData.ContentEventData!;
        Assert.Equal(14, fruit.GetEnergy());

        world.Seconds(20f);
        Assert.False(popup.IsShown);   // no dig yet

        var finger = new ScriptedFinger(world.Host);
        // one short stroke from the top of the digger's route: a dig that frees nothing
        var route = Grainfall.Game.Content.LevelDigger.PlanRoute(world.Level);
        finger.Stroke(route[0], route[0] + new Vector2(0.3f, 0f));
        Assert.True(world.Host.StepUntil(() => popup.IsShown, 60 * 25), "the still level never offered the fail popup");
        Assert.Equal(0, manager.SessionData.GetContentItemsCollected());
        Assert.All(popup.itemFills, fill => Assert.False(fill.SceneObject.ActiveSelf));

        finger.Tap(popup.buttonContinue!);
        Assert.False(popup.IsShown);
        world.Seconds(20f);
        Assert.False(popup.IsShown);   // continue waits for the next dig

        fruit.ChangeEnergy(-13);
        UIManager.Instance.ShowContentEventFailPopup();
        var eventLevel = world.Level;
        finger.Tap(popup.buttonRetry!);
        Assert.True(world.Host.StepUntil(() => manager.GetCurrentLevel() != eventLevel && manager.CurrentState == GameManager.State.Playing, 600));
        Assert.Equal(0, fruit.GetEnergy());

        UIManager.Instance.ShowContentEventFailPopup();
        finger.Tap(popup.buttonRetry!);
        var refill = Assert.IsType<ContentEventEnergyRefillPopup>(UIManager.Instance.ObtainContentEventEnergyRefillPopup());
        Assert.True(refill.IsShown);
        Assert.Equal(0, fruit.GetEnergy());
    }

    [Fact]
    public void In_an_event_level_the_back_key_offers_the_fail_popup_alone_and_elsewhere_the_exit_dialog()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.Services.Config.debugContentEventId = 0;
        world.StartThroughLoader();
        world.PlayContentEvent(0);
        var manager = world.Manager;
        var popup = (ContentEventFailPopup)UIManager.Instance!.contentEventFailPopup!;

        Back(world);
        Assert.True(popup.IsShown);
        Assert.Null(ExitPanel(world));   // one press, one answer
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        Back(world);   // the popup is up already: nothing else opens behind it
        Assert.Null(ExitPanel(world));
        popup.SceneObject.SetActive(false);

        manager.ShowWinScreenNow();   // the level is over: the key is the exit dialog's again
        world.Host.Step();
        Back(world);
        Assert.NotNull(ExitPanel(world));
        Assert.False(popup.IsShown);
    }

    [Fact]
    public void In_a_normal_level_the_back_key_opens_the_exit_dialog_and_no_fail_popup()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        var popup = (ContentEventFailPopup)UIManager.Instance!.contentEventFailPopup!;

        Back(world);

        Assert.NotNull(ExitPanel(world));
        Assert.False(popup.IsShown);
    }

    private static void Back(GameSceneWorld world)
    {
        world.Runtime.Input.PostBack();
        world.Host.Step();
    }

    private static SceneObject? ExitPanel(GameSceneWorld world) =>
        world.Runtime.Scenes.ActiveScene.Roots.FirstOrDefault(o => o.Name == ExitGameManager.ExitPanelPath && o.IsAlive);
}

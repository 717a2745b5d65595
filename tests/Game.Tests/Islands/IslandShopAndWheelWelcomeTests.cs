/*
 * Covers two popups that the island scene makes on demand: the wheel welcome, which the action
 * queue shows, and the ball shop, which the HUD button opens. Both sit behind providers, so
 * HasInstance tells whether one was ever made without making it. The welcome tests follow the
 * queue's ActiveAction, which stays set while a popup holds the queue and is null once it is
 * released. Worlds here are mostly opened with wheelWelcomeSeen off, otherwise the welcome would
 * count as shown already.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Economy.Rewards.Wheel;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.BallShop;

namespace Grainfall.Game.Tests.Islands;

/// <summary>
/// The real island scene's own wheel welcome, queued once per player below every other popup, and its own
/// ball-skin shop, opened from the HUD's shop button with the camera held still while it shows.
/// </summary>
public sealed class IslandShopAndWheelWelcomeTests
{
    [Fact]
    public void The_wheel_welcome_comes_from_the_queue_once_per_player_and_its_close_lets_the_queue_go_on()
    {
        // Shared by both worlds, so the flag written in the first run is there for the second.
        var store = new MemoryKeyValueStore();
        using (var world = new IslandSceneWorld(store: store, wheelWelcomeSeen: false))
        {
            var island = world.Open();
            world.Step(3);
            var popup = island.UiManager!.wheelOfFortuneWelcomeProvider!.Instance as WheelOfFortuneWelcomePopup;
            Assert.NotNull(popup);
            Assert.True(popup!.SceneObject.ActiveSelf, "the wheel's welcome never came from the queue");
            Assert.Equal(IslandSceneActionPriority.WheelOfFortuneWelcomePopup, island.GetActionsQueue().ActiveAction!.GetPriority());
            // The flag is already stored while the popup is still open, so quitting without
            // closing it also counts as seen.
            Assert.Equal(1, store.GetInt(WheelOfFortuneWelcomePopup.KeyIsShown, 0));

            // Closing has to end the queued action as well as hide the popup; an action left
            // active would hold back whatever waits behind it.
            popup.closeButton!.onClick.Invoke();
            world.Step(2);
            Assert.False(popup.SceneObject.ActiveSelf);
            Assert.Null(island.GetActionsQueue().ActiveAction);
            Assert.Empty(world.Errors);
        }

        // The welcome is again not marked as seen by the world itself, so the flag kept in the
        // store is what must hold it back.
        using var again = new IslandSceneWorld(store: store, wheelWelcomeSeen: false);
        var next = again.Open();
        again.Step(3);
        Assert.False(next.UiManager!.wheelOfFortuneWelcomeProvider!.HasInstance(), "the welcome came a second time");
    }

    [Fact]
    public void The_back_key_closes_the_wheel_welcome_and_does_not_ask_to_leave_the_game()
    {
        using var world = new IslandSceneWorld(wheelWelcomeSeen: false);
        var island = world.Open();
        world.Step(3);
        var popup = Assert.IsType<WheelOfFortuneWelcomePopup>(island.UiManager!.wheelOfFortuneWelcomeProvider!.Instance);
        Assert.True(popup.SceneObject.ActiveSelf);

        world.Runtime.Input.PostBack();
        world.Step(2);
        Assert.False(popup.SceneObject.ActiveSelf, "the back key left the welcome open");
        Assert.False(Grainfall.Game.Services.Porting.ExitGameManager.isExistExitPanel, "the press that closed the welcome also asked to leave");
        Assert.Null(island.GetActionsQueue().ActiveAction);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void On_a_first_visit_the_welcome_waits_behind_the_islands_welcome_dialogue()
    {
        // The stored current island has to match the one opened. The welcome dialogue of island 1
        // is not marked as shown, so this counts as a first visit.
        using var world = new IslandSceneWorld(stored: s => s.SetInt(Grainfall.Game.Data.Islands.IslandsData.KeyCurrentIsland, 1), wheelWelcomeSeen: false);
        var island = world.Open(1);
        world.Step(3);

        Assert.True(island.UiManager!.TutorialDialogue!.IsShowing, "the island's welcome dialogue did not come first");
        // The welcome is delayed, not dropped: it still stands in the waiting list, and its popup
        // has not been made yet.
        Assert.Contains(island.GetActionsQueue().Waiting, a => a.GetPriority() == IslandSceneActionPriority.WheelOfFortuneWelcomePopup);
        Assert.False(island.UiManager.wheelOfFortuneWelcomeProvider!.HasInstance());
    }

    [Fact]
    public void The_welcomes_button_opens_the_wheel_screen_and_the_queue_goes_on_when_it_closes()
    {
        using var world = new IslandSceneWorld(wheelWelcomeSeen: false);
        var island = world.Open();
        world.Step(3);
        var popup = Assert.IsType<WheelOfFortuneWelcomePopup>(island.UiManager!.wheelOfFortuneWelcomeProvider!.Instance);

        popup.wheelScreenButton!.onClick.Invoke();

        // No frame is stepped after the click, so the swap from popup to wheel must happen within
        // the click itself.
        Assert.False(popup.SceneObject.ActiveSelf);
        var wheel = island.UiManager.ObtainWheelOfFortunePanel()!;
        Assert.True(wheel.SceneObject.ActiveSelf);
        world.Step(2);
        Assert.NotNull(island.GetActionsQueue().ActiveAction);   // the island waits while the wheel is up
        // Hiding the wheel, not the welcome, is what releases the queue on this path.
        wheel.Hide();
        world.Step(2);
        Assert.Null(island.GetActionsQueue().ActiveAction);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The two levels lie on either side of the limit: 14 is the last without the button, 15 the
    /// first with it.
    /// </summary>
    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void The_shop_button_shows_from_the_remote_level_on(int level, bool shown)
    {
        using var world = new IslandSceneWorld(stored: s => GameSceneWorld.AtLevel(s, level));
        var island = world.Open();
        Assert.Equal(shown, island.UiManager!.Hud!.ShopButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_hud_opens_the_islands_own_shop_on_its_balls_and_home_closes_it_freeing_the_camera()
    {
        // Level 15 is the lowest at which the shop button shows, as the theory above proves.
        using var world = new IslandSceneWorld(stored: s => GameSceneWorld.AtLevel(s, 15));
        var island = world.Open();
        var ui = island.UiManager!;
        Assert.False(ui.IsShopShowing());
        // IsShopShowing has to answer false for a shop that does not exist yet, without building
        // it just to ask.
        Assert.False(ui.shopProvider!.HasInstance(), "asking whether it shows made the shop");

        ui.Hud!.ShopButton!.onClick.Invoke();
        world.Step();

        var shop = Assert.IsType<Shop>(ui.shopProvider.Instance);
        Assert.True(ui.IsShopShowing());
        Assert.NotEqual(Shop.PageVipEffects, shop.AdaptCurrentPageNumber());
        Assert.True(ui.CameraController!.IsFrozen, "the island moves under the shop");
        // ObtainShop must return the shop already open; a second one would leave the first on
        // screen.
        Assert.Same(shop, ui.ObtainShop());

        shop.homeButton!.onClick.Invoke();
        Assert.False(ui.IsShopShowing());
        // The camera is freed in the same click that closes the shop, before any frame runs. If it
        // stayed frozen, the island could no longer be moved.
        Assert.False(ui.CameraController.IsFrozen);
        Assert.Empty(world.Errors);
    }
}

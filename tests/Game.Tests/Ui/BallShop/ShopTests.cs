/*
 * Drives the ball-skin shop through a fully started game scene and checks pages, purchases,
 * currency trades and the effects page against the player data. Opened writes the balances into
 * the store, starts the world through the loader and shows the shop screen; each shop test then
 * clicks through the controllers and steps frames until animations end. Data and display are
 * checked apart, because balances can change at once while counters and unlocks take frames to
 * follow. One test leaves the shop closed and moves a view in and out of the tutorial overlay
 * instead.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Sdk.Porting;

namespace Grainfall.Game.Tests.Ui.BallShop;

using Shop = Grainfall.Game.Ui.BallShop.Shop;

/// <summary>The ball-skin shop of the real game scene, opened through its screen.</summary>
public sealed class ShopTests
{
    /// <summary>
    /// Balances go into the store before the loader runs, since the player data is read from there
    /// at start. The optional callback runs after the coins are written, so it can add other keys
    /// or override the coin count.
    /// </summary>
    private static (GameSceneWorld World, Shop Shop) Opened(int coins = 0, Action<Engine.Storage.IKeyValueStore>? stored = null)
    {
        var world = new GameSceneWorld(stored: s =>
        {
            s.SetInt(ResourceType.Soft.PrefsKey, coins);
            stored?.Invoke(s);
        });
        world.StartThroughLoader();
        var ui = UIManager.Instance!;
        ui.GetScreenManager().ShowScreen(UIManager.ScreenKeyShop, UIManager.TransitionKeyInstant, false);
        var shop = Assert.IsType<Shop>(ui.shopProvider!.Instance);
        Assert.True(shop.IsShowing());
        return (world, shop);
    }

    [Fact]
    public void Without_live_events_the_pages_are_1_2_3_4_7_8_and_each_buys_from_its_own_range()
    {
        var (world, shop) = Opened(coins: 500);
        using var _ = world;

        // The list maps a pager position to a page number: position 4 gives page 4, but position 5
        // gives page 7, because 5 and 6 are absent. Page 0 is in the list too, which makes the
        // seven pages of TotalPages.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 7, 8 }, shop.AdaptedPageNumbers);
        Assert.Equal(7, shop.scrollingContainer!.TotalPages);
        // pager position 5 holds page 7, the Christmas pack 27-35
        shop.scrollingContainer.OpenPageInstantly(5);
        Assert.Equal(Shop.PageChristmasBalls, shop.AdaptCurrentPageNumber());
        shop.OnBuyRandomClick();
        world.Seconds(3f);
        Assert.InRange(shop.LastBoughtId, 27, 35);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Too_few_coins_toast_and_change_nothing_and_the_price_rises_after_each_purchase()
    {
        // 24 coins is one short of the first price of 25, so the first click has to be refused.
        var (world, shop) = Opened(coins: 24);
        using var _ = world;
        var data = world.Manager.GetData()!;

        shop.OnBuyRandomClick();
        Assert.Equal(-1, shop.LastBoughtId);
        Assert.Equal(24, data.GetSoftCurrencyCount());
        // the scene's own toast stack says it, not the system toast
        Assert.Equal(Shop.NotEnoughSoft, Assert.Single(ToastManager.Instance!.ToastList).text!.Value);
        Assert.Null(SimulatedAdvertOverlay.Of(world.Runtime).ToastText);

        // Brings the balance to 524, enough for the three purchases at 25 + 50 + 100 = 175.
        data.ChangeSoftCurrencyCount(500, "test");
        var prices = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The price is read before the click, as the purchase itself raises it. Waiting for
            // IsUnlocking to end keeps the next click from falling into the running unlock.
            prices.Add(shop.UnlockRandomPrice!.Value);
            shop.OnBuyRandomClick();
            Assert.True(world.Host.StepUntil(() => !shop.IsUnlocking, 600));
        }
        Assert.Equal(new[] { "25", "50", "100" }, prices);
        // The exact ids expected from a random purchase mean the draw has to repeat from run to
        // run; a change to how it picks shows up here. Ball 0 is left out because it is owned
        // without buying, and comparing sets ignores the order in which the three arrived.
        Assert.Equal(new[] { 4, 2, 7 }.ToHashSet(), Enumerable.Range(0, 9).Where(id => id != 0 && data.GetBallsData().FindBall(id).IsOwned()).ToHashSet());
    }

    [Fact]
    public void The_conversion_button_under_the_coins_trades_its_pack_once_and_its_coins_land_on_the_shops_counter()
    {
        // 10 coins and 50 gems pay for exactly one trade of 45 gems for 3000 coins: 10 + 3000 =
        // 3010 coins and 50 - 45 = 5 gems remain. A second trade that slipped through would show
        // in both numbers.
        var (world, shop) = Opened(coins: 10, stored: s => s.SetInt(ResourceType.Hard.PrefsKey, 50));
        using var _ = world;
        var data = world.Manager.GetData()!;
        var convert = shop.conversionButton!;
        Assert.True(convert.SceneObject.ActiveInHierarchy, "the conversion button is not on the coins' page");
        Assert.Equal(("3000", "45"), (convert.CoinsCount!.Value, convert.GemsPrice!.Value));
        // "3000 for 45", read left to right; no sign between them that reads as a comparison
        var words = convert.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Select(t => t.Value).ToList();
        Assert.Contains("for", words);
        Assert.DoesNotContain(words, w => w is "<" or ">");

        convert.ButtonBuy!.onClick.Invoke();
        convert.ButtonBuy.onClick.Invoke();   // disabled while the coins fly: a second tap buys nothing

        Assert.Equal((5, 3010), (data.GetHardCurrency(), data.GetSoftCurrencyCount()));
        // The data already holds 3010 here while the counter still waits for the flying coins.
        // GemsText shows the coin balance on this page, despite its name.
        Assert.True(world.Host.StepUntil(() => shop.GemsText!.Value == "3010", 600), "the coins never reached the shop's counter");
        Assert.False(convert.ButtonBuy.Interactable, "5 gems do not cover the next trade");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_game_scene_holds_its_tutorial_overlay_hidden_until_a_tutorial_shows_it()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var overlay = Assert.IsType<Grainfall.Game.Ui.Common.TutorialOverlay>(UIManager.Instance!.GetTutorialOverlay());
        Assert.False(overlay.root!.ActiveSelf);

        var view = UIManager.Instance.GetCanvasRect()!.Transform.Find("Popups")!;
        // The parent is remembered before the move, so the last check can tell that the view
        // returned to the same transform and not merely left the overlay.
        var home = view.Parent;
        overlay.SetActive(true);
        overlay.SetBackgroundDark(true);
        overlay.RelocateViewToOverlay(view);
        Assert.Same(overlay.root.Transform, view.Parent);
        overlay.RelocateViewBack();
        Assert.Same(home, view.Parent);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Tapping_the_selected_skin_closes_the_shop_to_play()
    {
        var (world, shop) = Opened();
        using var _ = world;

        // Ball 0 is the selected one in a fresh save, so this tap changes no selection and only
        // closes the screen.
        shop.GetViewController(0)!.OnClick();
        world.Host.Step();

        Assert.False(shop.IsShowing());
        Assert.Null(UIManager.Instance!.GetScreenManager().GetCurrentScreen());
        Assert.Equal(0, GameLogicUtil.GetSelectedBallId());
    }

    [Fact]
    public void The_effects_page_previews_a_locked_effect_selects_an_owned_one_and_ignores_placeholders()
    {
        var (world, shop) = Opened();
        using var _ = world;
        var page = shop.vipPageController!;
        var effects = world.Manager.GetData()!.GetBallEffectsData();
        var items = page.Items;
        var none = items.Single(i => i.GetId() == -1);
        // Single throws on a second match, so the IsComingSoon test keeps out a placeholder that
        // carries id 0 as well.
        var glow = items.Single(i => i.GetId() == 0 && !i.IsComingSoon());
        var locked = items.Single(i => i.GetId() == 2);
        var soon = items.Single(i => i.IsComingSoon());
        // the glow is owned and selected from the first day
        Assert.True(glow.IsSelected());
        Assert.Equal(0, effects.GetSelectedEffect()!.id);

        // A tap on a locked effect only previews it: the lock appears, while the stored selection
        // stays on effect 0. The second tap does not select it either.
        locked.OnClick();
        Assert.True(locked.IsPreviewing());
        Assert.False(locked.IsSelected());
        Assert.True(shop.VipBottom!.LockShown);
        Assert.Equal(0, effects.GetSelectedEffect()!.id);
        locked.OnClick();
        Assert.True(glow.IsSelected());

        // Id -1 stands for no effect. Choosing it ends the preview and leaves the data without a
        // selected effect, rather than with one whose id is -1.
        none.OnClick();
        Assert.True(none.IsSelected());
        Assert.False(glow.IsSelected());
        Assert.False(locked.IsPreviewing());
        Assert.False(effects.HasSelectedEffect());
        Assert.False(shop.VipBottom.LockShown);

        soon.OnClick();
        Assert.True(none.IsSelected());
        // The empty choice is already selected, so tapping it again closes the shop, the same rule
        // as for the selected ball skin.
        none.OnClick();
        world.Host.Step();
        Assert.False(shop.IsShowing());
        Assert.Empty(world.Errors);
    }
}

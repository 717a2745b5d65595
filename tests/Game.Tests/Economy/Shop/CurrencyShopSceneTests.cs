/*
 * Drives the currency shop inside a fully started game scene, with a fresh world for each test
 * case. Tests show the shop through Shop, then act either by tapping screen positions, which goes
 * through layout and input, or by calling a cell's Buy or click event directly. Results are read
 * from the stored balance, from the visual balance that trails it during a flight, and from the
 * counter text. Cells are picked by child index, so the tests depend on the order of the
 * configured packs.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Shop;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Economy.Shop;

/// <summary>The currency shop of the game scene as the desktop starts it: its pages, a hard pack bought by
/// tapping its cell and confirming in the simulated store, and the scroll to what the player lacks.</summary>
public sealed class CurrencyShopSceneTests : IDisposable
{
    private readonly GameSceneWorld _world = new();

    public CurrencyShopSceneTests() => _world.StartThroughLoader();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Resolved anew on each use, and fails at once if the scene offers some other kind of hard
    /// currency shop.
    /// </summary>
    private CurrencyShop Shop => Assert.IsType<CurrencyShop>(GameLogicUtil.ResolveHardCurrencyShop());

    private static List<string> PackIds(Engine.Transform container) =>
        container.Children.Select(c => c.SceneObject.GetComponent<ShopCell>()!.Pack.purchaseId).ToList();

    private void Click(Rect rect) => new ScriptedFinger(_world.Host).Tap(rect.Center);

    /// <summary>
    /// Layout is brought up to date first, because the tap goes to a screen position and a stale
    /// rectangle would miss the button.
    /// </summary>
    private Rect Laid(Button button)
    {
        UiSystem.Of(_world.Runtime).UpdateLayout();
        return button.RectTransform.ScreenRect;
    }

    [Fact]
    public void Every_currency_cells_amount_starts_beside_its_picture_not_over_it()
    {
        Shop.Show(ShopConfigurationType.Default);
        var screen = Shop.View!;
        UiSystem.Of(_world.Runtime).UpdateLayout();
        // Pack views are left out along with cells lacking a picture or an amount; the rule
        // concerns only single-currency cells.
        var cells = screen.DefaultPacksContainer.Children.Concat(screen.MorePacksContainer.Children)
            .Select(c => c.SceneObject.GetComponent<ShopCell>()!)
            .Where(c => c is not ShopPackView && c.IconImage != null && c.AmountText != null).ToList();

        // Keeps the check from passing on an empty list, should the filter stop matching anything.
        Assert.NotEmpty(cells);
        Assert.All(cells, c =>
        {
            var icon = c.IconImage!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            var amount = c.AmountText!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // Touching is allowed: a picture ending at 100 accepts an amount starting at 100, but
            // not at 99.
            Assert.True(amount.X >= icon.XMax, $"{c.Pack.purchaseId}: the amount from {amount.X} runs over the picture up to {icon.XMax}");
        });
    }

    [Fact]
    public void The_default_shop_opens_on_its_default_page_with_the_configured_packs_and_the_more_page_holds_sixteen()
    {
        Shop.Show(ShopConfigurationType.Default);
        var screen = Shop.View!;

        Assert.True(Shop.IsShown);
        Assert.True(screen.IsDefaultPageShown);
        Assert.Equal(new[] { "grainfall.smallbundle", "grainfall.basicbundle", "grainfall.hardgems0", "grainfall.hardgems1" },
            PackIds(screen.DefaultPacksContainer));
        Assert.Equal(16, screen.MorePacksContainer.ChildCount);
        // Index 12 is the first soft pack; other tests here rely on the same position, and on 15
        // for the dearest one they use.
        Assert.IsType<SoftShopItem>(screen.MorePacksContainer.GetChild(12).SceneObject.GetComponent<ShopCell>());
        Assert.Equal(6, GameLogicUtil.ShopPackFactory.Kinds.Count);
    }

    [Fact]
    public void Tapping_a_hard_pack_and_confirming_adds_the_pack_to_the_balance_and_its_counter()
    {
        Shop.Show(ShopConfigurationType.Default);
        var screen = Shop.View!;
        var cell = screen.DefaultPacksContainer.GetChild(2).SceneObject.GetComponent<HardShopItem>()!;
        int before = ResourceManager.GetAmount(ResourceType.Hard);
        Assert.Equal("$0.99", cell.PriceText!.Value);

        // The first tap only opens the store's dialog; nothing is paid until the second tap
        // confirms it.
        Click(Laid(cell.BuyButton!));
        var dialog = SimulatedStoreDialog.Of(_world.Runtime);
        Assert.True(dialog.IsShowing);
        Click(dialog.BuyButtonRect);

        // The stored balance rises without a further frame, whereas the counter has to wait for
        // the animation.
        Assert.Equal(before + 25, ResourceManager.GetAmount(ResourceType.Hard));
        _world.Seconds(3f);   // the counter follows the flight
        Assert.Equal((before + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.hardCurrency!.Value);
    }

    [Fact]
    public void Short_of_hard_currency_a_soft_pack_scrolls_the_more_page_to_the_first_hard_pack_that_covers_it()
    {
        Shop.Show(ShopConfigurationType.Default);
        var screen = Shop.View!;
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        var soft4 = screen.MorePacksContainer.GetChild(15).SceneObject.GetComponent<SoftShopItem>()!;

        soft4.Buy();   // 45 hard currency; the player has none

        // The refused purchase must leave the soft balance as it was.
        Assert.Equal(soft, ResourceManager.GetAmount(ResourceType.Soft));
        var content = screen.MorePacksContainer.SceneObject.GetComponent<RectTransform>()!;
        // Scrolling is compared with the height computed for child 7, so the expectation follows
        // the layout instead of a fixed pixel number.
        Assert.Equal(CurrencyShopScreen.GetHeightByIndex(screen.MorePacksContainer, 7), content.AnchoredPosition.Y);
        // The index counts within the whole more page, other packs included. A price of 45 passes
        // over the pack at 6 and stops at 7, while a price of 5 is already covered at 6.
        Assert.Equal(7, Shop.GetFirstHardPackIndexByPrice(ShopConfigurationsFactory.CreateConfigurations().GetConfig("default")!.morePagePackIds, 45));
        Assert.Equal(6, Shop.GetFirstHardPackIndexByPrice(ShopConfigurationsFactory.CreateConfigurations().GetConfig("default")!.morePagePackIds, 5));
    }

    [Fact]
    public void Two_quick_taps_short_of_hard_currency_ask_twice_for_a_covering_pack_but_float_the_note_once()
    {
        Shop.Show(ShopConfigurationType.Default);
        var soft4 = Shop.View!.MorePacksContainer.GetChild(15).SceneObject.GetComponent<SoftShopItem>()!;
        var note = soft4.notEnoughText!;
        // Remembered before the first tap, as both the rise and the final return are measured from
        // here.
        var rest = note.Transform.LocalPosition;
        var asked = new List<int>();
        Action<int> listener = asked.Add;
        CurrencyShop.NoEnoughHard += listener;
        Assert.Equal(0f, note.Color.A);
        Assert.Equal("Not enough gems", note.Value);

        soft4.BuyButton!.onClick.Invoke();
        // Lets the note climb part of the way, so that a restart by the second tap would show as a
        // drop.
        _world.Host.Step(6);
        float risen = note.Transform.LocalPosition.Y - rest.Y;
        soft4.BuyButton.onClick.Invoke();
        _world.Host.Step();
        Assert.True(soft4.NotEnoughAnimating);
        Assert.True(note.Color.A > 0.5f, "the note is not showing");
        // One frame after the second tap the note must be at least as high as before it; a
        // restarted note would be back near its rest position.
        Assert.True(note.Transform.LocalPosition.Y - rest.Y >= risen, "the second tap restarted the note");

        // Long enough for the note to finish, after which it must be hidden and back in place,
        // ready for another refusal.
        _world.Host.Step(60);
        CurrencyShop.NoEnoughHard -= listener;
        // Both taps raise the event with the price, even though the second one found the note
        // already moving.
        Assert.Equal(new[] { 45, 45 }, asked);
        Assert.False(soft4.NotEnoughAnimating);
        Assert.Equal(rest, note.Transform.LocalPosition);
        Assert.True(note.Color.A < 0.01f);
    }

    [Fact]
    public void The_soft_packs_shop_opens_on_the_more_page_at_the_first_soft_pack()
    {
        Shop.Show(ShopConfigurationType.SoftPacks);
        var screen = Shop.View!;

        Assert.False(screen.IsDefaultPageShown);
        var content = screen.MorePacksContainer.SceneObject.GetComponent<RectTransform>()!;
        // Child 12 is the first soft pack, the anchor of this configuration.
        Assert.Equal(CurrencyShopScreen.GetHeightByIndex(screen.MorePacksContainer, 12), content.AnchoredPosition.Y);
        // Rules out a match at zero, where an unscrolled page would pass as well.
        Assert.True(content.AnchoredPosition.Y > 0f);
    }

    [Fact]
    public void A_soft_pack_bought_with_enough_hard_currency_converts_at_its_price()
    {
        Shop.Show(ShopConfigurationType.Default);
        var data = GameLogicUtil.ResolveActiveGameData()!;
        // Tops the balance up to exactly the price, so the purchase must leave zero and add 200
        // soft currency.
        data.ChangeHardCurrency(5, "test");
        int soft = data.GetSoftCurrencyCount();
        var soft1 = Shop.View!.MorePacksContainer.GetChild(12).SceneObject.GetComponent<SoftShopItem>()!;

        soft1.Buy();

        Assert.Equal(0, data.GetHardCurrency());
        Assert.Equal(soft + 200, data.GetSoftCurrencyCount());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bought_hard_pack_flies_into_its_counter_as_particles_and_lands_whole_even_when_the_shop_closes_mid_flight(bool closeMidFlight)
    {
        Shop.Show(ShopConfigurationType.Default);
        var screen = Shop.View!;
        var visual = GameLogicUtil.ResolveActiveGameVisualData()!;
        var cell = screen.DefaultPacksContainer.GetChild(2).SceneObject.GetComponent<HardShopItem>()!;
        int before = ResourceManager.GetAmount(ResourceType.Hard);

        Click(Laid(cell.BuyButton!));
        Click(SimulatedStoreDialog.Of(_world.Runtime).BuyButtonRect);

        // stored at once, shown as the particles arrive
        Assert.Equal(before + 25, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(1, screen.FlightsInAir);
        // The visual balance must still lag behind the stored one, otherwise there would be
        // nothing left for the particles to bring.
        Assert.True(visual.GetHardCurrency().GetAmount() < before + 25);
        var particles = screen.SceneObject.GetComponentsInChildren<Grainfall.Game.Ui.Widgets.Collect.CollectAnimationParticles>(true).Single();
        // Gives the particles time to appear without letting the flight end, so that closing now
        // really interrupts it.
        _world.Seconds(0.3f);
        Assert.True(particles.AliveCount > 0);
        // Closing gets no waiting time: the flight must be settled by the tap itself, while the
        // open shop is given three seconds to finish it.
        if (closeMidFlight)
            Click(Laid(screen.homeButton!));
        else
            _world.Seconds(3f);

        Assert.Equal(0, screen.FlightsInAir);
        Assert.Equal(before + 25, visual.GetHardCurrency().GetAmount());
        Assert.Equal((before + 25).ToString(System.Globalization.CultureInfo.InvariantCulture), screen.hardCurrency!.Value);
        // Checked again after landing, because the arrival may only move the display and must not
        // pay the 25 a second time.
        Assert.Equal(before + 25, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.False(particles.IsAlive);
        // The shop must be hidden in the closing case and still open in the other.
        Assert.Equal(closeMidFlight, !Shop.IsShown);
    }
}

/*
 * Covers the starter pack from the shop cell to the gift panel, and the rule that decides when its
 * popup is proposed. The shop tests run the game scene with a player placed on the second island,
 * where level 23 is enough for the pack and level 10 is not. Cells are looked up again after each
 * Show, since the shop decides then whether the pack belongs in it. The last two tests need only
 * player data: they call the static StarterPack functions, which read the remote settings and the
 * stored record.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Skills;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Shop;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>
/// The starter pack in the real game scene's currency shop: its cell comes first once the player has reached
/// the remote island and level, a purchase through the simulated store grants the remote pack once, marks it
/// bought, shows it in the gift panel and takes the cell away; the rules of the pack's own popup.
/// </summary>
public sealed class StarterPackShopTests
{
    /// <summary>
    /// All five buildings of island 0 must be owned before the player is put on island 1 at the
    /// given level. The config value is changed before the loader runs, so the start sees it. The
    /// caller owns the returned world and disposes it.
    /// </summary>
    private static GameSceneWorld OnSecondIsland(int level)
    {
        var world = new GameSceneWorld(stored: s =>
        {
            for (int b = 0; b < 5; b++)
                IslandSceneWorld.Building(s, 0, b, IslandBuildingState.Owned);
            GameSceneWorld.OnIsland(s, 1, level);
        });
        world.Services.Config.startInIslandAfterUnlock = 0;
        world.StartThroughLoader();
        return world;
    }

    /// <summary>
    /// Looks only at direct children of the default container and skips those without a pack view.
    /// The pack is recognised by its purchase id, and an empty list means the shop does not offer
    /// it.
    /// </summary>
    private static List<ShopPackView> SpecialCells(CurrencyShop shop) =>
        shop.View!.DefaultPacksContainer.Children.Select(c => c.SceneObject.GetComponent<ShopPackView>()).OfType<ShopPackView>()
            .Where(c => c.Pack.purchaseId == AppConfigStarterPackConfigProvider.PurchaseId).ToList();

    private static void Click(GameSceneWorld world, Rect button) => new ScriptedFinger(world.Host).Tap(button.Center);

    [Fact]
    public void The_due_starter_pack_sells_once_from_the_shop_and_shows_what_it_granted()
    {
        using var world = OnSecondIsland(23);
        var shop = Assert.IsType<CurrencyShop>(GameLogicUtil.ResolveHardCurrencyShop());
        shop.Show(ShopConfigurationType.Default);
        var cell = Assert.Single(SpecialCells(shop));
        // Being present is not enough: the cell must be the first child, ahead of the ordinary
        // packs.
        Assert.Same(cell.SceneObject.Transform, shop.View!.DefaultPacksContainer.Children.First());
        Assert.Equal(new[] { "hard 25", "soft 250", "fire-balls 3", "duplicate 3", "metal 3", "flying 3", "magnet 3" },
            cell.Pack.items.Select(i => i.name + " " + i.amount));
        int soft = ResourceManager.GetAmount(ResourceType.Soft), hard = ResourceManager.GetAmount(ResourceType.Hard);
        int magnet = ResourceManager.GetAmount(ResourceType.Skill.Magnet);

        // Opens the store dialog; the items are granted only after its buy button is tapped and
        // the host has stepped.
        cell.Buy();
        Click(world, SimulatedStoreDialog.Of(world.Runtime).BuyButtonRect);
        world.Host.Step(3);

        Assert.Equal((soft + 250, hard + 25, magnet + 3),
            (ResourceManager.GetAmount(ResourceType.Soft), ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Skill.Magnet)));
        Assert.True(world.Manager.GetData()!.GetStarterPackData().Resolve(AppConfigStarterPackConfigProvider.PurchaseId).isPurchased.GetValue());
        var gift = GameLogicUtil.ObtainStarterPackGiftPanel(null)!;
        Assert.True(gift.SceneObject.ActiveSelf);
        // Two currencies and five boosters, one item per kind regardless of amount.
        Assert.Equal(7, gift.Items.Count);
        // The shop must be shown again for the purchase to take effect on its cells.
        shop.Show(ShopConfigurationType.Default);
        Assert.Empty(SpecialCells(shop));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_starter_pack_cell_shows_each_item_as_its_picture_and_amount_currencies_above_skills()
    {
        using var world = OnSecondIsland(23);
        var shop = (CurrencyShop)GameLogicUtil.ResolveHardCurrencyShop()!;
        shop.Show(ShopConfigurationType.Default);
        world.Host.Step(2);
        var cell = Assert.Single(SpecialCells(shop));
        var lines = cell.ResourcesContainer!.Containers;

        // Reduces a line to picture and text pairs in child order, so the comparisons below pin
        // order, icon and amount together.
        static List<(Sprite? Icon, string Amount)> Rows(Engine.Transform line) =>
            line.Children.Select(c => c.SceneObject.GetComponent<PackResourceItemView>()!)
                .Select(r => (r.resourceIcon!.Sprite, r.text!.Value)).ToList();
        var skills = SkillResourcesManager.Instance!;
        // The first line holds the currencies, hard before soft, and the second the skills in the
        // pack's own order.
        Assert.Equal(new (Sprite?, string)[] { (InLevelIcons.Gem, "25"), (InLevelIcons.Coin, "250") }, Rows(lines[0].container!));
        Assert.Equal(new[] { "fire-balls", "duplicate", "metal", "flying", "magnet" }.Select(n => ((Sprite?)skills.GetIconBySkillName(n), "3")),
            Rows(lines[1].container!));
        // the pictures stand in the cell: no resource id reaches the player as text
        var labels = new List<Text>();
        // Inactive labels are included, so an id left in a hidden text fails as well.
        cell.SceneObject.GetComponentsInChildren(labels, includeInactive: true);
        Assert.DoesNotContain(labels.Select(t => t.Value), t => t.Contains("fire-balls", StringComparison.Ordinal) || t.Contains("hard", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_the_remote_level_of_the_remote_island_the_shop_has_no_starter_pack()
    {
        using var world = OnSecondIsland(10);
        var shop = (CurrencyShop)GameLogicUtil.ResolveHardCurrencyShop()!;
        shop.Show(ShopConfigurationType.Default);

        Assert.Empty(SpecialCells(shop));
    }

    [Fact]
    public void The_starter_pack_popup_is_proposed_five_times_a_day_apart_and_never_once_bought()
    {
        using var data = new Tests.Data.PlayerDataWorld();
        data.StartScene();
        var config = StarterPack.Remote()!;
        var item = StarterPack.ResolvePackData(config)!;
        Assert.Equal("grainfall.starterpack1_IsPurchased", item.isPurchased.Key);
        // No popup is opened here, so the test does the bookkeeping of a show itself: it raises
        // the count and stamps the time. Each round expects yes, then no right after the show,
        // then moves the clock 1440 minutes, one full day, to make the next round due.
        for (int show = 0; show < 5; show++)
        {
            Assert.True(StarterPack.HasReasonToForcePopup(config), $"show {show + 1}");
            item.popupShownAmount.SetValue(item.popupShownAmount.GetValue() + 1);
            item.lastShowDateTime.SetValue(data.Clock.Now.ToString(System.Globalization.CultureInfo.CurrentCulture));
            Assert.False(StarterPack.HasReasonToForcePopup(config));
            data.Clock.Advance(TimeSpan.FromMinutes(1440));
        }
        // A day has passed since the fifth show, so only the limit of five can be refusing now.
        Assert.False(StarterPack.HasReasonToForcePopup(config));
        // Clearing the count makes the popup due again by count and by time, which leaves the
        // purchase flag as the sole reason for the refusal below.
        item.popupShownAmount.SetValue(0);
        item.isPurchased.SetValue(true);
        Assert.False(StarterPack.HasReasonToForcePopup(config));
    }

    [Fact]
    public void The_remote_booster_text_makes_the_pack_and_an_offer_pack_shows_without_what_has_no_place()
    {
        using var data = new Tests.Data.PlayerDataWorld();
        // Entries are separated by commas, name and amount by a colon. magnet-inf:1 becomes an
        // Infinity booster, fire-balls:2 a Temporary one, and the entry without a colon is skipped
        // with a warning.
        data.Settings.starterPack1BoostersConfig = "magnet-inf:1,fire-balls:2,broken";
        var config = StarterPack.Remote()!;
        Assert.Equal(new[] { "magnet-inf 1 Infinity", "fire-balls 2 Temporary" }, config.boosters.Select(b => $"{b.name} {b.amount} {b.boosterType}"));
        Assert.Contains(data.Warnings, w => w.Contains("\"broken\"", StringComparison.Ordinal));
        // With this index there is no remote pack, so callers of Remote must be ready for null.
        data.Settings.starterPackIndex = 2;
        Assert.Null(StarterPack.Remote());

        // Hard and soft amounts move into their own fields and the skill becomes a booster. The
        // ball has no field in a starter pack config and is left out of what is shown, so a single
        // booster remains.
        var shown = StarterPackConfigConverter.ToStarterPackConfig(new OfferPackConfig
        {
            priceDefault = 0.99f,
            purchaseId = "conversion",
            items = new[] { new PackItem("hard", 25), new PackItem("soft", 250), new PackItem("fire-balls", 3), new PackItem("chick-ball", 1) },
        });
        Assert.Equal((25, 250, "fire-balls"), (shown.hardCurrenciyAmount, shown.softCurrenciyAmount, Assert.Single(shown.boosters).name));
    }
}

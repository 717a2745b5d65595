/*
 * Each test builds a GameSceneWorld, runs it through the loader and then works on the purchases
 * controller that GameLogicUtil resolves. Purchases go in either through BuyProduct and taps on
 * the simulated dialog, or as deliveries handed straight to OnStoreDelivered. Results are read
 * back from ResourceManager's balances, the callback answers, the log and the publisher's recorded
 * calls. The restart tests hand one MemoryKeyValueStore to two worlds in turn and dispose the
 * first before building the second, so only stored data links them.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Economy.Store;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Economy.Store;

/// <summary>
/// The game as the desktop starts it, buying through the simulated store: the hard-currency pack of the
/// shop table through the confirmation dialog's buttons, declining, and reports of the store it must not
/// grant twice or at all.
/// </summary>
public sealed class StorePurchaseScenarioTests
{
    /// <summary>
    /// The tests expect this purchase id to cost $0.99 and to add 25 hard currency.
    /// </summary>
    private const string Pack = "grainfall.hardgems0";

    /// <summary>
    /// Resolves on each call instead of keeping a reference, so a test that starts a second world
    /// does not go on using the first world's controller.
    /// </summary>
    private static PurchasesController Controller() =>
        Assert.IsType<PurchasesController>(GameLogicUtil.ResolvePurchasesController());

    /// <summary>
    /// Taps the middle of the button through scripted input, so the dialog has to recognise the
    /// press itself.
    /// </summary>
    private static void Click(GameSceneWorld world, Rect button) => new ScriptedFinger(world.Host).Tap(button.Center);

    /// <summary>
    /// Flattens each TrackHardIncome record to "amount place", so one sale of the pack reads "25
    /// hard1_grainfall.hardgems0".
    /// </summary>
    private static List<string> HardIncome(GameSceneWorld world) => world.Services.Records("publisher")
        .Where(r => r.Call == "TrackHardIncome")
        .Select(r => $"{r["amount"]} {r["place"]}")
        .ToList();

    [Fact]
    public void The_game_scene_sells_through_the_started_store_with_every_real_money_product_registered()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var controller = Controller();

        Assert.True(controller.IsInitialized);
        Assert.Equal("$0.99", controller.GetPrice(Pack));
        var registered = controller.GetRegisteredProducts().ToList();
        Assert.Equal(new[] { Purchases.NO_ADS, Purchases.NO_ADS_COMBO, Purchases.HINTS0, Purchases.HINTS1, Purchases.HINTS2, Purchases.TRAVEL_SPECIAL_OFFER },
            registered.Take(6));
        // the starter pack, the built-in offer's pack, then every pack of the table but the soft ones, in
        // table order: the twelve real-money packs and the advert pack
        var table = new ShopPacksConfigEntry().GetValue().items
            .Where(e => e.shopPackType != ShopPackType.SoftCurrencyPack).Select(e => e.packConfig.purchaseId);
        // Eight ids precede the table: the six constants checked above plus the starter and offer
        // packs. Comparing whole sequences checks the order as well as the content.
        Assert.Equal(table, registered.Skip(8));
        // The comparison above would hold for a table of any length, so the count is pinned
        // separately: 12 real-money packs + 1 advert pack = 13.
        Assert.Equal(13, registered.Count - 8);
        Assert.DoesNotContain("soft1", registered);
        Assert.Equal("hardAds", registered[^1]);
    }

    [Fact]
    public void A_confirmed_hard_pack_adds_exactly_the_pack_survives_a_restart_and_is_journalled_and_a_declined_one_changes_nothing()
    {
        var store = new MemoryKeyValueStore();
        // Declared outside the using block because the balance is compared again after the
        // restart.
        int before;
        using (var world = new GameSceneWorld(store: store))
        {
            world.StartThroughLoader();
            before = ResourceManager.GetAmount(ResourceType.Hard);
            var dialog = SimulatedStoreDialog.Of(world.Runtime);
            // Collects every callback answer, so a missing or repeated callback shows up as a
            // wrong list length.
            var results = new List<bool>();

            Controller().BuyProduct(Pack, results.Add);
            Assert.True(dialog.IsShowing);
            Assert.Equal("Buy 25 hard currency for $0.99? — simulated, no money is charged", dialog.Message);
            Click(world, dialog.CancelButtonRect);
            Assert.Equal(new[] { false }, results);
            Assert.Equal(before, ResourceManager.GetAmount(ResourceType.Hard));
            Assert.Empty(HardIncome(world));

            Controller().BuyProduct(Pack, results.Add);
            Click(world, dialog.BuyButtonRect);

            // The false from the declined attempt is still in the list, so exactly one new answer,
            // true, came from the confirmed one.
            Assert.Equal(new[] { false, true }, results);
            Assert.False(dialog.IsShowing);
            Assert.Equal(before + 25, ResourceManager.GetAmount(ResourceType.Hard));
            Assert.Equal(new[] { "25 hard1_" + Pack }, HardIncome(world));
        }

        // The first world is disposed by now, so the extra 25 can only come from what it wrote to
        // the store.
        using var restarted = new GameSceneWorld(store: store);
        restarted.StartThroughLoader();
        Assert.Equal(before + 25, ResourceManager.GetAmount(ResourceType.Hard));
    }

    [Fact]
    public void A_purchase_the_store_reports_twice_is_granted_once_even_after_a_restart()
    {
        var store = new MemoryKeyValueStore();
        // One value serves for all three reports, so product, identifier and Restored flag are
        // identical each time.
        var delivery = new StoreDelivery(Pack, "sim-repeated", Restored: false);
        int before;
        using (var world = new GameSceneWorld(failOnLoggedError: false, store: store))
        {
            world.StartThroughLoader();
            before = ResourceManager.GetAmount(ResourceType.Hard);
            Controller().OnStoreDelivered(delivery);
            Controller().OnStoreDelivered(delivery);
            Assert.Equal(before + 25, ResourceManager.GetAmount(ResourceType.Hard));
            // Exactly one warning: the first report is granted without it, the second is refused
            // with it.
            Assert.Single(world.Game.At(LogLevel.Warning), l => l.Contains("again", StringComparison.Ordinal));
        }

        using var restarted = new GameSceneWorld(failOnLoggedError: false, store: store);
        restarted.StartThroughLoader();
        // This world never saw the earlier reports itself, so the refusal has to rest on the
        // shared store.
        Controller().OnStoreDelivered(delivery);
        Assert.Equal(before + 25, ResourceManager.GetAmount(ResourceType.Hard));
    }

    [Fact]
    public void A_product_this_game_does_not_sell_is_logged_and_grants_nothing()
    {
        using var world = new GameSceneWorld(failOnLoggedError: false);
        world.StartThroughLoader();
        int hard = ResourceManager.GetAmount(ResourceType.Hard);
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        var results = new List<bool>();

        // The delivery is answered with true although nothing is granted for it.
        Assert.True(Controller().OnStoreDelivered(new StoreDelivery("grainfall.retired", "sim-1", Restored: true)));
        Controller().BuyProduct("grainfall.retired", results.Add);

        Assert.Equal(new[] { false }, results);
        Assert.False(SimulatedStoreDialog.Of(world.Runtime).IsShowing);
        Assert.Equal((hard, soft), (ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Soft)));
        // Both the delivery and the purchase attempt name the retired product, yet exactly one
        // logged error may mention it.
        Assert.Single(world.Errors, l => l.Contains("grainfall.retired", StringComparison.Ordinal));
    }
}

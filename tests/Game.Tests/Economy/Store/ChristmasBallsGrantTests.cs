/*
 * Delivers the discounted no-ads product straight to the started game's purchases controller,
 * skipping the store's dialog, and compares the owned balls before and after. The first test
 * varies how many Christmas balls are owned beforehand; the second repeats the delivery as a
 * restore. Owned gives the ids for both, always in the order of the balls data, so lists can be
 * compared directly.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Economy.Store;
using Grainfall.Game.Tests.Core;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Economy.Store;

/// <summary>
/// The discounted no-ads product bought in the started game: no-ads, and up to three Christmas-pack skins the
/// player does not own yet, drawn from the pack's nine and nothing else.
/// </summary>
public sealed class ChristmasBallsGrantTests
{
    /// <summary>
    /// Nine consecutive ids, 27 to 35.
    /// </summary>
    private static readonly int[] ChristmasIds = Enumerable.Range(27, 9).ToArray();

    [Theory]
    [InlineData(0, 3)]
    [InlineData(8, 1)]     // one left: that one, and the draw stops
    [InlineData(9, 0)]
    public void The_discounted_no_ads_grants_no_ads_and_up_to_three_unowned_christmas_balls(int ownedBefore, int granted)
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var data = GameLogicUtil.ResolveActiveGameData()!;
        var balls = data.GetBallsData();
        // With 8 owned beforehand, ids 27 to 34 are taken and only 35 can still be granted.
        foreach (int id in ChristmasIds.Take(ownedBefore))
            balls.SetBallOwned(id);
        var ownedIds = Owned(balls);
        var controller = Assert.IsType<PurchasesController>(GameLogicUtil.ResolvePurchasesController());

        controller.OnStoreDelivered(new StoreDelivery(Purchases.NO_ADS_COMBO, "sim-combo", Restored: false));

        // Only the difference counts, because the player may own balls from outside the pack from
        // the start.
        var newIds = Owned(balls).Except(ownedIds).ToList();
        Assert.Equal(granted, newIds.Count);
        // The draw is not predictable, so membership in the pack is checked rather than particular
        // ids.
        Assert.All(newIds, id => Assert.Contains(id, ChristmasIds));
        Assert.True(data.IsNoAdsPurchased());
        // A newly built BallsData has to read its state from storage, which shows that the grant
        // was saved.
        Assert.Equal(Owned(balls), Owned(new BallsData()));    // stored, not only in memory
    }

    [Fact]
    public void A_restore_that_reports_the_discounted_no_ads_again_grants_no_more_balls()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var balls = GameLogicUtil.ResolveActiveGameData()!.GetBallsData();
        var controller = Assert.IsType<PurchasesController>(GameLogicUtil.ResolvePurchasesController());
        controller.OnStoreDelivered(new StoreDelivery(Purchases.NO_ADS_COMBO, "sim-combo", Restored: false));
        var afterPurchase = Owned(balls);

        controller.OnStoreDelivered(new StoreDelivery(Purchases.NO_ADS_COMBO, "sim-combo", Restored: true));
        // A different transaction id, so the restore must be refused more balls even when its id
        // has not been seen before.
        controller.OnStoreDelivered(new StoreDelivery(Purchases.NO_ADS_COMBO, "sim-combo-2", Restored: true));

        Assert.Equal(afterPurchase, Owned(balls));
        // Confirms that the purchase itself granted three; otherwise equal lists could mean that
        // nothing was ever given.
        Assert.Equal(3, afterPurchase.Count(id => ChristmasIds.Contains(id)));
    }

    private static List<int> Owned(BallsData balls) => balls.GetBalls().Where(b => b.IsOwned()).Select(b => b.id).ToList();
}

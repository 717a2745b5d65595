/*
 * Checks what an offer pack computes from its fields and what the purchases interface does by
 * itself. Packs are read from JSON through GameJson or built directly, and their price and badge
 * properties are then compared. The controller test uses a class that supplies just two price
 * lookups, so the other calls run the interface's default bodies.
 */
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Tests.Economy;

public sealed class PackRecordTests
{
    [Fact]
    public void A_pack_reads_from_remote_json_with_its_items_in_order()
    {
        const string json = """
            {
              "priceDefault": 12.9,
              "purchaseId": "grainfall.hardgems1",
              "descriptionKey": "pack_big",
              "salePercentValue": -1,
              "items": [ { "name": "hard", "amount": 135 }, { "name": "fire-balls", "amount": 3 } ],
              "iconPath": "Shop/Packs/Big"
            }
            """;

        var pack = GameJson.Read<OfferPackConfig>(json);

        Assert.Equal(Purchases.HARD_GEMS1, pack.purchaseId);
        // The fraction is cut off, not rounded: 12.9 gives 12.
        Assert.Equal(12, pack.HardPrice);
        Assert.True(pack.ShowsLimitedTimeBadge);
        Assert.False(pack.ShowsSaleBadge);
        Assert.Equal([("hard", 135), ("fire-balls", 3)], pack.items.Select(i => (i.name, i.amount)));
    }

    /// <summary>
    /// Of the negative values tried, -1 alone brings the limited-time badge; -5 brings neither.
    /// </summary>
    [Theory]
    [InlineData(25, true, false)]
    [InlineData(1, true, false)]
    [InlineData(0, false, false)]
    [InlineData(-5, false, false)]
    [InlineData(-1, false, true)]
    public void The_sale_value_chooses_the_badge(int salePercentValue, bool sale, bool limited)
    {
        var pack = new OfferPackConfig { salePercentValue = salePercentValue };

        Assert.Equal(sale, pack.ShowsSaleBadge);
        Assert.Equal(limited, pack.ShowsLimitedTimeBadge);
    }

    [Fact]
    public void A_controller_without_a_store_fails_purchases_through_their_completion()
    {
        using var game = TestGame.Create(failOnLoggedError: false);
        // The variable must have the interface type, because default interface members cannot be
        // called through the class.
        IPurchasesController controller = new PricesOnly();
        var results = new List<bool>();

        controller.BuyProduct(Purchases.GEMS0, results.Add);
        controller.PurchaseNoAds();

        // One false means the completion ran exactly once, before BuyProduct returned.
        Assert.Equal([false], results);
        Assert.False(controller.IsInitialized);
        Assert.False(controller.HasNoAds());
        Assert.Empty(controller.GetRegisteredProducts());
    }

    private sealed class PricesOnly : IPurchasesController
    {
        public string? GetPrice(string purchaseId) => null;
        public ProductMetadata? GetProductMetadata(string id) => null;
    }
}

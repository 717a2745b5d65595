using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Tests.Economy.Shop;

/// <summary>The shop's cell factories over the game scene's own cell templates.</summary>
public sealed class ShopPackFactoryTests : IDisposable
{
    private readonly GameSceneWorld _world = new(failOnLoggedError: false);

    public ShopPackFactoryTests() => _world.StartThroughLoader();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(ShopPackType.BoosterPack, typeof(ShopCell))]
    [InlineData(ShopPackType.HardCurrencyPack, typeof(HardShopItem))]
    [InlineData(ShopPackType.SoftCurrencyPack, typeof(SoftShopItem))]
    [InlineData(ShopPackType.HardCurrencyAdsPack, typeof(HardAdsShopItem))]
    [InlineData(ShopPackType.OfferPack, typeof(ShopCell))]
    [InlineData(ShopPackType.StarterPack, typeof(ShopCell))]
    public void Each_pack_kind_gets_a_cell_of_its_kind(string kind, Type cell)
    {
        var parent = new SceneObject("Packs");

        var item = GameLogicUtil.ShopPackFactory.GetPack(kind, new OfferPackConfig { purchaseId = "p" }, null, parent.Transform);

        Assert.IsAssignableFrom(cell, item);
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_currency_template_holding_another_currencys_cell_shows_nothing_and_says_so()
    {
        var parent = new SceneObject("Packs");
        var pack = new OfferPackConfig { purchaseId = "p" };

        Assert.IsType<SoftShopItem>(new ResourcePackFactory(CurrencyShopAssets.SoftPackPrefabPath).CreatePack(pack, null, parent.Transform));
        Assert.Null(new CurrencyPackFactory<HardShopItem>(CurrencyShopAssets.SoftPackPrefabPath).CreatePack(pack, null, parent.Transform));
        _world.Host.Step();

        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Contains($"The template \"{CurrencyShopAssets.SoftPackPrefabPath}\" holds no HardShopItem", Assert.Single(_world.Errors));
    }
}

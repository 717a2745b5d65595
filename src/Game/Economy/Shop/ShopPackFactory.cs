using Grainfall.Game.Common;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Economy.Shop;

/// <summary>
/// The registry from pack kind to the factory of its cell, built with the six kinds the shop shows; a kind
/// is registered once. An unregistered kind ("default", "no_ads_pack") shows no cell.
/// </summary>
public sealed class ShopPackFactory
{
    private readonly Dictionary<string, IShopPackFactory> _factories = new(StringComparer.Ordinal);

    public ShopPackFactory()
    {
        RegistratePackFactory(ShopPackType.BoosterPack, new ResourcePackFactory(CurrencyShopAssets.BoosterPackPrefabPath));
        RegistratePackFactory(ShopPackType.HardCurrencyPack, new CurrencyPackFactory<HardShopItem>(CurrencyShopAssets.HardPackPrefabPath));
        RegistratePackFactory(ShopPackType.SoftCurrencyPack, new CurrencyPackFactory<SoftShopItem>(CurrencyShopAssets.SoftPackPrefabPath));
        RegistratePackFactory(ShopPackType.HardCurrencyAdsPack, new CurrencyPackFactory<HardAdsShopItem>(CurrencyShopAssets.HardAdsPackPrefabPath));
        RegistratePackFactory(ShopPackType.OfferPack, new ResourcePackFactory(CurrencyShopAssets.OffersPackPrefabPath));
        RegistratePackFactory(ShopPackType.StarterPack, new ResourcePackFactory(CurrencyShopAssets.StarterPackPrefabPath));
    }

    public IReadOnlyCollection<string> Kinds => _factories.Keys;

    /// <summary>Adds the factory of a kind; a second one for the same kind is refused (logged).</summary>
    public void RegistratePackFactory(string kind, IShopPackFactory factory)
    {
        if (!_factories.TryAdd(kind, factory))
            DDebug.LogWarning($"The shop pack kind '{kind}' has a factory already");
    }

    public IShopPackFactory? FactoryOf(string kind) => _factories.GetValueOrDefault(kind);

    public IShopItem? GetPack(string kind, OfferPackConfig pack, Data.External.Offers.OfferItemConfig? offer, Engine.Transform parent) =>
        _factories.TryGetValue(kind, out var factory) ? factory.CreatePack(pack, offer, parent) : null;
}

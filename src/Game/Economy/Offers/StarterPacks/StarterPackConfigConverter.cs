using System.Globalization;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>Between a starter pack and a general pack: a bought pack is shown in the gift panel as a starter
/// pack, and the starter pack is sold in the shop as a pack.</summary>
public static class StarterPackConfigConverter
{
    public const string ShopDescriptionKey = "hard_currency_shop_starter_pack_title";

    /// <summary>Chest keys, unique balls and names of no resource are left out.</summary>
    public static StarterPackConfig ToStarterPackConfig(OfferPackConfig pack)
    {
        var config = new StarterPackConfig
        {
            purchaseId = pack.purchaseId,
            priceText = pack.priceDefault.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var item in pack.items)
        {
            if (!ResourceType.IsKnownName(item.name))
                continue;
            var type = ResourceType.FromName(item.name);
            if (type == ResourceType.Hard)
                config.hardCurrenciyAmount = item.amount;
            else if (type == ResourceType.Soft)
                config.softCurrenciyAmount = item.amount;
            else if (type == ResourceType.Energy)
                config.energyAmount = item.amount;
            else if (type == ResourceType.Hints)
                config.hintsAmount = item.amount;
            else if (type is ResourceType.Skill)
                config.boosters.Add(new BoosterResource { name = item.name, amount = item.amount, boosterType = BoosterType.Temporary });
        }
        return config;
    }

    public static OfferPackConfig ToOfferPackConfig(StarterPackConfig starterPack)
    {
        var items = new List<PackItem> { new("hard", starterPack.hardCurrenciyAmount), new("soft", starterPack.softCurrenciyAmount) };
        items.AddRange(starterPack.boosters.Select(b => new PackItem(b.name, b.amount)));
        return new OfferPackConfig
        {
            priceDefault = 0.99f,
            purchaseId = starterPack.purchaseId,
            descriptionKey = ShopDescriptionKey,
            iconPath = "",
            salePercentValue = OfferPackConfig.LimitedTimeBadge,
            items = items.ToArray(),
        };
    }
}

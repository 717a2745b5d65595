using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>
/// What a remote offer table may not hold, each logged once per read and left out so the rest still works:
/// an empty entry, an offer or content without an id, a pack without a product id or with a negative price,
/// an item of no resource kind or of a negative amount. Nothing unsellable reaches the store or a grant.
/// </summary>
public static class OffersConfigCheck
{
    public static OffersConfig Clean(OffersConfig config)
    {
        var kept = new List<OfferItemConfig>();
        foreach (var offer in config.configItems ?? new List<OfferItemConfig>())
        {
            if (offer == null || string.IsNullOrEmpty(offer.Id))
            {
                Engine.Log.Error("offers: an offer without an Id in \"offersConfig\" is left out");
                continue;
            }
            offer.StartDate ??= "";
            offer.EndDate ??= "";
            offer.EventType ??= "";
            offer.OfferPopupPrefabPath ??= "";
            offer.OfferIconPrefabPath ??= "";
            kept.Add(offer);
        }
        return new OffersConfig { configItems = kept };
    }

    public static OffersContentConfig Clean(OffersContentConfig config)
    {
        var kept = new List<OfferContentItemConfig>();
        foreach (var content in config.items ?? new List<OfferContentItemConfig>())
        {
            if (content == null || string.IsNullOrEmpty(content.Id))
            {
                Engine.Log.Error("offers: a content without an Id in \"offersContentConfig\" is left out");
                continue;
            }
            content.titleKey ??= "";
            content.descriptionKey ??= "";
            content.packs = (content.packs ?? new List<OfferPackConfig>()).Where(pack => IsSellable(content.Id, pack)).ToList();
            kept.Add(content);
        }
        return new OffersContentConfig { items = kept };
    }

    private static bool IsSellable(string contentId, OfferPackConfig? pack)
    {
        if (pack == null || string.IsNullOrEmpty(pack.purchaseId))
        {
            Engine.Log.Error($"offers: a pack of \"{contentId}\" has no purchaseId; it is not sold");
            return false;
        }
        if (!(pack.priceDefault >= 0f))
        {
            Engine.Log.Error($"offers: the pack \"{pack.purchaseId}\" of \"{contentId}\" has the price {pack.priceDefault}; it is not sold");
            return false;
        }
        pack.descriptionKey ??= "";
        pack.iconPath ??= "";
        var items = new List<PackItem>();
        foreach (var item in pack.items ?? Array.Empty<PackItem>())
        {
            if (item == null || !ResourceType.IsKnownName(item.name) || item.name == ResourceType.Undefined.Name)
            {
                Engine.Log.Error($"offers: the pack \"{pack.purchaseId}\" of \"{contentId}\" names \"{item?.name}\", which is no resource; that item is left out");
                continue;
            }
            if (item.amount < 0)
            {
                Engine.Log.Error($"offers: the pack \"{pack.purchaseId}\" of \"{contentId}\" grants {item.amount} \"{item.name}\"; that item is left out");
                continue;
            }
            items.Add(item);
        }
        pack.items = items.ToArray();
        return true;
    }
}

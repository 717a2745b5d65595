/*
 * Feeds the contents of offers, meaning their texts and packs, to the game. The base class chooses
 * between the remote JSON and the built-in content, and GetValue passes the choice through
 * OffersConfigCheck.Clean. OffersContentDataProducer can then turn the resulting configuration
 * into records.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>The offer contents: the remote "offersContentConfig", else the one built-in content
/// "conversionChick". Packs and items that cannot be sold are logged and left out (<see cref="OffersConfigCheck"/>).</summary>
public class OffersContentConfigEntry : JsonConfigEntry<OffersContentConfig>
{
    /// <summary>
    /// One shared instance whose lists stay mutable, so treat it as read-only.
    /// </summary>
    public static readonly OffersContentConfig DefaultValue = new()
    {
        items = new List<OfferContentItemConfig>
        {
            new()
            {
                // Must equal the built-in offer's Id, as OffersContentConfig.GetConfig matches
                // ordinally: "ConversionChick" would not find this content.
                Id = OffersConfigEntry.ConversionChickId,
                titleKey = "conversion_chick_title",
                descriptionKey = "description_chick_title",
                packs = new List<OfferPackConfig>
                {
                    new()
                    {
                        // One purchase of this pack lists five separate items, from 25 "hard" to a
                        // single "chick-ball".
                        priceDefault = 0.99f,
                        purchaseId = "conversion",
                        descriptionKey = "",
                        salePercentValue = 0,
                        iconPath = "",
                        items = new[]
                        {
                            new PackItem("hard", 25),
                            new PackItem("soft", 250),
                            new PackItem("fire-balls", 3),
                            new PackItem("metal", 3),
                            new PackItem("chick-ball", 1),
                        },
                    },
                },
            },
        },
    };

    public OffersContentConfigEntry()
        : base(DefaultValue, GetRemoteConfig)
    {
    }

    public static string? GetRemoteConfig() => GameSettings.Config.offersContentConfig;

    /// <summary>
    /// The check runs again on every call, for remote and built-in contents alike.
    /// </summary>
    public override OffersContentConfig GetValue() => OffersConfigCheck.Clean(base.GetValue());
}

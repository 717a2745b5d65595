/*
 * Feeds the offers configuration to the game: the base class picks the remote JSON or the built-in
 * list, and GetValue passes whichever it gets through OffersConfigCheck.Clean.
 */
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>The offers list: the remote "offersConfig", else the one built-in offer "conversionChick".
/// Entries that cannot be used are logged and left out (<see cref="OffersConfigCheck"/>).</summary>
public class OffersConfigEntry : JsonConfigEntry<OffersConfig>
{
    /// <summary>
    /// The built-in content in OffersContentConfigEntry takes its Id from this constant too; ids
    /// are compared by exact case, so sharing it keeps the default offer and its content matched.
    /// </summary>
    public const string ConversionChickId = "conversionChick";

    /// <summary>
    /// Built once and shared: readonly guards the reference, not the list or its items, so an edit
    /// to them shows to everyone reading this field.
    /// </summary>
    public static readonly OffersConfig DefaultValue = new()
    {
        configItems = new List<OfferItemConfig>
        {
            new()
            {
                IsEnabled = 1,
                Id = ConversionChickId,
                Priority = 105,
                MinLevelNumber = 7,
                MinIslandId = 0,
                StartDate = "01.01.1990",
                EndDate = "01.01.1990",
                IsNoDateEvent = true,
                EnableEventMinutes = 60,
                IsOneTimePurchaseOffer = true,
                EventType = "",
                EventId = 0,
                ShowAmountPerDay = 100,
                ShowAmountPerSession = 100,
                OfferPopupPrefabPath = "UI/Offers/Conversion/ConversionPopup",
                OfferIconPrefabPath = "UI/Offers/Conversion/ConversionIcon",
            },
        },
    };

    public OffersConfigEntry()
        : base(DefaultValue, GetRemoteOffersConfig)
    {
    }

    /// <summary>
    /// Handed to the base constructor as a delegate, so the settings are read when that delegate is
    /// invoked.
    /// </summary>
    public static string? GetRemoteOffersConfig() => GameSettings.Config.offersConfig;

    /// <summary>
    /// Cleans on each call and keeps no result here; the built-in list goes through the same check.
    /// </summary>
    public override OffersConfig GetValue() => OffersConfigCheck.Clean(base.GetValue());
}

using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>
/// The show state of one offer: its first and last popup show (local time, invariant general form) and
/// today's show count, stored under the offer's id. The count is zeroed when the record is built on a later
/// local day than the last show. Shows since the application started are counted per runtime, not stored.
/// </summary>
public class OfferItemData
{
    public const string KeyFirstShow = "OfferFirstShowDateTimeString";
    public const string KeyLastShow = "OfferLastShowDateTimeString";
    public const string KeyShowAmountToday = "OfferShowAmountToday";

    public static readonly DateTime NeverShown = new(1990, 1, 1, 0, 0, 0);

    public OfferItemData(OfferItemConfig config)
    {
        Config = config;
        FirstShow = new PlayerPrefsStringValue(KeyFirstShow + "_" + config.Id, "");
        LastShow = new PlayerPrefsStringValue(KeyLastShow + "_" + config.Id, FormatDateTime(NeverShown));
        ShowAmountToday = new PlayerPrefsIntValue(KeyShowAmountToday + "_" + config.Id, 0);
        if (TryParseDateTime(LastShow.GetValue(), out var last) && last.Date < PlayerDataClock.Now.Date)
            ShowAmountToday.SetValue(0);
    }

    public OfferItemConfig Config { get; }
    public PlayerPrefsStringValue FirstShow { get; }
    public PlayerPrefsStringValue LastShow { get; }
    public PlayerPrefsIntValue ShowAmountToday { get; }

    /// <summary>The offer's popup object in the current scene, or null.</summary>
    public Engine.SceneObject? popupRef;

    /// <summary>The offer's icon object in the current scene, or null.</summary>
    public Engine.SceneObject? iconRef;

    /// <summary>Popup shows since the application started, by offer id.</summary>
    public static Dictionary<string, int> ShowAmountInCurrentSessionByOfferId =>
        RuntimeSlot<SessionShowCounts>.GetOrCreate(static () => new SessionShowCounts()).ByOfferId;

    /// <summary>The invariant culture's general date-time form: "MM/dd/yyyy HH:mm:ss".</summary>
    public static string FormatDateTime(DateTime local) => local.ToString(CultureInfo.InvariantCulture);

    public static bool TryParseDateTime(string? text, out DateTime local) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out local);

    /// <summary>The holder of the per-run counts, one per runtime (one per application run).</summary>
    public sealed class SessionShowCounts
    {
        public Dictionary<string, int> ByOfferId { get; } = new(StringComparer.Ordinal);
    }
}

namespace Grainfall.Game.Data.External.Offers;

/// <summary>One offer of the remote offers list: when, where and how often its popup may show. Field
/// names are the JSON keys.</summary>
[Serializable]
public class OfferItemConfig
{
    public int IsEnabled;
    public string Id = "";
    public int Priority;
    public int MinLevelNumber;
    public int MinIslandId;
    public string StartDate = "";
    public string EndDate = "";
    public bool IsNoDateEvent;
    public int EnableEventMinutes;
    public bool IsOneTimePurchaseOffer;
    public string EventType = "";
    public int EventId;
    public int ShowAmountPerDay;
    public int ShowAmountPerSession;
    public string OfferPopupPrefabPath = "";
    public string OfferIconPrefabPath = "";

    /// <summary>The quota value that means no limit.</summary>
    public const int Unlimited = -1;
}

using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Offers;

/// <summary>The stored state of one starter pack product: bought, its last popup show (text in the device's
/// culture) and how often its popup was shown.</summary>
public class StarterPackItemData
{
    public StarterPackItemData(string id)
    {
        this.id = id;
        isPurchased = new PlayerPrefsBoolValue(id + "_IsPurchased", false);
        lastShowDateTime = new PlayerPrefsStringValue(id + "_lastShownDateTime", "");
        popupShownAmount = new PlayerPrefsIntValue(id + "_popupShownAmount", 0);
    }

    public readonly string id;
    public readonly PlayerPrefsBoolValue isPurchased;
    public readonly PlayerPrefsStringValue lastShowDateTime;
    public readonly PlayerPrefsIntValue popupShownAmount;

    public event Action? OnStarterPackBought;

    public void InvokeOnBoughtEvent() => OnStarterPackBought?.Invoke();
}

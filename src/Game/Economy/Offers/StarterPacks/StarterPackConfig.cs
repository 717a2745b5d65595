namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>What a starter pack (or a bought pack shown as one) holds.</summary>
[Serializable]
public class StarterPackConfig
{
    public string purchaseId = "";
    public int softCurrenciyAmount;
    public int hardCurrenciyAmount;
    public int hintsAmount;
    public int energyAmount;
    public List<BoosterResource> boosters = new();
    public string priceText = "";
}

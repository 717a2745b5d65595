namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>Skill charges in a starter pack.</summary>
[Serializable]
public class BoosterResource
{
    public BoosterType boosterType;
    public string name = "";
    public int amount;
}

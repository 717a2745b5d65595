namespace Grainfall.Game.Economy.Shop;

/// <summary>One resource a pack grants: a resource type name ("soft", "hard", "chest-keys", "hints", "energy",
/// a skill name, "chick-ball") and its amount.</summary>
[Serializable]
public class PackItem
{
    public string name = "";
    public int amount;

    /// <summary>For JSON reading.</summary>
    public PackItem() { }

    public PackItem(string name, int amount)
    {
        this.name = name;
        this.amount = amount;
    }
}

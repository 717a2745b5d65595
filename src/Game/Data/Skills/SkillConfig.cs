namespace Grainfall.Game.Data.Skills;

/// <summary>One skill: three shop packs (charges, price) and the island level at which it unlocks. Field names are the JSON keys.</summary>
public class SkillConfig
{
    public string name = null!;
    public int pack1Count;
    public int pack1Price;
    public int pack2Count;
    public int pack2Price;
    public int pack3Count;
    public int pack3Price;
    public int unlockIslandId;
    public int unlockLevel;
}

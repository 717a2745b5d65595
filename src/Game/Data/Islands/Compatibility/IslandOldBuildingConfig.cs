/*
 * Receives one old-format building; Reward starts as an empty reward, and the adapter treats a
 * null one the same way.
 */
namespace Grainfall.Game.Data.Islands.Compatibility;

public class IslandOldBuildingConfig
{
    public int Id;
    public string NameKey = null!;
    public int Price;
    public float AdsToSkip;
    public int BuildTime;
    public int FullPriceToSkip;
    public bool IsMainBuilding;
    public IslandOldRewardConfig Reward = new();
}

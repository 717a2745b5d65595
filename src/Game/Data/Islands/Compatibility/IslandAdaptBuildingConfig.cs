/*
 * Holds one converted building: the adapter copies the plain fields unchanged and rebuilds only
 * Reward, as a list of items.
 */
namespace Grainfall.Game.Data.Islands.Compatibility;

public class IslandAdaptBuildingConfig
{
    public int Id;
    public string NameKey = null!;
    public int Price;
    public float AdsToSkip;
    public int BuildTime;
    public int FullPriceToSkip;
    public bool IsMainBuilding;
    public IslandAdaptRewardConfig Reward = new();
}

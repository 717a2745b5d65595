namespace Grainfall.Game.Data.NewFlow.Config.Compatibility;

public class IslandAdaptRewardConfig
{
    public IslandAdaptRewardItemConfig[] items = Array.Empty<IslandAdaptRewardItemConfig>();
}

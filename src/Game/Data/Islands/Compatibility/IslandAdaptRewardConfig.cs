/*
 * Wraps a building's converted reward items; an empty array means no reward.
 */
namespace Grainfall.Game.Data.Islands.Compatibility;

public class IslandAdaptRewardConfig
{
    public IslandAdaptRewardItemConfig[] items = Array.Empty<IslandAdaptRewardItemConfig>();
}

/*
 * Holds one converted island, with its buildings in the old definition's order.
 */
namespace Grainfall.Game.Data.Islands.Compatibility;

public class IslandAdaptConfig
{
    public int Id;
    public string NameKey = null!;
    public IslandAdaptBuildingConfig[] Buildings = Array.Empty<IslandAdaptBuildingConfig>();
}

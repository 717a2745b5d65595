/*
 * Receives one old-format island; the adapter reads null Buildings as none.
 */
namespace Grainfall.Game.Data.Islands.Compatibility;

public class IslandOldConfig
{
    public int Id;
    public string NameKey = null!;
    public IslandOldBuildingConfig[] Buildings = Array.Empty<IslandOldBuildingConfig>();
}

namespace Grainfall.Game.Data.NewFlow.Config.Compatibility;

public class IslandAdaptConfig
{
    public int Id;
    public string NameKey = null!;
    public IslandAdaptBuildingConfig[] Buildings = Array.Empty<IslandAdaptBuildingConfig>();
}

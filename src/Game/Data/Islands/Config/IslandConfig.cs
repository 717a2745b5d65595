namespace Grainfall.Game.Data.Islands.Config;

/// <summary>One island: its id (which picks its level tables and scene), title key and buildings in build order.</summary>
public class IslandConfig
{
    public int Id;
    public string NameKey = null!;
    public IslandBuildingConfig[] Buildings = Array.Empty<IslandBuildingConfig>();
}

namespace Grainfall.Game.Data.Islands.Compatibility;

/// <summary>An islands definition in the older format, whose rewards had one field per currency.</summary>
public class IslandsOldConfig
{
    public IslandOldConfig[] Islands = Array.Empty<IslandOldConfig>();
}

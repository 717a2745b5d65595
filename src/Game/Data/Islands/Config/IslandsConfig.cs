namespace Grainfall.Game.Data.Islands.Config;

/// <summary>The islands definition: the islands in unlock order. Field names are the JSON keys.</summary>
public class IslandsConfig
{
    public IslandConfig[] Islands = Array.Empty<IslandConfig>();
}

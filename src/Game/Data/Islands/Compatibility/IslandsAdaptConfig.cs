namespace Grainfall.Game.Data.Islands.Compatibility;

/// <summary>The adapter's output: the keys of the current format, so its JSON is a valid islands definition.</summary>
public class IslandsAdaptConfig
{
    public IslandAdaptConfig[] Islands = Array.Empty<IslandAdaptConfig>();
}

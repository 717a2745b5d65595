using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Data.Islands;

/// <summary>Builds the islands progress from the islands definition in force (marker override, remote or built-in).</summary>
public static class IslandsDataProducer
{
    /// <summary>
    /// A definition the progress cannot be built from (no islands, an island without a main building,
    /// a repeated id) is logged and the built-in definition is used, so a bad remote value cannot stop
    /// every scene from loading.
    /// </summary>
    public static IslandsData Produce(IDebugLevelsDataConfig? debugLevelsDataConfig)
    {
        var config = new IslandsDataConfig().GetValue();
        string? problem = FindProblem(config);
        if (problem != null)
        {
            Engine.Log.Error($"Islands definition refused ({problem}); using the built-in islands");
            config = GameJson.DeepCopy(IslandsDataConfig.DefaultValue)!;
        }
        return new IslandsData(config, debugLevelsDataConfig);
    }

    /// <summary>Why the progress cannot be built from <paramref name="config"/>; null when it can.</summary>
    internal static string? FindProblem(IslandsConfig? config)
    {
        if (config?.Islands == null || config.Islands.Length == 0)
            return "Invalid islands config. Islands are empty";
        var islandIds = new HashSet<int>();
        foreach (var island in config.Islands)
        {
            if (island == null)
                return "an island is null";
            string id = island.Id.ToString(CultureInfo.InvariantCulture);
            if (!islandIds.Add(island.Id))
                return "island id " + id + " is listed twice";
            bool hasMain = false;
            var buildingIds = new HashSet<int>();
            foreach (var building in island.Buildings ?? Array.Empty<IslandBuildingConfig>())
            {
                if (building == null)
                    return "island " + id + " lists a null building";
                if (!buildingIds.Add(building.Id))
                    return "island " + id + " lists building id " + building.Id.ToString(CultureInfo.InvariantCulture) + " twice";
                hasMain |= building.IsMainBuilding;
            }
            if (!hasMain)
                return "Main building is not set for island: " + id;
        }
        return null;
    }
}

using Grainfall.Game.Data.Config;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// The base of the island level tables: a remote field that replaces the built-in table whole, which a
/// player holding "markerHardBoosters" can have overridden by the cohort-marker settings.
/// </summary>
public class MarkerLevelsConfig : MarkerJsonConfigEntry<LevelConfig>, IBuiltInLevelTable
{
    private readonly LevelConfig _builtIn;

    public MarkerLevelsConfig(LevelConfig defaultValue, Func<string?> getJson, string propertyName)
        : base(defaultValue, getJson, propertyName, CohortMarkers.HardBoosters)
    {
        _builtIn = defaultValue;
        PropertyName = propertyName;
    }

    public string PropertyName { get; }

    LevelConfig IBuiltInLevelTable.CopyBuiltIn() => GameJson.DeepCopy(_builtIn)!;
}

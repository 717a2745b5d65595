namespace Grainfall.Game.Core.Seams;

/// <summary>No daily missions: none become due and levels count towards none.</summary>
internal sealed class NoDailyMissions : IDailyMissionsController
{
    public static readonly NoDailyMissions Instance = new();

    public void Update() { }
    public void OverallLevelChanged() { }
}

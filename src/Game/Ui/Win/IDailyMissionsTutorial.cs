namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The daily-missions tutorial's rule the victory panel asks (DailyMissionsTutorialData.ShouldForceToIsland).
/// Installed as a runtime service by the daily missions; without one the tutorial never sends the player
/// to the island.
/// </summary>
public interface IDailyMissionsTutorial
{
    bool ShouldForceToIsland(int overallLevel);
}

/*
 * Saves the tutorial step and decides from it, the settings and the missions whether to lead the
 * player to the island. ShouldForceToIsland only reads; the step moves when a caller uses
 * SetCurrentPart.
 */
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Tutorials;

namespace Grainfall.Game.Data.External.Missions;

/// <summary>The daily missions tutorial's step.</summary>
public class DailyMissionsTutorialData
{
    public const string KeyTutorialPart = "DMTutorialPart";

    private readonly PlayerPrefsNonNegativeIntValue _currentPart;

    public DailyMissionsTutorialData()
    {
        _currentPart = new PlayerPrefsNonNegativeIntValue(KeyTutorialPart, 0);
    }

    /// <summary>
    /// These numbers are what is saved, so renumbering would move players to another step.
    /// </summary>
    public enum TutorialPart
    {
        PressBuildInGame = 0,
        PressPlayInDmPanel = 1,
        CompleteMission = 2,
        Passed = 100,
    }

    public TutorialPart GetCurrentPart() => (TutorialPart)_currentPart.GetValue();

    public void SetCurrentPart(TutorialPart part) => _currentPart.SetValue((int)part);

    /// <summary>Whether the win panel sends the player to the island's missions at <paramref name="level"/> (the overall level).</summary>
    public bool ShouldForceToIsland(int level, IslandsTutorialData islandsTutorial, DailyMissionsData missions)
    {
        var settings = GameSettings.Config;
        if (settings.dailyMissionsTutorialEnabled == 0)
            return false;
        // The first two steps need the islands tutorial past part 0 and the start level reached:
        // with a start of 20, level 19 fails and 20 passes. CompleteMission needs a mission in
        // Completed; a Claimed one does not count.
        return GetCurrentPart() switch
        {
            TutorialPart.PressBuildInGame or TutorialPart.PressPlayInDmPanel =>
                islandsTutorial.GetCurrentPart() != 0 && level >= settings.dailyMissionsStartLevel,
            TutorialPart.CompleteMission => missions.missions.Any(m => m.GetState() == DailyMissionState.Completed),
            _ => false,
        };
    }
}

using Grainfall.Game.Data.Prefs;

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

    public enum TutorialPart
    {
        PressBuildInGame = 0,
        PressPlayInDmPanel = 1,
        CompleteMission = 2,
        Passed = 100,
    }

    public TutorialPart GetCurrentPart() => (TutorialPart)_currentPart.GetValue();

    public void SetCurrentPart(TutorialPart part) => _currentPart.SetValue((int)part);
}

using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Tutorials;

/// <summary>The travel-map tutorial of the puzzle scene. Switched off: it always counts as passed, and its stored step does not move.</summary>
public class TravelTutorialData
{
    public const string KeyTutorialPart = "TravelTutorialPart";

    private readonly PlayerPrefsNonNegativeIntValue _currentPartSave;
    private TutorialPart _currentPart;

    public TravelTutorialData()
    {
        _currentPartSave = new PlayerPrefsNonNegativeIntValue(KeyTutorialPart, 0);
        _currentPart = (TutorialPart)_currentPartSave.GetValue();
    }

    public enum TutorialPart
    {
        NavigateToPuzzleLevel = 0,
        CompletePuzzleLevel = 1,
        PlacePuzzle = 2,
        Passed = 100,
    }

    public TutorialPart GetCurrentPart() => _currentPart;

    public void SetCurrentPart(TutorialPart part)
    {
        _currentPart = part;
        _currentPartSave.SetValue((int)part);
    }

    public void SetPassed() => SetCurrentPart(TutorialPart.Passed);

    public bool IsPassed() => true;

    /// <summary>Reads the stored step straight from the store.</summary>
    public static bool IsPassedStatic() => PrefsStore.ReadInt(KeyTutorialPart, 0) == (int)TutorialPart.Passed;

    public void CheckPassedConditions() { }
}

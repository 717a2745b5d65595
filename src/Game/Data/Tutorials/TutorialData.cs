/*
 * Holds the tutorial step in a field that answers reads and in a stored integer, which
 * SetCurrentPart updates together. The constructor loads the stored step and then overwrites it
 * with 100, so earlier progress does not survive construction.
 */
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Tutorials;

/// <summary>The introductory tutorial of the game scene. Switched off: every build marks it passed.</summary>
public class TutorialData
{
    public const string KeyTutorialPart = "TutorialPart";

    private readonly PlayerPrefsNonNegativeIntValue _currentPartSave;
    private TutorialPart _currentPart;

    public TutorialData()
    {
        _currentPartSave = new PlayerPrefsNonNegativeIntValue(KeyTutorialPart, 0);
        _currentPart = (TutorialPart)_currentPartSave.GetValue();
        SetCurrentPart(TutorialPart.Passed);
    }

    public enum TutorialPart
    {
        CompleteFirstLevel = 0,
        ClickStartWork = 1,
        ClickGetGift = 2,
        Passed = 100,
    }

    public TutorialPart GetCurrentPart() => _currentPart;

    public void SetCurrentPart(TutorialPart part)
    {
        _currentPart = part;
        _currentPartSave.SetValue((int)part);
    }

    public void SetPassed() => SetCurrentPart(TutorialPart.Passed);

    public bool IsPassed() => _currentPart == TutorialPart.Passed;

    /// <summary>
    /// Answers without reading the store, so it holds even before an instance has written the
    /// entry.
    /// </summary>
    public static bool IsPassedStatic() => true;
}

using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Tutorials;

/// <summary>The step the island tutorial has reached; a player already building on the first island skips it.</summary>
public class IslandsTutorialData
{
    public const string KeyTutorialPart = "IslandTutorialPart";

    private readonly PlayerPrefsNonNegativeIntValue _currentPartSave;
    private IslandTutorialPart _currentPart;

    public IslandsTutorialData(IslandsData islandsData)
    {
        ArgumentNullException.ThrowIfNull(islandsData);
        _currentPartSave = new PlayerPrefsNonNegativeIntValue(KeyTutorialPart, 0);
        _currentPart = (IslandTutorialPart)_currentPartSave.GetValue();
        // Also when the step entry was lost: a started first building means the tutorial was passed.
        if (_currentPart == IslandTutorialPart.CollectStarsForFirstBuilding
            && islandsData.GetIslands()[0].GetBuildings() is { Count: > 0 } buildings
            && buildings[0].GetState() != IslandBuildingState.Absent)
            SetCurrentPart(IslandTutorialPart.Passed);
    }

    public enum IslandTutorialPart
    {
        CollectStarsForFirstBuilding = 0,
        StartBuildingProcess = 1,
        GetGift = 2,
        ShowKeepRestoringDialogue = 3,
        CollectStarsForMainBuilding = 4,
        IntroduceOldUser = 5,
        StartMainBuildingProcess = 6,
        GetMainBuildingGift = 7,
        ShowUnlockedIsland = 8,
        Passed = 100,
    }

    public IslandTutorialPart GetCurrentPart() => _currentPart;

    public void SetCurrentPart(IslandTutorialPart part)
    {
        _currentPart = part;
        _currentPartSave.SetValue((int)part);
    }

    public bool IsPassed() => _currentPart == IslandTutorialPart.Passed;

    public void SetPassed() => SetCurrentPart(IslandTutorialPart.Passed);

    /// <summary>The stored step, read straight from the store (the loading screen, before any record exists).</summary>
    public static int GetCurrentPartStatic() => PrefsStore.ReadInt(KeyTutorialPart, 0);
}

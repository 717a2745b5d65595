using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Skills;

namespace Grainfall.Game.Common;

// When live events are introduced and shown, whether daily missions run and have rewards waiting, when a
// skill unlocks or is taught, whether a starter pack may be offered, and which puzzle countries are open.
public static partial class GameLogicUtil
{
    private const int TeaserShownBeforeUnlock = 1;
    private const int TeaserShownWithUnlock = 2;

    public static bool IsContentEventAppearConditionReached()
    {
        var settings = GameSettings.Config;
        return IsIslandProgressReached(settings.contentEventAppearMinIslandId, settings.contentEventAppearMinLevel);
    }

    public static bool IsContentEventUnlockConditionReached()
    {
        var settings = GameSettings.Config;
        return IsIslandProgressReached(settings.contentEventMinIslandId, settings.contentEventMinLevel);
    }

    /// <summary>A not yet introduced event shows its teaser once before the unlock level and once more when it is reached.</summary>
    public static bool HasReasonToShowContentEventTeaser()
    {
        var events = ResolveActiveGameData()?.GetContentEventsData();
        if (events == null || !events.HasActiveEvent())
            return false;
        var active = events.GetActiveEvent()!;
        if (active.GetState() != ContentEventState.NotIntroduced)
            return false;
        int teaserState = GameLogicServices.ContentEventProgress.GetTeaserShownState(active);
        if (teaserState == TeaserShownWithUnlock || !IsContentEventAppearConditionReached())
            return false;
        return teaserState != TeaserShownBeforeUnlock || IsContentEventUnlockConditionReached();
    }

    /// <summary>The teaser of a not yet introduced active event, the panel of an introduced one.</summary>
    public static void OpenActiveContentEventTeaserOrPanel()
    {
        var events = ResolveActiveGameData()?.GetContentEventsData();
        if (events == null || !events.HasActiveEvent())
        {
            DDebug.LogWarning("No content event is active, so there is no teaser or panel to open; ask HasActiveEvent first");
            return;
        }
        var active = events.GetActiveEvent()!;
        if (!active.IsInActiveState())
            return;
        if (active.GetState() == ContentEventState.NotIntroduced)
            ResolveContentEventTeaser()?.Show(active, null);
        else
            OpenActiveContentEventPanel();
    }

    public static void OpenActiveContentEventPanel() => ResolveContentEventPanel()?.Show(null, null, null);

    /// <summary>Whether any content event, or (once puzzle events are unlocked) any puzzle event, has ever run.</summary>
    public static bool HasAnyActivatedOrCompletedEvent()
    {
        var data = ResolveActiveGameData();
        if (data == null)
            return false;
        foreach (var contentEvent in data.GetContentEventsData().events)
        {
            if (contentEvent.GetState() is ContentEventState.Active or ContentEventState.NotActive or ContentEventState.Completed)
                return true;
        }
        if (!PuzzleEventHelper.IsPuzzleEventLogicUnlocked(data))
            return false;
        foreach (var puzzleEvent in data.GetPuzzleEventsData().GetEvents())
        {
            if (puzzleEvent.GetState() is PuzzleEventState.Type.Active or PuzzleEventState.Type.Completed or PuzzleEventState.Type.NotActive)
                return true;
        }
        return false;
    }

    public static bool HasNotIntroducedPuzzleEvent()
    {
        var events = ResolveActiveGameData()?.GetPuzzleEventsData();
        return events != null && events.HasActiveEvent() && events.GetActiveEvent()!.GetState() == PuzzleEventState.Type.NotIntroduced;
    }

    public static bool HasMissionsToClaim()
    {
        var missions = ResolveActiveGameData()?.GetDailyMissionsData().missions;
        if (missions == null)
            return false;
        foreach (var mission in missions)
        {
            if (mission.GetState() == DailyMissionState.Completed)
                return true;
        }
        return false;
    }

    public static bool CheckDailyMissionsActive(int overallLevel)
    {
        var settings = GameSettings.Config;
        return settings.dailyMissionsEnabled == 1 && overallLevel >= settings.dailyMissionsStartLevel;
    }

    public static bool CheckDailyMissionsActive() => CheckDailyMissionsActive(EvalOverallLevel());

    /// <summary>Every skill is unlocked on the challenge island; elsewhere once its island and level are reached.</summary>
    public static bool IsSkillUnlocked(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        var flow = GameLogicServices.LevelFlow;
        if (flow.HasFlow && flow.GetFlowType() == FlowSwitcherType.Challenge)
            return true;
        return IsIslandProgressReached(skillConfig.unlockIslandId, skillConfig.unlockLevel);
    }

    /// <summary>The level being played is the skill's unlock level on its island (normal flow only).</summary>
    public static bool IsSkillTutorialLevel(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        var flow = GameLogicServices.LevelFlow;
        if (!flow.HasFlow || flow.GetFlowType() != FlowSwitcherType.Normal)
            return false;
        return flow.GetIslandId() == skillConfig.unlockIslandId
            && (long)flow.GetCurrentLevelDisplayNumber() + 1 == skillConfig.unlockLevel;
    }

    /// <summary>Levels left before the skill unlocks; 0 once it is.</summary>
    public static int EvalNeedLevelToBoosterUnlock(SkillConfig skillConfig)
    {
        ArgumentNullException.ThrowIfNull(skillConfig);
        var islands = ResolveActiveIslandsData();
        if (islands == null)
            return 0;
        var last = islands.FindLastPlayableIsland();
        int achieved = last.GetLevelsData().GetMaxAchievedLevel();
        int unlockIsland = skillConfig.unlockIslandId;
        if (last.Id > unlockIsland)
            return 0;
        if (last.Id == unlockIsland)
            return skillConfig.unlockLevel - achieved - 1;
        long levels = 0;
        for (int id = last.Id; id < unlockIsland; id++)
        {
            var island = islands.FindIsland(id, false);
            if (island != null)
                levels += island.GetLevelsData().GetMainLevelsAmount();
        }
        // Unlike on the unlock island itself, no 1 is subtracted here.
        return (int)Math.Clamp(levels + skillConfig.unlockLevel - achieved, int.MinValue, int.MaxValue);
    }

    public static bool IsStarterPackAllowed() => GameSettings.Config.useStarterPack == 1;

    /// <summary>The last opened country in map order; null when none is.</summary>
    public static PuzzleModeCountryData? FindLastPlayableCountryData()
    {
        var countries = ResolveActiveGameData()?.GetPuzzleModeData().GetAllCountries();
        if (countries == null)
            return null;
        for (int i = countries.Length - 1; i >= 0; i--)
        {
            if (countries[i].IsOpened())
                return countries[i];
        }
        return null;
    }

    /// <summary>The first country is always unlocked; any other once the one before it is opened.</summary>
    public static bool IsCountryUnlocked(PuzzleModeCountryData countryData)
    {
        ArgumentNullException.ThrowIfNull(countryData);
        var countries = ResolveActiveGameData()?.GetPuzzleModeData().GetAllCountries() ?? Array.Empty<PuzzleModeCountryData>();
        // By id: a country record of another scene's player data names the same country.
        int index = Array.FindIndex(countries, c => string.Equals(c.CountryId, countryData.CountryId, StringComparison.Ordinal));
        if (index < 0)
        {
            DDebug.LogError("Country not found: " + countryData.CountryId);
            return false;
        }
        return index == 0 || countries[index - 1].IsOpened();
    }

    // Reached(I, N): the last playable island is past island I, or is island I with level N being played or passed.
    private static bool IsIslandProgressReached(int islandId, int level)
    {
        var islands = ResolveActiveIslandsData();
        if (islands == null)
            return false;
        var last = islands.FindLastPlayableIsland();
        if (last.Id != islandId)
            return last.Id > islandId;
        return (long)last.GetLevelsData().GetMaxAchievedLevel() + 1 >= level;
    }
}

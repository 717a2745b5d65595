using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Events;

/// <summary>Whether puzzle events exist for the player, and whether their teaser and welcome may show.</summary>
public static class PuzzleEventHelper
{
    public const string KeyPuzzleEventUiLastShown = "PuzzleEventUiLastShown";

    private const int FallbackStartIslandId = IslandId.Jungle;

    /// <summary>When the puzzle-event panel or welcome panel was last shown; never: the earliest date.</summary>
    public static DateTime EvalLastTimeUiShown() =>
        new PlayerPrefsDatetimeValue(KeyPuzzleEventUiLastShown, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc)).GetValue();

    public static void RefreshLastTimeUiShown() =>
        new PlayerPrefsDatetimeValue(KeyPuzzleEventUiLastShown, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc)).SetValue(PlayerDataClock.UtcNow);

    /// <summary>
    /// A later island than the start island gives true, an earlier one false; on the start island itself
    /// its completed count must reach the start level. A start island missing from the islands falls back to island 2.
    /// </summary>
    public static bool IsPuzzleEventLogicUnlocked(GameData? gameData)
    {
        if (gameData == null)
            return false;
        var islands = gameData.GetIslandsData();
        var settings = GameSettings.Config;
        var start = islands.FindIsland(settings.firstPuzzleEventStartIslandId, false)
            ?? islands.FindIsland(FallbackStartIslandId, false);
        if (start == null)
            return false;
        var list = islands.GetIslands();
        var last = islands.FindLastPlayableIsland();
        int lastIndex = list.IndexOf(last);
        int startIndex = list.IndexOf(start);
        if (lastIndex != startIndex)
            return lastIndex > startIndex;
        return last.GetLevelsData().GetMaxAchievedLevel() >= settings.firstPuzzleEventStartLevel;
    }

    public static bool IsPuzzleEventLogicUnlocked() => IsPuzzleEventLogicUnlocked(DataServices.Rules.ResolveActiveGameData());

    /// <summary>Teasers enabled, the welcome not shown yet, and the player at the teaser's island and level.</summary>
    public static bool CanShowTeaser(GameData? gameData)
    {
        if (gameData == null)
            return false;
        var settings = GameSettings.Config;
        if (settings.isPuzzleEventTeaserEnabled != 1 || gameData.GetPuzzleEventsData().HasWelcomeShown())
            return false;
        var islands = gameData.GetIslandsData();
        var list = islands.GetIslands();
        var start = islands.FindIsland(settings.islandIdForTeaserForPuzzleShow, false) ?? (list.Count > 0 ? list[0] : null);
        if (start == null)
            return false;
        var last = islands.FindLastPlayableIsland();
        int lastIndex = list.IndexOf(last);
        int startIndex = list.IndexOf(start);
        if (lastIndex != startIndex)
            return lastIndex > startIndex;
        return last.GetLevelsData().GetMaxAchievedLevel() >= settings.levelForTeaserForPuzzleShow;
    }

    public static bool CanShowWelcome(GameData? gameData)
    {
        if (!IsPuzzleEventLogicUnlocked(gameData))
            return false;
        var events = gameData!.GetPuzzleEventsData();
        return events.HasEventToIntroduce() || !events.HasWelcomeShown();
    }
}

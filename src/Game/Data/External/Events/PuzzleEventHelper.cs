using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.External.Events;

/// <summary>Whether the player has reached the island level where puzzle events start.</summary>
public static class PuzzleEventHelper
{
    private const int FallbackStartIslandId = IslandId.Jungle;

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
}

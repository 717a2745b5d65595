using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// How the level flow reads the level lists: which item is played, with which id and seed offset, which
/// bonus level comes, all without ever dividing by zero. Lists and settings that make a pick impossible
/// are logged and a default stands in.
/// </summary>
public static class LevelListRules
{
    /// <summary>
    /// An island's level <paramref name="levelNumber"/> (0-based completed count): item n of the main
    /// list while n is below its length, then the endless list for ever, played again from its start with
    /// seeds offset by the id (n minus the main length).
    /// </summary>
    public static LevelPick PickNormalLevel(LevelsData main, LevelsData infinite, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(main);
        ArgumentNullException.ThrowIfNull(infinite);
        int n = NotNegative(levelNumber);
        int mainCount = main.Levels.Count;
        if (n < mainCount)
            return new LevelPick(main.Levels[n], main, n, false);

        int id = n - mainCount;
        if (infinite.Levels.Count == 0)
            return LastResort(infinite, id, "the island's endless list is empty");
        return new LevelPick(infinite.Levels[id % infinite.Levels.Count], infinite, id, id >= infinite.Levels.Count);
    }

    /// <summary>
    /// Item k modulo the list length of a list that repeats for ever: the challenge island's
    /// (<paramref name="offsetSeeds"/> true: every level's seed is offset by its id) or a content event's.
    /// </summary>
    public static LevelPick PickLoopedLevel(LevelsData list, int levelNumber, bool offsetSeeds)
    {
        ArgumentNullException.ThrowIfNull(list);
        int k = NotNegative(levelNumber);
        if (list.Levels.Count == 0)
            return LastResort(list, k, "the level list is empty");
        return new LevelPick(list.Levels[k % list.Levels.Count], list, k, offsetSeeds);
    }

    /// <summary>
    /// The bonus level at <paramref name="overallLevel"/>: item ((overall - bonusLevelStartFrom) /
    /// bonusLevelEvery) modulo the bonus count of <paramref name="list"/>, read with that index as id and
    /// no seed offset. Bonus entries carry no scene marker.
    /// </summary>
    public static LevelPick PickBonusLevel(LevelsData list, int overallLevel)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.BonusLevels.Length == 0)
            return LastResort(list, 0, "the list has no bonus levels");
        int index = ResolveBonusLevelIndex(overallLevel, list.BonusLevels.Length);
        return new LevelPick(new LevelData(list.BonusLevels[index] ?? "", LevelType.Common), list, index, false);
    }

    /// <summary>The index into a bonus list of <paramref name="bonusCount"/> (at least 1) entries.</summary>
    public static int ResolveBonusLevelIndex(int overallLevel, int bonusCount)
    {
        if (bonusCount <= 0)
            throw new ArgumentOutOfRangeException(nameof(bonusCount), bonusCount, "A bonus list needs at least one entry; check BonusLevels.Length first.");
        var settings = GameSettings.Config;
        int every = settings.bonusLevelEvery;
        if (every <= 0)
        {
            int fallback = new OrvkitGameConfig().bonusLevelEvery;
            Engine.Log.Error($"bonusLevelEvery is {every}; using {fallback}");
            every = fallback;
        }
        long difference = (long)overallLevel - settings.bonusLevelStartFrom;
        if (difference < 0)
        {
            Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid bonus level instantiation {0}", overallLevel));
            difference = 0;
        }
        return (int)(difference / every % bonusCount);
    }

    private static LevelPick LastResort(LevelsData list, int id, string reason)
    {
        Engine.Log.Error($"No level to pick: {reason}; playing the last-resort level \"{FallbackLevelChain.LastResortLevel}\"");
        return new LevelPick(new LevelData(FallbackLevelChain.LastResortLevel, LevelType.Common), list, id, false);
    }

    private static int NotNegative(int levelNumber)
    {
        if (levelNumber >= 0)
            return levelNumber;
        Engine.Log.Error($"Level number {levelNumber} is negative; playing level 0");
        return 0;
    }
}

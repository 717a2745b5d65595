using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// Which overall levels offer a chest key: those in the remote list "chestKeyFirstLevels", then every
/// "chestKeyIntervalLevel"-th level after its last entry. Built in: 2, 3, 5, 7, then 9, 11, 13 and on
/// (levels counted from 1).
/// </summary>
public static class ChestKeySchedule
{
    private static readonly OrvkitGameConfig BuiltIn = new();

    public static bool IsTimeForKey(int overallLevel, OrvkitGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var first = GameLogicUtil.SplitIntString(config.chestKeyFirstLevels, ',');
        if (first.Length == 0)
        {
            DDebug.LogWarning($"chestKeyFirstLevels \"{config.chestKeyFirstLevels}\" names no level; the built-in \"{BuiltIn.chestKeyFirstLevels}\" stands in");
            first = GameLogicUtil.SplitIntString(BuiltIn.chestKeyFirstLevels, ',');
        }
        int interval = config.chestKeyIntervalLevel;
        if (interval < 1)
        {
            DDebug.LogWarning($"chestKeyIntervalLevel is {interval}; the built-in {BuiltIn.chestKeyIntervalLevel} stands in. Set 1 or more");
            interval = BuiltIn.chestKeyIntervalLevel;
        }
        int last = first[^1];
        if (overallLevel > last)
            return (overallLevel - last) % interval == 0;
        return Array.IndexOf(first, overallLevel) >= 0;
    }
}

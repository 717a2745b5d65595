using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// One flow's stored list of the levels whose reward was collected: their 0-based level numbers joined
/// with "," in collection order ("1,2,4"), saved at once on every change. A list without a key (the
/// puzzle-event flow) reads empty and drops writes.
/// </summary>
public sealed class ConsumedRewardSpots
{
    private const char Separator = ',';

    private readonly string? _key;

    public ConsumedRewardSpots(string? key) => _key = key;

    public string Read() => _key == null ? "" : PrefsStore.ReadString(_key, "");

    public bool Contains(int level) => Array.IndexOf(Levels(), level) >= 0;

    public void Append(int level)
    {
        if (_key == null)
            return;
        string list = Read();
        string number = level.ToString(CultureInfo.InvariantCulture);
        PrefsStore.WriteString(_key, list.Length == 0 ? number : list + Separator + number);
    }

    /// <summary>Forgets the levels above <paramref name="maxLevel"/> (progress that was taken back); the
    /// store is written only when one was there.</summary>
    public void ForgetAbove(int maxLevel)
    {
        if (_key == null || Read().Length == 0)
            return;
        var levels = Levels();
        var kept = levels.Where(level => level <= maxLevel).ToArray();
        if (kept.Length == levels.Length)
            return;
        PrefsStore.WriteString(_key, string.Join(Separator, kept.Select(level => level.ToString(CultureInfo.InvariantCulture))));
    }

    private int[] Levels() => GameLogicUtil.SplitIntString(Read(), Separator);
}

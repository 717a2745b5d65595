using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Economy.Rewards.DailyBonus;

/// <summary>
/// The login calendar's state: the remote list of days, the index of the next day to hand out and the time of
/// the last claim (UTC). A day is available once per UTC calendar day; more than a day between claims starts the
/// streak again. A last claim stored in the future (the clock set back since) is replaced by now, so the streak
/// goes on from the player's clock instead of waiting for that future day.
/// </summary>
public sealed class DailyBonusData
{
    public const string KeyNextIndex = "DailyBonusNextIndex";
    public const string KeyLastClaimed = "DailyBonusLastClaimed";
    private static readonly TimeSpan _timeSpanDay = TimeSpan.FromDays(1);

    private readonly List<DailyBonusReward> _rewards;
    private readonly PlayerPrefsIntValue _nextBonusIndex;
    private readonly PlayerPrefsDatetimeValue _lastBonusClaimed;

    public DailyBonusData()
    {
        _rewards = LoadRewards();
        _nextBonusIndex = new PlayerPrefsIntValue(KeyNextIndex, 0);
        var now = PlayerDataClock.UtcNow;
        _lastBonusClaimed = new PlayerPrefsDatetimeValue(KeyLastClaimed, now - TimeSpan.FromDays(7));
        if (_lastBonusClaimed.GetValue() > now)
        {
            Engine.Log.Warning("daily bonus: the last claim lies in the future (the clock was set back); it counts from now");
            _lastBonusClaimed.SetValue(now);
        }
    }

    private static List<DailyBonusReward> LoadRewards() =>
        (GameSettings.Config.dailyBonuses ?? "").Split(',').Select(entry => new DailyBonusReward(entry.Trim())).ToList();

    public List<DailyBonusReward> GetRewards() => _rewards;

    public int GetNextBonusIndex() => _nextBonusIndex.GetValue();

    public DateTime GetLastBonusClaimed() => _lastBonusClaimed.GetValue();

    public bool HasAvailableRewards() => GetNextBonusIndex() >= 0 && GetNextBonusIndex() < _rewards.Count;

    public bool IsDailyBonusAvailable()
    {
        if (!HasAvailableRewards())
            return false;
        var now = PlayerDataClock.UtcNow;
        var last = _lastBonusClaimed.GetValue();
        if (now.Date <= last.Date)
            return false;
        return now - last > _timeSpanDay || last.DayOfYear != now.DayOfYear || last.Year != now.Year;
    }

    public void Refresh()
    {
        if (PlayerDataClock.UtcNow - _lastBonusClaimed.GetValue() > _timeSpanDay)
            _nextBonusIndex.SetValue(0);
    }

    public void BonusClaimed()
    {
        _lastBonusClaimed.SetValue(PlayerDataClock.UtcNow);
        _nextBonusIndex.SetValue(GetNextBonusIndex() + 1);
    }
}

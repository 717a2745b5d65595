using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.External.Wheel;

/// <summary>
/// The wheel of fortune's stored counters, as far as the player data needs them; both wheel types share
/// the keys. The wheel's configuration and spins belong to the wheel itself.
/// </summary>
public class WheelOfFortuneData
{
    public const string KeyLastTimeDailySpinUsed = "LastTimeDailySpinUsed";
    public const string KeyFreeSpinsCount = "FreeSpinsCount";
    public const string KeyLifetimeSpinsCount = "LifetimeSpinsCount";

    private readonly PlayerPrefsDatetimeValue _lastTimeDailySpinUsed;
    private readonly PlayerPrefsNonNegativeIntValue _freeSpinsCount;
    private readonly PlayerPrefsNonNegativeIntValue _lifetimeSpinsCount;

    public WheelOfFortuneData(WheelType wheelType)
    {
        Type = wheelType;
        var now = PlayerDataClock.UtcNow;
        // Two days back by default, so a new player has a daily spin; a clock set back cannot stall it.
        _lastTimeDailySpinUsed = new PlayerPrefsDatetimeValue(KeyLastTimeDailySpinUsed, now.AddDays(-2));
        if (_lastTimeDailySpinUsed.GetValue() > now)
            _lastTimeDailySpinUsed.SetValue(now);
        _freeSpinsCount = new PlayerPrefsNonNegativeIntValue(KeyFreeSpinsCount, 0);
        _lifetimeSpinsCount = new PlayerPrefsNonNegativeIntValue(KeyLifetimeSpinsCount, 0);
    }

    public WheelType Type { get; }

    public int FreeSpinsCount
    {
        get => _freeSpinsCount.GetValue();
        set => _freeSpinsCount.SetValue(value);
    }

    public int GetLifetimeSpinsCount() => _lifetimeSpinsCount.GetValue();

    public DateTime GetLastTimeDailySpinUsed() => _lastTimeDailySpinUsed.GetValue();
}

using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.External.Wheel;

/// <summary>
/// The stored state of one wheel of fortune: the last daily spin, the stock of free spins, the lifetime
/// count of spins, and which sector the next spin lands on (the configured first spins, then a draw by the
/// sectors' weights). Both wheel types read and write the same three entries, each instance through its
/// own cache, so within a scene one does not see the other's writes.
/// </summary>
public class WheelOfFortuneData
{
    public const string KeyLastTimeDailySpinUsed = "LastTimeDailySpinUsed";
    public const string KeyFreeSpinsCount = "FreeSpinsCount";
    public const string KeyLifetimeSpinsCount = "LifetimeSpinsCount";

    private readonly PlayerPrefsDatetimeValue _lastTimeDailySpinUsed;
    private readonly PlayerPrefsNonNegativeIntValue _freeSpinsCount;
    private readonly PlayerPrefsNonNegativeIntValue _lifetimeSpinsCount;

    private readonly WheelConfig? _wheelConfig;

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
        _wheelConfig = new WheelConfigEntry().GetValue().configs.FirstOrDefault(c => c != null && c.wheelType == wheelType);
        if (_wheelConfig == null)
            Engine.Log.Error($"The wheels' configuration has no {wheelType} wheel; its spins land nowhere");
    }

    public WheelConfig? wheelConfig => _wheelConfig;

    public WheelType Type { get; }

    public int FreeSpinsCount
    {
        get => _freeSpinsCount.GetValue();
        set => _freeSpinsCount.SetValue(value);
    }

    public int GetLifetimeSpinsCount() => _lifetimeSpinsCount.GetValue();

    public DateTime GetLastTimeDailySpinUsed() => _lastTimeDailySpinUsed.GetValue();

    public IReadOnlyList<WheelRewardConfig> GetWheelSectors() => _wheelConfig?.sectors ?? Array.Empty<WheelRewardConfig>();

    /// <summary>The sector the next spin lands on: the configured first spins, then a weighted draw; counts the spin.</summary>
    public int GetNextSpinSector()
    {
        int spins = _lifetimeSpinsCount.GetValue();
        _lifetimeSpinsCount.SetValue(spins + 1);
        var preset = _wheelConfig?.presetSpins ?? Array.Empty<int>();
        return spins < preset.Length ? preset[spins] : GetRandomSector();
    }

    public int GetRandomSector()
    {
        var sectors = GetWheelSectors();
        int total = sectors.Sum(s => Math.Max(0, s.Weight));
        int r = total > 0 ? Engine.Runtime.Require().Random.Range(0, total) : 0;
        return SectorFor(sectors, r);
    }

    /// <summary>The first sector whose running sum of weights exceeds <paramref name="r"/>; the last when none does.</summary>
    public static int SectorFor(IReadOnlyList<WheelRewardConfig> sectors, int r)
    {
        ArgumentNullException.ThrowIfNull(sectors);
        int sum = 0;
        for (int i = 0; i < sectors.Count; i++)
        {
            sum += Math.Max(0, sectors[i].Weight);
            if (sum > r)
                return i;
        }
        return sectors.Count - 1;
    }

    /// <summary>More than exactly one day (UTC) since the last daily spin.</summary>
    public bool IsDailySpinAvailable() => PlayerDataClock.UtcNow - _lastTimeDailySpinUsed.GetValue() > TimeSpan.FromDays(1);

    /// <summary>Seconds until the next daily spin; negative once it is available.</summary>
    public float TimeToDailySpin() => (float)(_lastTimeDailySpinUsed.GetValue().AddDays(1) - PlayerDataClock.UtcNow).TotalSeconds;

    public void ConsumeDailySpin() => _lastTimeDailySpinUsed.SetValue(PlayerDataClock.UtcNow);
}

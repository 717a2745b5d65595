using System.Globalization;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.External.Missions;

/// <summary>
/// The player's three daily missions (ids 1, 2, 3: easy, medium, hard), the date the current set was produced,
/// the date each mission type was last handed out, and the super-prize flag. Dates later than today's UTC
/// midnight are cut to it when the data is built, so a clock set back cannot push the next set away.
/// </summary>
public class DailyMissionsData
{
    public const int MissionsAmount = 3;
    public const string KeyPrefix = "DailyMissions";
    public const string KeyUsedMissions = "Used";
    public const string KeyProductionDate = "ProductionDate";
    public const string KeySuperPrizeClaimed = "SuperPrizeClaimed";

    private const int MissionTypesCount = 15;

    public readonly DailyMissionData[] missions;

    private readonly List<DailyMissionType> _allMissionTypes = Enum.GetValues<DailyMissionType>().OrderBy(t => (int)t).ToList();

    private readonly PlayerPrefsBoolValue _superPrizeClaimed;
    private readonly PlayerPrefsDatetimeValue _productionTime;
    private readonly Dictionary<int, PlayerPrefsDatetimeValue> _usedMissions = new();

    public DailyMissionsData()
    {
        missions = new[] { new DailyMissionData(1), new DailyMissionData(2), new DailyMissionData(3) };
        foreach (var mission in missions)
            mission.DailyMissionStateChanged += () => MissionStateChanged?.Invoke();
        var never = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        _superPrizeClaimed = new PlayerPrefsBoolValue(KeyPrefix + KeySuperPrizeClaimed, false);
        _productionTime = new PlayerPrefsDatetimeValue(KeyPrefix + KeyProductionDate, never);
        for (int type = 0; type < MissionTypesCount; type++)
            _usedMissions[type] = new PlayerPrefsDatetimeValue(KeyPrefix + KeyUsedMissions + type.ToString(CultureInfo.InvariantCulture), never);
        var today = PlayerDataClock.UtcNow.Date;
        if (_productionTime.GetValue() > today)
            _productionTime.SetValue(DateTime.SpecifyKind(today, DateTimeKind.Utc));
        foreach (var used in _usedMissions.Values)
        {
            if (used.GetValue() > today)
                used.SetValue(DateTime.SpecifyKind(today, DateTimeKind.Utc));
        }
    }

    public enum DailyMissionTier
    {
        Easy = 1,
        Medium = 2,
        Hard = 3,
    }

    /// <summary>A new set was produced.</summary>
    public event Action? MissionsRefreshed;

    /// <summary>Any slot changed state.</summary>
    public event Action? MissionStateChanged;

    public bool IsSuperPrizeClaimed() => _superPrizeClaimed.GetValue();

    public DateTime GetProductionTime() => _productionTime.GetValue();

    public void SetProductionTime(DateTime dateTime) => _productionTime.SetValue(dateTime);

    public DailyMissionData[] GetMissions() => missions;

    public List<DailyMissionType> GetAllMissionTypes() => _allMissionTypes;

    public Dictionary<DailyMissionType, DateTime> GetMissionsUsedTime() =>
        _usedMissions.ToDictionary(pair => (DailyMissionType)pair.Key, pair => pair.Value.GetValue());

    public DateTime GetMissionUsedTime(DailyMissionType type) =>
        _usedMissions.TryGetValue((int)type, out var used) ? used.GetValue() : DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>Hands out a mission to the tier's slot with the tier's reward and records the type's use.</summary>
    public void SetMissionData(DailyMissionTier tier, DateTime usageTime, DailyMissionType type, int totalProgress)
    {
        var (slot, amount, rewardType) = tier switch
        {
            DailyMissionTier.Easy => (0, 10, DailyMissionData.DailyMissionRewardType.Soft),
            DailyMissionTier.Medium => (1, 20, DailyMissionData.DailyMissionRewardType.Soft),
            DailyMissionTier.Hard => (2, 5, DailyMissionData.DailyMissionRewardType.Hard),
            _ => (-1, 10, DailyMissionData.DailyMissionRewardType.Soft),
        };
        if (slot < 0)
        {
            Engine.Log.Error("Invalid mission tier: " + (int)tier);
            slot = 0;
        }
        missions[slot].Setup(type, totalProgress, amount, rewardType);
        if (_usedMissions.TryGetValue((int)type, out var used))
            used.SetValue(usageTime);
        RefreshSuperPrizeState();
    }

    /// <summary>Every active slot of <paramref name="type"/> moves on; others are untouched.</summary>
    public void TryAddMissionProgress(DailyMissionType type, int amount)
    {
        foreach (var mission in missions)
        {
            if (mission.GetType() == type && mission.GetState() == DailyMissionState.Active)
                mission.AddProgress(amount);
        }
    }

    /// <summary>2 when the super prize was claimed, 1 when all three are claimed, else 0.</summary>
    public int EvalSuperPrizeState()
    {
        if (_superPrizeClaimed.GetValue())
            return 2;
        return missions.All(m => m.GetState() == DailyMissionState.Claimed) ? 1 : 0;
    }

    public void RefreshSuperPrizeState()
    {
        if (_superPrizeClaimed.GetValue() && missions.Any(m => m.GetState() != DailyMissionState.Claimed))
            _superPrizeClaimed.SetValue(false);
    }

    public void SetSuperPrizeClaimed(bool value) => _superPrizeClaimed.SetValue(value);

    public void OnMissionsRefreshed() => MissionsRefreshed?.Invoke();
}

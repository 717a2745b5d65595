using System.Globalization;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Missions;

/// <summary>
/// The player's three daily missions (ids 1, 2, 3) and the stored dates of the current set; producing
/// sets belongs to the missions controller.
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
    }

    /// <summary>Any slot changed state.</summary>
    public event Action? MissionStateChanged;

    public bool IsSuperPrizeClaimed() => _superPrizeClaimed.GetValue();

    public DateTime GetProductionTime() => _productionTime.GetValue();
}

using System.Globalization;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Missions;

/// <summary>
/// One daily mission slot, as far as the player data needs it: its stored values under "DailyMission" +
/// id + suffix, repaired at load. Producing and advancing missions belongs to the missions controller.
/// </summary>
public class DailyMissionData
{
    private const int MissionTypesCount = 15;

    private readonly int _id;
    private readonly PlayerPrefsNonNegativeIntValue _typeSave;
    private readonly PlayerPrefsNonNegativeIntValue _stateSave;
    private readonly PlayerPrefsNonNegativeIntValue _currentProgress;
    private readonly PlayerPrefsNonNegativeIntValue _totalProgress;
    private readonly PlayerPrefsNonNegativeIntValue _rewardAmount;
    private readonly PlayerPrefsIntValue _rewardType;
    private DailyMissionState _state;

    public DailyMissionData(int id)
    {
        _id = id;
        _typeSave = new PlayerPrefsNonNegativeIntValue(FormKey("Type"), 0);
        _stateSave = new PlayerPrefsNonNegativeIntValue(FormKey("State"), 0);
        _currentProgress = new PlayerPrefsNonNegativeIntValue(FormKey("CurrentProgress"), 0);
        _totalProgress = new PlayerPrefsNonNegativeIntValue(FormKey("TotalProgress"), 0);
        _rewardAmount = new PlayerPrefsNonNegativeIntValue(FormKey("RewardAmount"), 0);
        _rewardType = new PlayerPrefsIntValue(FormKey("RewardType"), 0);

        if (_typeSave.GetValue() >= MissionTypesCount)
            _typeSave.SetValue(0);
        if (!Enum.IsDefined(typeof(DailyMissionState), _stateSave.GetValue()))
            _stateSave.SetValue(0);
        _state = (DailyMissionState)_stateSave.GetValue();
        if (_totalProgress.GetValue() == 0)
            _totalProgress.SetValue(1);
        if (_currentProgress.GetValue() > _totalProgress.GetValue())
            _currentProgress.SetValue(_totalProgress.GetValue());
        if (_currentProgress.GetValue() == _totalProgress.GetValue() && _state == DailyMissionState.Active)
            SetState(DailyMissionState.Completed);
        if (_rewardAmount.GetValue() == 0)
            _rewardAmount.SetValue(1);
    }

    public enum DailyMissionRewardType
    {
        Soft = 0,
        Hard = 1,
        FreeSpins = 2,
    }

    public event Action? DailyMissionStateChanged;

    public int GetId() => _id;

    public DailyMissionState GetState() => _state;

    public void SetState(DailyMissionState state)
    {
        if (state == _state)
            return;
        _state = state;
        _stateSave.SetValue((int)state);
        DailyMissionStateChanged?.Invoke();
    }

    public DailyMissionRewardType GetRewardType() => (DailyMissionRewardType)_rewardType.GetValue();

    public int GetRewardAmount() => _rewardAmount.GetValue();

    public string FormKey(string suffix) => "DailyMission" + _id.ToString(CultureInfo.InvariantCulture) + suffix;
}

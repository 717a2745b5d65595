/*
 * Keeps a mission slot's values in player prefs, with type and state also cached in fields. The
 * constructor opens the stored values, repairs them in a fixed order and fills the cache. Progress
 * flows from IncrementProgress through AddProgress to ChangeProgress, which calls SetState at the
 * target. SetState saves the state and raises the change event. Setup overwrites the whole slot
 * for a new mission.
 */
using System.Globalization;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.External.Missions;

/// <summary>
/// One daily mission slot: its stored type, state, progress, target and reward under "DailyMission" + id +
/// suffix, repaired at load. Progress only moves an active slot and completes it at its target.
/// </summary>
public class DailyMissionData
{
    /// <summary>
    /// Valid stored types are 0 to 14. DailyMissionsData repeats this number for its last-used
    /// dates, so change both together.
    /// </summary>
    private const int MissionTypesCount = 15;

    private readonly int _id;
    private readonly PlayerPrefsNonNegativeIntValue _typeSave;
    private readonly PlayerPrefsNonNegativeIntValue _stateSave;
    private readonly PlayerPrefsNonNegativeIntValue _currentProgress;
    private readonly PlayerPrefsNonNegativeIntValue _totalProgress;
    private readonly PlayerPrefsNonNegativeIntValue _rewardAmount;
    private readonly PlayerPrefsIntValue _rewardType;
    /// <summary>
    /// The getters return these cached copies, so changes must go through SetType and SetState to
    /// keep the saved values equal.
    /// </summary>
    private DailyMissionType _type;
    private DailyMissionState _state;

    public DailyMissionData(int id)
    {
        // Set first, because FormKey builds each key below from it.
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
        _type = (DailyMissionType)_typeSave.GetValue();
        _state = (DailyMissionState)_stateSave.GetValue();
        // Must precede the completion check: an active slot with progress 0 and target 0 would
        // otherwise count as finished.
        if (_totalProgress.GetValue() == 0)
            _totalProgress.SetValue(1);
        // A stored 7 of 5 is cut to 5 here, and the next check then completes the slot if it is
        // active.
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

    /// <summary>
    /// Hides object.GetType, so a call on this class gives the mission type, while a call through
    /// an object reference still gives the runtime type.
    /// </summary>
    public new DailyMissionType GetType() => _type;

    public int GetCurrentProgress() => _currentProgress.GetValue();

    public int GetTotalProgress() => _totalProgress.GetValue();

    /// <summary>A new mission in this slot: progress 0 of at least 1, a reward of at least 1, active.</summary>
    public void Setup(DailyMissionType type, int totalProgress, int rewardAmount, DailyMissionRewardType rewardType)
    {
        SetType(type);
        _totalProgress.SetValue(Math.Max(1, totalProgress));
        _currentProgress.SetValue(0);
        _rewardAmount.SetValue(Math.Max(1, rewardAmount));
        _rewardType.SetValue((int)rewardType);
        // Comes last so that listeners see the new target and reward. A slot that is already
        // active raises no event.
        SetState(DailyMissionState.Active);
    }

    public void SetType(DailyMissionType type)
    {
        if (type == _type)
            return;
        _type = type;
        _typeSave.SetValue((int)type);
    }

    public void IncrementProgress() => AddProgress(1);

    /// <summary>
    /// Adding as long avoids int overflow before the clamp. At 8 of 10, adding 5 gives 10 and
    /// completes the mission; adding -20 gives 0.
    /// </summary>
    public void AddProgress(int amount) =>
        ChangeProgress((int)Math.Clamp((long)_currentProgress.GetValue() + amount, 0, _totalProgress.GetValue()));

    /// <summary>Ignored unless active; reaching the target completes the mission.</summary>
    public void ChangeProgress(int progress)
    {
        if (_state != DailyMissionState.Active)
            return;
        _currentProgress.SetValue(progress);
        // Only an exact match completes, so callers must pass a value within 0 and the target, as
        // AddProgress does.
        if (progress == _totalProgress.GetValue())
            SetState(DailyMissionState.Completed);
    }

    public static DailyMissionType TypeFromInt(int value) => (DailyMissionType)value;

    public static DailyMissionState StateFromInt(int value) => (DailyMissionState)value;

    public static int ConvertType(DailyMissionType type) => (int)type;

    public static int ConvertState(DailyMissionState state) => (int)state;

    public DailyMissionState GetState() => _state;

    /// <summary>
    /// Any state may follow any other; the order of stages is left to callers.
    /// </summary>
    public void SetState(DailyMissionState state)
    {
        if (state == _state)
            return;
        _state = state;
        // Saved before the event, so a listener that reads the prefs finds the new state.
        _stateSave.SetValue((int)state);
        DailyMissionStateChanged?.Invoke();
    }

    public DailyMissionRewardType GetRewardType() => (DailyMissionRewardType)_rewardType.GetValue();

    public int GetRewardAmount() => _rewardAmount.GetValue();

    /// <summary>
    /// Id 2 with "State" gives "DailyMission2State"; the invariant culture keeps keys the same
    /// under any device language.
    /// </summary>
    public string FormKey(string suffix) => "DailyMission" + _id.ToString(CultureInfo.InvariantCulture) + suffix;
}

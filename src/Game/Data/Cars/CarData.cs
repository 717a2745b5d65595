/*
 * Keeps one car's progress as PlayerPrefs values under keys built from its id, with the state and
 * both targets cached in fields. The constructor loads the state, replaces an undefined one,
 * migrates old progress, then asks the rules for the targets and unlocks a locked car whose
 * progress already suffices. After that AddProgress sends points to unlock or level progress
 * depending on the state. The island id and the Christmas mark live only in memory, so they have
 * to be set again on each new instance.
 */
using System.Globalization;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Cars;

/// <summary>
/// One car: unlock progress toward its unlock target while locked, then a level with progress toward
/// the next level. Targets come from the rules facade; stored progress counts in car points.
/// </summary>
public class CarData
{
    public const string KeyPrefix = "Car";
    public const string KeyLevel = "Level";
    public const string KeyLevelProgress = "LevelProgress";
    public const string KeyUnlockProgress = "UnlockProgress";
    public const string KeyState = "State";

    /// <summary>The factor the version-0 data is multiplied by once.</summary>
    public const int CarProgressPointsRatio = 10;

    public readonly int Id;
    public readonly string Name;

    private readonly CarsData _parent;
    private readonly PlayerPrefsNonNegativeIntValue _level;
    private readonly PlayerPrefsNonNegativeIntValue _levelProgress;
    private readonly PlayerPrefsNonNegativeIntValue _unlockProgress;
    private readonly PlayerPrefsNonNegativeIntValue _stateSave;
    private readonly int _unlockProgressTarget;
    private CarDataState _state;
    /// <summary>
    /// Belongs to the current level, so it must be refreshed whenever the level changes; SetLevel
    /// does both.
    /// </summary>
    private int _levelProgressTarget;
    private bool _fromChristmas;
    private int _islandId;

    public CarData(CarsData parent, int id, string name, int savedDataVersion, int dataVersion)
    {
        _islandId = -1;
        _parent = parent ?? throw new ArgumentNullException(nameof(parent), "Pass the owning cars record.");
        Id = id;
        Name = name;
        _level = new PlayerPrefsNonNegativeIntValue(FormKey(id, KeyLevel), 0);
        _levelProgress = new PlayerPrefsNonNegativeIntValue(FormKey(id, KeyLevelProgress), 0);
        _unlockProgress = new PlayerPrefsNonNegativeIntValue(FormKey(id, KeyUnlockProgress), 0);
        _stateSave = new PlayerPrefsNonNegativeIntValue(FormKey(id, KeyState), 0);
        _state = StateFromInt(_stateSave.GetValue());
        // Casting an int to an enum accepts any number: a stored 7 would pass unnoticed and match
        // no state.
        if (!Enum.IsDefined(typeof(CarDataState), _state))
        {
            Engine.Log.Warning($"Car {id}: stored state {_stateSave.GetValue()} is not a state; storing {CarDataState.LOCKED}");
            SetState(CarDataState.LOCKED);
        }

        int level = _level.GetValue();
        // Runs before the unlock check because targets count in car points: an old stored 30 has
        // to become 300 before it is compared.
        TryMigrateData(savedDataVersion, dataVersion);
        _levelProgressTarget = DataServices.Rules.EvalCarLevelProgressTarget(id, level);
        _unlockProgressTarget = DataServices.Rules.EvalCarUnlockProgressTarget(id);
        // CheckUnlocked ignores the present state, so without this guard a PLAYABLE car whose
        // unlock progress still meets its target would fall back to UNLOCKED at every load.
        if (_state == CarDataState.LOCKED)
            CheckUnlocked();
    }

    /// <summary>
    /// Car 3 with the suffix Level gives "Car3Level". Changing the format would orphan the progress
    /// players have saved.
    /// </summary>
    public static string FormKey(int id, string keySuffix) => KeyPrefix + id.ToString(CultureInfo.InvariantCulture) + keySuffix;

    public int GetLevel() => _level.GetValue();

    public void SetLevel(int value)
    {
        RefreshTargetProgress(value);
        _level.SetValue(value);
    }

    public int GetLevelProgress() => _levelProgress.GetValue();

    public void SetLevelProgress(int value) => _levelProgress.SetValue(value);

    public int GetUnlockProgress() => _unlockProgress.GetValue();

    public void SetUnlockProgress(int value)
    {
        _unlockProgress.SetValue(value);
        CheckUnlocked();
    }

    /// <summary>
    /// Points of a completed level: unlock progress while locked (the surplus stays), else level
    /// progress, which rises the level by one at its target (the surplus is dropped).
    /// </summary>
    public void AddProgress(int progressPoints)
    {
        if (_state == CarDataState.LOCKED)
        {
            _unlockProgress.AddValue(progressPoints);
            CheckUnlocked();
            return;
        }
        using var batch = PrefsStore.BeginBatch();
        // At most one level is gained per call: with a target of 100 and progress 90, adding 250
        // gives 340, which resets to 0 and raises the level once.
        if (_levelProgress.AddValue(progressPoints) && _levelProgress.GetValue() >= _levelProgressTarget)
        {
            _levelProgress.SetValue(0);
            SetLevel(GetLevel() + 1);
        }
        batch.Commit();
    }

    public float GetCurrentProgressRatio() => _state == CarDataState.LOCKED ? GetUnlockProgressRatio() : GetLevelProgressRatio();

    /// <summary>
    /// The cast comes before the division, so 50 of 200 gives 0.25 and not 0. Kept surplus can push
    /// the ratio above 1.
    /// </summary>
    public float GetUnlockProgressRatio() => (float)_unlockProgress.GetValue() / _unlockProgressTarget;

    public float GetLevelProgressRatio() => (float)_levelProgress.GetValue() / _levelProgressTarget;

    public int GetUnlockProgressTarget() => _unlockProgressTarget;

    public int GetLevelProgressTarget() => _levelProgressTarget;

    public CarDataState GetState() => _state;

    public void SetState(CarDataState newState)
    {
        _state = newState;
        _stateSave.SetValue(ConvertState(newState));
    }

    /// <summary>Unlocks whatever the state, once unlock progress reaches the target.</summary>
    public void CheckUnlocked()
    {
        if (_unlockProgress.GetValue() >= _unlockProgressTarget)
            SetState(CarDataState.UNLOCKED);
    }

    public void RefreshTargetProgress(int level) => _levelProgressTarget = DataServices.Rules.EvalCarLevelProgressTarget(Id, level);

    public int GetIslandId() => _islandId;

    public void SetIslandId(int islandId) => _islandId = islandId;

    /// <summary>
    /// Island 0 counts as an island; the constructor's -1 means none.
    /// </summary>
    public bool IsIslandRelated() => _islandId >= 0;

    public bool IsFromChristmas() => _fromChristmas;

    public void SetFromChristmas() => _fromChristmas = true;

    /// <summary>Version-0 progress was stored in tens of points: multiply it once.</summary>
    public void TryMigrateData(int savedDataVersion, int dataVersion)
    {
        // Saved 0 with current 1 migrates; 0 with 0 does not. The new version is not recorded
        // here, so the owner must store it, or the next load would multiply again.
        if (savedDataVersion == 0 && savedDataVersion != dataVersion)
            MigrateData01();
    }

    public void MigrateData01()
    {
        _levelProgress.SetValue(Scale(_levelProgress.GetValue()));
        _unlockProgress.SetValue(Scale(_unlockProgress.GetValue()));

        // Multiplies as long so that 300,000,000 times 10 is capped at int.MaxValue instead of
        // wrapping round to a wrong number.
        static int Scale(int value) => (int)Math.Min((long)value * CarProgressPointsRatio, int.MaxValue);
    }

    /// <summary>
    /// The enum's numbers are the saved format, so renumbering its members would change the meaning
    /// of stored states.
    /// </summary>
    public static int ConvertState(CarDataState state) => (int)state;

    public static CarDataState StateFromInt(int value) => (CarDataState)value;

    public void OnCarReceivedOrUpgraded() => _parent.OnCarReceivedOrUpgraded();
}

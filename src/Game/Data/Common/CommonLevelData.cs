using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Common;

/// <summary>
/// A stored level with the progress points gathered toward the next one: each time the points reach
/// the current level's target the level rises and the target's points are used up; an optional maximum
/// stops the rise (points then keep gathering). Stored under an owner's key prefix.
/// </summary>
public class CommonLevelData
{
    public const string KeySuffixLevel = "Level";
    public const string KeySuffixLevelProgress = "LevelProgress";

    private readonly PlayerPrefsNonNegativeIntValue _level;
    private readonly PlayerPrefsNonNegativeIntValue _levelProgress;
    private readonly int _maxLevel;
    private readonly ITargetProgressEvaluator _targetProgressEvaluator;
    private int _targetProgress;
    private Action<int>? _onLevelChanged;
    private Action<int>? _onProgressChanged;

    /// <param name="maxLevel">0 or less: no maximum.</param>
    public CommonLevelData(string prefsKeyPrefix, int defaultLevel, ITargetProgressEvaluator targetProgressEvaluator, int maxLevel)
    {
        _maxLevel = maxLevel;
        _level = new PlayerPrefsNonNegativeIntValue(prefsKeyPrefix + KeySuffixLevel, defaultLevel);
        _levelProgress = new PlayerPrefsNonNegativeIntValue(prefsKeyPrefix + KeySuffixLevelProgress, 0);
        _level.OnChange += value => _onLevelChanged?.Invoke(value);
        _levelProgress.OnChange += value => _onProgressChanged?.Invoke(value);
        _targetProgressEvaluator = targetProgressEvaluator ?? throw new ArgumentNullException(nameof(targetProgressEvaluator), "Pass the evaluator of each level's target.");
        if (HasMaxLevel() && _level.GetValue() > maxLevel)
            _level.SetValue(maxLevel);
        RefreshTargetProgress();
        CheckLevelReach();
    }

    /// <summary>The points a level needs.</summary>
    public interface ITargetProgressEvaluator
    {
        int EvaluateTargetProgress(int level);
    }

    public Action<int>? OnLevelChanged
    {
        get => _onLevelChanged;
        set => _onLevelChanged = value;
    }

    public Action<int>? OnProgressChanged
    {
        get => _onProgressChanged;
        set => _onProgressChanged = value;
    }

    /// <summary>A result below 0 is refused by the wrapper (logged); a large addition may raise several levels.</summary>
    public void AddProgress(int progress)
    {
        _levelProgress.AddValue(progress);
        CheckLevelReach();
    }

    /// <summary>Stores both values as given; no level rise follows until the next <see cref="AddProgress"/>.</summary>
    public void SetValuesHard(int level, int progress)
    {
        _level.SetValue(level);
        _levelProgress.SetValue(progress);
        RefreshTargetProgress();
    }

    public int GetLevel() => _level.GetValue();

    public int GetProgress() => _levelProgress.GetValue();

    public int GetTargetProgress() => _targetProgress;

    public int GetTargetProgressForLevel(int level) => _targetProgressEvaluator.EvaluateTargetProgress(level);

    public int GetMaxLevel() => _maxLevel;

    public bool HasMaxLevel() => _maxLevel > 0;

    public bool IsMaxLevel() => _maxLevel >= 1 && _level.GetValue() == _maxLevel;

    // At the maximum the last target stays (0 when the counter was built there).
    private void RefreshTargetProgress()
    {
        if (HasMaxLevel() && _level.GetValue() == _maxLevel)
            return;
        int target = _targetProgressEvaluator.EvaluateTargetProgress(_level.GetValue());
        if (target < 1)
        {
            // A target of 0 would raise levels for ever; one point per level bounds the rise.
            Engine.Log.Error($"Level target {target} for level {_level.GetValue()} of '{_level.Key}' is below 1; counting it as 1");
            target = 1;
        }
        _targetProgress = target;
    }

    // Each rise writes the level and the remaining points; they are saved together.
    private void CheckLevelReach()
    {
        using var batch = PrefsStore.BeginBatch();
        RiseWhileTargetReached();
        batch.Commit();
    }

    private void RiseWhileTargetReached()
    {
        while (_levelProgress.GetValue() >= _targetProgress)
        {
            if (HasMaxLevel() && _level.GetValue() >= _maxLevel)
            {
                _level.SetValue(_maxLevel);
                return;
            }
            _level.SetValue(_level.GetValue() + 1);
            int spent = _targetProgress;
            RefreshTargetProgress();
            _levelProgress.SetValue(_levelProgress.GetValue() - spent);
        }
    }
}

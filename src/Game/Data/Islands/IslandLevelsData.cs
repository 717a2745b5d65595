using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Islands;

/// <summary>
/// One island's level progress. The completed count covers main and infinite levels and is also the
/// index of the next level: main level n while n is below the main count, then the infinite list
/// repeats. Best stars are kept for main levels only.
/// </summary>
public class IslandLevelsData
{
    public const string KeyPrefixBase = "IslandLevels";
    public const string KeyMaxAchievedLevel = "MaxAchievedLevel";
    public const string KeyLevelStars = "LevelStars";
    public const string KeyCompleted = "Completed";

    private readonly LevelsData _levelsData;
    private readonly LevelsData _infiniteLevelsData;
    private readonly InfiniteLevelsRewardData _infiniteLevelsRewards;
    private readonly PlayerPrefsNonNegativeIntValue _maxAchievedLevel;
    private readonly PlayerPrefsIntIntDictionary _levelStars;
    private readonly PlayerPrefsBoolValue _completed;

    public IslandLevelsData(int islandId, IDebugLevelsDataConfig? debugLevelsDataConfig)
    {
        _levelsData = LevelsDataUtil.ResolveLevelsData(islandId, debugLevelsDataConfig);
        _infiniteLevelsData = LevelsDataUtil.ProduceLevelsData(LevelsDataUtil.ResolveInfiniteLevelsConfig(islandId));
        _infiniteLevelsRewards = LevelsDataUtil.ResolveInfiniteLevelsRewards(islandId);

        string prefix = KeyPrefixBase + islandId.ToString(CultureInfo.InvariantCulture) + "_";
        _maxAchievedLevel = new PlayerPrefsNonNegativeIntValue(prefix + KeyMaxAchievedLevel, 0);
        _levelStars = new PlayerPrefsIntIntDictionary(prefix + KeyLevelStars);
        _completed = new PlayerPrefsBoolValue(prefix + KeyCompleted, false);

        if (_levelsData.Levels.Count == 0 || _infiniteLevelsData.Levels.Count == 0)
            throw new InvalidOperationException("Invalid levels config");
        if (_maxAchievedLevel.GetValue() >= GetMainLevelsAmount())
            SetCompleted();
    }

    /// <summary>Raised with the type of the level completed for the first time; a jump raises it once, for the last level.</summary>
    public event Action<LevelType>? LevelCompletedFirstTime;

    public int GetMaxAchievedLevel() => _maxAchievedLevel.GetValue();

    public void SetMaxAchievedLevel(int level)
    {
        int previous = _maxAchievedLevel.GetValue();
        if (level == previous)
            return;
        if (!_maxAchievedLevel.SetValue(level))
            return;
        if (level >= GetMainLevelsAmount())
            SetCompleted();
        if (previous < level && level - 1 >= 0)
            LevelCompletedFirstTime?.Invoke(DataServices.Rules.ResolveLevelType(this, level - 1));
    }

    public void IncrementMaxAchievedLevel() => SetMaxAchievedLevel(GetMaxAchievedLevel() + 1);

    public bool HasLevelStars(int level) => _levelStars.HasValue(level);

    public int GetLevelStars(int level) => _levelStars.GetValue(level);

    public void SetLevelStars(int level, int stars) => _levelStars.SetValue(level, stars);

    public LevelsData GetMainLevelsData() => _levelsData;

    public LevelsData GetInfiniteLevelsData() => _infiniteLevelsData;

    public int GetMainLevelsAmount() => _levelsData.Levels.Count;

    public bool IsMainLevelsCompleted() => _completed.GetValue();

    /// <summary>Goes from false to true once and stays, also when the count goes down later.</summary>
    public void SetCompleted() => _completed.SetValue(true);

    /// <summary>The reward due for the infinite levels completed so far; null while main levels remain or between milestones.</summary>
    public IslandRewardConfig? GetInfiniteLevelReward() =>
        _infiniteLevelsRewards.GetReward(GetMaxAchievedLevel() - GetMainLevelsAmount());

    /// <summary>The position in the current reward band and the band's length; each band ends at the next rewarded count.</summary>
    public void GetInfiniteLevelRewardProgress(out int level, out int totalLevels)
    {
        int k = Math.Max(0, GetMaxAchievedLevel() - GetMainLevelsAmount());
        (level, totalLevels) = k switch
        {
            < 50 => (k, 50),
            < 150 => (k - 50, 100),
            < 300 => (k - 150, 150),
            < 500 => (k - 300, 200),
            _ => (k % 500, 500),
        };
    }
}

using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Data.Islands;

/// <summary>
/// The challenge island: unlocked once (and never locked again), its completed-level count, the old
/// overall level a migrated player brought along, its endlessly repeated level list and its rewards.
/// </summary>
public class ChallengeIslandData
{
    public const string KeyPrefix = "ChallengeIslandData";
    public const string KeyLevel = "Level";
    public const string KeyUnlocked = "Unlocked";
    public const string KeyFakeOverallLevel = "FakeOverallLevel";

    private readonly PlayerPrefsNonNegativeIntValue _level;
    private readonly PlayerPrefsNonNegativeIntValue _fakeOverallLevel;
    private readonly PlayerPrefsBoolValue _unlocked;
    private readonly LevelsData _levelsData;
    private readonly ChallengeIslandRewardsData _rewardsData;

    public ChallengeIslandData()
    {
        _levelsData = LevelsDataUtil.ProduceLevelsData(new ChallengeIslandLevelsConfig());
        _level = new PlayerPrefsNonNegativeIntValue(KeyPrefix + KeyLevel, 0);
        _fakeOverallLevel = new PlayerPrefsNonNegativeIntValue(KeyPrefix + KeyFakeOverallLevel, 0);
        _unlocked = new PlayerPrefsBoolValue(KeyPrefix + KeyUnlocked, false);
        _rewardsData = new ChallengeIslandRewardsData();
    }

    /// <summary>Raised by every accepted <see cref="SetLevel"/>, also when the count did not change.</summary>
    public event Action? LevelCompletedFirstTime;

    public bool IsUnlocked() => _unlocked.GetValue();

    public void SetUnlocked() => _unlocked.SetValue(true);

    public int GetLevel() => _level.GetValue();

    public void SetLevel(int level)
    {
        if (_level.SetValue(level))
            LevelCompletedFirstTime?.Invoke();
    }

    public void IncLevel() => SetLevel(GetLevel() + 1);

    public int GetFakeOverallLevel() => _fakeOverallLevel.GetValue();

    public void SetFakeOverallLevel(int value) => _fakeOverallLevel.SetValue(value);

    public LevelsData GetLevelsData() => _levelsData;

    public ChallengeIslandRewardsData GetRewardsData() => _rewardsData;
}

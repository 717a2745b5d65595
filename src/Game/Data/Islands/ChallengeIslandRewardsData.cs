using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Islands;

/// <summary>
/// Which challenge-level counts pay a reward and what it is. Under the independent level flow, while
/// stars are still missing for the buildings, a star reward falls every 10 levels; otherwise a ladder
/// of common rewards counts from a stored offset: 100, 300, 600, 1000 levels after it, then every 1000.
/// </summary>
public class ChallengeIslandRewardsData
{
    public const int LevelsIntervalForStarsReward = 10;
    public const int StarsRewardAmount = 15;
    public const int StarsRewardMinAmount = 5;
    public const string KeyCommonRewardsLevelOffset = "CommonRewardsLevelOffset";

    private const int FirstCommonReward = 1000;
    private const int ThirdCommonReward = 3000;
    private const int LateRewardPerLevel = 4;

    private readonly PlayerPrefsIntValue _commonRewardsLevelOffset;
    private readonly int[] _rewardLevels;

    public ChallengeIslandRewardsData()
    {
        _rewardLevels = new[] { 100, 300, 600, 1000 };
        _commonRewardsLevelOffset = new PlayerPrefsIntValue(KeyCommonRewardsLevelOffset, 0);
    }

    /// <summary>(next rewarded completed count, length of the interval ending there); may store a new offset.</summary>
    public (int, int) GetNextRewardIntervalData(int levelsCompleted)
    {
        int n = levelsCompleted;
        if (IsStarsPhase(out _))
        {
            int next = (n + LevelsIntervalForStarsReward - 1) / LevelsIntervalForStarsReward * LevelsIntervalForStarsReward;
            _commonRewardsLevelOffset.SetValue(next);
            return (next, LevelsIntervalForStarsReward);
        }

        int offset = CommonOffset(n);
        int d = n - offset;
        for (int i = 0; i < _rewardLevels.Length - 1; i++)
        {
            int entry = _rewardLevels[i];
            if (d <= entry)
                return (offset + entry, i == 0 ? entry : entry - _rewardLevels[i - 1]);
        }
        int step = _rewardLevels[^1];
        if (d % step == 0)
            return (n, step);
        return (offset + step * (d / step + 1), step);
    }

    /// <summary>The reward earned by reaching exactly this completed count, or null.</summary>
    public IslandRewardConfig? EvalReward(int levelsCompleted)
    {
        int n = levelsCompleted;
        if (GetNextRewardIntervalData(n).Item1 != n)
            return null;
        if (IsStarsPhase(out int missing))
        {
            // A player short of 16 to 19 stars gets them all at once, not 15 and a remainder below 5.
            int stars = missing - StarsRewardAmount >= StarsRewardMinAmount ? StarsRewardAmount : missing;
            return new IslandRewardConfig(IslandRewardItemConfig.StarsReward(stars));
        }

        int d = n - _commonRewardsLevelOffset.GetValue();
        int stepNumber = Array.IndexOf(_rewardLevels, d);
        if (stepNumber < 0)
            stepNumber = d / _rewardLevels[^1] + 3;
        return stepNumber switch
        {
            0 => new IslandRewardConfig(IslandRewardItemConfig.SoftReward(FirstCommonReward)),
            1 => LuckyBoxReward.Produce(1),
            2 => new IslandRewardConfig(IslandRewardItemConfig.SoftReward(ThirdCommonReward)),
            3 => LuckyBoxReward.Produce(2),
            _ => new IslandRewardConfig(IslandRewardItemConfig.SoftReward((int)Math.Min((long)LateRewardPerLevel * d, int.MaxValue))),
        };
    }

    private static bool IsStarsPhase(out int missingStars)
    {
        missingStars = 0;
        if (!CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            return false;
        missingStars = DataServices.Rules.EvalStarsAmountToReachMaxCap();
        return missingStars > 0;
    }

    // An offset above the count (after a debug reset of the count) comes down to it.
    private int CommonOffset(int n)
    {
        int offset = _commonRewardsLevelOffset.GetValue();
        if (n < offset)
        {
            _commonRewardsLevelOffset.SetValue(n);
            offset = n;
        }
        return offset;
    }
}

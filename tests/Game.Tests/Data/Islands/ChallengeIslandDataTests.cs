/*
 * Checks the challenge island's reward ladder, its star phase under the independent flow, and its
 * level and unlock progress. GetNextRewardIntervalData names the next rewarded level and the
 * interval, EvalReward gives the reward at a level, and both count from an offset kept in the
 * store. That offset can be rewritten by a mere query, so the order of calls within a test
 * matters.
 */
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Tests.Data.Islands;

public sealed class ChallengeIslandDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Starts a new scene on each call, so the store has to be seeded beforehand.
    /// </summary>
    private ChallengeIslandRewardsData Rewards() => _world.StartScene().GetIslandsData().GetChallengeIslandData().GetRewardsData();

    /// <summary>
    /// Turns a reward into text such as Soft1000, joining several items with a plus sign; null
    /// means that the level gives nothing.
    /// </summary>
    private static string? Describe(IslandRewardConfig? reward) =>
        reward == null ? null : string.Join("+", reward.Items.Select(i => i.Type.ToString() + i.DataInt));

    /// <summary>
    /// A count that stands on a rung returns that rung: 100 gives 100, and only 101 moves on to
    /// 300.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(100, 100, 100)]
    [InlineData(101, 300, 200)]
    [InlineData(450, 600, 300)]
    [InlineData(601, 1000, 1000)]
    [InlineData(1500, 2000, 1000)]
    [InlineData(2000, 2000, 1000)]
    public void The_common_ladder_counts_100_300_600_1000_then_every_1000(int done, int next, int interval) =>
        Assert.Equal((next, interval), Rewards().GetNextRewardIntervalData(done));

    [Theory]
    [InlineData(100, "Soft1000")]
    [InlineData(150, null)]
    [InlineData(600, "Soft3000")]
    [InlineData(2000, "Soft8000")]
    [InlineData(3000, "Soft12000")]
    public void Common_rewards_fall_on_the_ladder(int done, string? expected)
    {
        var rewards = Rewards();
        // With every ball owned, a lucky box has no skin to give and pays a fixed soft amount.
        foreach (var ball in _world.Rules.Active!.GetBallsData().GetBalls())
            _world.Rules.Active.GetBallsData().SetBallOwned(ball);

        Assert.Equal(expected, Describe(rewards.EvalReward(done)));
        Assert.Equal("Soft30", Describe(rewards.EvalReward(300)));     // lucky box without skins for sale
        Assert.Equal("Soft60", Describe(rewards.EvalReward(1000)));    // double lucky box
    }

    [Theory]
    [InlineData(40, 15)]
    [InlineData(18, 18)]      // short of 16 to 19: all at once
    [InlineData(5, 5)]
    public void Under_the_independent_flow_stars_still_missing_come_every_ten_levels(int missing, int granted)
    {
        _world.Store.SetInt(CohortMarkers.IndependentLevelFlow, 1);
        // For 40 missing stars the store holds 1670.
        _world.Store.SetInt("IslandData0Stars", 1710 - missing);   // every building of the seven islands costs 1710
        var rewards = Rewards();

        Assert.Equal((40, 10), rewards.GetNextRewardIntervalData(37));
        // Asking for the next reward has moved the stored offset to 40, the level where the next
        // stars come.
        Assert.Equal(40, _world.Store.GetInt(ChallengeIslandRewardsData.KeyCommonRewardsLevelOffset, -1));
        Assert.Equal("Stars" + granted, Describe(rewards.EvalReward(40)));
        Assert.Null(rewards.EvalReward(41));
    }

    [Fact]
    public void After_the_stars_phase_the_ladder_counts_from_the_last_stored_offset()
    {
        _world.Store.SetInt(ChallengeIslandRewardsData.KeyCommonRewardsLevelOffset, 230);
        var rewards = Rewards();

        Assert.Equal((330, 100), rewards.GetNextRewardIntervalData(231));
        Assert.Equal("Soft1000", Describe(rewards.EvalReward(330)));
        // The rungs shift by the offset: 230 plus 300, 600 and 1000 gives 530, 830 and 1230. In
        // the same way level 330 pays the reward of rung 100.
        Assert.Equal(new[] { 530, 830, 1230 }, new[] { 331, 531, 831 }.Select(n => rewards.GetNextRewardIntervalData(n).Item1));
    }

    [Fact]
    public void An_offset_above_the_count_comes_down_to_it()
    {
        _world.Store.SetInt(ChallengeIslandRewardsData.KeyCommonRewardsLevelOffset, 500);

        // The offset of 500 exceeds 120 completed levels and drops to 120, so the next reward is
        // at 120 plus 100. The lowered value is stored as well.
        Assert.Equal((220, 100), Rewards().GetNextRewardIntervalData(120));
        Assert.Equal(120, _world.Store.GetInt(ChallengeIslandRewardsData.KeyCommonRewardsLevelOffset, -1));
    }

    [Fact]
    public void Every_level_set_counts_as_a_first_completion_and_the_unlock_stays()
    {
        var challenge = _world.StartScene().GetIslandsData().GetChallengeIslandData();
        var heard = 0;
        challenge.LevelCompletedFirstTime += () => heard++;

        // Setting level 0 raises the event although the level does not change; IncLevel raises it
        // again, which makes two.
        challenge.SetLevel(0);
        challenge.IncLevel();
        challenge.SetUnlocked();

        Assert.Equal((2, 1), (heard, challenge.GetLevel()));
        // Read from a second scene, so the unlock must have come through the store.
        Assert.True(_world.StartScene().GetIslandsData().GetChallengeIslandData().IsUnlocked());
        Assert.NotEmpty(challenge.GetLevelsData().Levels);
    }
}

/*
 * Pins how an island's level count drives completion, infinite-level rewards and the reward
 * progress bar. xUnit builds a new instance for each test case, so each starts from its own
 * PlayerDataWorld, which Dispose tears down. Most tests set the highest achieved level on the
 * first island and read the derived values back. That island has 34 main levels, so 34 + n stands
 * for n infinite levels done.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Tests.Data.Islands;

public sealed class IslandLevelsDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Starts a scene on each call, so a test keeps the returned object instead of calling this
    /// twice.
    /// </summary>
    private IslandLevelsData Sand() => _world.StartScene().GetIslandsData().GetIslands()[0].GetLevelsData();

    [Fact]
    public void A_fresh_island_has_completed_nothing()
    {
        var levels = Sand();

        Assert.Equal((0, 0, false, false), (levels.GetMaxAchievedLevel(), levels.GetLevelStars(3), levels.HasLevelStars(3), levels.IsMainLevelsCompleted()));
        Assert.Null(levels.GetInfiniteLevelReward());
        Assert.Equal(34, levels.GetMainLevelsAmount());
    }

    /// <summary>
    /// Going to 34 and then to 40 gives the two events; repeating 34 or dropping to 20 adds none.
    /// The completed flag set at 34 is still 1 after the lower value.
    /// </summary>
    [Fact]
    public void The_completed_count_raises_one_first_time_event_per_rise_and_keeps_the_completed_flag()
    {
        var levels = Sand();
        var firstTimes = new List<LevelType>();
        levels.LevelCompletedFirstTime += firstTimes.Add;

        levels.SetMaxAchievedLevel(34);
        levels.SetMaxAchievedLevel(34);
        levels.SetMaxAchievedLevel(20);
        levels.SetMaxAchievedLevel(40);

        Assert.Equal(new[] { LevelType.Common, LevelType.Common }, firstTimes);
        Assert.True(levels.IsMainLevelsCompleted());
        Assert.Equal(1, _world.Store.GetInt("IslandLevels0_Completed", 0));
        Assert.Equal(40, _world.Store.GetInt("IslandLevels0_MaxAchievedLevel", 0));
    }

    /// <summary>
    /// Being a multiple of 50 is not enough: 250 pays nothing, and 501 shows that a milestone pays
    /// at its exact count. From 1000 on the amount scales with the count, so 1500 gives 0.8 x 1500
    /// = 1200.
    /// </summary>
    [Theory]
    [InlineData(49, null)]
    [InlineData(50, "Soft100")]
    [InlineData(300, "Soft600")]
    [InlineData(1000, "Soft800")]            // 0.8 x 1000
    [InlineData(1500, "Soft1200")]
    [InlineData(250, null)]
    [InlineData(501, null)]
    public void Infinite_levels_pay_coins_at_their_milestones(int infiniteDone, string? expected)
    {
        var levels = Sand();
        levels.SetMaxAchievedLevel(34 + infiniteDone);

        var reward = levels.GetInfiniteLevelReward();

        Assert.Equal(expected, reward == null ? null : string.Join("+", reward.Items.Select(i => i.Type.ToString() + i.DataInt)));
    }

    [Theory]
    [InlineData(150, 1)]
    [InlineData(500, 2)]
    public void A_lucky_box_is_soft_only_when_no_skin_is_for_sale_and_grows_with_the_overall_level(int infiniteDone, int multiplier)
    {
        var data = _world.StartScene();
        // Owning all the balls rules out the skin offer, which leaves soft currency as the one
        // possible content and makes the result predictable.
        foreach (var ball in data.GetBallsData().GetBalls())
            data.GetBallsData().SetBallOwned(ball);
        var levels = data.GetIslandsData().GetIslands()[0].GetLevelsData();
        levels.SetMaxAchievedLevel(34 + infiniteDone);

        var reward = levels.GetInfiniteLevelReward()!;

        // At 150 infinite levels the box holds 184 x 1 = 184; at 500 it holds 534 x 2 = 1068.
        int baseAmount = 34 + infiniteDone;   // above luckyGemsRewardBase (30) at 1 per level
        Assert.Equal(new[] { (IslandRewardItemType.Soft, baseAmount * multiplier) }, reward.Items.Select(i => (i.Type, i.DataInt)));
    }

    [Fact]
    public void A_lucky_box_sometimes_offers_a_skin_still_for_sale_with_the_rest_of_the_multiplier_in_soft()
    {
        _world.StartScene();   // a fresh player: skins for sale, overall level 0, so the base is 30
        var rewards = new InfiniteLevelsRewardData { CoinsOnLevel50 = 100, CoinsOnLevel300 = 600, CoinsMultiplier = 0.8f };
        var shapes = new HashSet<string>();
        // The content is drawn at random, so repeated draws collect the distinct shapes. At 500
        // the multiplier is 2: either both shares are soft (2 x 30 = 60), or a skin takes one
        // share and 30 soft remains.
        for (int i = 0; i < 60; i++)
        {
            var reward = rewards.GetReward(500)!;
            shapes.Add(string.Join("+", reward.Items.Select(item => item.Type.ToString() + item.DataInt)));
        }

        Assert.Equal(new[] { "RandomBallSkin0+Soft30", "Soft60" }, shapes.OrderBy(s => s));
    }

    /// <summary>
    /// Progress is measured from the previous rewarded count. The bands run 0, 50, 150, 300, 500
    /// and then in steps of 500, so 299 shows 299 - 150 = 149 of 150, and 1234 shows 234 of 500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 50)]
    [InlineData(49, 49, 50)]
    [InlineData(50, 0, 100)]
    [InlineData(299, 149, 150)]
    [InlineData(300, 0, 200)]
    [InlineData(500, 0, 500)]
    [InlineData(1234, 234, 500)]
    [InlineData(-10, 0, 50)]                 // main levels remain
    public void The_reward_band_ends_at_the_next_rewarded_count(int infiniteDone, int level, int total)
    {
        var levels = Sand();
        levels.SetMaxAchievedLevel(Math.Max(0, 34 + infiniteDone));

        levels.GetInfiniteLevelRewardProgress(out int shown, out int of);

        Assert.Equal((level, total), (shown, of));
    }

    [Fact]
    public void A_level_list_without_levels_cannot_be_played()
    {
        var error = Assert.Throws<InvalidOperationException>(() => new IslandLevelsData(0, new EmptyDebugLevels()));

        Assert.Equal("Invalid levels config", error.Message);
    }

    private sealed class EmptyDebugLevels : IDebugLevelsDataConfig
    {
        public IReadOnlyDictionary<string, string[]> LevelConfig { get; } = new Dictionary<string, string[]>();
    }
}

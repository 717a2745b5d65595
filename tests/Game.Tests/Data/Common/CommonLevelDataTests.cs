/*
 * Checks a level counter that turns points into levels and keeps its level in the store under a
 * key made of its name and "Level". Counter builds one with a constant target per level, and the
 * cases drive it by stored values, AddProgress and SetValuesHard.
 */
using Grainfall.Game.Data.Common;

namespace Grainfall.Game.Tests.Data.Common;

public sealed class CommonLevelDataTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A maxLevel of 0 means no upper limit.
    /// </summary>
    private static CommonLevelData Counter(int maxLevel, int target = 10, int defaultLevel = 0) =>
        new("Factory", defaultLevel, new ConstantLevelProgressEvaluator(target), maxLevel);

    /// <summary>
    /// From level 0, 25 points pay for two targets of 10 and leave 5. With a maximum of 3, level 2
    /// pays 10 once and keeps 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 25, 2, 5, 10)]     // several levels at once
    [InlineData(3, 2, 25, 3, 15, 10)]    // stops at the maximum, points keep gathering
    [InlineData(0, 0, 9, 0, 9, 10)]
    public void Points_raise_the_level_at_each_target(int maxLevel, int level, int points, int expectedLevel, int expectedProgress, int expectedTarget)
    {
        _world.Store.SetInt("FactoryLevel", level);
        var counter = Counter(maxLevel);

        counter.AddProgress(points);

        Assert.Equal((expectedLevel, expectedProgress, expectedTarget), (counter.GetLevel(), counter.GetProgress(), counter.GetTargetProgress()));
    }

    /// <summary>
    /// The current target is 0 here, although asking for level 5 by number still gives 10.
    /// </summary>
    [Fact]
    public void A_stored_level_above_the_maximum_is_stored_as_the_maximum_and_keeps_target_0()
    {
        _world.Store.SetInt("FactoryLevel", 7);

        var counter = Counter(5);

        Assert.Equal((5, true, 0, 10), (_world.Store.GetInt("FactoryLevel"), counter.IsMaxLevel(), counter.GetTargetProgress(), counter.GetTargetProgressForLevel(5)));
    }

    [Fact]
    public void Hard_values_stay_until_the_next_points()
    {
        var counter = Counter(0);
        var levels = new List<int>();
        counter.OnLevelChanged += levels.Add;

        counter.SetValuesHard(4, 30);
        Assert.Equal((4, 30), (counter.GetLevel(), counter.GetProgress()));
        // Adding 0 points is enough to settle the 30 held: three targets of 10 lead from 4 to 7.
        counter.AddProgress(0);

        Assert.Equal((7, 0), (counter.GetLevel(), counter.GetProgress()));
        Assert.Equal(new[] { 4, 5, 6, 7 }, levels);
    }

    /// <summary>
    /// A rise that subtracted a target of 0 would never use up the points.
    /// </summary>
    [Fact]
    public void A_target_below_1_counts_as_1_so_the_rise_ends()
    {
        var counter = Counter(0, target: 0);

        counter.AddProgress(3);

        Assert.Equal((3, 0), (counter.GetLevel(), counter.GetProgress()));
        Assert.NotEmpty(_world.Errors);
    }
}

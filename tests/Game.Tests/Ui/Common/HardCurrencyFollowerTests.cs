/*
 * Checks that HardCurrencyFollower passes on changes of the shown gems until Stop. The scene is
 * started through its loader first, so that the visual data holding the counter can be resolved.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Tests.Ui.Common;

public sealed class HardCurrencyFollowerTests
{
    [Fact]
    public void The_shown_gems_reach_the_follower_once_each_until_it_stops()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var counters = GameLogicUtil.ResolveActiveGameVisualData()!;
        var follower = new HardCurrencyFollower();
        var seen = new List<int>();

        follower.Follow(seen.Add);
        follower.Follow(seen.Add);   // a panel shown again follows once
        counters.GetHardCurrency().ChangeAmount(5);
        int shown = counters.GetHardCurrency().GetAmount();
        follower.Stop();
        // This change comes after Stop, so the list must still hold just the one amount read
        // before it.
        counters.GetHardCurrency().ChangeAmount(5);

        Assert.Equal([shown], seen);
        Assert.Null(follower.Visual);
    }
}

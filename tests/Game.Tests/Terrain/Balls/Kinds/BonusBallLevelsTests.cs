/*
 * Plays one level and follows the golden ball's contents while it is alive, since they are poured
 * out when it bursts. The grey pocket balls are listed first, the digger then opens the route, and
 * a sampling loop gathers which of them were swallowed. After the level settles, that set is
 * matched against the truck's contacts.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Content;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

// The bonus level built around the golden ball: played by the automated digger, the ball wakes, swallows the
// grey pockets it rolls through, bursts on the needle and the truck counts what it poured.
public sealed class BonusBallLevelsTests
{
    [Fact]
    public void The_golden_ball_swallows_the_grey_pockets_on_its_way_and_pours_them_into_the_truck()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("Bonus/Level Bonus Gold");
        var bonus = level.SceneObject.GetComponentInChildren<BonusBall>()!;
        var grey = new[] { "Grey Pocket High", "Grey Pocket Low" }
            .SelectMany(p => level.SceneObject.Find(p)!.GetComponentsInChildren<Ball>()).ToList();

        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        var swallowed = new HashSet<Ball>();
        // The loop ends at the burst or at the time limit, so a ball that never bursts fails the
        // assertion below instead of hanging the test.
        for (float t = 0f; bonus.IsAlive && t < LevelPlayer.DigSettleSeconds; t += 0.1f)
        {
            // Balls the bonus ball was built with are filtered out, and the union keeps a ball
            // counted once however many samples see it.
            swallowed.UnionWith(bonus.Content.Where(grey.Contains));
            world.Seconds(0.1f);
        }
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.False(bonus.IsAlive, "the golden ball never burst");
        Assert.True(swallowed.Count >= 30, $"the golden ball swallowed {swallowed.Count} of the grey pockets' {grey.Count} balls");
        var counted = world.Truck!.GetTotalContactedBallsSet();
        int delivered = swallowed.Count(b => counted.Contains(b.SceneObject));
        // Integer arithmetic rounds down: 30 swallowed balls need 22 delivered.
        Assert.True(delivered >= swallowed.Count * 3 / 4, $"{delivered} of the {swallowed.Count} swallowed balls reached the truck");
        Assert.True(world.Stars >= 1);
        Assert.Empty(world.Game.At(LogLevel.Error));
    }
}

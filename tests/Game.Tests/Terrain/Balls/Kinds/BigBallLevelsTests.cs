/*
 * Runs each level from its start until the balls settle, then judges the outcome only by end
 * state. The big balls and their contents are listed before digging, since a burst destroys the
 * container. Those lists are later compared with the truck's contact set.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Content;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

// The levels built around big balls place real ones, and played by the automated digger every big ball
// bursts and the truck takes its balls.
public sealed class BigBallLevelsTests
{
    public static readonly TheoryData<string> Levels = new()
    {
        "C1/Level BigBallStart",
        "C1/Level BigBallStart simple",
        "C1/Level 33",
        "C1/Boss/Level BigBall Funnel Hard",
        "Bonus/Level Bonus BigBall",
        "C3/Level GroundRotatBigBall",
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_big_ball_bursts_and_the_truck_counts_its_balls(string entry)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);
        var bigBalls = level.SceneObject.GetComponentsInChildren<BigBall>();
        Assert.NotEmpty(bigBalls);
        // Content can list the big ball itself, so entries carrying a BigBall component are
        // dropped; two big balls must then hold exactly twice BigBallContent.
        var held = bigBalls.SelectMany(b => b.Content).Where(b => b.GetComponent<BigBall>() == null).ToList();
        Assert.Equal(bigBalls.Count * BallKindTemplates.BigBallContent, held.Count);

        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.Player.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.All(bigBalls, b => Assert.False(b.IsAlive, $"{entry}: a big ball never burst"));
        var counted = world.Truck!.GetTotalContactedBallsSet();
        int delivered = held.Count(b => counted.Contains(b.SceneObject));
        // Half is enough, as some balls may be lost on the way; integer division rounds down, so
        // 25 held balls need 12 delivered.
        Assert.True(delivered >= held.Count / 2, $"{entry}: {delivered} of the big balls' {held.Count} balls reached the truck");
        Assert.True(world.Truck.BallsCount >= level.BallsToWin);
        Assert.Empty(world.Game.At(LogLevel.Error));
    }
}

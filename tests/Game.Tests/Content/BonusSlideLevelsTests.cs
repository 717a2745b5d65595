using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Content;

// The bonus levels whose pockets already ride a dug slide down: once the player has freed the live gems
// into them (a short cut each, from a gem into the pocket under or beside it), one cut from the slide's end
// to the truck must bring in every gem, none left in a pocket's bowl or jammed in a chute out of sight.
public sealed class BonusSlideLevelsTests
{
    [Theory]
    [InlineData("Bonus/Level Bonus6", 2f)]
    [InlineData("Bonus/Level Bonus6", 9f)]
    [InlineData("Bonus/Level Bonus7", 2f)]
    [InlineData("Bonus/Level Bonus7", 9f)]
    [InlineData("Bonus/Level Bonus8", 5f)]
    public void One_cut_from_the_slides_end_to_the_truck_brings_in_every_ball(string entry, float waitSeconds)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);
        var digger = new LevelDigger(world.Host, world.Camera);
        var pockets = level.SceneObject.GetComponentsInChildren<BallPocket>();
        foreach (var gem in pockets.Where(p => p.live))
        {
            var from = gem.Transform.Position2D;
            var into = pockets.Where(p => !p.live).Select(p => p.Transform.Position2D).MinBy(p => Vector2.Distance(p, from));
            digger.Dig(new List<Vector2> { from, into });
        }
        world.Seconds(waitSeconds);
        var balls = level.SceneObject.GetComponentsInChildren<Ball>();
        var end = level.SceneObject.GetComponentsInChildren<ChannelInGround>()
            .Select(c => c.End!.Value).MinBy(p => p.Y);

        var truck = world.Truck!.Transform.Position;
        digger.Dig(new List<Vector2> { end + new Vector2(0f, 0.3f), new(end.X, truck.Y + 1f) });
        world.Player.SettleWithin(LevelPlayer.DigSettleSeconds);

        var counted = world.Truck.GetTotalContactedBallsSet();
        var left = balls.Where(b => !counted.Contains(b.SceneObject)).Select(b => b.Transform.Position).ToList();
        Assert.True(left.Count == 0, $"{entry}: {balls.Count(b => b.State == Ball.BallState.Inactive)} grey; {left.Count} of {balls.Count} balls never reached the truck, the lowest at {left.DefaultIfEmpty().MinBy(p => p.Y)}");
        Assert.Empty(world.Game.At(LogLevel.Error));
    }
}

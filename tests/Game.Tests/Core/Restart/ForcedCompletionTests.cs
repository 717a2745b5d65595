using Grainfall.Game.Core.Restart;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Core.Restart;

/// <summary>
/// Forced completion in the first level of the real game scene: every level's shared decor carries the
/// filler, which the level keeps; ten balls asked for come as a stream of fifteen a second through a hole
/// it cuts in the sand's bottom, and fall into the truck.
/// </summary>
public sealed class ForcedCompletionTests : IDisposable
{
    private readonly GameSceneWorld _world = new(gameContent: true);

    public ForcedCompletionTests() => _world.StartThroughLoader();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Ten_balls_asked_for_pour_through_the_sand_into_the_truck_in_two_thirds_of_a_second_and_no_more()
    {
        var filler = Assert.IsType<ForceCompleteBallsFiller>(_world.Level.BallsFiller);
        _world.Seconds(1.5f);   // the level's own balls settle in their pocket
        var before = _world.Manager.BallsManager.ActiveBalls.Values.ToHashSet();
        int inTruck = _world.Truck.BallsCount;

        filler.FillBalls(10);
        _world.Seconds(0.3f);
        var early = NewBalls(before);
        Assert.InRange(early.Count, 3, 7);
        Assert.All(early, ball => Assert.Same(filler.Transform.Parent, ball.Transform.Parent));
        _world.Seconds(0.4f);
        var poured = NewBalls(before);
        Assert.Equal(10, poured.Count);
        _world.Seconds(2f);
        Assert.Equal(10, NewBalls(before).Count);

        var sizes = BallSizes.Current;
        Assert.All(poured, ball =>
        {
            Assert.Equal(Ball.BallType.Small, ball.Type);
            Assert.True(ball.Ugly.FollowedByCamera);
        });
        Assert.All(poured, ball => Assert.InRange(ball.Transform.LocalScale.X, sizes.BallSizeMin, sizes.BallSizeMax));

        Assert.True(_world.Host.StepUntil(() => _world.Truck.BallsCount >= inTruck + 10, 60 * 5),
            $"the poured balls did not reach the truck: {_world.Truck.BallsCount - inTruck} of 10");
        Assert.Empty(_world.Errors);
    }

    private List<Ball> NewBalls(HashSet<Ball> before) =>
        _world.Manager.BallsManager.ActiveBalls.Values.Where(b => b.IsAlive && !before.Contains(b)).ToList();
}

/*
 * Exercises the snowball, which takes in balls on touch, grows with the number it holds, and lets
 * them go when it bursts. SnowBall and Ball sit on the same object: tests start and move it
 * through Ball and read Content, TargetScale and IsSplitting from SnowBall. The long test follows
 * the whole path from rolling through swallowing and bursting to the truck's count, so its steps
 * depend on their order. Smaller tests isolate which types are swallowed, which hits split it, and
 * the growth curve, which needs no simulation.
 */
using System.Numerics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

public sealed class SnowBallTests : IDisposable
{
    private readonly KindWorld _world = new();

    public void Dispose() => _world.Dispose();

    // A snowball rolling down a slope onto a row of resting balls, the cutter waiting at the bottom.
    private (SnowBall Snowball, List<Ball> Row) RollIntoRow(int count, float startX = -2.2f)
    {
        _world.Wall("Slope", new Vector2(-1f, 1.1f), new Vector2(4f, 0.2f), angle: -12f);
        var snowball = _world.Place<SnowBall>(BallKindTemplates.SnowballPath, new Vector2(startX, 2.2f));
        var row = new List<Ball>();
        // The row follows the slope: for four balls it runs from (-1.6, 1.33) to (-0.64, 1.12),
        // dropping 0.07 for each 0.32 across, which is about 12 degrees.
        for (int i = 0; i < count; i++)
            row.Add(_world.Balls.Grey(new Vector2(-1.6f + 0.32f * i, 1.05f + 0.07f * (count - i))));
        return (snowball, row);
    }

    [Fact]
    public void A_snowball_swallows_the_balls_it_meets_grows_and_bursts_into_all_of_them_which_the_truck_counts()
    {
        // four: with five, the 25 balls the burst lets go pile up to the top of the truck's counting zone,
        // and whether the last one rests inside it or against the funnel's end is down to how the pile settles
        var (snowball, row) = RollIntoRow(4);
        var ball = snowball.GetComponent<Ball>()!;
        // Content already has entries before any touch, and the snowball's own Ball is one of its
        // keys, hence the minus one. It must be read before the roll adds the row.
        int builtWith = snowball.Content.Count - 1;
        ball.StartActivating(Vector2.Zero, null);
        _world.Seconds(2.5f);

        Assert.All(row, b => Assert.True(snowball.Content.ContainsKey(b), "swallowed"));
        Assert.All(row, b => Assert.False(b.SceneObject.ActiveSelf));
        // The growth count includes the snowball's own ball, so the sum is the row, the balls it
        // was built with, and one.
        Assert.Equal(SnowBall.GrowthTarget(row.Count + builtWith + 1, 1f), snowball.TargetScale, 4);
        Assert.True(snowball.Transform.LocalScale.X > 1f);

        // ToList fixes the set now. A lazy query would run only when the checks read it, after the
        // burst, when the snowball is destroyed.
        var released = snowball.Content.Keys.Where(b => b != ball).ToList();
        // lifted over the funnel, it falls on the cutter
        ball.Rigidbody!.Position = new Vector2(0f, -0.5f);
        // Without this the speed from the roll would carry on after the move and take it away from
        // the cutter below.
        ball.Rigidbody.Velocity = Vector2.Zero;
        _world.Funnel();
        _world.Cutter(new Vector2(0.1f, -3f), width: 0.3f, angle: 40f);
        _world.Seconds(2f);
        Assert.True(snowball.SceneObject.IsDestroyed);
        Assert.Equal(row.Count + builtWith, released.Count);
        Assert.All(released, b => Assert.True(b.SceneObject.ActiveInHierarchy && b.State != Ball.BallState.Inactive));

        _world.Seconds(4f);
        // The snowball's own ball was left out of the list and is not expected in the truck's
        // count either.
        Assert.Equal(released.Count, _world.Truck!.BallsCount);
    }

    [Theory]
    [InlineData(Ball.BallType.Small, true)]
    [InlineData(Ball.BallType.Medium, true)]
    [InlineData(Ball.BallType.BonusGem, true)]
    [InlineData(Ball.BallType.Big, false)]
    [InlineData(Ball.BallType.Fruit, false)]
    [InlineData(Ball.BallType.Splash, false)]
    [InlineData(Ball.BallType.Puzzle, false)]
    public void Only_small_medium_and_gem_balls_are_swallowed(Ball.BallType type, bool swallowed)
    {
        var snowball = _world.Place<SnowBall>(BallKindTemplates.SnowballPath, Vector2.Zero);
        // Nothing is activated or thrown: 0.55 between the centres must already be a touch, or the
        // swallowed cases would fail. The refused types lie at the same distance, so only the type
        // decides.
        var other = _world.Balls.Grey(new Vector2(0.55f, 0f), type: type);
        _world.Frames(3);
        Assert.Equal(swallowed, snowball.Content.ContainsKey(other));
        // touching it wakes the snowball either way only when it swallows
        Assert.Equal(swallowed, snowball.GetComponent<Ball>()!.State != Ball.BallState.Inactive);
    }

    [Fact]
    public void A_hard_hit_near_the_cutting_point_splits_it_but_not_from_a_grey_ball()
    {
        var point = new Grainfall.Engine.SceneObject("Cutting Point");
        var snowball = _world.Place<SnowBall>(BallKindTemplates.SnowballPath, Vector2.Zero);
        snowball.TargetCutter = point.Transform;
        // Without gravity the snowball stays beside the cutting point. There is no cutter in the
        // scene, so a split can come only from the hit.
        snowball.GetComponent<Ball>()!.Rigidbody!.GravityScale = 0f;

        // At 14 units per second the ball covers about 4.2 in 0.3 s, more than the 2 units to the
        // snowball. Fling makes its body dynamic but leaves the grey state alone, and that state
        // is what must prevent the split.
        var grey = Fling(_world.Balls.Grey(new Vector2(-2f, 0f)), 14f);
        _world.Seconds(0.3f);
        Assert.False(snowball.IsSplitting);
        Grainfall.Engine.SceneObject.Destroy(grey.SceneObject);

        var active = Fling(_world.Balls.Active(new Vector2(-2f, 0.2f)), 14f);
        _world.Seconds(0.4f);
        // By now the split may have run to its end and removed the object, so either outcome
        // passes.
        Assert.True(snowball.IsSplitting || snowball.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_growth_curve_rises_toward_five()
    {
        // The first argument is the ball count, the second the strength of the growth: 0 leaves
        // the scale at 1, and anything above 1 acts like 1. Few balls meet a floor, so 5 gives
        // MinTargetScale.
        Assert.Equal(0.977f, SnowBall.GrowthTarget(20, 1f), 3);
        Assert.Equal(2.63f, SnowBall.GrowthTarget(50, 1f), 2);
        Assert.Equal(1f, SnowBall.GrowthTarget(50, 0f));
        Assert.Equal(SnowBall.GrowthTarget(50, 1f), SnowBall.GrowthTarget(50, 3f));
        Assert.Equal(SnowBall.MinTargetScale, SnowBall.GrowthTarget(5, 1f));
    }

    /// <summary>
    /// Gives the ball a steady sideways flight: the body must be dynamic to be carried by its
    /// velocity, and zero gravity and drag keep the speed until it hits.
    /// </summary>
    private static Ball Fling(Ball ball, float speed)
    {
        var body = ball.Rigidbody!;
        body.BodyType = Grainfall.Engine.Physics.RigidbodyType2D.Dynamic;
        body.GravityScale = 0f;
        body.LinearDrag = 0f;
        body.Velocity = new Vector2(speed, 0f);
        return ball;
    }
}

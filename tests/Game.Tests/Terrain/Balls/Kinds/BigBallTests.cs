/*
 * Checks a single big ball in a small physics world: how it bursts, what its small balls inherit,
 * and how it is counted and removed. Bursts are reached in three ways: by falling on a cutter, by
 * calling Split directly, and by a hit from another ball near the cutting point. The held balls
 * are listed before a burst, because the container is destroyed by it and the assertions follow
 * the small balls afterwards.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

public sealed class BigBallTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so registry, truck and physics
    /// start fresh and Dispose ends them after each case.
    /// </summary>
    private readonly KindWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_big_ball_cut_by_the_cutter_bursts_into_its_small_balls_and_the_truck_counts_each_once()
    {
        int popped = 0;
        _world.Balls.Events.BigBallPopped += () => popped++;
        var big = _world.Place<Ball>(BallKindTemplates.BigBallPath, new Vector2(0f, 0f));
        // Content includes the big ball's own Ball, which has to be filtered out before comparing
        // with BigBallContent.
        var held = big.GetComponent<BigBall>()!.Content.Where(b => b != big).ToList();
        Assert.Equal(BallKindTemplates.BigBallContent, held.Count);
        // held balls are known to the registry (grey) but out of play until the burst
        Assert.All(held, b => Assert.True(_world.Registry.InactiveBalls.ContainsKey(b.SceneObject)));
        Assert.All(held, b => Assert.False(b.SceneObject.ActiveSelf));

        // The bar lies 3 below the ball and is tilted, so that the released balls slide off it
        // into the funnel instead of resting on it.
        _world.Cutter(new Vector2(0f, -3f), width: 0.3f, angle: 40f);
        _world.Funnel();
        big.StartActivating(Vector2.Zero, null);
        _world.Seconds(1.5f);

        Assert.True(big.SceneObject.IsDestroyed);
        Assert.Equal(1, popped);
        // Released balls must be visible, detached from the container and awake; one still
        // parented to the big ball would go with it when it is destroyed.
        Assert.All(held, b =>
        {
            Assert.True(b.SceneObject.ActiveInHierarchy);
            Assert.Null(b.Transform.Parent);
            Assert.NotEqual(Ball.BallState.Inactive, b.State);
        });

        _world.Seconds(4f);
        // the small balls, not the big one, are what the truck takes
        Assert.Equal(held.Count, _world.Truck!.BallsCount);
        Assert.True(held.All(b => _world.Truck.GetTotalContactedBallsSet().Contains(b.SceneObject)));
    }

    [Fact]
    public void The_small_balls_roll_on_with_the_big_balls_speed()
    {
        var big = _world.Place<Ball>(BallKindTemplates.BigBallPath, new Vector2(0f, 0f));
        var held = big.GetComponent<BigBall>()!.Content.Where(b => b != big).ToList();
        // The state is set directly and one frame is run before the velocity is given, so the
        // speed is written to a ball that is already active.
        big.State = Ball.BallState.Active;
        _world.Frames(1);
        big.Rigidbody!.Velocity = new Vector2(3f, 0f);
        big.GetComponent<BigBall>()!.Split();
        _world.Frames(1);
        // Half of the original 3 is the bar, which leaves room for the small balls to push each
        // other apart in the frame after the split.
        Assert.All(held, b => Assert.True(b.Rigidbody!.Velocity.X > 1.5f, $"{b.Rigidbody.Velocity}"));
    }

    [Theory]
    [InlineData(0.5f, 12f, true)]    // hard hit close to the cutting point
    [InlineData(3f, 12f, false)]     // as hard, but 1.6 or more from it
    [InlineData(0.5f, 4f, false)]    // close, but soft
    public void A_hit_splits_the_big_ball_only_when_hard_and_near_its_cutting_point(float fromCutter, float speed, bool splits)
    {
        var cuttingPoint = new SceneObject("Cutting Point");
        // The big ball sits at the origin and the hitter comes down the line x = 0, so fromCutter
        // sets how far to the side of the impact the cutting point lies.
        cuttingPoint.Transform.Position2D = new Vector2(fromCutter, 0f);
        var big = _world.Place<Ball>(BallKindTemplates.BigBallPath, Vector2.Zero);
        big.GetComponent<BigBall>()!.TargetCutter = cuttingPoint.Transform;
        // a grey ball flung at it: for a big ball any ball counts, grey ones included
        var hitter = _world.Balls.Grey(new Vector2(0f, 2f));
        hitter.Rigidbody!.BodyType = Grainfall.Engine.Physics.RigidbodyType2D.Dynamic;
        // Without gravity or drag the hitter keeps its given speed until contact; even at 4 it can
        // cover 2 units in the half second, enough to reach the big ball from its start.
        hitter.Rigidbody.GravityScale = 0f;
        hitter.Rigidbody.LinearDrag = 0f;
        hitter.Rigidbody.Velocity = new Vector2(0f, -speed);
        _world.Seconds(0.5f);
        Assert.Equal(splits, big.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_level_counts_a_big_ball_as_the_balls_it_holds()
    {
        var root = new SceneObject("Level Root");
        var big = _world.Place<Ball>(BallKindTemplates.BigBallPath, Vector2.Zero);
        big.Transform.SetParent(root.Transform, keepWorldPlacement: true);
        _world.Balls.Grey(new Vector2(3f, 0f), parent: root.Transform);
        // The extra one is the grey ball; the big ball itself adds nothing beyond its contents.
        Assert.Equal(BallKindTemplates.BigBallContent + 1, BallCountHelper.CountBalls(root));
    }

    [Fact]
    public void A_big_ball_removed_whole_leaves_no_held_balls_in_the_registry()
    {
        var big = _world.Place<Ball>(BallKindTemplates.BigBallPath, Vector2.Zero);
        _world.Frames(1);
        SceneObject.Destroy(big.SceneObject);
        // Destroy is followed by a frame so the removal has run its course before the registry is
        // read; held balls left behind would show up as inactive entries.
        _world.Frames(1);
        Assert.Empty(_world.Registry.InactiveBalls);
        Assert.Empty(_world.Registry.ActiveBalls);
    }
}

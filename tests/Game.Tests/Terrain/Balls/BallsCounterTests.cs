/*
 * Checks the truck zone that counts balls, squashes their colliders, removes some objects and
 * parks counted balls. A truck with a trigger box and a BallsCounter is built for each test, and
 * balls are moved between two fixed points, one in the zone and one clear of it. Two results are
 * kept apart throughout: BallsCount, which keeps a ball once it has entered, and BallsInZone,
 * which follows what is inside now. Counter options are set before the move that should use them,
 * since they act on entry.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Terrain.Balls;

public sealed class BallsCounterTests : IDisposable
{
    /// <summary>
    /// Centre of the truck's 2 × 1 box, which spans x from −1 to 1 and y from −3.5 to −2.5. Outside
    /// is well clear of it.
    /// </summary>
    private static readonly Vector2 Inside = new(0f, -3f);
    private static readonly Vector2 Outside = new(5f, 5f);

    private readonly BallWorld _world = new();
    private readonly BallsCounter _counter;

    public BallsCounterTests()
    {
        var truck = _world.Box("Truck", Inside, new Vector2(2f, 1f), "Car", trigger: true, new BallsCounter());
        _counter = truck.GetComponent<BallsCounter>()!;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Counts the calls and leaves the plank in place, so a test can tell one break from several.
    /// </summary>
    private sealed class RecordingPlank : Behaviour, IPlankDestroyer
    {
        public int Broken;
        public void DestroyNicely() => Broken++;
    }

    // A kinematic ball stays where it is put, so each frame is one clean step in or out of the zone.
    private Ball Parked(Vector2 at)
    {
        var ball = _world.Active(at);
        ball.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        return ball;
    }

    /// <summary>
    /// Setting the position alone triggers nothing; the frame after it lets physics report the
    /// entry or exit before the test asserts.
    /// </summary>
    private void Move(Ball ball, Vector2 to)
    {
        ball.Transform.Position2D = to;
        _world.Frames(1);
    }

    /// <summary>
    /// The second entry must leave the count at 1, which shows that the counter remembers balls
    /// that have left.
    /// </summary>
    [Fact]
    public void A_ball_that_leaves_and_enters_again_counts_once_and_is_in_the_zone_only_while_inside()
    {
        var ball = Parked(Outside);

        Move(ball, Inside);
        Assert.Equal(1, _counter.BallsCount);
        Assert.Contains(ball.SceneObject, _counter.BallsInZone);

        Move(ball, Outside);
        Assert.Equal(1, _counter.BallsCount);
        Assert.Empty(_counter.BallsInZone);

        Move(ball, Inside);
        Assert.Equal(1, _counter.BallsCount);
        Assert.Contains(ball.SceneObject, _counter.BallsInZone);
        Assert.Contains(ball.SceneObject, _counter.GetTotalContactedBallsSet());
    }

    [Fact]
    public void A_ball_with_two_colliders_counts_once_and_is_squashed_once()
    {
        _counter.SquashColliders = 23f / 37f;
        var ball = Parked(Outside);
        var circle = ball.GetComponent<CircleCollider2D>()!;
        // A second circle on a child object, so one ball enters the zone with two colliders and
        // could be reported twice.
        var extra = _world.Host.Scene.Create("Lobe", ball.SceneObject, new CircleCollider2D { Radius = 0.3f });
        extra.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);

        // Squashing twice would shrink the circle again, from 0.067 to about 0.041, so the exact
        // radius below also proves it happened once.
        Move(ball, Inside);

        Assert.Equal(1, _counter.BallsCount);
        Assert.Single(_counter.BallsInZone);
        // 0.5 × 0.62 is 0.093 in world units at scale 0.3: held at 0.02 / 0.3
        Assert.Equal(0.02f / 0.3f, circle.Radius, 5);

        Move(ball, Outside);
        Assert.Empty(_counter.BallsInZone);
        // Leaving divides by the squash factor and does not restore the stored size: 0.0667 / 0.62
        // is about 0.107, not the 0.5 the ball had before the cap.
        Assert.Equal(0.02f / 0.3f / (23f / 37f), circle.Radius, 5);
    }

    /// <summary>
    /// The count must not depend on the ball still existing, while the zone set must drop destroyed
    /// objects.
    /// </summary>
    [Fact]
    public void A_ball_destroyed_in_the_truck_stays_counted_and_leaves_the_zone()
    {
        var ball = Parked(Outside);
        Move(ball, Inside);

        SceneObject.Destroy(ball.SceneObject);
        _world.Frames(2);

        Assert.Equal(1, _counter.BallsCount);
        Assert.Empty(_counter.BallsInZone);
    }

    /// <summary>
    /// One ball is inside and one outside at the stop, so both an entry and an exit are tried on a
    /// stopped counter.
    /// </summary>
    [Fact]
    public void After_StopCounter_nothing_is_counted_squashed_or_released()
    {
        _counter.SquashColliders = 0.5f;
        var first = Parked(Outside);
        Move(first, Inside);
        var second = Parked(Outside);
        float radius = second.GetComponent<CircleCollider2D>()!.Radius;

        _counter.StopCounter();
        Move(second, Inside);
        Move(first, Outside);

        Assert.True(_counter.IsDisabled);
        Assert.Equal(1, _counter.BallsCount);
        Assert.Equal(radius, second.GetComponent<CircleCollider2D>()!.Radius);
        // The first ball has left by now, yet it is still listed: the set stays as it was at the
        // stop.
        Assert.Equal([first.SceneObject], _counter.BallsInZone);
    }

    /// <summary>
    /// The starting radius is 0.5. For factor 0.62 under a parent scale of 0.2, 0.5 × 0.62 = 0.31
    /// is 0.062 in world units, above the cap, so the result is 0.02 / 0.2 = 0.1 in local units.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]               // a scales basket: colliders untouched
    [InlineData(1.05f, 1f, 0.5f)]            // within 0.1 of 1: untouched
    [InlineData(0.62f, 1f, 0.02f)]           // 0.31 world units: capped at 0.02
    [InlineData(0.62f, -1f, 0.02f)]          // under a mirrored parent the cap keeps its sign
    [InlineData(0.62f, 0.2f, 0.1f)]          // the cap is in world units: 0.02 / 0.2
    [InlineData(0.05f, 0.1f, 0.025f)]        // 0.5 × 0.05 = 0.025, 0.0025 in world units: under the cap
    public void Squashing_shrinks_landed_balls_and_caps_them_in_world_units(float factor, float parentScaleX, float expectedLocalRadius)
    {
        _counter.SquashColliders = factor;
        var holder = _world.Host.Scene.Create("Chunk");
        holder.Transform.LocalScale = new Vector3(parentScaleX, 1f, 1f);
        var ball = Parked(Outside);
        ball.Type = Ball.BallType.Big;   // keeps its scale of 1
        ball.Transform.SetParent(holder.Transform);
        // Set after parenting, so the ball's world scale along x comes from the holder alone and
        // the expected radii can be worked out from parentScaleX.
        ball.Transform.LocalScale = Vector3.One;

        Move(ball, Inside);

        var circle = ball.GetComponent<CircleCollider2D>()!;
        Assert.Equal(expectedLocalRadius, circle.Radius, 4);
        Assert.True(circle.Radius > 0f);
        Assert.Equal(1, _counter.BallsCount);
    }

    [Fact]
    public void Water_drops_lose_their_collider_and_splash_balls_vanish_uncounted()
    {
        _world.Physics.Layers.Define(14, "Water");
        // Placed at x = 10, away from the truck made in the constructor, so the two zones can't
        // both catch the same object.
        var truck = _world.Box("Truck 2", new Vector2(10f, -3f), new Vector2(2f, 1f), "Car", trigger: true, new BallsCounter());
        var counter = truck.GetComponent<BallsCounter>()!;
        var drop = _world.Host.Scene.Create("Drop", new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic }, new CircleCollider2D { Radius = 0.05f });
        drop.Layer = 14;
        drop.Transform.Position2D = Outside;
        var splash = Parked(Outside);
        splash.Type = Ball.BallType.Splash;

        drop.Transform.Position2D = new Vector2(10f, -3f);
        splash.Transform.Position2D = new Vector2(10f, -3f);
        // The drop must stay alive and lose just its collider, while the splash ball goes
        // entirely. Neither may raise the count.
        _world.Frames(2);

        Assert.True(drop.IsAlive);
        Assert.Null(drop.GetComponent<CircleCollider2D>());
        Assert.True(splash.SceneObject.IsDestroyed);
        Assert.Equal(0, counter.BallsCount);
    }

    [Fact]
    public void With_DestroyPlanks_a_plank_is_broken_and_a_trail_stops_but_neither_counts()
    {
        _counter.DestroyPlanks = true;
        var plank = _world.Host.Scene.Create("Plank", new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic },
            new BoxCollider2D { Size = new Vector2(0.5f, 0.1f) }, new RecordingPlank());
        plank.Transform.Position2D = Outside;
        // Starts one unit from the plank so the two don't overlap before they enter.
        var ball = Parked(Outside + Vector2.UnitX);
        var trail = new TrailRenderer();
        _world.Host.Scene.Create("Trail", ball.SceneObject, trail);

        // The plank is moved without a step of its own; the frame inside Move brings plank and
        // ball into the zone together.
        plank.Transform.Position2D = Inside;
        Move(ball, Inside + new Vector2(0.5f, 0f));

        Assert.Equal(1, plank.GetComponent<RecordingPlank>()!.Broken);
        Assert.False(trail.Emitting);
        Assert.Equal(1, _counter.BallsCount);   // the ball itself still counts
    }

    /// <summary>
    /// The override changes what BallsCount reports, while GetTotalContactedBalls keeps the real
    /// number.
    /// </summary>
    [Fact]
    public void The_debug_override_reads_100_whatever_entered()
    {
        Move(Parked(Outside), Inside);
        _counter.SetDebugTotalContactedBalls();
        Assert.Equal(100, _counter.BallsCount);
        Assert.Equal(1, _counter.GetTotalContactedBalls());
    }

    /// <summary>
    /// The ball enters at y = −2.6. Parking at −1.5 under the truck is world −4.5, so the ball
    /// still has to fall; parking at 1 is world −2, so the ball is already below it.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, false)]   // parking level below the entry: the ball falls on to it, then freezes
    [InlineData(1f, true)]       // already below the parking origin: frozen at once
    public void A_counted_ball_is_parked_under_the_truck_and_frozen_at_the_parking_level(float parkingY, bool frozenAtOnce)
    {
        var parking = _world.Host.Scene.Create("Parking", _counter.SceneObject);
        parking.Transform.LocalPosition = new Vector3(0f, parkingY, 0f);
        _counter.DeactivationParent = parking.Transform;
        // Left Dynamic, unlike the parked balls of the other tests, because it has to fall to the
        // parking level.
        var ball = _world.Active(Inside + new Vector2(0f, 0.4f));

        _world.Seconds(0.36f);   // counted in the first frame, parked 0.3 s later
        Assert.Same(parking.Transform, ball.Transform.Parent);
        Assert.Equal(frozenAtOnce, !ball.Rigidbody!.Simulated);

        Assert.True(_world.Host.StepUntil(() => !ball.Rigidbody.Simulated, maxFrames: 200));
        float frozenY = ball.Transform.LocalPosition.Y;
        Assert.True(frozenY <= 0f);
        // A falling ball is stopped on the first step past the level, so a small overshoot is
        // allowed, here less than 0.2.
        Assert.True(frozenAtOnce || frozenY > -0.2f, $"it froze {frozenY} below the parking level, not on reaching it");
        Assert.Equal(Vector2.Zero, ball.Rigidbody.Velocity);
        // Five more frames without movement show that the ball is really out of the simulation.
        _world.Frames(5);
        Assert.Equal(frozenY, ball.Transform.LocalPosition.Y);
    }
}

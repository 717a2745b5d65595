/*
 * Checks how balls come into play: a pocket whose grey balls wake, a pipe that releases balls over
 * time, and factories and a spawner that make them from a template. The tests build their objects
 * in a BallWorld, step its host by frames or seconds, then read ball states, child counts and the
 * registry. Waves and pipes advance as the host is stepped, so positions and switches have to be
 * set before the step whose result is asserted. The pocket tests share the Pocket helper, and a
 * ball moved in from outside starts the wave.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Terrain.Balls;

// Pockets, pipes and factories: the ways balls come into play.
public sealed class BallSourcesTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for every test, so balls registered or events raised in one
    /// test are not in the next one's world.
    /// </summary>
    private readonly BallWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A floating pocket of radius 3 at the origin holding grey balls, built as a template and
    /// woken whole, as a level does.</summary>
    private (HoleWithBalls Pocket, List<Ball> Balls) Pocket(int balls, bool floating = true)
    {
        var template = SceneObject.CreateTemplate("Pocket");
        template.AddComponent(new CircleCollider2D { Radius = 3f, IsTrigger = true });
        template.AddComponent(new HoleWithBalls { forceFloating = floating });
        for (int i = 0; i < balls; i++)
            SceneObject.Instantiate(_world.BallTemplate.SceneObject, template.Transform).Name = "Ball " + i;
        // The balls are already children of the template here, so the copy has them when it wakes.
        // The returned list is read from the copy; the template's own balls stay out of the test.
        var pocket = SceneObject.Instantiate(template).GetComponent<HoleWithBalls>()!;
        var list = pocket.SceneObject.GetComponentsInChildren<Ball>();
        return (pocket, list);
    }

    /// <summary>
    /// Makes a ball that stays where it is put. The body type is set last because going Active
    /// makes the body Dynamic, which would let the ball drift between frames.
    /// </summary>
    private Ball EnteringBall(Vector2 at)
    {
        var ball = _world.Active(at);
        ball.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        return ball;
    }

    /// <summary>
    /// The limit is nine tenths of the radius, 0.9 × 3 = 2.7 units from the centre. The Distinct
    /// check catches a scatter that puts all twelve balls on one spot, which would pass the
    /// distance check.
    /// </summary>
    [Fact]
    public void A_floating_pocket_scatters_its_balls_inside_its_circle()
    {
        var (_, balls) = Pocket(12);

        Assert.All(balls, b => Assert.True(b.Transform.LocalPosition.Length() <= 0.9f * 3f, $"{b.Name} at {b.Transform.LocalPosition}"));
        Assert.True(balls.Select(b => b.Transform.LocalPosition).Distinct().Count() > 1);
    }

    /// <summary>
    /// The radius goes 0, 1.5, 3 over three frames. The balls get fixed distances of 1, 2 and 2.5
    /// in place of their random scatter, so the frame in which each one wakes is known.
    /// </summary>
    [Fact]
    public void The_wave_grows_by_WaveSpeed_per_frame_from_the_first_entry_and_a_second_entry_changes_nothing()
    {
        var (_, balls) = Pocket(3);
        balls[0].Transform.Position2D = new Vector2(1f, 0f);    // reached by radius 1.5
        balls[1].Transform.Position2D = new Vector2(2f, 0f);    // by radius 3
        balls[2].Transform.Position2D = new Vector2(-2.5f, 0f); // by radius 3
        // Both balls start far outside the radius of 3, and apart, so that moving them in is what
        // counts as an entry.
        var outsider = EnteringBall(new Vector2(20f, 0f));
        var second = EnteringBall(new Vector2(30f, 0f));

        outsider.Transform.Position2D = Vector2.Zero;
        _world.Frames(1);   // entered: radius 0 this frame
        Assert.All(balls, b => Assert.Equal(Ball.BallState.Inactive, b.State));

        // This point is about 2.2 from the centre, inside the pocket. Had this entry restarted the
        // wave at 0, the next frame would reach just 1.5 and balls 1 and 2 would still be asleep.
        second.Transform.Position2D = new Vector2(2f, 0.9f);   // right beside ball 1
        _world.Frames(1);   // radius 1.5
        Assert.NotEqual(Ball.BallState.Inactive, balls[0].State);
        Assert.Equal(Ball.BallState.Inactive, balls[1].State);

        _world.Frames(1);   // radius 3
        Assert.NotEqual(Ball.BallState.Inactive, balls[1].State);
        Assert.NotEqual(Ball.BallState.Inactive, balls[2].State);
    }

    /// <summary>
    /// Five frames are more than the three a floating pocket needs to reach radius 3, so balls at
    /// distance 1 would have woken if a wave had started.
    /// </summary>
    [Fact]
    public void A_pocket_that_is_not_floating_never_starts_a_wave()
    {
        var (_, balls) = Pocket(2, floating: false);
        balls[0].Transform.Position2D = new Vector2(1f, 0f);
        balls[1].Transform.Position2D = new Vector2(-1f, 0f);

        EnteringBall(Vector2.Zero);
        _world.Frames(5);

        Assert.All(balls, b => Assert.Equal(Ball.BallState.Inactive, b.State));
    }

    /// <summary>
    /// The pocket is not floating, which rules out the wave as the cause. All six balls must still
    /// be registered after the pocket itself is gone, so they outlive it.
    /// </summary>
    [Fact]
    public void With_activateBallsImmediately_the_first_ball_of_a_pocket_wakes_all_of_it()
    {
        _world.Settings.activateBallsImmediately = 1;
        var (pocket, balls) = Pocket(6, floating: false);

        balls[0].StartActivating(Vector2.UnitY, null);
        _world.Frames(1);

        Assert.All(balls, b => Assert.NotEqual(Ball.BallState.Inactive, b.State));
        Assert.False(pocket.IsAlive);
        Assert.Equal(6, _world.Registry.ActiveBalls.Count);
    }

    /// <summary>
    /// The first ball comes out on activation, the next ones 0.1 s apart, up to CountToSpawn = 3. A
    /// second series would show as two balls right after the double switch, or as more than three
    /// at the end.
    /// </summary>
    [Fact]
    public void A_pipe_switched_twice_releases_one_series_at_its_interval()
    {
        var level = _world.Host.Scene.Create("Level");
        var pipe = new BallSpawningPipe { SpawnPrefab = _world.BallTemplate.SceneObject, CountToSpawn = 3, SpawnInterval = 0.1f };
        var pipeObject = _world.Host.Scene.Create("Pipe", level, pipe);
        var output = _world.Host.Scene.Create("Output", pipeObject);
        output.Transform.Position2D = new Vector2(0f, 4f);
        // Output is set after creation because its object is a child of the pipe's object, which
        // has to exist first.
        pipe.Output = output.Transform;

        pipe.Activate();
        pipe.Activate();
        Assert.True(pipe.usedUp);
        int released() => level.Transform.ChildCount - 1;   // the pipe itself is a child too
        Assert.Equal(1, released());
        // Just past one interval of 0.1 s, so the second ball is out and the third is not yet due.
        _world.Seconds(0.11f);
        Assert.Equal(2, released());
        _world.Seconds(1f);
        Assert.Equal(3, released());
        pipe.Activate();
        _world.Seconds(0.5f);
        Assert.Equal(3, released());
    }

    /// <summary>
    /// CountToSpawn = 2 must not limit an endless pipe. One second at 0.1 s gives about 10 balls,
    /// and the range 8 to 11 leaves room for rounding to 0.02 s steps. The second window shows that
    /// the rate holds.
    /// </summary>
    [Fact]
    public void An_endless_pipe_switched_at_start_keeps_releasing()
    {
        var level = _world.Host.Scene.Create("Level");
        _world.Host.Scene.Create("Pipe", level, new BallSpawningPipe
        {
            SpawnPrefab = _world.BallTemplate.SceneObject,
            InfiniteCount = true,
            CountToSpawn = 2,
            SpawnInterval = 0.1f,
            ActivateAtStart = true,
        });

        _world.Seconds(1f);
        int afterOne = level.Transform.ChildCount - 1;
        _world.Seconds(1f);
        int afterTwo = level.Transform.ChildCount - 1;

        Assert.InRange(afterOne, 8, 11);
        Assert.InRange(afterTwo - afterOne, 8, 11);
    }

    [Fact]
    public void A_factory_ball_is_active_registered_and_announced()
    {
        var spawned = new List<Ball>();
        // Subscribed before the first ball is made, so the final count of 3 covers all three
        // factory calls, one announcement per ball.
        _world.Events.BallInGameSpawned += spawned.Add;
        var factory = new BallFactory();

        var ball = factory.CreateBall(_world.BallTemplate, new Vector3(1f, 2f, 0f), null, 0.33f, Ball.BallType.Medium)!;

        Assert.Equal([ball], spawned);
        Assert.Equal(Ball.BallState.Active, ball.State);
        Assert.Equal(Ball.BallType.Medium, ball.Type);
        Assert.True(ball.Ugly.FollowedByCamera);
        Assert.Equal(new Vector3(0.33f), ball.Transform.LocalScale);
        Assert.Same(ball, _world.Registry.ActiveBalls[ball.SceneObject]);
        Assert.False(_world.Registry.InactiveBalls.ContainsKey(ball.SceneObject));
        Assert.InRange(factory.CreateSmallBall(_world.BallTemplate, Vector3.Zero, null)!.Transform.LocalScale.X, 0.2f, 0.35f);
        Assert.Equal(0.35f, factory.CreateMediumBall(_world.BallTemplate, Vector3.Zero, null)!.Transform.LocalScale.X);
        Assert.Equal(3, spawned.Count);
    }

    [Fact]
    public void RandomSizeBallFactory_makes_medium_balls_about_thirty_percent_of_the_time()
    {
        var factory = new RandomSizeBallFactory();
        // ToList runs the factory once; without it, each later query would make 400 new balls. The
        // balls stand one unit apart, wider than their largest size of 0.35, so they don't
        // overlap.
        var balls = Enumerable.Range(0, 400).Select(i => factory.CreateBall(_world.BallTemplate, new Vector3(i, 50f, 0f), null)!).ToList();

        double share = balls.Count(b => b.Type == Ball.BallType.Medium) / 400.0;
        // Allows 96 to 144 medium balls out of 400. The margin of 0.06 is about 2.6 standard
        // deviations for a share of 0.3.
        Assert.InRange(share, 0.24, 0.36);
        Assert.All(balls.Where(b => b.Type == Ball.BallType.Small), b => Assert.InRange(b.Transform.LocalScale.X, 0.2f, 0.35f));
    }

    [Fact]
    public void A_factory_or_spawner_without_a_template_warns_and_makes_nothing()
    {
        // This test needs its own world because the shared one is built with failOnLoggedError on.
        // The factory and the spawner each have to log one warning that mentions the template,
        // hence 2.
        using var world = new BallWorld(failOnLoggedError: false);
        Assert.Null(new BallFactory().CreateBall(null, Vector3.Zero, null, 0.3f, Ball.BallType.Small));
        var spawner = world.Host.Scene.Create("Spawner", new BallSpawner());
        spawner.GetComponent<BallSpawner>()!.LevelStart();

        Assert.Equal(0, spawner.Transform.ChildCount);
        Assert.Equal(2, world.Warnings.Count(w => w.Contains("template")));
    }
}

using System.Numerics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

/// <summary>
/// Sweeps are skipped for a body that moved less than a fifth of its thinnest part in a step; every speed around
/// and far beyond that line must still stop at a sand wall, which as a chain outline has no thickness.
/// </summary>
public class ContinuousCollisionTests
{
    private const float Radius = 0.1f;   // a game ball's

    // A sand strip as thin as a sliver left by digging: 0.04 thick, its top at y = 0.
    private static PolygonCollider2D Sliver(Hosts.HeadlessHost host, Vector2 at, float angle = 0f)
    {
        var collider = new PolygonCollider2D();
        collider.SetPath(0, new Vector2[] { new(-3f, -0.04f), new(3f, -0.04f), new(3f, 0f), new(-3f, 0f) });
        var obj = host.Place("sliver", at, components: collider);
        obj.Transform.LocalAngle = angle;
        return collider;
    }

    // Rolling on a floor keeps the ball in touch with something every step, so its sweeps are weighed every
    // step; a ball in free flight touches nothing and is swept as Aether always sweeps.
    [Theory]
    [InlineData(0.5f)]    // 0.01 a step: far below the line, no sweep
    [InlineData(0.9f)]    // just below a fifth of the radius a step
    [InlineData(1.1f)]    // just above it: swept
    [InlineData(10f)]     // twice the radius a step
    [InlineData(60f)]     // twelve radii a step
    [InlineData(200f)]    // past Aether's own speed cap
    public void A_ball_rolling_into_a_thin_sand_wall_at_any_speed_never_passes_through(float speed)
    {
        using var host = NewHost();
        host.World().Gravity = new Vector2(0f, -G);
        host.Floor(width: 20f);
        Sliver(host, new Vector2(1.5f, 0f), angle: 90f);   // a wall 0.04 thick, from x 1.5 to 1.54
        var ball = host.Ball("ball", new Vector2(-2f, Radius), Radius);
        host.Step(5);
        ball.Body().Velocity = new Vector2(speed, 0f);

        for (int i = 0; i < 150; i++)
        {
            host.Step();
            Assert.True(ball.Transform.Position.X < 1.5f, $"at {speed}/s the ball got through to x {ball.Transform.Position.X} at step {i}");
        }
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(10f)]
    [InlineData(40f)]
    [InlineData(120f)]
    public void A_ball_falling_among_others_onto_a_turned_sliver_stays_above_it(float speed)
    {
        using var host = NewHost();
        Sliver(host, Vector2.Zero, angle: 20f);
        var balls = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var ball = host.Ball($"ball {i}", new Vector2(-1.2f + (i % 6) * 0.4f, 1f + (i / 6) * 0.3f), Radius);
            ball.Body().Velocity = new Vector2(0f, -speed);
            balls.Add(ball);
        }
        var normal = new Vector2(-MathF.Sin(20f * MathF.PI / 180f), MathF.Cos(20f * MathF.PI / 180f));

        for (int i = 0; i < 150; i++)
        {
            host.Step();
            foreach (var ball in balls)
            {
                var p = ball.Transform.Position2D;
                if (MathF.Abs(Vector2.Dot(p, new Vector2(normal.Y, -normal.X))) < 2.8f)
                    Assert.True(Vector2.Dot(p, normal) > 0f, $"{ball.Name} got under the sliver at step {i}, at {p}");
            }
        }
    }

    [Fact]
    public void A_fast_kinematic_paddle_pushes_a_resting_ball_instead_of_passing_it()
    {
        using var host = NewHost();
        host.Floor();
        var ball = host.Ball("ball", new Vector2(0f, Radius), Radius);
        Assert.True(host.StepUntilAsleep(ball.Body()));
        var paddle = host.Place("paddle", new Vector2(-2f, 0.5f), components: new Component[]
        {
            new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Velocity = new Vector2(40f, 0f) },
            new BoxCollider2D { Size = new Vector2(0.04f, 1f) },
        });

        host.Step(12);   // 0.8 a step: the paddle moves eight radii a step

        Assert.True(paddle.Transform.Position.X > 5f);
        Assert.True(ball.Transform.Position.X > paddle.Transform.Position.X, $"the paddle at {paddle.Transform.Position.X} left the ball behind at {ball.Transform.Position.X}");
    }
}

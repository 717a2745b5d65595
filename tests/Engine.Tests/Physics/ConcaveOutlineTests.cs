using System.Numerics;
using Grainfall.Engine.Physics;
using static Grainfall.Engine.Tests.Physics.PhysicsTestKit;

namespace Grainfall.Engine.Tests.Physics;

/// <summary>Static concave outlines, the way the sand uses them: one path, rebuilt often.</summary>
public class ConcaveOutlineTests
{
    private const float Radius = 0.2f;

    // a U: walls 0.5 thick from x = -2 to 2, inner floor at y = 0.5
    private static readonly Vector2[] Cup =
    {
        new(-2, 0), new(2, 0), new(2, 3), new(1.5f, 3), new(1.5f, 0.5f), new(-1.5f, 0.5f), new(-1.5f, 3), new(-2, 3),
    };

    private static PolygonCollider2D Outline(Hosts.HeadlessHost host, string name, IReadOnlyList<Vector2> path, Vector2 at = default)
    {
        var collider = new PolygonCollider2D();
        collider.SetPath(0, path);
        host.Place(name, at, components: collider);
        return collider;
    }

    [Fact]
    public void A_ball_dropped_into_a_u_shaped_cup_rests_on_its_inner_floor()
    {
        using var host = NewHost();
        Outline(host, "cup", Cup);
        var ball = host.Ball("ball", new Vector2(0.7f, 2.5f), Radius);

        Assert.True(host.StepUntilAsleep(ball.Body()));

        var p = ball.Transform.Position2D;
        Assert.InRange(p.X, -1.5f + Radius, 1.5f - Radius);
        Assert.InRange(p.Y, 0.5f + Radius, 0.5f + Radius + 0.02f);
        var found = new Collider2D[2];
        Assert.Equal(1, host.World().OverlapPoint(new Vector2(-1.75f, 2f), found));   // in a wall: solid
        Assert.Equal("cup", found[0].Name);
        Assert.Equal(1, host.World().OverlapPoint(p, found));                          // the hollow holds only the ball
        Assert.Equal("ball", found[0].Name);
    }

    [Fact]
    public void A_ball_on_a_concave_slope_rolls_down_along_its_surface()
    {
        using var host = NewHost();
        // the top falls from y = 2 at x = -4 to y = -1 at x = 4; a notch underneath makes the outline concave
        var slope = new Vector2[] { new(-4, -2), new(-1, -2), new(0, -1.5f), new(1, -2), new(4, -2), new(4, -1), new(-4, 2) };
        Outline(host, "slope", slope);
        var down = Vector2.Normalize(new Vector2(8f, -3f));
        var normal = new Vector2(-down.Y, down.X);
        var ball = host.Ball("ball", new Vector2(-3f, 2f - 3f / 8f) + normal * (Radius + 0.01f), Radius);
        float startX = ball.Transform.Position.X;

        host.Step(50);

        var p = ball.Transform.Position2D;
        Assert.True(p.X - startX > 1f, $"it rolled from {startX} to {p.X}");
        float surfaceY = 2f - (p.X + 4f) * 3f / 8f;
        float height = Vector2.Dot(p - new Vector2(p.X, surfaceY), normal);
        Assert.InRange(height, Radius - 0.03f, Radius + 0.03f);
        Assert.True(ball.Body().AngularVelocity < 0f, "rolling right turns clockwise");
    }

    [Fact]
    public void Rebuilding_the_outline_under_a_resting_ball_keeps_the_contact_and_a_cut_lets_it_fall()
    {
        using var host = NewHost();
        var strip = new Vector2[] { new(-3, -1), new(3, -1), new(3, 0), new(-3, 0) };
        var sand = Outline(host, "sand", strip);
        var recorder = new PhysicsRecorder();
        var ball = host.Ball("ball", new Vector2(0f, Radius + 0.01f), Radius, extra: recorder);
        Assert.True(host.StepUntilAsleep(ball.Body()));

        // a dig elsewhere re-sets the whole outline every frame
        var dug = new Vector2[] { new(-3, -1), new(3, -1), new(3, 0), new(2.5f, 0), new(2.5f, -0.4f), new(2f, -0.4f), new(2f, 0), new(-3, 0) };
        for (int i = 0; i < 20; i++)
        {
            sand.SetPath(0, i % 2 == 0 ? dug : strip);
            host.Step();
        }
        Assert.Equal(0, recorder.Count("end"));
        Assert.Equal(1, recorder.Count("begin"));
        Assert.InRange(ball.Transform.Position.Y, Radius, Radius + 0.02f);

        // cut a shaft through the sand under the ball: two strips' worth of outline in one path
        var cut = new Vector2[] { new(-3, -1), new(-0.5f, -1), new(-0.5f, 0), new(-3, 0) };
        sand.SetPath(0, cut);
        Outline(host, "right half", new Vector2[] { new(0.5f, -1), new(3, -1), new(3, 0), new(0.5f, 0) });
        host.Step(40);

        Assert.True(ball.Transform.Position.Y < -1.5f, $"the ball fell through the cut, at {ball.Transform.Position.Y}");
        Assert.Equal(1, recorder.Count("end"));
    }

    // Moves between steps are paired in one search just before the next step, instead of one search per
    // move: whatever was moved into an overlap must still be met by that step's solver. Two moving bodies
    // show it (a static shape would be caught by the continuous pass anyway).
    [Theory]
    [InlineData("box teleported")]
    [InlineData("box's shape rebuilt")]
    public void A_body_moved_into_another_between_steps_is_pushed_apart_in_the_next_step(string how)
    {
        using var host = NewHost();
        host.World().Gravity = Vector2.Zero;
        var recorder = new PhysicsRecorder();
        var ball = host.Ball("ball", Vector2.Zero, Radius, extra: recorder);
        var box = host.Place("box", new Vector2(10f, 0f), components: new Component[] { new Rigidbody2D(), new BoxCollider2D { Size = Vector2.One } });
        host.Step(3);

        if (how == "box teleported")
            box.Transform.Position2D = new Vector2(0.6f, 0f);
        else
            box.GetComponent<BoxCollider2D>()!.Offset = new Vector2(-9.4f, 0f);
        host.Step();

        Assert.Equal(1, recorder.Count("begin"));
        Assert.True(ball.Transform.Position.X < -0.001f, $"the ball stayed at {ball.Transform.Position.X}");
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("dug away")]
    public void A_ball_asleep_on_sand_falls_when_the_sand_under_it_goes(string how)
    {
        using var host = NewHost();
        var strip = new Vector2[] { new(-3, -1), new(3, -1), new(3, 0), new(-3, 0) };
        var sand = Outline(host, "sand", strip);
        var ball = host.Ball("ball", new Vector2(0f, Radius + 0.01f), Radius);
        Assert.True(host.StepUntilAsleep(ball.Body()));

        if (how == "destroyed")
            SceneObject.Destroy(sand.SceneObject);
        else
            sand.SetPath(0, new Vector2[] { new(-3, -1), new(-2.5f, -1), new(-2.5f, 0), new(-3, 0) });   // nothing left within reach of the ball
        host.Step(30);

        Assert.True(ball.Transform.Position.Y < -1f, $"the ball hangs at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Outlines_made_and_destroyed_in_turn_leave_nothing_behind_and_the_newest_holds_a_ball()
    {
        using var host = NewHost();
        var strip = new Vector2[] { new(-2, -1), new(2, -1), new(2, 0), new(-2, 0) };
        var probe = new Collider2D[4];
        for (int i = 0; i < 30; i++)
        {
            var piece = Outline(host, $"piece {i}", strip, new Vector2(i % 3 * 5f, 0f));
            host.Step();
            SceneObject.Destroy(piece.SceneObject);
            host.Step();
        }
        for (int x = 0; x < 3; x++)
            Assert.Equal(0, host.World().OverlapPoint(new Vector2(x * 5f, -0.5f), probe));

        Outline(host, "last", strip);
        var ball = host.Ball("ball", new Vector2(0f, 1f), Radius);
        Assert.True(host.StepUntilAsleep(ball.Body()));
        Assert.InRange(ball.Transform.Position.Y, Radius - 0.02f, Radius + 0.02f);
        Assert.Equal(1, host.World().OverlapPoint(new Vector2(0f, -0.5f), probe));
    }
}

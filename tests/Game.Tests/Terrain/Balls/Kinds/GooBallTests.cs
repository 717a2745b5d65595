/*
 * Tests the goo wrapper that is attached as a child to an ordinary ball and changes how that ball
 * moves and looks. BallOverGap and Wrap build the scenes: a ball is placed first and wrapped
 * afterwards, so the same ball can be observed with and without goo. One test calls
 * RecalculateState by hand to see the probing states one at a time.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

public sealed class GooBallTests : IDisposable
{
    private const float BallSize = 0.3f;
    private const float Gap = 0.22f;   // narrower than the ball: a plain ball rests on it

    private readonly KindWorld _world = new(withTruck: false);

    public void Dispose() => _world.Dispose();

    // Two sand blocks with a slit between them under the ball.
    private Ball BallOverGap()
    {
        // The left block's inner face is at -1.11 + 1 = -0.11 and the right one's at 0.11, leaving
        // the 0.22 slit; both blocks reach from y -0.5 to 0.5.
        _world.Wall("Left Block", new Vector2(-1f - Gap / 2f, 0f), new Vector2(2f, 1f));
        _world.Wall("Right Block", new Vector2(1f + Gap / 2f, 0f), new Vector2(2f, 1f));
        return _world.Balls.Active(new Vector2(0f, 0.8f), BallSize);
    }

    private static GooBall Wrap(Ball ball)
    {
        // The goo acts on the ball it is parented to, so it is instantiated under that ball and
        // then centred on it.
        var goo = Templates.Instantiate(BallKindTemplates.GooPath, ball.Transform)!;
        goo.Transform.LocalPosition = Vector3.Zero;
        return goo.GetComponent<GooBall>()!;
    }

    [Fact]
    public void A_goo_ball_squeezes_through_a_slit_a_plain_ball_rests_on()
    {
        var plain = BallOverGap();
        _world.Seconds(4f);
        // A ball of radius 0.15 on edges 0.22 apart rests with its centre about 0.1 above them,
        // near y 0.6, well clear of the 0.4 limit.
        Assert.True(plain.Transform.Position.Y > 0.4f, $"the plain ball rests on the slit at {plain.Transform.Position}");

        var goo = Wrap(plain);
        _world.Seconds(5f);
        // The blocks end at y -0.5, so a centre below -0.6 means the ball has left the slit.
        Assert.True(plain.Transform.Position.Y < -0.6f, $"the goo ball came out below at {plain.Transform.Position}");
        Assert.Equal(BallSize, plain.Transform.LocalScale.X, 3);   // back to its own size after the squeeze
        Assert.Equal(BallSize, plain.Transform.LocalScale.Y, 3);
        Assert.NotNull(goo);
    }

    [Fact]
    public void The_goo_hides_the_balls_look_and_lightens_it_and_removing_it_restores_both()
    {
        var ball = _world.Balls.Active(Vector2.Zero);
        var goo = Wrap(ball);
        Assert.False(ball.Renderer!.Enabled);
        Assert.Equal(GooBall.GooGravityScale, ball.Rigidbody!.GravityScale);

        SceneObject.Destroy(goo.SceneObject);
        // The ball's look and gravity are checked only after a frame, once the destruction has
        // taken effect.
        _world.Frames(1);
        Assert.True(ball.Renderer.Enabled);
        Assert.Equal(1f, ball.Rigidbody.GravityScale);
    }

    [Fact]
    public void A_wedged_goo_ball_climbs_toward_the_side_with_more_room_on_the_second_probe()
    {
        // a V-shaped notch: both lower diagonals blocked; the right wall above is farther away
        _world.Wall("Floor Left", new Vector2(-0.35f, -0.2f), new Vector2(0.7f, 0.1f), angle: -45f);
        _world.Wall("Floor Right", new Vector2(0.35f, -0.2f), new Vector2(0.7f, 0.1f), angle: 45f);
        // Seen from the ball, the left wall's face is at x -1.1 and the right wall's at 2.9, so
        // the diagonal up to the right is the longer one.
        _world.Wall("Near Wall Left", new Vector2(-1.2f, 1.2f), new Vector2(0.2f, 1f));
        _world.Wall("Far Wall Right", new Vector2(3f, 3f), new Vector2(0.2f, 2f));
        var ball = _world.Balls.Active(new Vector2(0f, 0.05f), BallSize);
        var goo = Wrap(ball);
        _world.Seconds(0.3f);
        // The ball is stopped so that leftover motion from settling does not affect the probes
        // that follow.
        ball.Rigidbody!.Velocity = Vector2.Zero;

        goo.RecalculateState();
        // The first probe only records that the ball is stuck; it takes a second one in a row to
        // choose a direction, so a brief stop does not send the ball climbing.
        Assert.Equal(GooBall.State.FallingFreeButStuckPreviousCheck, goo.CurrentState);
        goo.RecalculateState();
        Assert.Equal(GooBall.State.MovingUpRight, goo.CurrentState);
    }

    [Fact]
    public void A_grey_goo_ball_does_nothing()
    {
        var grey = _world.Balls.Grey(new Vector2(0f, 0.8f));
        var goo = Wrap(grey);
        _world.Seconds(1f);
        Assert.False(goo.IsSqueezing);
        // The position must match exactly: an inactive ball neither falls nor is moved by its goo.
        Assert.Equal(new Vector2(0f, 0.8f), grey.Transform.Position2D);
    }
}

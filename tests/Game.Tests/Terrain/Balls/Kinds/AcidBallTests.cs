/*
 * Checks that an acid ball digs through sand where a plain ball rests, how wide it cuts, and that
 * a sudden jump leaves the sand between untouched. The constructor adds a ball registry and lets
 * the sand build; each test then drops balls on the slab, steps the world and probes points for
 * solid sand.
 */
using System.Numerics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Tests.Terrain.Sand;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

public sealed class AcidBallTests : IDisposable
{
    // a slab of sand 4 units deep whose top is at y 0
    private readonly SandWorld _sand = new(new Vector2(7.04f, 4f), new Vector2(0f, -2f));

    public AcidBallTests()
    {
        _sand.Game.Host.Scene.Create("Balls", new BallsManager());
        _sand.Step(2);   // the sand builds its pieces
    }

    public void Dispose() => _sand.Dispose();

    /// <summary>
    /// Sets the ball Active at once, so it falls without having to be woken by another.
    /// </summary>
    private Ball Drop(string path, Vector2 at)
    {
        var ball = Templates.Instantiate(path, new Vector3(at, 0f), Quaternion.Identity, _sand.Level.Transform)!.GetComponent<Ball>()!;
        ball.Transform.LocalScale = new Vector3(0.3f);
        ball.State = Ball.BallState.Active;
        return ball;
    }

    [Fact]
    public void An_acid_ball_eats_a_channel_down_through_the_sand_a_plain_ball_rests_on()
    {
        var plain = Drop(BallTemplates.BallPath, new Vector2(-2f, 0.4f));
        var acid = Drop(BallKindTemplates.AcidBallPath, new Vector2(1f, 0.4f));
        _sand.Step(60 * 4);

        Assert.True(plain.Transform.Position.Y > 0f, $"the plain ball rests on the sand at {plain.Transform.Position}");
        Assert.True(acid.GetComponent<AcidBall>()!.DiggingActive);
        var at = acid.Transform.Position2D;
        Assert.True(at.Y < -0.2f, $"the acid ball ate its way down to {at}");
        Assert.False(_sand.SolidAt(at.X, at.Y + 0.1f), "its channel is open behind it");
        // At the same depth under the plain ball the sand is whole, so the opening is the acid
        // ball's work.
        Assert.True(_sand.SolidAt(-2f, at.Y + 0.1f));
    }

    [Theory]
    [InlineData(1f, 0.535f)]
    [InlineData(0.3f, 0.185f)]
    public void The_cut_is_a_little_wider_than_the_ball(float scale, float radius)
    {
        var acid = Drop(BallKindTemplates.AcidBallPath, new Vector2(0f, 3f)).GetComponent<AcidBall>()!;
        _sand.Step(1);
        acid.Transform.LocalScale = new Vector3(scale);
        // The margin is a fixed 0.035 at either scale: 0.5 + 0.035 and 0.15 + 0.035.
        Assert.Equal(radius, acid.CutRadius, 4);
    }

    [Fact]
    public void An_acid_ball_moved_far_in_one_jump_does_not_cut_the_way_between()
    {
        var acid = Drop(BallKindTemplates.AcidBallPath, new Vector2(-2.5f, 0.4f));
        _sand.Step(30);
        // Without digging under way before the jump, the last check would prove nothing.
        Assert.True(acid.GetComponent<AcidBall>()!.DiggingActive);
        acid.Rigidbody!.Position = new Vector2(2.5f, 0.4f);   // a teleport
        _sand.Step(30);
        Assert.True(_sand.SolidAt(0f, -0.1f), "the sand between stays");
    }
}

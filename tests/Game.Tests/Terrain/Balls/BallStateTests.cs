/*
 * Checks that a ball's state decides its layer, body type and drag, and what state a ball has when
 * it is woken from a template. The table test drives the State setter; the template test
 * instantiates saved balls and reads what they became.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Terrain.Balls;

public sealed class BallStateTests : IDisposable
{
    private readonly BallWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Being a ghost changes just the layer: body type and drag follow the state alone, and
    /// Activating gives the same physics as Active.
    /// </summary>
    [Theory]
    //          state                       ghost  layer             body type                      drag
    [InlineData(Ball.BallState.Inactive, false, "Ball Inactive", RigidbodyType2D.Kinematic, 10f)]
    [InlineData(Ball.BallState.Activating, false, "Ball Active", RigidbodyType2D.Dynamic, 1f)]
    [InlineData(Ball.BallState.Active, false, "Ball Active", RigidbodyType2D.Dynamic, 1f)]
    [InlineData(Ball.BallState.Inactive, true, "Ball Ghost", RigidbodyType2D.Kinematic, 10f)]
    [InlineData(Ball.BallState.Activating, true, "Ball Ghost", RigidbodyType2D.Dynamic, 1f)]
    [InlineData(Ball.BallState.Active, true, "Ball Ghost", RigidbodyType2D.Dynamic, 1f)]
    public void Each_state_sets_its_layer_body_type_and_drag(Ball.BallState state, bool ghost, string layer, RigidbodyType2D bodyType, float drag)
    {
        var ball = _world.Active(Vector2.Zero);   // from the other side of the table first
        // Starts from a different state than the one under test, so the last assignment is a real
        // change and not a repeat. The ghost flag is set before it because the layer is checked
        // after that assignment.
        ball.State = state == Ball.BallState.Inactive ? Ball.BallState.Active : Ball.BallState.Inactive;
        ball.IsGhostBall = ghost;

        ball.State = state;

        Assert.Equal(layer, LayerMask.LayerToName(ball.SceneObject.Layer));
        Assert.Equal(bodyType, ball.Rigidbody!.BodyType);
        Assert.Equal(drag, ball.Rigidbody.LinearDrag);
    }

    [Fact]
    public void The_template_is_a_grey_kinematic_ball_and_one_saved_activating_wakes_active()
    {
        var grey = _world.Grey(Vector2.Zero);
        Assert.Equal(Ball.BallState.Inactive, grey.State);
        Assert.Equal("Ball Inactive", LayerMask.LayerToName(grey.SceneObject.Layer));
        Assert.Equal(RigidbodyType2D.Kinematic, grey.Rigidbody!.BodyType);

        var template = Engine.SceneObject.CreateTemplate("activating");
        var copy = Engine.SceneObject.Instantiate(_world.BallTemplate.SceneObject, template.Transform);
        // Writes the saved value directly instead of going through State. Instantiating the copy
        // must then turn Activating into Active and register the ball, with no call to AddBall
        // here.
        copy.GetComponent<Ball>()!.currentState = Ball.BallState.Activating;
        var woken = Engine.SceneObject.Instantiate(copy).GetComponent<Ball>()!;

        Assert.Equal(Ball.BallState.Active, woken.State);
        Assert.Equal(RigidbodyType2D.Dynamic, woken.Rigidbody!.BodyType);
        Assert.True(_world.Registry.ActiveBalls.ContainsKey(woken.SceneObject));
    }
}

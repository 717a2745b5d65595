/*
 * Checks which balls RegistryFollowedBalls collects from a BallWorld's registry, and how a ball
 * comes to carry the follow flag. The first test sets the flag by hand and varies whether the ball
 * is flagged, hidden or grey; the second lets a ball fall into a trigger zone that sets it.
 */
using System.Numerics;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Tests.Terrain.Balls;

namespace Grainfall.Game.Tests.Core.Cameras;

public sealed class RegistryFollowedBallsTests : IDisposable
{
    private readonly BallWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Only_flagged_active_balls_in_the_scene_pull_the_camera()
    {
        var followed = _world.Active(new Vector2(1f, 2f));
        followed.Ugly.FollowedByCamera = true;
        _world.Active(new Vector2(2f, 1f));                              // never flagged
        var hidden = _world.Active(new Vector2(3f, 0f));
        hidden.Ugly.FollowedByCamera = true;
        hidden.SceneObject.SetActive(false);
        var grey = _world.Grey(new Vector2(4f, -1f));
        grey.Ugly.FollowedByCamera = true;
        // Lists the grey ball in the active map by hand, so being absent from that map cannot be
        // what keeps it out.
        _world.Registry.ActiveBalls[grey.SceneObject] = grey;            // even if it were listed as active

        var positions = new List<Vector2>();
        new RegistryFollowedBalls(_world.Registry).CollectFollowedBalls(positions);

        Assert.Equal(new[] { new Vector2(1f, 2f) }, positions);
    }

    [Fact]
    public void An_active_ball_entering_the_activator_becomes_followed()
    {
        _world.Box("Follow Zone", new Vector2(0f, -2f), new Vector2(4f, 1f), trigger: true, extra: new BallsFollowedByCameraActivator());
        var ball = _world.Active(new Vector2(0f, 0f));
        var grey = _world.Grey(new Vector2(1.5f, -2f));   // in the zone, out of the falling ball's way

        _world.Frames();
        // The ball is still above the zone here, so the later true must come from its fall.
        Assert.False(ball.Ugly.FollowedByCamera);

        _world.Seconds(1f);

        Assert.True(ball.Ugly.FollowedByCamera);
        Assert.False(grey.Ugly.FollowedByCamera);   // grey balls are not in the active map
    }
}

using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Core.Levels;

/// <summary>An arcade level in the game scene: its balls chase the finger, the camera keeps them higher in the view,
/// and the next level the scene starts in place falls with the old gravity again.</summary>
public sealed class ArcadeLevelInGameSceneTests
{
    [Fact]
    public void An_arcade_level_changes_gravity_and_the_camera_for_its_life_only()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        var physics = PhysicsWorld2D.Of(world.Runtime);
        var gravity = physics.Gravity;
        var camera = world.Manager.CameraFollower!;
        float offset = camera.yOffset;
        var arcade = world.Level;
        // the first level's pocket is live: wake its balls as if the level had started them
        foreach (var ball in arcade.SceneObject.GetComponentsInChildren<Ball>())
            ball.State = Ball.BallState.Active;

        arcade.SceneObject.AddComponent<ArcadeLevel>();
        world.Host.Step(2);

        Assert.Equal(ArcadeLevel.FingerUpGravity, physics.Gravity);
        Assert.Equal(ArcadeLevel.CameraYOffset, camera.yOffset);
        Assert.All(arcade.SceneObject.GetComponentsInChildren<Ball>(), ball => Assert.NotNull(ball.GetComponent<ArcadeBall>()));

        world.Manager.RestartLevel(false);
        world.Host.Step(2);

        Assert.NotSame(arcade, world.Level);
        Assert.Equal(gravity, physics.Gravity);
        Assert.Equal(offset, camera.yOffset);
        Assert.Empty(world.Errors);
    }
}

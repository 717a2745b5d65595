using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Core.Levels;

/// <summary>The arcade showcase level, dug by the automated digger: its live balls chase the finger, one takes
/// the travel piece lying on the way, and gravity goes back when the level goes.</summary>
public sealed class ArcadeShowcaseTests
{
    [Fact]
    public void The_balls_chase_the_digging_finger_and_one_takes_the_piece_on_the_way()
    {
        using var world = new LevelPlayWorld();
        var physics = PhysicsWorld2D.Of(world.Runtime);
        var gravity = physics.Gravity;

        var result = world.Player.Play("Showcase/Arcade");

        var level = world.Level!;
        Assert.NotNull(level.GetComponent<ArcadeLevel>());
        Assert.Equal(ArcadeLevel.FingerUpGravity, physics.Gravity);
        Assert.Contains(level.SceneObject.GetComponentsInChildren<Ball>(), b => b.GetComponent<ArcadeBall>() != null);
        Assert.Empty(level.SceneObject.GetComponentsInChildren<LevelPuzzlePiece>());
        Assert.True(result.Stars >= 1, $"{result.Delivered} of {result.BallsOnStart} delivered, {result.BallsToWin} win");

        Engine.SceneObject.DestroyImmediate(level.SceneObject);
        Assert.Equal(gravity, physics.Gravity);
    }
}

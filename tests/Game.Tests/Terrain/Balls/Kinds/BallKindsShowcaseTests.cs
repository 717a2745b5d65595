using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

/// <summary>The ball kinds' showcase level, dug by the automated digger: the snowball bursts on its needle, the
/// acid ball digs once it has touched something, the fruit cave holds live fruit balls, and the tapped button
/// makes the pipe pour.</summary>
public sealed class BallKindsShowcaseTests
{
    [Fact]
    public void The_snowball_bursts_the_acid_ball_digs_and_the_fruit_are_live_fruit_balls()
    {
        using var world = new LevelPlayWorld();
        var level = world.Start("Showcase/Balls");
        world.Step();
        var acid = Assert.Single(level.SceneObject.GetComponentsInChildren<AcidBall>());
        Assert.Single(level.SceneObject.GetComponentsInChildren<SnowBall>());
        var fruit = level.SceneObject.GetComponentsInChildren<Ball>().Where(b => b.Type == Ball.BallType.Fruit).ToList();
        Assert.Equal(5, fruit.Count);
        Assert.All(fruit, b => Assert.Equal(Ball.BallState.Active, b.State));
        Assert.False(acid.DiggingActive);
        Engine.SceneObject.DestroyImmediate(level.SceneObject);

        bool dug = false;
        world.Runtime.Scenes.ActiveScene.Create("Probe", new FrameProbe(() =>
            dug |= world.Level?.SceneObject.GetComponentsInChildren<AcidBall>().Any(a => a.DiggingActive) ?? false));
        var result = world.Player.Play("Showcase/Balls");

        level = world.Level!;
        Assert.Empty(level.SceneObject.GetComponentsInChildren<SnowBall>());
        Assert.True(dug, "the acid ball never began to dig");
        // the digger tapped the button, and the pipe poured its balls into its cave
        var pipe = level.SceneObject.GetComponentInChildren<BallSpawningPipe>()!;
        Assert.True(pipe.usedUp);
        Assert.Equal(pipe.CountToSpawn, pipe.Transform.Parent!.Children.Count(c => c.SceneObject.GetComponent<Ball>() is { Type: not Ball.BallType.Fruit }));
        Assert.True(result.Stars >= 1, $"{result.Delivered} of {result.BallsOnStart} delivered, {result.BallsToWin} win");
    }

    private sealed class FrameProbe(Action each) : Engine.Behaviour
    {
        protected override void Update() => each();
    }
}

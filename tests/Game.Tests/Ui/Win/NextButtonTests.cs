/*
 * Plays a won level up to the start of the next: it waits for the victory panel's Next to grow in,
 * taps it, and checks that one level load follows and the panel is off.
 */
namespace Grainfall.Game.Tests.Ui.Win;

public sealed class NextButtonTests
{
    [Fact]
    public void Pressing_Next_after_the_stand_fills_starts_the_next_level_behind_the_black_fade()
    {
        using var world = new LevelEndWorld();
        world.BeginIslandsTutorial();
        world.CompleteLevel(level: 2, stars: 3);

        world.WinScreens.OnLevelCompleted();
        var next = world.WinPanel.ButtonNext!;
        Assert.True(world.StepUntil(() => next.SceneObject.ActiveInHierarchy && next.Transform.LossyScale.X > 0.3f), "Next never came");
        // Forty more frames without a tap must bring no load.
        world.World.Step(40);
        Assert.Empty(world.Levels.Loads);

        world.World.Tap(next);

        Assert.True(world.StepUntil(() => world.Levels.Loads.Count > 0, LevelEndWorld.FadeFrames * 3), "the next level never started");
        Assert.Equal([false], world.Levels.Loads);
        Assert.False(world.WinPanel.SceneObject.ActiveSelf);
    }
}

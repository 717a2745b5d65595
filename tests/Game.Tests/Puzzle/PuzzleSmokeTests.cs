
/*
 * Plays one three-goal puzzle level from start to win by tracing its hints in turn, printing ball,
 * hint and goal states to the console so that a failed run can be followed.
 */
namespace Grainfall.Game.Tests.Puzzle;

public class PuzzleSmokeTests
{
    [Fact]
    public void Smoke()
    {
        using var world = new PuzzleSceneWorld(new[] { "Puzzle 3 Balls Line" }, failOnLoggedError: false);
        world.Open();
        // Logged errors do not stop this world, so they are checked here after opening; later ones
        // surface only in the final assertion's message.
        Assert.Empty(world.Errors);
        Assert.Equal(3, world.Level.LevelFinishes.Length);
        foreach (var block in world.Level.Hints)
        {
            world.Manager.ShowNextHint(false);
            world.Seconds(0.1f);
            var hint = block.Hints[0]!;
            Assert.True(hint.SceneObject.ActiveSelf, "hint shown");
            world.TraceHint(hint);
            // The balls get three seconds to move before their state is printed and the next hint
            // is requested.
            world.Seconds(3f);
            foreach (var b in world.Level.SceneObject.GetComponentsInChildren<Grainfall.Game.Terrain.Balls.Ball>())
                System.Console.WriteLine($"ball {b.SceneObject.Path} at {b.Transform.Position} state {b.State} enabled {b.Enabled}");
            System.Console.WriteLine($"hint alive {hint.IsAlive} state {world.Manager.GetHintState()}");
        }
        foreach (var g in world.Level.LevelFinishes)
            System.Console.WriteLine($"{g.SceneObject.Name}: {g.FinishedBallsCount}");
        Assert.True(world.Manager.IsLevelCompleted, string.Join("\n", world.Errors));
    }
}

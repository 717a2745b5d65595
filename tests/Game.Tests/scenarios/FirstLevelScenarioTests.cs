using Grainfall.Engine.Storage;
using Grainfall.Game.Tests.Core.Manager;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The program's start on a fresh store, end to end on the headless host: the loading scene opens the game
/// scene, which builds the first island's first level; a scripted finger digs from the balls to the truck;
/// the level finishes by itself with stars, which are stored; "Next" starts the second level in place;
/// a second run on the same store starts at that second level.
/// </summary>
public sealed class FirstLevelScenarioTests
{
    private const float MaxPlaySeconds = 40f;

    [Fact]
    public void A_fresh_start_plays_the_first_level_to_stars_and_the_next_run_starts_at_the_second()
    {
        var store = new MemoryKeyValueStore();
        using (var world = new GameSceneWorld(store: store, gameContent: true))
        {
            world.StartThroughLoader();
            var manager = world.Manager;
            var first = world.Level;
            Assert.Equal("C1/Level 1", first.definition?.GetName());
            Assert.Equal(0, manager.SessionData.Island?.Id);
            Assert.Equal(0, manager.SessionData.Level);

            var finger = new ScriptedFinger(world.Host);
            finger.Wait(1.5f);   // the level's balls settle in their pocket
            finger.DigToTruck(first);
            bool recorded = world.Host.StepUntil(() => manager.CurrentState == GameManager.State.ResultScreen, (int)(MaxPlaySeconds * 60));

            Assert.True(recorded, $"the level never finished: {world.Truck.BallsCount} of {first.BallsToWin} balls needed are in the truck");
            Assert.InRange(first.GetStars(), 1, 3);
            // a fresh player is in the islands tutorial's first part, which records 3 stars for any win
            int recordedStars = manager.SessionData.StarsForLevel;
            Assert.InRange(recordedStars, first.GetStars(), 3);
            Assert.Equal(recordedStars, manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData().GetLevelStars(0));
            Assert.True(world.WinScreen.IsShown);
            Assert.Equal(recordedStars, world.WinScreen.StarsShown);

            var scene = world.Runtime.Scenes.ActiveScene;
            finger.Tap(world.WinScreen.NextButton!);

            Assert.False(world.WinScreen.IsShown);
            Assert.Same(scene, world.Runtime.Scenes.ActiveScene);
            Assert.Same(manager, GameManager.Instance);
            Assert.True(first.SceneObject.IsDestroyed);
            Assert.Equal(GameManager.State.Playing, manager.CurrentState);
            Assert.Equal("C1/Level 2", world.Level.definition?.GetName());
            Assert.Equal(1, manager.SessionData.Level);
            Assert.Empty(world.Errors);
        }

        using (var again = new GameSceneWorld(store: store, gameContent: true))
        {
            again.StartThroughLoader();
            Assert.Equal(1, again.Manager.SessionData.Level);
            Assert.Equal("C1/Level 2", again.Level.definition?.GetName());
            Assert.Equal(0, again.Manager.SessionData.PrevStarsForLevel);
        }
    }
}

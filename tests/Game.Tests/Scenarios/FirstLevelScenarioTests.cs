using Grainfall.Engine.Storage;
using Grainfall.Game.Core;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.CarStand;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The program's start on a fresh store, end to end on the headless host through the real interface: the
/// loading scene opens the game scene, which builds the first island's first level; a scripted finger digs
/// from the balls to the truck; the level finishes by itself with stars, which are stored; the victory panel
/// comes, its car stand fills, and a tap on its Next button starts the second level in place behind the
/// black fade; a second run on the same store starts at that second level.
/// </summary>
public sealed class FirstLevelScenarioTests
{
    private const float MaxPlaySeconds = 40f;
    private const int MaxPanelFrames = 60 * 10;
    private const int MaxFadeFrames = 60 * 3;

    [Fact]
    public void A_fresh_start_plays_the_first_level_to_stars_and_the_next_run_starts_at_the_second()
    {
        var store = new MemoryKeyValueStore();
        using (var world = new GameSceneWorld(store: store, gameContent: true))
        {
            world.StartThroughLoader();
            var manager = world.Manager;
            var ui = UIManager.Instance!;
            Assert.Same(ui, manager.uiManager);
            var first = world.Level;
            Assert.Equal("C1/Level 1", first.definition?.GetName());
            Assert.Equal(0, manager.SessionData.Island?.Id);
            Assert.Equal(0, manager.SessionData.Level);
            // no truck is drawn before a victory panel shows one
            var trucks = ((WinPanel)ui.winPanel!).carStandPanel!.CarModelContent!;
            Assert.All(trucks.CarMeshes, Assert.Null);

            var finger = new ScriptedFinger(world.Host);
            finger.Wait(1.5f);   // the level's balls settle in their pocket; the black panel clears meanwhile
            Assert.False(ui.blackPanel!.IsBlockingInput);
            finger.DigToTruck(first);
            bool recorded = world.Host.StepUntil(() => manager.CurrentState == GameManager.State.ResultScreen, (int)(MaxPlaySeconds * 60));

            Assert.True(recorded, $"the level never finished: {world.Truck.BallsCount} of {first.BallsToWin} balls needed are in the truck");
            Assert.InRange(first.GetStars(), 1, 3);
            // a fresh player is in the islands tutorial's first part, which records 3 stars for any win
            int recordedStars = manager.SessionData.StarsForLevel;
            Assert.InRange(recordedStars, first.GetStars(), 3);
            Assert.Equal(recordedStars, manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData().GetLevelStars(0));

            // the victory panel on the stack, its Next only once the car stand has filled its bar
            var panel = (WinPanel)ui.winPanel!;
            var stand = panel.carStandPanel!;
            var next = panel.ButtonNext!;
            var nextHolder = panel.ButtonNextHolderAnimator!.Transform;
            Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, MaxPanelFrames), "the victory panel never came");
            Assert.Same(panel, ui.GetScreenManager().GetCurrentScreen());
            Assert.False(next.SceneObject.ActiveInHierarchy);
            Assert.Equal(recordedStars, panel.FilledStarSprites.Count(star => star.SceneObject.ActiveSelf));
            Assert.True(world.Host.StepUntil(() => next.SceneObject.ActiveInHierarchy && nextHolder.LocalScale.X > 0.95f, MaxPanelFrames),
                "the victory panel's Next never came");
            Assert.Equal(MathF.Min(manager.SessionData.CarLevelProgress, CarStandPanel.NoProgressBarCap), stand.SilhouetteProgress, 2);
            // the panel drew the truck it stands for, and only that one
            int target = manager.SessionData.TargetCar?.Id ?? manager.GetData()!.GetCarsData().GetNextTargetCar()!.Id;
            Assert.Equal([target], Enumerable.Range(0, trucks.CarMeshes.Length).Where(id => trucks.CarMeshes[id] != null));
            Assert.NotEmpty(trucks.CarMeshes[target]!.GetComponentsInChildren<CarFillMask>(includeInactive: true));

            var scene = world.Runtime.Scenes.ActiveScene;
            finger.Tap(next);
            bool nextStarted = world.Host.StepUntil(() => manager.GetCurrentLevel() != first && manager.CurrentState == GameManager.State.Playing,
                MaxFadeFrames);

            Assert.True(nextStarted, "the tap on Next never started a level");
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.Null(ui.GetScreenManager().GetCurrentScreen());
            Assert.Same(scene, world.Runtime.Scenes.ActiveScene);
            Assert.Same(manager, GameManager.Instance);
            Assert.True(first.SceneObject.IsDestroyed);
            Assert.Equal("C1/Level 2", world.Level.definition?.GetName());
            Assert.Equal(1, manager.SessionData.Level);
            // the black fade clears again and the new level takes the finger
            Assert.True(world.Host.StepUntil(() => !ui.blackPanel.IsBlockingInput, MaxFadeFrames));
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

/*
 * Runs one building action on a store in a temporary folder and cuts off its file writes at each
 * step in turn, then reopens the folder to see what survived. Prepare writes the starting save,
 * Act performs the action and returns the number of file steps, and Restart loads the folder and
 * reduces it to an Island value. An uninterrupted run supplies both the step count and the
 * finished state, and each killed run must then restart equal to the state before or after the
 * action.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Islands;

/// <summary>
/// A building's gift claim, paid skip and start on a real store folder, with the process dying at each
/// file step of the saves from the click on: the next start shows the island before the action or after
/// all of it, so a kill never pays a gift twice nor takes a price without the build.
/// </summary>
public sealed class IslandActionKillTests : IDisposable
{
    private const int Gems = 1000;
    private const int Stars = 500;
    /// <summary>
    /// xUnit builds a new instance for each data row, so every row works in a folder of its own and
    /// Dispose removes only that one.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "grainfall-island-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// What a restart is judged by. Being a record struct, it compares field by field, so a price
    /// taken without the build differs from both accepted states.
    /// </summary>
    private readonly record struct Island(int Soft, int Hard, int Stars, IslandBuildingState State, float Progress);

    public enum Action { ClaimGift, Skip, Build }

    [Theory]
    [InlineData(Action.ClaimGift, 0, IslandBuildingState.BuildingFinished, 1f)]
    [InlineData(Action.Skip, 1, IslandBuildingState.Building, 0.25f)]
    [InlineData(Action.Build, 0, IslandBuildingState.Absent, 0f)]
    public void A_kill_at_any_step_of_the_action_restarts_with_all_of_it_or_none(Action action, int building, IslandBuildingState state, float progress)
    {
        // The starting state is read through a restart too, so whatever opening the scene changes
        // is part of both sides of the comparison.
        var before = Restart(Prepare(Path.Combine(_root, "before"), building, state, progress), building);
        var untouched = Prepare(Path.Combine(_root, "untouched"), building, state, progress);
        int steps = Act(untouched, action, building, stopAt: null);
        var after = Restart(untouched, building);
        // If the action changed nothing, before and after would be equal and the loop below would
        // prove nothing about it.
        Assert.NotEqual(before, after);
        // Guards the loop below, which would check little or nothing if the action made hardly any
        // file steps. With 5 steps the kills fall at 0 to 4.
        Assert.InRange(steps, 4, 6);

        for (int stopAt = 0; stopAt < steps; stopAt++)
        {
            var folder = Prepare(Path.Combine(_root, $"killed-at-{stopAt}"), building, state, progress);
            Act(folder, action, building, stopAt);
            var restarted = Restart(folder, building);
            Assert.True(restarted == before || restarted == after, $"{action} killed at step {stopAt}: restarted with {restarted}");
        }
    }

    private static string Prepare(string folder, int building, IslandBuildingState state, float progress)
    {
        using var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog());
        IslandSceneWorld.Building(store, 0, building, state, progress);
        IslandSceneWorld.Visited(store, 0);
        IslandSceneWorld.Stars(store, 0, Stars);
        store.SetInt(ResourceType.Hard.PrefsKey, Gems);
        return folder;
    }

    private static int Act(string folder, Action action, int building, int? stopAt)
    {
        var files = new DyingFileSystem();
        var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog(), files);
        using var world = new IslandSceneWorld(failOnLoggedError: false, store: store);
        var island = world.Open(0);
        world.Seconds(1f);
        // Saves what opening the scene left pending before the file system is armed, so the
        // counted steps belong to the action. A null stopAt counts the steps without a kill.
        store.Save();
        files.Arm(stopAt, torn: false);
        var scene = island.FindBuilding(building)!;
        switch (action)
        {
            case Action.ClaimGift:
                island.ClaimClicked(scene);
                var gift = (GiftPanel)island.UiManager!.GiftPanel!;
                gift.OpenGift();
                // Allows up to 300 steps. Killed runs must get here as well, since only the files
                // die while the game in memory plays on.
                Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, 60 * 5), "the gift never opened");
                break;
            case Action.Skip:
                scene.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!.SkipClicked();
                break;
            case Action.Build:
                Assert.True(island.BuildClicked(scene.Data!));
                break;
        }
        // Evaluated before the world is disposed, so file steps made during disposal are not
        // counted.
        return files.StepsSinceArmed;
    }

    private static Island Restart(string folder, int building)
    {
        var store = new FileKeyValueStore(Path.Combine(folder, "store.json"), new EngineLog());
        using var world = new IslandSceneWorld(failOnLoggedError: false, store: store);
        var island = world.Open(0);
        var data = island.GetThisIslandData();
        var buildingData = data.FindBuilding(building);
        return new Island(ResourceManager.GetAmount(ResourceType.Soft), ResourceManager.GetAmount(ResourceType.Hard),
            island.GetIslandsData().GetStars(data), buildingData.GetState(), buildingData.GetBuildLastProgressValue());
    }
}

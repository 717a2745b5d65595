/*
 * Follows a start through the loader scene and checks whether it ends on the island or in a level.
 * The theories seed stars, buildings and the tutorial part, activate the loader and step up to 600
 * frames until the manager of the expected scene is ready. They then read the stored part, because
 * a start may also move the tutorial on. One test starts with the tutorial passed and expects no
 * redirection.
 */
using Grainfall.Game.Core;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Part = Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart;

namespace Grainfall.Game.Tests.Islands;

public sealed class IslandsTutorialGameSideTests
{
    /// <summary>
    /// The first building costs 14 stars, so the rows sit on both sides of the limit: 13 keep the
    /// player collecting in a level, 14 lead to the island and move the part to
    /// StartBuildingProcess.
    /// </summary>
    [Theory]
    [InlineData(13, false)]
    [InlineData(14, true)]
    public void A_level_start_goes_to_the_island_once_the_stars_buy_its_first_building(int stars, bool toIsland)
    {
        using var world = new GameSceneWorld(gameContent: true, stored: store => IslandSceneWorld.Stars(store, 0, stars));
        world.Runtime.Scenes.ActivateNow(GameScenes.Loader);

        // Waits only for the expected destination. A start that ends elsewhere uses up the 600
        // frames, and the message then names the scene it reached. The patterns are false while an
        // Instance is still null.
        bool arrived = world.Host.StepUntil(() => toIsland
            ? IslandSceneManager.Instance is { QueueRuns: true }
            : GameManager.Instance is { CurrentState: GameManager.State.Playing }, 600);

        Assert.True(arrived, $"the start ended in '{world.Runtime.Scenes.ActiveScene.Name}'");
        var part = (Part)world.Runtime.Store.GetInt(IslandsTutorialData.KeyTutorialPart, 0);
        Assert.Equal(toIsland ? Part.StartBuildingProcess : Part.CollectStarsForFirstBuilding, part);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_finished_tutorial_forces_nothing()
    {
        using var world = new GameSceneWorld(gameContent: true, tutorialPassed: true, stored: store => IslandSceneWorld.Stars(store, 0, 100));
        // Cleared before the loader runs, so that this setting does not send the start to the
        // island. The 100 stars would be plenty for a building, which leaves the passed tutorial
        // as the reason for staying in the game scene.
        world.Services.Config.startInIslandAfterUnlock = 0;
        world.StartThroughLoader();

        var tutorial = (Grainfall.Game.Skills.Tutorials.GameTutorialManager)world.Manager.GetTutorialManager()!;
        Assert.Null(tutorial.Active);
        Assert.False(tutorial.ForceBuildButtonOnWinScreen());
        Assert.Equal(GameScene.Name, world.Runtime.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// With the first three buildings owned, the main one is next and costs 27 stars. At 26 the
    /// part stays as seeded, while at 27 the start moves it to StartMainBuildingProcess.
    /// </summary>
    [Theory]
    [InlineData(26, false, Part.CollectStarsForMainBuilding)]
    [InlineData(27, true, Part.StartMainBuildingProcess)]
    public void Waiting_for_the_main_building_a_level_start_goes_to_the_island_once_it_is_affordable(int stars, bool toIsland, Part expected)
    {
        using var world = new GameSceneWorld(gameContent: true, stored: store =>
        {
            IslandSceneWorld.TutorialAt(store, Part.CollectStarsForMainBuilding);
            for (int b = 0; b < 3; b++)
                IslandSceneWorld.Building(store, 0, b, Grainfall.Game.Data.Islands.IslandBuildingState.Owned);
            IslandSceneWorld.Stars(store, 0, stars);
        });
        world.Services.Config.startInIslandAfterUnlock = 0;
        world.Runtime.Scenes.ActivateNow(GameScenes.Loader);

        bool arrived = world.Host.StepUntil(() => toIsland
            ? IslandSceneManager.Instance is { QueueRuns: true }
            : GameManager.Instance is { CurrentState: GameManager.State.Playing }, 600);

        Assert.True(arrived, $"the start ended in '{world.Runtime.Scenes.ActiveScene.Name}'");
        Assert.Equal(expected, (Part)world.Runtime.Store.GetInt(IslandsTutorialData.KeyTutorialPart, 0));
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(2, false)]   // challenge levels played: the challenge flow is current and its level plays
    [InlineData(0, true)]    // the normal flow's level start returns to the island
    public void An_old_user_plays_the_challenge_island_but_a_normal_level_start_returns_to_the_island(int challengeLevel, bool toIsland)
    {
        using var world = new GameSceneWorld(gameContent: true, stored: store =>
        {
            IslandSceneWorld.TutorialAt(store, Part.IntroduceOldUser);
            store.SetInt(Grainfall.Game.Data.Islands.ChallengeIslandData.KeyPrefix + Grainfall.Game.Data.Islands.ChallengeIslandData.KeyLevel, challengeLevel);
        });
        world.Services.Config.startInIslandAfterUnlock = 0;
        world.Runtime.Scenes.ActivateNow(GameScenes.Loader);

        bool arrived = world.Host.StepUntil(() => toIsland
            ? IslandSceneManager.Instance is { QueueRuns: true }
            : GameManager.Instance is { CurrentState: GameManager.State.Playing }, 600);

        Assert.True(arrived, $"the start ended in '{world.Runtime.Scenes.ActiveScene.Name}'");
        // The part is the same for both destinations: the start chooses the scene but leaves the
        // old user's introduction to be played on the island.
        Assert.Equal(Part.IntroduceOldUser, (Part)world.Runtime.Store.GetInt(IslandsTutorialData.KeyTutorialPart, 0));
        if (!toIsland)
            Assert.Equal(GameScene.Name, world.Runtime.Scenes.ActiveScene.Name);
    }
}

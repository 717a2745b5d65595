/*
 * Runs the real island scenes from loading to leaving: which buildings, timers and services an
 * island brings up, how stars pay for a build, how builds progress over time, and how play leads
 * on to the game scene. Most tests write stored entries first, open the island through
 * IslandSceneWorld, act through buttons or the island manager, then read both the data and the
 * widgets attached to the buildings. SceneRoots, IslandSceneManager.Instance and the services
 * context are static, so each world is disposed before the next one is made.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Looks;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Islands;

public sealed class IslandSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void Each_island_scene_opens_through_the_loader_as_the_live_root_with_its_buildings_and_timers(int islandId)
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(islandId);

        Assert.Equal(IslandScene.SceneNames[islandId], world.Runtime.Scenes.ActiveScene.Name);
        Assert.Same(island, SceneRoots.Find(SceneRootKind.Island));
        // The shared lookup has to give this island's own data object; an equal copy would let
        // changes made through one miss the other.
        Assert.Same(island.GetIslandsData(), GameLogicUtil.ResolveActiveIslandsData());
        Assert.Equal(islandId, island.GetThisIslandData().Id);
        Assert.Equal(islandId, IslandsData.GetCurrentIslandIdStatic());
        Assert.Equal(island.GetThisIslandData().GetBuildings().Count, island.Buildings.Length);
        Assert.All(island.Buildings, b => Assert.NotNull(b.SpawnedPrefab));
        var updates = island.GetComponent<DataUpdateManager>()!;
        Assert.NotNull(updates.IslandDataUpdater);
        Assert.Same(island.UiManager!.dataUpdateManager, updates);
        // a fresh island: the first building waits for its build
        Assert.NotNull(island.Buildings[0].AttachedUi!.GetComponent<IslandBuildButton>());
        // Only the first island is checked for its other buildings having no build button; the
        // other islands make no claim about theirs.
        if (islandId == 0)
            Assert.All(island.Buildings.Skip(1), b => Assert.Null(b.AttachedUi!.GetComponent<IslandBuildButton>()));
        Assert.Empty(world.Errors);
        // every label that starts with the island has a text to show
        Assert.DoesNotContain(world.Game.At(LogLevel.Warning), w => w.Contains("strings: no text for", StringComparison.Ordinal));
    }

    [Fact]
    public void An_island_opens_without_asking_for_a_text_by_an_empty_key()
    {
        using var world = new IslandSceneWorld();
        world.Open();
        world.Step(30);

        Assert.DoesNotContain(world.Game.Problems, line => line.Contains("no text for ''", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ice_island_that_the_table_lacks_opens_empty_and_says_why()
    {
        // An error is expected here, so the world must not fail on it; the test looks for its text
        // instead.
        using var world = new IslandSceneWorld(failOnLoggedError: false);
        GameScenesOpen(world, 7);

        Assert.Equal("7IslandIce", world.Runtime.Scenes.ActiveScene.Name);
        Assert.Empty(IslandSceneManager.Instance!.Buildings);
        Assert.Contains(world.Errors, e => e.Contains("Island not found for id: 7", StringComparison.Ordinal));
    }

    /// <summary>
    /// Opens an island like IslandSceneWorld.Open but does not compare ids or throw when the wait
    /// runs out. The result of StepUntil is dropped, so the caller's own checks must show that the
    /// scene opened.
    /// </summary>
    private static void GameScenesOpen(IslandSceneWorld world, int id)
    {
        Grainfall.Game.Core.Loading.GameScenes.OpenLoader(world.Runtime, id);
        world.Game.Host.StepUntil(() => IslandSceneManager.Instance is { QueueRuns: true }, IslandSceneWorld.MaxFrames);
    }

    [Fact]
    public void A_build_the_stars_cannot_pay_or_of_a_locked_or_started_building_changes_nothing()
    {
        // Ten stars are fewer than the first building's price, which is what makes the first click
        // below a refused spend.
        using var world = new IslandSceneWorld(failOnLoggedError: false, stored: store => IslandSceneWorld.Stars(store, 0, 10));
        var island = world.Open();
        var islands = island.GetIslandsData();
        var first = island.GetThisIslandData().FindBuilding(0);
        var second = island.GetThisIslandData().FindBuilding(1);
        var button = island.FindBuilding(0)!.AttachedUi!.GetComponent<IslandBuildButton>()!;

        Assert.False(button.ShowsBuild);
        Assert.Null(island.FindBuilding(0)!.attackedMark);
        // Two different refusals: the first building is open but too dear, the second is still
        // locked. State and stars are read afterwards to show that neither click left a trace.
        Assert.False(island.BuildClicked(first));
        Assert.False(island.BuildClicked(second));
        Assert.Equal(IslandBuildingState.Absent, first.GetState());
        Assert.Equal(10, islands.GetStars(island.GetThisIslandData()));

        // stars granted while the island is open turn the not-enough button into the build button
        islands.ChangeStars(island.GetThisIslandData(), first.price);
        // The same button object changes its look with no frame stepped in between, so it follows
        // the star change directly.
        Assert.True(button.ShowsBuild);
        Assert.True(island.BuildClicked(first));
        // The build has already started, so a second click must not charge again. The sum shows
        // it: 10 stars plus the price granted, minus the price once, is 10.
        Assert.False(island.BuildClicked(first));
        Assert.Equal(10, islands.GetStars(island.GetThisIslandData()));
        Assert.NotNull(island.FindBuilding(0)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>());
        Assert.True(button.SceneObject.IsDestroyed);
        // the refused spend is the one thing logged
        Assert.Contains("Not enough stars for transaction. Current: 10", Assert.Single(world.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_short_build_has_no_speed_up_and_a_long_one_offers_the_skip_priced_by_what_is_left()
    {
        // Both builds are stored as already under way, building 0 at 20% and building 4 at 50%, so
        // the bars appear without paying for anything.
        using var world = new IslandSceneWorld(stored: store =>
        {
            IslandSceneWorld.Building(store, 0, 0, IslandBuildingState.Building, 0.2f);
            IslandSceneWorld.Building(store, 0, 4, IslandBuildingState.Building, 0.5f);
        });
        var island = world.Open();
        world.Step(5);

        var shortBar = island.FindBuilding(0)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!;
        Assert.False(shortBar.HasButtons);
        var longBar = island.FindBuilding(4)!.AttachedUi!.GetComponent<IslandBuildingProgressBar>()!;
        var hangar = island.GetThisIslandData().FindBuilding(4);
        Assert.True(longBar.HasButtons);
        Assert.Equal(0.5f, longBar.ShownProgress, 2);
        // Compared to the whole second, because a few frames have already run. For a build of 420
        // s at 0.5 that is about 210 s left.
        Assert.Equal(hangar.GetBuildTimeSeconds() * 0.5f, longBar.RemainingSeconds, 0);
        Assert.Equal(hangar.GetPriceToSkip().ToString(System.Globalization.CultureInfo.InvariantCulture), longBar.GemsSkipPrice!.Value);
        // a fresh player has no gems: the not-enough look
        Assert.False(longBar.GemsSkipButton!.SceneObject.ActiveSelf);
        Assert.True(longBar.GemsSkipNotEnoughButton!.SceneObject.ActiveSelf);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(79200f, 5f, 264)]
    [InlineData(60f, 1f, 1)]
    [InlineData(1800f, 60f, 1)]
    [InlineData(420f, 1f, 7)]
    public void The_advert_speed_up_says_the_minutes_one_advert_saves(float buildTime, float adsToSkip, int minutes)
    {
        // The build time is split over the adverts and turned into minutes: 79200 s / 5 is 15840
        // s, or 264 minutes. The third case gives 1800 / 60 = 30 s, half a minute, and must still
        // read 1 and not 0.
        Assert.Equal(minutes, IslandBuildingProgressBar.MinutesSavedPerAdvert(buildTime, adsToSkip));
    }

    [Fact]
    public void Builds_of_two_islands_advance_in_the_game_scene_too_and_time_away_counts_in_full()
    {
        // The store outlives both worlds: the first finishes the builds and is disposed, then the
        // second opens the island from what was saved.
        var store = new MemoryKeyValueStore();
        using (var world = new GameSceneWorld(store: store, tutorialPassed: true, stored: s =>
        {
            // At 0.2 the 420 s build has 336 s left and the 1800 s build 1440 s, so the ten hours
            // (36000 s) cover both many times over.
            IslandSceneWorld.Building(s, 0, 4, IslandBuildingState.Building, 0.2f);
            IslandSceneWorld.Building(s, 1, 0, IslandBuildingState.Building, 0.2f);
        }))
        {
            // ten hours away before the game starts again, in the game scene
            world.Services.Config.startInIslandAfterUnlock = 0;
            // The clock has to move before the loader starts; moved later, it would be time
            // passing in play and not time away.
            world.Game.Clock.Advance(TimeSpan.FromHours(10));
            world.StartThroughLoader();
            world.Seconds(1f);
            var islands = world.Manager.GetIslandsData()!;
            // Neither island's scene is open here, so the states can only have moved through the
            // shared island data.
            var hangar = islands.FindIsland(0, false)!.FindBuilding(4);
            var trees = islands.FindIsland(1, false)!.FindBuilding(0);
            Assert.Equal(IslandBuildingState.BuildingFinished, hangar.GetState());   // 420 s build
            Assert.Equal(IslandBuildingState.BuildingFinished, trees.GetState());    // 1800 s build
            Assert.Empty(world.Errors);
        }
        using (var again = new IslandSceneWorld(store: store))
        {
            var island = again.Open();
            // A finished build stays unclaimed until the player acts, so after the restart the
            // claim button is there, over the finished look.
            Assert.NotNull(island.FindBuilding(4)!.AttachedUi!.GetComponent<IslandBuildingClaimButton>());
            Assert.Equal(IslandBuildingLooks.FinishedName(0, 4, false), island.FindBuilding(4)!.SpawnedPrefab!.Name);
        }
    }

    [Fact]
    public void The_play_button_starts_the_island_s_next_level_in_the_game_scene()
    {
        // The stored level counts from 0 and the label from 1: stored 3 shows as "4", while the
        // session started below still carries 3.
        using var world = new IslandSceneWorld(stored: store => GameSceneWorld.AtLevel(store, 3));
        var island = world.Open();
        Assert.Equal("4", island.UiManager!.Hud!.PlayButtonLevelText!.Value);

        island.UiManager.Hud.OnPlayClicked();
        Assert.True(world.Game.Host.StepUntil(() => Grainfall.Game.Core.GameManager.Instance is { CurrentState: Grainfall.Game.Core.GameManager.State.Playing }, IslandSceneWorld.MaxFrames));

        Assert.Equal(3, Grainfall.Game.Core.GameManager.Instance!.SessionData.Level);
        Assert.Equal(FlowSwitcherType.Normal, LevelSwitchManager.CurrentLevelSwitcher.GetType());
        // The island root must be gone once the game scene plays, or lookups by root kind would
        // still find it.
        Assert.Null(SceneRoots.Find(SceneRootKind.Island));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_island_tells_the_services_where_the_player_stands_while_it_lives()
    {
        using var world = new IslandSceneWorld(stored: store => GameSceneWorld.AtLevel(store, 4));
        var island = world.Open();

        var context = Grainfall.Game.Services.GameServicesContext.Current;
        Assert.IsType<IslandSceneServicesContext>(context);
        // The progress pairs the island's id with the stored level, here island 0 at level 4.
        // There is no game session while the island is open.
        Assert.Equal(new Grainfall.Game.Services.IslandSceneProgress(0, 4), context.GetIslandSceneProgress());
        Assert.Null(context.GetGameSceneSession());
        Assert.Equal(4, context.EvalOverallLevel());

        island.UiManager!.Hud!.OnPlayClicked();
        world.Game.Host.StepUntil(() => Grainfall.Game.Core.GameManager.Instance != null, IslandSceneWorld.MaxFrames);
        // Leaving must replace the context, or services would go on reading progress from an
        // island that no longer exists.
        Assert.IsNotType<IslandSceneServicesContext>(Grainfall.Game.Services.GameServicesContext.Current);
    }

    [Fact]
    public void A_second_island_root_removes_the_first_whole_before_it_builds_anything()
    {
        using var world = new IslandSceneWorld();
        var first = world.Open();
        var firstObject = first.SceneObject;

        // Added directly and not through the loader, so no scene change clears the first root; the
        // new one has to do it while being added, as no frame runs before the checks.
        var second = new Grainfall.Engine.SceneObject("Island Scene Manager 2").AddComponent(new IslandSceneManager { ThisIslandId = 0 });

        Assert.True(firstObject.IsDestroyed);
        Assert.Same(second, IslandSceneManager.Instance);
        Assert.Same(second, SceneRoots.Find(SceneRootKind.Island));
        Assert.NotSame(first.GameData, second.GameData);
    }

    [Fact]
    public void The_center_message_tells_why_a_locked_building_does_nothing()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        var locked = island.FindBuilding(1)!.AttachedUi!.GetComponentInChildren<Grainfall.Engine.UI.Button>()!;

        locked.onClick.Invoke();
        world.Step(30);

        var message = island.UiManager!.Hud!.CenterScreenMessage!;
        Assert.True(message.Shown);
        Assert.True(message.Opacity > 0.9f);
        // A text equal to the key would mean that the lookup found nothing and the player saw the
        // raw key.
        Assert.NotEqual(IslandSceneManager.BuildingLockedKey, message.CurrentText);
        // The message hides by itself: nothing is clicked between the two checks, only time
        // passes.
        world.Seconds(2.5f);
        Assert.False(message.Shown);
    }
}

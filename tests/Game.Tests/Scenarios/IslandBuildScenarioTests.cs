using Grainfall.Engine.Storage;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Islands.Looks;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A fresh player's road to the first building, end to end on the headless host through the real scenes
/// and interface: levels are dug by a scripted finger until the stars buy the island's first building, when
/// the victory panel offers only the way to the island; the island scene comes through the loading scene,
/// where the tutorial's dialogue leads to the build button, which spends the stars; the build is long, and the
/// hard-currency skip the tutorial pays for lets the building timers finish it on the wall clock (a manual
/// clock here), the claim opens the gift panel, whose box grants the reward, and the tutorial's keep-restoring
/// dialogue starts the next level. A second run on the same store opens on the island, where the building
/// stands finished and owned.
/// </summary>
public sealed class IslandBuildScenarioTests
{
    private const float MaxPlaySeconds = 40f;
    private const int MaxLevels = 8;
    private const int MaxPanelFrames = 60 * 10;
    private const int MaxSceneFrames = 60 * 15;
    private const string IslandScene = "0IslandSand";

    [Fact]
    public void Stars_from_levels_build_claim_and_keep_the_first_building_and_the_island_plays_on()
    {
        var store = new MemoryKeyValueStore();
        int price, rewardCoins, coinsBefore, nextLevel;
        using (var world = new GameSceneWorld(store: store, gameContent: true))
        {
            world.StartThroughLoader();
            var finger = new ScriptedFinger(world.Host);
            var build = PlayUntilTheIslandIsOffered(world, finger);
            var first = world.Manager.GetIslandsData()!.FindIsland(0, false)!.FindBuilding(0);
            price = first.price;
            int stars = world.Manager.GetIslandsData()!.GetStars(world.Manager.GetIslandsData()!.FindIsland(0, false)!);
            Assert.True(stars >= price, $"the island was offered with {stars} stars for a price of {price}");
            nextLevel = world.Manager.SessionData.Level + 1;

            finger.Tap(build);
            var island = WaitForIsland(world);
            var islands = island.GetIslandsData();
            var data = island.GetThisIslandData().FindBuilding(0);
            var scene = island.FindBuilding(0)!;
            var dialogue = island.UiManager!.TutorialDialogue!;
            Assert.True(world.Host.StepUntil(() => dialogue.IsShowing, MaxPanelFrames), "the tutorial's dialogue never came");
            world.Host.StepSeconds(0.5f);
            finger.Tap(dialogue.buttonNext!);
            Assert.False(dialogue.IsShowing);
            Assert.Equal(IslandBuildingState.Absent, data.GetState());
            Assert.Equal(IslandBuildingLooks.SiteName, scene.SpawnedPrefab!.Name);
            var button = scene.AttachedUi!.GetComponent<IslandBuildButton>()!;
            Assert.True(button.ShowsBuild, "the affordable building shows the not-enough button");
            Assert.NotNull(scene.attackedMark);

            finger.Tap(button.BuildButton!);
            Assert.Equal(IslandBuildingState.Building, data.GetState());
            Assert.Equal(stars - price, islands.GetStars(island.GetThisIslandData()));
            var bar = scene.AttachedUi!.GetComponent<IslandBuildingProgressBar>();
            Assert.NotNull(bar);
            Assert.NotNull(scene.SpawnedPrefab!.Transform.FindDeep("Jib"));
            Assert.Equal(IslandsTutorialData.IslandTutorialPart.GetGift, island.GameData!.GetIslandsTutorialData().GetCurrentPart());

            // the tutorial's build is long; its hard-currency skip is paid for
            Assert.Equal(3600f, data.GetBuildTimeSeconds());
            finger.Tap(bar!.GemsSkipButton!);
            // the build runs on the wall clock: the timers carry whole seconds over, a second at a time
            for (int second = 0; second < 10 && data.GetState() == IslandBuildingState.Building; second++)
            {
                world.Game.Clock.Advance(TimeSpan.FromSeconds(1));
                world.Host.Step(20);
                if (data.GetState() == IslandBuildingState.Building)
                    Assert.InRange(bar!.ShownProgress, 0f, 1f);
            }
            Assert.Equal(IslandBuildingState.BuildingFinished, data.GetState());
            var claim = scene.AttachedUi!.GetComponent<IslandBuildingClaimButton>()!;
            Assert.NotEqual(IslandBuildingLooks.SiteName, scene.SpawnedPrefab!.Name);

            coinsBefore = ResourceManager.GetAmount(ResourceType.Soft);
            rewardCoins = data.Reward.items[0].dataInt;
            finger.Tap(claim.button!);
            var gift = (GiftPanel)island.UiManager!.GiftPanel!;
            Assert.Equal(GiftPanel.GiftState.Shown, gift.State);
            Assert.Equal(coinsBefore, ResourceManager.GetAmount(ResourceType.Soft));
            finger.Tap(gift.giftClickArea!);
            Assert.True(world.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxPanelFrames), "the gift never opened");
            Assert.Equal(rewardCoins, gift.Blocks[0].Amount);
            // granted when the box opens; the displayed counters wait for the flights
            Assert.Equal(coinsBefore + rewardCoins, ResourceManager.GetAmount(ResourceType.Soft));
            Assert.Equal(IslandBuildingState.Owned, data.GetState());
            Assert.Null(scene.AttachedUi);
            Assert.Equal(IslandsTutorialData.IslandTutorialPart.ShowKeepRestoringDialogue, island.GameData.GetIslandsTutorialData().GetCurrentPart());
            finger.Tap(gift.buttonClaim!);
            Assert.True(world.Host.StepUntil(() => !gift.IsShowing, MaxPanelFrames), "the gift panel never closed");
            Assert.Equal((coinsBefore + rewardCoins).ToString(System.Globalization.CultureInfo.InvariantCulture), island.UiManager.Hud!.CoinsAmount!.Value);

            // the keep-restoring dialogue's play button returns to the game scene at the next level
            Assert.True(world.Host.StepUntil(() => dialogue.IsShowing, MaxPanelFrames), "the keep-restoring dialogue never came");
            world.Host.StepSeconds(0.5f);
            finger.Tap(dialogue.buttonBig!);
            Assert.Equal(IslandsTutorialData.IslandTutorialPart.CollectStarsForMainBuilding, island.GameData.GetIslandsTutorialData().GetCurrentPart());
            Assert.True(world.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == GameScene.Name
                && GameManager.Instance is { CurrentState: GameManager.State.Playing }, MaxSceneFrames), "the play button never started a level");
            Assert.Equal(nextLevel, world.Manager.SessionData.Level);
            Assert.Empty(world.Errors);
        }

        using (var again = new GameSceneWorld(store: store, gameContent: true))
        {
            // a player past the first building starts on the island
            again.Runtime.Scenes.ActivateNow(Grainfall.Game.Core.Loading.GameScenes.Loader);
            var island = WaitForIsland(again);
            var data = island.GetThisIslandData().FindBuilding(0);
            var scene = island.FindBuilding(0)!;
            Assert.Equal(IslandBuildingState.Owned, data.GetState());
            Assert.Equal(IslandBuildingLooks.FinishedName(0, 0, false), scene.SpawnedPrefab!.Name);
            Assert.Null(scene.AttachedUi);
            Assert.Equal(coinsBefore + rewardCoins, ResourceManager.GetAmount(ResourceType.Soft));
            Assert.Equal((nextLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), island.UiManager!.Hud!.PlayButtonLevelText!.Value);
            // the next building is now the one to build
            Assert.NotNull(island.FindBuilding(1)!.AttachedUi!.GetComponent<IslandBuildButton>());
            Assert.Empty(again.Errors);
        }
    }

    /// <summary>Digs level after level, pressing Next, until the victory panel offers only the island's build button.</summary>
    private static Grainfall.Engine.UI.Button PlayUntilTheIslandIsOffered(GameSceneWorld world, ScriptedFinger finger)
    {
        for (int played = 0; played < MaxLevels; played++)
        {
            var level = world.Level;
            finger.Wait(1.5f);
            finger.DigToTruck(level);
            Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == GameManager.State.ResultScreen, (int)(MaxPlaySeconds * 60)),
                $"level {played + 1} never finished");
            var ui = UIManager.Instance!;
            var panel = (WinPanel)ui.winPanel!;
            var next = panel.ButtonNext!;
            var build = panel.ButtonBuild!;
            // a lucky box may come first: this player goes on
            world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy || ui.luckyBoxPanel is Grainfall.Engine.Behaviour { SceneObject.ActiveSelf: true }, 2 * MaxPanelFrames);
            ExtraLevelEndScreens.DeclineIfShown(world, finger);
            Assert.True(world.Host.StepUntil(() => (next.SceneObject.ActiveInHierarchy && panel.ButtonNextHolderAnimator!.Transform.LocalScale.X > 0.95f)
                || build.SceneObject.ActiveInHierarchy, 2 * MaxPanelFrames),
                $"the victory panel's buttons never came after level {played + 1}: next {next.SceneObject.ActiveInHierarchy}, build {build.SceneObject.ActiveInHierarchy}, panel {panel.SceneObject.ActiveInHierarchy}, scene {world.Runtime.Scenes.ActiveScene.Name}");
            if (build.SceneObject.ActiveInHierarchy)
            {
                world.Host.StepSeconds(1f);   // the button pops in
                Assert.False(next.SceneObject.ActiveInHierarchy);
                return build;
            }
            finger.Tap(next);
            Assert.True(world.Host.StepUntil(() => world.Manager.GetCurrentLevel() != level && world.Manager.CurrentState == GameManager.State.Playing,
                MaxSceneFrames), "the tap on Next never started a level");
            Assert.True(world.Host.StepUntil(() => !ui.blackPanel!.IsBlockingInput, MaxSceneFrames));
        }
        throw new Xunit.Sdk.XunitException($"{MaxLevels} levels never offered the island");
    }

    private static IslandSceneManager WaitForIsland(GameSceneWorld world)
    {
        Assert.True(world.Host.StepUntil(() => world.Runtime.Scenes.ActiveScene.Name == IslandScene && IslandSceneManager.Instance is { QueueRuns: true },
            MaxSceneFrames), $"the island never opened; the active scene is '{world.Runtime.Scenes.ActiveScene.Name}'");
        // the loading picture lifts off the island's first frames
        world.Host.Step(10);
        return IslandSceneManager.Instance!;
    }
}

using Grainfall.Engine;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core.Restart;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Economy.Offers;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Islands.Tutorials;
using Grainfall.Game.Skills.Tutorials;

namespace Grainfall.Game.Core.Seams;

/// <summary>
/// Where the game scene manager makes, when it wakes, the parts of the scene that other subsystems own.
/// A part not built yet is one that does nothing, so a level plays without missions, tutorials, offers,
/// purchases or a content-event fail check; the subsystem that builds a part replaces its maker here.
/// </summary>
public static class GameSceneParts
{
    /// <summary>The chest keys and event items of the levels' reward spots.</summary>
    public static ILevelRewardSpotPreparator CreateLevelRewardSpotPreparator(SceneObject? chestKeyPrefab, SceneObject? puzzlePiecePrefab,
        ContentEventSpecificValue<SceneObject>? contentEventItemPrefabs, IslandData island) =>
        new LevelRewardSpotPreparator(chestKeyPrefab, puzzlePiecePrefab, contentEventItemPrefabs, island);

    /// <summary>A store that has delivered no prices.</summary>
    public static IPurchasesController CreatePurchasesController(IPurchasesControllerFactory? factory) =>
        factory?.CreatePurchasesController() ?? NoPurchases.Instance;

    /// <summary>The stuck detector of content-event levels, which offers their fail popup.</summary>
    public static RestartController CreateContentEventFailController(GameManager manager) => new ContentEventFailController(manager);

    /// <summary>The daily missions: a set per UTC day, advanced by the scene's events.</summary>
    public static IDailyMissionsController CreateDailyMissionsController(IslandsData islandsData, GameData data) =>
        new Economy.Missions.DailyMissionsController(islandsData, data);

    /// <summary>The in-level tutorials with the islands tutorial's game-scene controller added.</summary>
    public static IGameTutorialManager CreateTutorialManager()
    {
        var manager = new GameTutorialManager();
        manager.AddController(new IslandsTutorialControllerGame());
        return manager;
    }

    /// <summary>The offers: which may show, their icons (where there is an icon parent) and their popups.</summary>
    public static IOffersManager? CreateOffersManager(OffersData offersData, OffersContentConfig contents, Transform? iconParent,
        Transform? popupParent, IActionsQueue? actionsQueue) => new OffersManager(offersData, contents, iconParent, popupParent, actionsQueue);
}


using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// What a scene root hands to the rules facade. Each root implements it over its own members (GetData,
/// Data or GameData, and so on), registers itself with <see cref="SceneRoots.Register"/> when it wakes
/// and unregisters when it is destroyed. A member the root does not have, or has not created yet,
/// answers null. Members typed object stand for managers whose classes other subsystems still have to
/// write; they are handed out as they are.
/// </summary>
public interface ISceneRoot
{
    /// <summary>False once the root's object has been destroyed; a destroyed root counts as absent.</summary>
    bool IsAlive { get; }

    GameData? GameData { get; }

    GameVisualData? VisualData { get; }

    IslandsData? IslandsData { get; }

    /// <summary>The scene's event hub: the EventsManager of the game and puzzle scenes, the island hub in island scenes.</summary>
    BaseEventsManager? Events { get; }

    /// <summary>The BallsManager; none in island scenes.</summary>
    object? BallsManager { get; }

    /// <summary>The PhysicsController; none in island scenes.</summary>
    object? PhysicsController { get; }

    /// <summary>The ColorSchemeManager; none in island scenes.</summary>
    object? ColorSchemeManager { get; }

    IGlobalDebugData? DebugData { get; }

    IPurchasesController? PurchasesController { get; }

    AnalyticsManager? AnalyticsManager { get; }

    /// <summary>The OffersManager; none in the puzzle scene.</summary>
    object? OffersManager { get; }

    /// <summary>The GemsIncomePanel; none in the puzzle scene.</summary>
    object? GemsIncomePanel { get; }

    /// <summary>The scene's interface manager (UIManager, PuzzleUiManager or IslandUIManager).</summary>
    ISceneUiManager? UiManager { get; }

    /// <summary>The game scene's cross-promotion widget; none elsewhere.</summary>
    CrossPromoTrigger? CrossPromoTrigger { get; }
}

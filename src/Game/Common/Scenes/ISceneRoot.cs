using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// What a scene root hands to the rules facade. Each root implements it over its own members (GetData,
/// Data or GameData, and so on), registers itself with <see cref="SceneRoots.Register"/> when it wakes
/// and unregisters when it is destroyed. A member the root does not have, or has not created yet,
/// answers null.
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

    /// <summary>None in island scenes.</summary>
    BallsManager? BallsManager { get; }

    /// <summary>None in island scenes.</summary>
    PhysicsController? PhysicsController { get; }

    /// <summary>The ColorSchemeManager; none in island scenes.</summary>
    IColorSchemeManager? ColorSchemeManager { get; }

    IGlobalDebugData? DebugData { get; }

    IPurchasesController? PurchasesController { get; }

    AnalyticsManager? AnalyticsManager { get; }

    /// <summary>The OffersManager; none in the puzzle scene.</summary>
    IOffersManager? OffersManager { get; }

    /// <summary>None in the puzzle scene.</summary>
    GemsIncomePanel? GemsIncomePanel { get; }

    /// <summary>The scene's interface manager (UIManager, PuzzleUiManager or IslandUIManager).</summary>
    ISceneUiManager? UiManager { get; }

    /// <summary>The game scene's cross-promotion widget; none elsewhere.</summary>
    CrossPromoTrigger? CrossPromoTrigger { get; }
}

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
/// The parts of a scene that a root hands to the rules facade. A root fills it from its own members each
/// time it is asked (<see cref="ISceneRoot.Parts"/>), so a part made late or set after the start (tests
/// hand the game scene its interface manager then) is never stale. A part the root does not have, or has
/// not made yet, is null.
/// </summary>
public readonly struct SceneRootParts
{
    public GameData? GameData { get; init; }

    public GameVisualData? VisualData { get; init; }

    /// <summary>The islands of <see cref="GameData"/>, asked only when read.</summary>
    public IslandsData? IslandsData => GameData?.GetIslandsData();

    /// <summary>The scene's event hub: the EventsManager of the game and puzzle scenes, the island hub in island scenes.</summary>
    public BaseEventsManager? Events { get; init; }

    /// <summary>None in island scenes.</summary>
    public BallsManager? BallsManager { get; init; }

    /// <summary>None in island scenes.</summary>
    public PhysicsController? PhysicsController { get; init; }

    /// <summary>The ColorSchemeManager; none in island scenes.</summary>
    public IColorSchemeManager? ColorSchemeManager { get; init; }

    public IGlobalDebugData? DebugData { get; init; }

    public IPurchasesController? PurchasesController { get; init; }

    public AnalyticsManager? AnalyticsManager { get; init; }

    /// <summary>The OffersManager; none in the puzzle scene.</summary>
    public IOffersManager? OffersManager { get; init; }

    /// <summary>None in the puzzle scene.</summary>
    public GemsIncomePanel? GemsIncomePanel { get; init; }

    /// <summary>The scene's interface manager (UIManager, PuzzleUiManager or IslandUIManager).</summary>
    public ISceneUiManager? UiManager { get; init; }

    /// <summary>The game scene's cross-promotion widget; none elsewhere.</summary>
    public CrossPromoTrigger? CrossPromoTrigger { get; init; }
}

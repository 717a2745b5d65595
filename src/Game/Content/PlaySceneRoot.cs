
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Content;

/// <summary>The game scene root a headless level play stands up: the ball registry and the event hub, nothing else.</summary>
public sealed class PlaySceneRoot : ISceneRoot
{
    public bool IsAlive { get; set; } = true;
    public GameData? GameData => null;
    public GameVisualData? VisualData => null;
    public IslandsData? IslandsData => null;
    public BaseEventsManager? Events { get; init; }
    public object? BallsManager { get; init; }
    public object? PhysicsController => null;
    public object? ColorSchemeManager => null;
    public IGlobalDebugData? DebugData => null;
    public IPurchasesController? PurchasesController => null;
    public AnalyticsManager? AnalyticsManager => null;
    public object? OffersManager => null;
    public object? GemsIncomePanel => null;
    public ISceneUiManager? UiManager => null;
    public CrossPromoTrigger? CrossPromoTrigger => null;
}

using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Content;

/// <summary>The game scene root a headless level play stands up: the ball registry and the event hub, nothing else.</summary>
public sealed class PlaySceneRoot : ISceneRoot
{
    public bool IsAlive { get; set; } = true;
    public GameData? GameData => null;
    public GameVisualData? VisualData => null;
    public IslandsData? IslandsData => null;
    public BaseEventsManager? Events { get; init; }
    public BallsManager? BallsManager { get; init; }
    public PhysicsController? PhysicsController => null;
    public IColorSchemeManager? ColorSchemeManager => null;
    public IGlobalDebugData? DebugData => null;
    public IPurchasesController? PurchasesController => null;
    public AnalyticsManager? AnalyticsManager => null;
    public IOffersManager? OffersManager => null;
    public GemsIncomePanel? GemsIncomePanel => null;
    public ISceneUiManager? UiManager => null;
    public CrossPromoTrigger? CrossPromoTrigger => null;
}

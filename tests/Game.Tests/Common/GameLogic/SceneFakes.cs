/*
 * Supplies the test doubles that the game-logic tests hand to scene roots and the runtime in place
 * of real managers, shops and loaders. The fakes answer with what a test put into their settable
 * properties; the recorders note calls in lists or counters that the test reads afterwards.
 * FakeSceneRoot ties many of them together: a test fills it and registers it, and the rules reach
 * the other doubles through it. Callbacks passed to the doubles are dropped, so nothing that waits
 * for one will continue.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Common.GameLogic;

/// <summary>A scene root whose every member a test sets; alive until <see cref="IsAlive"/> is cleared.</summary>
internal sealed class FakeSceneRoot : ISceneRoot
{
    /// <summary>
    /// Clearing this without unregistering leaves the root in place but dead, as after its scene is
    /// destroyed.
    /// </summary>
    public bool IsAlive { get; set; } = true;
    public GameData? GameData { get; set; }
    public GameVisualData? VisualData { get; set; }
    /// <summary>
    /// Derived from GameData, so the two cannot disagree, and null while there is no data.
    /// </summary>
    public IslandsData? IslandsData => GameData?.GetIslandsData();
    public BaseEventsManager? Events { get; set; }
    public BallsManager? BallsManager { get; set; }
    public PhysicsController? PhysicsController { get; set; }
    public IColorSchemeManager? ColorSchemeManager { get; set; }
    public IGlobalDebugData? DebugData { get; set; }
    public IPurchasesController? PurchasesController { get; set; }
    public AnalyticsManager? AnalyticsManager { get; set; }
    public IOffersManager? OffersManager { get; set; }
    public GemsIncomePanel? GemsIncomePanel { get; set; }
    public ISceneUiManager? UiManager { get; set; }
    public CrossPromoTrigger? CrossPromoTrigger { get; set; }

    // settable above, so a test may change a part after registering the root
    public SceneRootParts Parts => new()
    {
        GameData = GameData,
        VisualData = VisualData,
        Events = Events,
        BallsManager = BallsManager,
        PhysicsController = PhysicsController,
        ColorSchemeManager = ColorSchemeManager,
        DebugData = DebugData,
        PurchasesController = PurchasesController,
        AnalyticsManager = AnalyticsManager,
        OffersManager = OffersManager,
        GemsIncomePanel = GemsIncomePanel,
        UiManager = UiManager,
        CrossPromoTrigger = CrossPromoTrigger,
    };

    /// <summary>A root holding <paramref name="data"/> and its islands.</summary>
    public static FakeSceneRoot With(GameData data) => new() { GameData = data };
}

/// <summary>
/// Answers null for whatever a test has not set, as a scene does that lacks the object.
/// </summary>
internal sealed class FakeUiManager : ISceneUiManager
{
    public UiScreen? Shop { get; set; }
    public int ShopObtained { get; private set; }
    public ICurrencyShop? CurrencyShop { get; set; }
    public RectTransform? CanvasRect { get; set; }
    public IContentEventTeaser? Teaser { get; set; }
    public IContentEventPanel? Panel { get; set; }
    public DynamicResource? RefillPopup { get; set; }
    public IGiftPanel? GiftPanel { get; set; }

    public UiScreen? ObtainShop()
    {
        // Counted before the answer, even when that is null, so a test can tell a fresh request
        // from a cached shop.
        ShopObtained++;
        return Shop;
    }

    public RectTransform? GetCanvasRect() => CanvasRect;
    public IContentEventTeaser? GetContentEventTeaser() => Teaser;
    public IContentEventPanel? GetContentEventPanel() => Panel;
    public DynamicResource? ObtainContentEventEnergyRefillPopup() => RefillPopup;
    /// <summary>
    /// Fixed at null: a rule that wants the starter pack panel finds none here.
    /// </summary>
    public DynamicResourceProvider? GetStarterPackGiftPanelProvider() => null;
}

/// <summary>Colour schemes that answer with a fixed decor and digging effect and ignore scheme changes.</summary>
internal sealed class FakeColorSchemes : IColorSchemeManager
{
    public LevelDecor? Decor { get; set; }
    public IDiggingEffect? DiggingEffect { get; set; }
    public bool ForceNeoneScheme { get; set; }

    public void ChangeColorScheme(int scheme) { }
    public void ChangeColorSchemeChallenge(int level) { }
    public void ChangeColorSchemeToBonus(int scheme) { }
    public void ChangeColorSchemeToContent(int contentEventId, int schemeIndex) { }
    public LevelDecor? GetCurrentLevelDecor() => Decor;
}

internal sealed class RecordingTeaser : IContentEventTeaser
{
    public List<int> Shown { get; } = new();

    /// <summary>
    /// Keeps the event's id in call order; the click listener is never invoked.
    /// </summary>
    public void Show(ContentEventData eventData, Action? playEventClickListener) => Shown.Add(eventData.Id);
}

internal sealed class RecordingPanel : IContentEventPanel
{
    public int Shown { get; private set; }

    /// <summary>
    /// Counts the call and runs none of the three callbacks, so code waiting for the panel to show
    /// or hide does not go on.
    /// </summary>
    public void Show(Action? showCallback, Action? hideCallback, Func<bool>? homeCallback) => Shown++;
}

internal sealed class FakeDebugData : IGlobalDebugData
{
    public bool DebugIphoneNotch { get; set; }
    public bool EditorRewardedAvailable { get; set; }
}

/// <summary>A store that delivers its price after a number of requests.</summary>
internal sealed class FakePurchases : IPurchasesController
{
    /// <summary>
    /// The number of requests answered with null first: at 2, the first two give null and the third
    /// gives the price; at 0 the first one already does.
    /// </summary>
    public int RequestsBeforePrice { get; set; }
    public string Price { get; set; } = "$1.99";
    public ProductMetadata? Metadata { get; set; }
    public int Requests { get; private set; }

    /// <summary>
    /// The count goes up before the comparison, so Requests includes the calls answered with null.
    /// </summary>
    public string? GetPrice(string purchaseId) => ++Requests > RequestsBeforePrice ? Price : null;
    public ProductMetadata? GetProductMetadata(string id) => Metadata;
}

/// <summary>Records what a rule writes into a text widget, as one line per call.</summary>
internal sealed class RecordingText : ILocalizedText, ITextView
{
    /// <summary>
    /// One list for both interfaces keeps the order across them. The prefixes tell a key set and
    /// refreshed in one call from SetKey followed by RefreshView.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void SetKey(string key) => Calls.Add("key " + key);
    public void SetVal1(string value) => Calls.Add("val1 " + value);
    public void SetText(string text) => Calls.Add("text " + text);
    public void SetKeyAndRefresh(string key) => Calls.Add("key+refresh " + key);
    public void RefreshView() => Calls.Add("refresh");
}

internal sealed class FakeLevelFlow : ICurrentLevelFlow
{
    public FlowSwitcherType Type { get; set; }
    public int DisplayNumber { get; set; }
    /// <summary>
    /// -1 rather than the default 0, because 0 is a real island index.
    /// </summary>
    public int IslandId { get; set; } = -1;
    public string[]? ChunkNames { get; set; }

    /// <summary>
    /// Always true, so the case of no flow at all cannot be set up with this fake.
    /// </summary>
    public bool HasFlow => true;
    public FlowSwitcherType GetFlowType() => Type;
    public int GetCurrentLevelDisplayNumber() => DisplayNumber;
    public int GetIslandId() => IslandId;

    public string[]? GetChunkNames() => ChunkNames;
}

internal sealed class RecordingSceneLoader : ISceneLoader
{
    public List<TargetScene> Loaded { get; } = new();

    /// <summary>
    /// Notes the target and loads nothing; a repeated request appears twice.
    /// </summary>
    public void LoadSceneWithLoader(TargetScene scene) => Loaded.Add(scene);
}

/// <summary>A scene with balls: records restyles and the order effects come off and go on.</summary>
internal sealed class RecordingLiveBalls : ILiveBalls
{
    public bool HasBallsMaterialManager { get; set; } = true;
    /// <summary>
    /// The three methods share one list, so their relative order can be asserted, for example
    /// remove, restyle, apply.
    /// </summary>
    public List<string> Calls { get; } = new();

    public void ResetStyle() => Calls.Add("restyle");
    public void RemoveCurrentBallEffect() => Calls.Add("remove");
    public void ApplyCurrentBallEffect() => Calls.Add("apply");
}

internal sealed class RecordingPremiumMode : IPremiumModeSwitch
{
    /// <summary>
    /// Keeps every argument, so a switch to false differs from no call, which leaves the list
    /// empty.
    /// </summary>
    public List<bool> Switched { get; } = new();

    public void SetPremiumMode(bool enabled) => Switched.Add(enabled);
}

using Grainfall.Engine.UI;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Common;

// Scene-context resolvers: the first present root in a resolver's order answers, even with null (an
// object it has not created yet), so the game scene's objects win if two roots were ever live together.
public static partial class GameLogicUtil
{
    private static readonly SceneRootKind[] GamePuzzleIsland = { SceneRootKind.Game, SceneRootKind.Puzzle, SceneRootKind.Island };
    private static readonly SceneRootKind[] GamePuzzle = { SceneRootKind.Game, SceneRootKind.Puzzle };
    private static readonly SceneRootKind[] GameIsland = { SceneRootKind.Game, SceneRootKind.Island };
    private static readonly SceneRootKind[] GameIslandPuzzle = { SceneRootKind.Game, SceneRootKind.Island, SceneRootKind.Puzzle };

    public static GameData? ResolveActiveGameData() => FromFirstRoot(GamePuzzleIsland, static r => r.GameData);

    public static IslandsData? ResolveActiveIslandsData() => FromFirstRoot(GamePuzzleIsland, static r => r.IslandsData);

    public static GameVisualData? ResolveActiveGameVisualData() => FromFirstRoot(GamePuzzleIsland, static r => r.VisualData);

    /// <summary>The game or puzzle scene's EventsManager; island scenes have none of that kind.</summary>
    public static BaseEventsManager? ResolveEvents() => FromFirstRoot(GamePuzzle, static r => r.Events);

    /// <summary>Any scene's event hub, as the common base.</summary>
    public static BaseEventsManager? ResolveBaseEvents() => FromFirstRoot(GamePuzzleIsland, static r => r.Events);

    public static BallsManager? ResolveActiveBallsManager() => FromFirstRoot(GamePuzzle, static r => r.BallsManager);

    public static PhysicsController? ResolvePhysicsController() => FromFirstRoot(GamePuzzle, static r => r.PhysicsController);

    public static IColorSchemeManager? ResolveActiveColorSchemeManager() => FromFirstRoot(GamePuzzle, static r => r.ColorSchemeManager);

    public static IGlobalDebugData? ResolveDebugData() => FromFirstRoot(GamePuzzleIsland, static r => r.DebugData);

    public static IPurchasesController? ResolvePurchasesController() => FromFirstRoot(GamePuzzleIsland, static r => r.PurchasesController);

    /// <summary>Note the order: the island scene before the puzzle scene.</summary>
    public static AnalyticsManager? ResolveAnalytics() => FromFirstRoot(GameIslandPuzzle, static r => r.AnalyticsManager);

    public static IOffersManager? ResolveOffersManager() => FromFirstRoot(GameIsland, static r => r.OffersManager);

    public static GemsIncomePanel? ResolveActiveGemsIncomePanel() => FromFirstRoot(GameIsland, static r => r.GemsIncomePanel);

    /// <summary>The ball-skin shop panel, created by the interface manager on first use.</summary>
    public static UiScreen? ResolveShop() => FromFirstRoot(GamePuzzleIsland, static r => r.UiManager?.ObtainShop());

    public static ICurrencyShop? ResolveHardCurrencyShop() => FromFirstRoot(GamePuzzleIsland, static r => r.UiManager?.CurrencyShop);

    public static IGiftPanel? ResolveGiftPanel() => FromFirstRoot(GamePuzzleIsland, static r => r.UiManager?.GiftPanel);

    public static IContentEventTeaser? ResolveContentEventTeaser() => FromFirstRoot(GameIsland, static r => r.UiManager?.GetContentEventTeaser());

    public static IContentEventPanel? ResolveContentEventPanel() => FromFirstRoot(GameIsland, static r => r.UiManager?.GetContentEventPanel());

    /// <summary>The energy refill popup, created by the interface manager on first use.</summary>
    public static DynamicResource? ResolveContentEventEnergyRefillPopup() =>
        FromFirstRoot(GameIsland, static r => r.UiManager?.ObtainContentEventEnergyRefillPopup());

    /// <summary>The interface manager that owns the scene's canvas. Meant for while a root is live;
    /// outside one it logs and answers null.</summary>
    public static ISceneUiManager? ResolveActiveCanvas()
    {
        foreach (var kind in GamePuzzleIsland)
        {
            var root = SceneRoots.Find(kind);
            if (root != null)
                return root.Parts.UiManager;
        }
        DDebug.LogWarning("No scene root is live to own a canvas; ask for the canvas only while a scene is loaded");
        return null;
    }

    public static RectTransform? ResolveActiveCanvasRect() => ResolveActiveCanvas()?.GetCanvasRect();

    /// <summary>The live sound holder of the scene. The game scene's and the island scenes' holders each
    /// replace the other when they wake, so the live one is the scene's own.</summary>
    public static SoundsManager? ResolveSoundsManager() => SoundsManager.InternalInstance;

    public static void PlayButtonClickSound() => ResolveSoundsManager()?.ButtonClickSound?.Play();

    public static void PlayToggleClickSound() => ResolveSoundsManager()?.ToggleClickSound?.Play();

    public static bool IsDebugIphoneNotch() => ResolveDebugData()?.DebugIphoneNotch ?? false;

    public static bool IsEditorRewardedAvailable() => ResolveDebugData()?.EditorRewardedAvailable ?? false;

    public static bool IsInPuzzleGameMode() => SceneRoots.IsPresent(SceneRootKind.Puzzle);

    // Rules that read the game scene itself, whatever else is live.
    private static GameData? GameSceneData => SceneRoots.Find(SceneRootKind.Game)?.Parts.GameData;

    private static T? FromFirstRoot<T>(SceneRootKind[] order, Func<SceneRootParts, T?> pick) where T : class
    {
        foreach (var kind in order)
        {
            var root = SceneRoots.Find(kind);
            if (root != null)
                return pick(root.Parts);
        }
        return null;
    }
}

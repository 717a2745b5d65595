using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Rewards.DailyIncome;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Popups;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Desktop;

/// <summary>
/// Opens one panel for looking at it from the command line (--open-panel): a screen of the game scene's stack
/// once the first level plays (the rate-app and settings panels, which are no screens, directly), or, with --island N, an island
/// panel once the island's own popups are closed.
/// </summary>
internal sealed class PanelOpener : Behaviour
{
    public static readonly string[] GameSceneNames = { "shop", "luckyBox", "chestRoom", "ballOffer", "rateApp", "settings", "eventFinish" };
    public static readonly string[] IslandNames = { "wheel", "offer", "missions", "bonus", "income", "gift", "starter", "travel", "travelOffer", "travelVideo", "puzzleEvent", "puzzleWelcome", "puzzleEventWin", "newVersion", "map" };
    public static readonly string[] Names = GameSceneNames.Concat(IslandNames).ToArray();

    private string _name = "";
    private GameManager? _eventLevelFrom;
    private bool _eventLevelStarted;
    private bool _eventFinishShown;
    private bool _waitLogged;
    private bool _levelWaitLogged;

    public static void AddTo(Runtime runtime, string name)
    {
        var holder = new SceneObject("[Panel Opener]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new PanelOpener { _name = name });
    }

    protected override void Update()
    {
        // the ball-skin shop and the settings are both scenes' own: the island's when an island is open
        bool islandOpen = IslandSceneManager.Instance != null && GameManager.Instance == null;
        bool onIsland = Array.IndexOf(IslandNames, _name) >= 0 || (_name is "shop" or "settings" && islandOpen);
        bool done;
        if (onIsland)
            done = OpenOnIsland();
        else if (islandOpen && _name == "eventFinish")
            done = IslandReady(out _, out _) && ShowEventFinish();
        else
            done = OpenInGameScene();
        if (islandOpen && !done && !onIsland && _name != "eventFinish" && !_levelWaitLogged)
        {
            _levelWaitLogged = true;
            Runtime.Log.Info($"desktop: the panel \"{_name}\" is a level's and the save starts on the island; it opens once a level plays (press Play)");
        }
        if (done)
            SceneObject.Destroy(SceneObject);
    }

    /// <summary>The island is up, its interface started and its own popups closed (see <see cref="PopupsToCome"/>).</summary>
    public static bool IslandReady([NotNullWhen(true)] out IslandSceneManager? island, [NotNullWhen(true)] out IslandUIManager? ui)
    {
        island = IslandSceneManager.Instance;
        ui = island?.UiManager;
        return island is { QueueRuns: true } && ui is { IsInitialized: true } && !PopupsToCome(island.GetActionsQueue());
    }

    private bool OpenInGameScene()
    {
        if (GameManager.Instance?.IsPlayingState() != true || UIManager.Instance?.screenManager is not { } screens)
            return false;
        if (_name == "eventFinish")
            return ShowEventFinish();
        Runtime.Log.Info($"desktop: opening the panel \"{_name}\" (--open-panel)");
        if (_name == "rateApp")
            UIManager.Instance.ShowRateAppPanel();
        else if (_name == "settings")
            UIManager.Instance.ShowSettingsPanel();
        else if (screens.CanShowScreen(_name))
            screens.ShowScreen(_name, UIManager.TransitionKeyInstant, false);
        else
            Runtime.Log.Warning($"desktop: no panel \"{_name}\" to open");
        return true;
    }

    // a content-event level as it looks once its first ball is in the truck with two items collected
    private bool ShowEventFinish()
    {
        if (!_eventLevelStarted)
        {
            _eventLevelStarted = true;
            _eventLevelFrom = GameManager.Instance;
            Runtime.Log.Info("desktop: playing the jungle event's first level for its finish block (--open-panel)");
            Grainfall.Game.Core.Flow.LevelSwitchManager.PlayContentEvent(6, 0);
            return false;
        }
        if (GameManager.Instance is not { } manager || manager == _eventLevelFrom || !manager.IsPlayingState())
            return false;
        if (!_eventFinishShown)
        {
            _eventFinishShown = true;
            manager.GetEvents().OnFirstBallCollected();
            manager.SessionData.IncrementContentItemsCollected();
            manager.SessionData.IncrementContentItemsCollected();
        }
        // the camera stays down at the truck for the rest of the run
        if (manager.GetCurrentLevel()?.GetFinishPlace() is { } finish && Camera.Main?.SceneObject.GetComponentInParent<CameraBallFollower>() is { } follower)
            follower.Move(finish.Transform.Position.X, finish.Transform.Position.Y + 7f);
        return false;
    }

    // the island's own popups come first, so none opens over the chosen panel; the tutorial and the welcome
    // dialogue take the island over for the rest of the scene, so the panel opens over them
    private static bool PopupsToCome(ActionsQueue queue)
    {
        if (queue.ActiveAction is { } running && !running.IsCompleted())
            return !(running is IslandWelcomeDialogueController || running.GetPriority() == IslandSceneManager.TutorialActionPriority);
        return queue.Waiting.Count > 0;
    }

    // with neither face due the panel would keep its template's mixed look and a play button bound to nothing,
    // so the face the player's progress points at is chosen: the teaser while puzzle events are locked.
    private void ShowPuzzleWelcome(IslandSceneManager island, IslandUIManager ui)
    {
        var panel = ui.ObtainPuzzleEventWelcomePanel();
        if (panel == null)
            return;
        var state = PanelStateHelper.GetOpenState(island.GameData, false);
        if (state == PanelOpenState.None)
        {
            state = PuzzleEventHelper.IsPuzzleEventLogicUnlocked(island.GameData) ? PanelOpenState.Welcome : PanelOpenState.Teaser;
            Runtime.Log.Info($"desktop: neither the puzzle events' teaser nor their welcome is due now; the welcome panel opens as the {(state == PanelOpenState.Teaser ? "teaser" : "welcome")}");
        }
        panel.Show(state);
    }

    private bool OpenOnIsland()
    {
        var island = IslandSceneManager.Instance;
        if (island is not { QueueRuns: true } || island.UiManager is not { IsInitialized: true } ui)
            return false;
        if (PopupsToCome(island.GetActionsQueue()))
        {
            if (!_waitLogged)
                Runtime.Log.Info($"desktop: the panel \"{_name}\" opens once the island's popups are closed (--open-panel)");
            _waitLogged = true;
            return false;
        }
        Runtime.Log.Info($"desktop: opening the panel \"{_name}\" (--open-panel)");
        switch (_name)
        {
            case "wheel":
                ui.ObtainWheelOfFortunePanel()?.Show();
                break;
            case "shop":
                ui.Hud?.OnShopClicked();
                break;
            case "offer":
                if (island.OffersManager?.TryShowPopup(null) != true)
                    Runtime.Log.Warning("desktop: no offer may show now; configure one with \"offersConfig\"");
                break;
            case "missions":
                // before they start the slots hold no set, only their empty defaults
                if (GameLogicUtil.CheckDailyMissionsActive())
                    ui.dailyMissionsPanel?.Show();
                else
                    Runtime.Log.Warning($"desktop: daily missions have not started for this player (they start at overall level {GameSettings.Config.dailyMissionsStartLevel.ToString(CultureInfo.InvariantCulture)} with \"dailyMissionsEnabled\" 1; the save is at {GameLogicUtil.EvalOverallLevel().ToString(CultureInfo.InvariantCulture)}), so no set was made and the panel does not open");
                break;
            case "bonus":
                ui.dailyBonusPanel?.Show();
                break;
            case "income":
                ui.subscriptionIncomePanel?.Show(SubscriptionDailyBonusConfigProvider.GetDebugDailyIncomeData(), null);
                break;
            case "gift":
                GameLogicUtil.ObtainStarterPackGiftPanel(null)?.Show();
                break;
            case "puzzleEvent":
                ui.GetPuzzleEventPanel()?.Show(false);
                break;
            case "puzzleEventWin":
                // as after a won level of the nearest event, on the island's canvas
                var events = island.GameData?.GetPuzzleEventsData();
                if (events != null)
                    PuzzleEventUi.Install(ui.Transform).Show(events.GetNearestActiveEvent());
                break;
            case "puzzleWelcome":
                ShowPuzzleWelcome(island, ui);
                break;
            case "starter":
                var config = StarterPack.Remote();
                var pack = Templates.Instantiate(StarterPack.PopupPrefabPath, ui.offersContainer?.Transform)?.GetComponent<StarterPack>();
                if (pack != null && config != null)
                {
                    pack.Init(config, null, true);
                    pack.Show(() => pack.SceneObject.SetActive(false), true);
                }
                break;
            case "travel":
                ui.GetTravelUi()?.OpenTravelPanel();
                break;
            case "travelOffer":
                ui.GetTravelUi()?.ShowOffer();
                break;
            case "travelVideo":
                ui.GetTravelUi()?.PlayVideo(null, "desktop");
                break;
            case "newVersion":
                ui.newVersionPopupProvider?.Obtain<NewVersionPopup>(NewVersionPopup.PrefabPath)?.Show(null);
                break;
            case "map":
                ui.GetMapPanel()?.Show(island.ThisIslandId);
                break;
            case "settings":
                ui.ShowSettingsPanel();
                break;
        }
        return true;
    }
}

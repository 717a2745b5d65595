/*
 * Wires the island screen's buttons, counters and badges to game data, and takes the data
 * subscriptions off again when the object is destroyed. Init resolves the current island, the
 * currency data and the scene manager, fills the texts, decides which buttons show, then
 * subscribes the refresh methods to change events. From then on two paths run: data events call
 * the refresh methods, which read the data anew, and button clicks open panels through the scene's
 * UI manager. The sources and delegates used in Init are kept in fields, because OnDestroy must
 * unsubscribe from those same objects even if another scene has become the live one. Other code
 * can also move the currency group to an overlay and back, hide parts of the HUD, or leave just
 * the map button for the tutorial.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.BallShop;
using Grainfall.Game.Ui.Common;
using SkinShop = Grainfall.Game.Ui.BallShop.Shop;

namespace Grainfall.Game.Islands.Hud;

/// <summary>
/// The island's heads-up display: the soft and hard currency counters, the island's stars, and the big play
/// button with the number of the next level, which starts the island's normal level flow, the levels
/// button that opens the levels panel, the map button that opens the world map, the travel button that opens
/// the puzzle mode's travel map once it is reached, the ball-skin shop's and the wheel's buttons; the daily
/// missions' button shows while they run, the settings button, and the currency counters' shop buttons.
/// Four badges (daily missions, wheel, shop, map) follow the data through the bool "active" of their animators.
/// </summary>
public sealed class IslandHud : Behaviour
{
    private const string Screen = AnalyticsManager.AnalyticEvent.Screens.Island;
    /// <summary>
    /// The parameter name is hashed once and the id shared by the badge animators, so each of them
    /// needs a bool parameter called "active".
    /// </summary>
    public static readonly int BoolActive = Animator.StringToHash("active");

    public Button? SettingsButton;
    public Button? SoftCurrencyShop;
    public Button? HardCurrencyShop;
    public Button? PlayButton;
    public Button? LevelsButton;
    public Button? MapButton;
    public Button? WheelButton;
    public Button? ShopButton;
    public Button? DailyBonusButton;
    public Button? DailyMissionsButton;
    public Button? TravelButton;
    public Animator? dailyMissionsNotificationAnimator;
    public Animator? wheelOfFortuneNotificationAnimator;
    public Animator? shopNotificationAnimator;
    public Animator? mapNotificationAnimator;
    public Animator? MapButtonAnimator;
    public Animator? PlayButtonPumpAnimator;
    public Text? PlayButtonLevelText;
    /// <summary>
    /// Shown when the level behind the play button resolves to the puzzle type; Init sets it once
    /// and no later refresh touches it.
    /// </summary>
    public SceneObject? PlayButtonPuzzleIcon;
    public IslandCenterScreenMessage? CenterScreenMessage;
    public SceneObject? buttons;
    public SceneObject? buttonPlayHolder;
    public SceneObject? starsGroup;
    public Text? starsAmount;
    public RectTransform? currenciesGroup;
    public RectTransform? currenciesGroupOverlayParent;
    public RectTransform? softCurrencyIcon;
    public RectTransform? hardCurrencyIcon;
    public Text? CoinsAmount;
    public Text? HardCurrencyAmount;
    public Text? IslandTitle;
    public Events.Puzzle.PuzzleEventHudWidget? puzzleEventHudWidget;
    public IslandSocialButtons? socialButtons;

    /// <summary>
    /// The island that was current when Init ran. It stays null when no islands data resolves; the
    /// title, level number and stars are then left unfilled and the levels button is hidden.
    /// </summary>
    private IslandData? _islandData;
    /// <summary>
    /// The currency group's normal parent, held only while the group sits on the overlay; null
    /// means there is nothing to move back.
    /// </summary>
    private Transform? _currenciesHome;
    /// <summary>
    /// The lambdas are stored because an unsubscribe needs the same delegate instance; writing the
    /// same lambda again in OnDestroy would remove nothing.
    /// </summary>
    private Action<int>? _starsListener;
    private Action<int>? _softListener;
    private Action<int>? _hardListener;
    private Data.Resources.GameVisualData? _visual;
    private Data.Puzzle.PuzzleModeData? _puzzle;
    private Data.External.Missions.DailyMissionsData? _missions;
    /// <summary>
    /// The island after the current one in list order, or null when the current one is the last or
    /// unknown. Its state changes drive the map badge.
    /// </summary>
    private IslandData? _nextIsland;
    private Economy.Missions.Views.DailyMissionsPanel? _missionsPanel;
    private Action<int>? _softResourceListener;
    private Data.Resources.IResourceObservable? _softResource;
    private Services.Porting.Event_CallBack? _portingSoftListener;
    private Services.Porting.Event_CallBack? _portingHardListener;

    public Button? ButtonDailyMissions => DailyMissionsButton;

    public RectTransform? GetSoftCurrencyIcon() => softCurrencyIcon;

    public RectTransform? GetHardCurrencyIcon() => hardCurrencyIcon;

    /// <summary>Once, from the island interface's start step.</summary>
    public void Init()
    {
        var manager = IslandSceneManager.Instance;
        // a listener of an earlier set-up goes first, so one HUD is called once
        var porting = Services.Porting.EventManager.GetInstance;
        // Created on the first Init and reused on a repeated one, so the removal just below names
        // the very delegates that were added before.
        _portingSoftListener ??= OnPortingSoftAmount;
        _portingHardListener ??= OnPortingHardAmount;
        porting.RemoveEventListener(Services.Porting.EventManager.AddSoftAmout, _portingSoftListener);
        porting.RemoveEventListener(Services.Porting.EventManager.AddHardAmout, _portingHardListener);
        porting.AddEventListener(Services.Porting.EventManager.AddSoftAmout, _portingSoftListener);
        porting.AddEventListener(Services.Porting.EventManager.AddHardAmout, _portingHardListener);
        // The flag is static and outlives a single HUD, so a block left set by an earlier visit is
        // cleared here.
        IslandSceneUtil.BlockHudToggle = false;
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        _islandData = islands?.GetCurrentIsland();
        var visual = _visual = GameLogicUtil.ResolveActiveGameVisualData();
        socialButtons?.Init();
        // The change events report later changes only, so after subscribing the current amounts
        // are written once by hand. Without visual data both counters keep the text they already
        // have.
        if (visual != null)
        {
            _softListener = amount => SetCount(CoinsAmount, amount);
            _hardListener = amount => SetCount(HardCurrencyAmount, amount);
            visual.SoftCurrencyChanged += _softListener;
            visual.HardCurrencyChanged += _hardListener;
            SetCount(CoinsAmount, visual.GetSoftCurrency().GetAmount());
            SetCount(HardCurrencyAmount, visual.GetHardCurrency().GetAmount());
        }
        AnalyticsManager.TrackButtonShow(Screen, "hard_currency_shop");
        ButtonListeners.BindOnly(SoftCurrencyShop, OnSoftCurrencyShopClicked);
        ButtonListeners.BindOnly(HardCurrencyShop, OnHardCurrencyShopClicked);
        ButtonListeners.BindOnly(SettingsButton, OnSettingsClicked);

        // Clearing before adding keeps one click from running the handler twice if Init runs
        // again. It also drops listeners that other code added earlier through onClick, so such
        // code has to add its own after Init. The buttons below follow the same pattern.
        if (PlayButton != null)
        {
            PlayButton.onClick.RemoveAllListeners();
            PlayButton.onClick.AddListener(OnPlayClicked);
        }
        AnalyticsManager.TrackButtonShow(Screen, "play");
        if (LevelsButton != null)
        {
            LevelsButton.onClick.RemoveAllListeners();
            LevelsButton.onClick.AddListener(OnLevelsClicked);
            // shown only while a level can still earn stars the island needs
            bool levelsShown = _islandData != null && GameLogicUtil.LevelsButtonShowAllowed(_islandData);
            // Decided once here: stars earned while this HUD lives do not hide the button until
            // the next Init.
            LevelsButton.SceneObject.SetActive(levelsShown);
            if (levelsShown)
                AnalyticsManager.TrackButtonShow(Screen, "levels");
        }
        if (MapButton != null)
        {
            MapButton.onClick.RemoveAllListeners();
            MapButton.onClick.AddListener(OnMapClicked);
            // the map waits until the island tutorial has reached the main building
            var tutorial = manager?.GameData?.GetIslandsTutorialData();
            // Missing tutorial data counts as a finished tutorial and shows the button. The
            // comparison relies on the enum's order, so a new part must be declared on the correct
            // side of StartMainBuildingProcess.
            bool mapShown = tutorial == null || tutorial.GetCurrentPart() >= IslandsTutorialData.IslandTutorialPart.StartMainBuildingProcess;
            SetMapButtonActive(mapShown);
            if (mapShown)
                AnalyticsManager.TrackButtonShow(Screen, "map");
        }
        if (WheelButton != null)
        {
            var settings = Data.Settings.GameSettings.Config;
            // Both conditions must hold, and the start level itself is included: with a start
            // level of 10 the button is hidden at overall level 9 and shows at 10.
            bool wheel = settings.wheelOfFortuneEnabled != 0 && GameLogicUtil.EvalOverallLevel() >= settings.wheelOfFortuneStartShowLevel;
            WheelButton.SceneObject.SetActive(wheel);
            WheelButton.onClick.RemoveAllListeners();
            WheelButton.onClick.AddListener(OnWheelClicked);
            if (wheel)
                AnalyticsManager.TrackButtonShow(Screen, "wheel_of_fortune");
        }
        if (ShopButton != null)
        {
            ShopButton.onClick.RemoveAllListeners();
            ShopButton.onClick.AddListener(OnShopClicked);
            bool shop = GameLogicUtil.ShowHudBallsShopButtonAllowed();
            ShopButton.SceneObject.SetActive(shop);
            if (shop)
                AnalyticsManager.TrackButtonShow(Screen, "shop");
        }
        if (DailyBonusButton != null)
        {
            DailyBonusButton.onClick.RemoveAllListeners();
            DailyBonusButton.onClick.AddListener(OnDailyBonusClicked);
            RefreshDailyBonusButton();
        }
        if (DailyMissionsButton != null)
        {
            DailyMissionsButton.onClick.RemoveAllListeners();
            DailyMissionsButton.onClick.AddListener(OnDailyMissionsClicked);
            bool active = GameLogicUtil.CheckDailyMissionsActive();
            DailyMissionsButton.SceneObject.SetActive(active);
            if (active)
                AnalyticsManager.TrackButtonShow(Screen, "daily_missions");
        }
        if (TravelButton != null)
        {
            TravelButton.onClick.RemoveAllListeners();
            TravelButton.onClick.AddListener(OnTravelClicked);
            // No separate show tracking is needed here, because the refresh reports the event
            // itself at the moment it turns the button on.
            RefreshTravelButton();
            // a piece earned on the island (a bought pack) shows the way to the map at once
            _puzzle = manager?.GameData?.GetPuzzleModeData();
            if (_puzzle != null)
                _puzzle.OnPuzzleReceived += RefreshTravelButton;
        }
        if (_islandData != null)
        {
            var levels = _islandData.GetLevelsData();
            // With the marker the number runs on across islands, otherwise it counts within this
            // island. With 4 as the island's highest achieved level and 37 as the overall level,
            // the button reads 38 with the marker and 5 without it.
            int number = CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow)
                ? GameLogicUtil.EvalOverallLevel() + 1
                : levels.GetMaxAchievedLevel() + 1;
            SetCount(PlayButtonLevelText, number);
            // The type is looked up with the achieved level itself, not with the shown number:
            // when the island's achieved level is 4, the value passed is 4, one less than the 5 on
            // the button.
            PlayButtonPuzzleIcon?.SetActive(GameLogicUtil.ResolveLevelType(levels, levels.GetMaxAchievedLevel()) == LevelType.Puzzle);
            if (IslandTitle != null)
                IslandTitle.Value = LocalizedStrings.Get(_islandData.NameKey);
            // The event's own value is ignored; the refresh asks the islands data for the star
            // count, so the first fill and later updates use one source.
            _starsListener = stars => RefreshStarsAmount();
            _islandData.StarsChanged += _starsListener;
        }
        // Has to come after _islandData is set, since the refresh does nothing without it.
        RefreshStarsAmount();

        RefreshDailyMissionsNotification();
        RefreshWheelOfFortuneNotification();
        RefreshShopNotification();
        // _nextIsland is not set yet at this point, so this first refresh finds the next island
        // through its own fallback lookup.
        RefreshMapNotification();
        // A second soft-currency source beside the visual data: that one moves the counter's text,
        // this one re-evaluates the shop badge.
        _softResource = Data.Resources.ResourceManager.GetResourceObservable(Data.Resources.ResourceType.Soft);
        _softResourceListener = OnSoftResourceChanged;
        _softResource.OnChange += _softResourceListener;
        _missions = manager?.GameData?.GetDailyMissionsData();
        if (_missions != null)
            _missions.MissionStateChanged += RefreshDailyMissionsNotification;
        // a reward still waiting when the panel closes lights the badge again
        _missionsPanel = manager?.UiManager?.dailyMissionsPanel;
        if (_missionsPanel != null)
            _missionsPanel.Hidden += RefreshDailyMissionsNotification;
        // Relies on _islandData already being resolved; otherwise the lookup returns null and the
        // map badge gets no live updates.
        _nextIsland = NextIsland(islands);
        if (_nextIsland != null)
            _nextIsland.StateChanged += RefreshMapNotification;
        // The pump animation is handed to the shared queue with the play button's priority instead
        // of being started here, so the queue decides when it plays.
        if (PlayButtonPumpAnimator != null && manager?.UiManager != null)
            manager.UiManager.GetButtonsAnimationQueue().Add(PlayButtonPumpAnimator, IslandSceneButtonsAnimationPriorities.ButtonPlay);
    }

    /// <summary>
    /// Mirrors the subscriptions made in Init. Each source is checked on its own because Init may
    /// have found only some of them, or may not have run at all. A new subscription in Init needs
    /// its counterpart here, or the data object would go on calling a destroyed HUD.
    /// </summary>
    protected override void OnDestroy()
    {
        var porting = Services.Porting.EventManager.GetInstance;
        if (_portingSoftListener != null)
            porting.RemoveEventListener(Services.Porting.EventManager.AddSoftAmout, _portingSoftListener);
        if (_portingHardListener != null)
            porting.RemoveEventListener(Services.Porting.EventManager.AddHardAmout, _portingHardListener);
        if (_softResource != null)
            _softResource.OnChange -= _softResourceListener;
        if (_missions != null)
            _missions.MissionStateChanged -= RefreshDailyMissionsNotification;
        if (_missionsPanel != null)
            _missionsPanel.Hidden -= RefreshDailyMissionsNotification;
        if (_nextIsland != null)
            _nextIsland.StateChanged -= RefreshMapNotification;
        if (_puzzle != null)
            _puzzle.OnPuzzleReceived -= RefreshTravelButton;
        if (_islandData != null && _starsListener != null)
            _islandData.StarsChanged -= _starsListener;
        // the counters this HUD followed, not whichever scene is live by now
        var visual = _visual;
        if (visual != null)
        {
            // Both listeners are set in the same Init branch that requires visual data, so they
            // exist whenever _visual does.
            visual.SoftCurrencyChanged -= _softListener;
            visual.HardCurrencyChanged -= _hardListener;
        }
    }

    /// <summary>Plays the island's next level: an interstitial may come first (the advert rules decide), the level flow starts in every case.</summary>
    public void OnPlayClicked()
    {
        // The result of the advert call is not looked at, and the level flow is started right
        // after it returns.
        OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_CITY_TO_GAME);
        LevelSwitchManager.PlayNormalFlow();
        AnalyticsManager.TrackClick(Screen, "play");
    }

    public void OnLevelsClicked()
    {
        GameLogicUtil.PlayButtonClickSound();
        IslandSceneManager.Instance?.UiManager?.LevelsPanel?.Show();
        AnalyticsManager.TrackClick(Screen, "levels");
    }

    /// <summary>The calendar's button shows while today's day is still to be taken.</summary>
    public void RefreshDailyBonusButton()
    {
        var panel = IslandSceneManager.Instance?.UiManager?.dailyBonusPanel;
        // A missing panel counts as nothing to claim, so the button hides.
        DailyBonusButton?.SceneObject.SetActive(panel != null && panel.HasRewardToClaim());
    }

    /// <summary>
    /// Without a panel the method ends early, so neither a show nor a click is recorded.
    /// </summary>
    public void OnDailyBonusClicked()
    {
        var panel = IslandSceneManager.Instance?.UiManager?.dailyBonusPanel;
        if (panel == null)
            return;
        panel.Hidden += RefreshDailyBonusButton;
        panel.Show();
        AnalyticsManager.TrackClick(Screen, "daily_bonus");
    }

    public void OnDailyMissionsClicked()
    {
        IslandSceneManager.Instance?.UiManager?.dailyMissionsPanel?.Show();
        // Put out by hand because the refresh ignores changes while the panel shows. When the
        // panel closes, its Hidden event runs the refresh again and the badge then follows the
        // unclaimed missions.
        SetDailyMissionsNotificationActive(false);
        AnalyticsManager.TrackClick(Screen, "daily_missions");
    }

    public void OnSettingsClicked()
    {
        GameLogicUtil.PlayButtonClickSound();
        IslandSceneManager.Instance?.UiManager?.ShowSettingsPanel();
        AnalyticsManager.TrackClick(Screen, "settings");
    }

    public void OnSoftCurrencyShopClicked()
    {
        IslandSceneManager.Instance?.UiManager?.CurrencyShop?.Show(Economy.Shop.ShopConfigurationType.SoftPacks);
        AnalyticsManager.TrackClick(Screen, "hard_currency_shop");
    }

    public void OnHardCurrencyShopClicked()
    {
        IslandSceneManager.Instance?.UiManager?.CurrencyShop?.Show(Economy.Shop.ShopConfigurationType.Default);
        AnalyticsManager.TrackClick(Screen, "hard_currency_shop");
    }

    /// <summary>Opens the world map on the island of this scene.</summary>
    public void OnMapClicked()
    {
        GameLogicUtil.PlayButtonClickSound();
        // Without a current island the panel is given -1 in place of an island id.
        IslandSceneManager.Instance?.UiManager?.GetMapPanel()?.Show(_islandData?.Id ?? -1);
        // RefreshMapNotification never turns this badge off, so without this call it would stay
        // lit after the visit.
        SetMapNotificationActive(false);
        AnalyticsManager.TrackClick(Screen, "map");
    }

    /// <summary>Opens the ball-skin shop on skins still to own.</summary>
    public void OnShopClicked()
    {
        GameLogicUtil.PlayButtonClickSound();
        BallShopOpener.OpenOnBalls(IslandSceneManager.Instance?.UiManager?.ObtainShop() as SkinShop);
        // Turned off regardless of the balance. The next soft-currency change that arrives while
        // the shop is not showing evaluates the badge again.
        SetShopNotificationActive(false);
        AnalyticsManager.TrackClick(Screen, "shop");
    }

    /// <summary>The travel map's button shows once the player has a piece to place or has reached a puzzle level.</summary>
    public void RefreshTravelButton()
    {
        // A button that already shows is left alone, so this method never hides it and the show
        // event is sent once per appearance, however many pieces arrive.
        if (TravelButton == null || TravelButton.SceneObject.ActiveSelf)
            return;
        bool travel = TravelUi.IsTravelMapReached();
        TravelButton.SceneObject.SetActive(travel);
        if (travel)
            AnalyticsManager.TrackButtonShow(Screen, "travel");
    }

    /// <summary>Opens the puzzle mode's travel map.</summary>
    public void OnTravelClicked()
    {
        IslandSceneManager.Instance?.UiManager?.GetTravelUi()?.OpenTravelPanel();
        AnalyticsManager.TrackClick(Screen, "travel");
    }

    /// <summary>Opens the wheel of fortune.</summary>
    public void OnWheelClicked()
    {
        IslandSceneManager.Instance?.UiManager?.ObtainWheelOfFortunePanel()?.Show();
        AnalyticsManager.TrackClick(Screen, "wheel_of_fortune");
    }

    public void SetMapButtonActive(bool active) => MapButton?.SceneObject.SetActive(active);

    /// <summary>Only the map button shows, pulsing: the tutorial's last step sends the player to the map.</summary>
    public void SetMapButtonActiveForTutorial()
    {
        // Both references are needed before anything is changed; with one missing the HUD stays as
        // it was rather than losing its buttons.
        if (buttons == null || MapButton == null)
            return;
        buttons.SetActive(true);
        // Only direct children are switched off; objects deeper down keep their own active flag
        // and vanish with their parent.
        foreach (var child in buttons.Transform.Children)
            child.SceneObject.SetActive(false);
        // Climbs from the map button to the container and reactivates each step, because a button
        // under an inactive parent stays invisible. With buttons > row > map button, both the
        // button and the row come back on, and the row's other children return as their own flags
        // say. The null check ends the climb at the scene root if the button does not sit under
        // the container.
        for (var t = MapButton.Transform; t != null && t != buttons.Transform; t = t.Parent)
            t.SceneObject.SetActive(true);
        if (MapButtonAnimator != null)
            MapButtonAnimator.Enabled = true;
    }

    /// <summary>
    /// Called at set-up and on each star change; leaves the text alone when the island or the
    /// islands data is missing.
    /// </summary>
    public void RefreshStarsAmount()
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (_islandData != null && islands != null)
            SetCount(starsAmount, islands.GetStars(_islandData));
    }

    /// <summary>
    /// With affectStars false the star group keeps its present state, whichever it is. The currency
    /// counters are not touched in either case, so a caller that wants them hidden must do it
    /// separately.
    /// </summary>
    public void SetHudActive(bool active, bool affectStars)
    {
        buttons?.SetActive(active);
        SettingsButton?.SceneObject.SetActive(active);
        buttonPlayHolder?.SetActive(active);
        if (affectStars)
            starsGroup?.SetActive(active);
    }

    public void RelocateCurrenciesViewToOverlay(bool playShowAnimation)
    {
        if (currenciesGroup == null || currenciesGroupOverlayParent == null)
            return;
        // Remembers the parent on the first move only. A second call while the group is already on
        // the overlay would otherwise record the overlay as home, and the way back would be lost.
        _currenciesHome ??= currenciesGroup.Transform.Parent;
        currenciesGroup.Transform.SetParent(currenciesGroupOverlayParent.Transform, keepWorldPlacement: true);
        if (playShowAnimation)
        {
            // Switching the group off and on again re-activates it, which is what starts its show
            // animation; setting it active while it already is would change nothing.
            currenciesGroup.SceneObject.SetActive(false);
            currenciesGroup.SceneObject.SetActive(true);
        }
    }

    public void RelocateCurrenciesViewBack()
    {
        // Without a remembered parent the group was not moved, so a call with no earlier
        // relocation, or a second one in a row, does nothing.
        if (currenciesGroup == null || _currenciesHome == null)
            return;
        currenciesGroup.Transform.SetParent(_currenciesHome, keepWorldPlacement: true);
        // Cleared so that the next relocation records the parent afresh.
        _currenciesHome = null;
    }

    // ---- badges ----

    public void SetShopNotificationActive(bool active) => shopNotificationAnimator?.SetBool(BoolActive, active);

    public void SetDailyMissionsNotificationActive(bool active) => dailyMissionsNotificationAnimator?.SetBool(BoolActive, active);

    public void SetMapNotificationActive(bool active) => mapNotificationAnimator?.SetBool(BoolActive, active);

    /// <summary>Left as it is while the missions are off or their panel shows.</summary>
    public void RefreshDailyMissionsNotification()
    {
        if (!GameLogicUtil.CheckDailyMissionsActive())
            return;
        var panel = IslandSceneManager.Instance?.UiManager?.dailyMissionsPanel;
        // Opening the panel has put the badge out, and a mission changing state while it is open
        // must not light it under the player's eyes.
        if (panel != null && panel.IsShowing())
            return;
        SetDailyMissionsNotificationActive(GameLogicUtil.HasMissionsToClaim());
    }

    public void RefreshWheelOfFortuneNotification()
    {
        var wheel = IslandSceneManager.Instance?.GameData?.GetWheelOfFortuneData();
        // Either source is enough: with 0 free spins an available daily spin still lights the
        // badge, and so does 1 free spin after the daily one is used. Missing wheel data puts it
        // out.
        bool spin = wheel != null && (wheel.IsDailySpinAvailable() || wheel.FreeSpinsCount > 0);
        wheelOfFortuneNotificationAnimator?.SetBool(BoolActive, spin);
    }

    public void RefreshShopNotification()
    {
        // An animator that is inactive in the hierarchy is not driven, and the balance is not even
        // read. The overload below, which the soft-currency event uses, does not make this check.
        if (shopNotificationAnimator == null || !shopNotificationAnimator.SceneObject.ActiveInHierarchy)
            return;
        RefreshShopNotification(Data.Resources.ResourceManager.GetAmount(Data.Resources.ResourceType.Soft));
    }

    // the badge waits while the shop shows: what the player buys there must not light it again
    private void RefreshShopNotification(int softAmount)
    {
        // The comparison with true is needed because the chain gives a nullable bool: with no
        // manager or UI manager it is null, which counts as not showing.
        if (IslandSceneManager.Instance?.UiManager?.IsShopShowing() == true)
            return;
        // Sets the badge both ways, so spending down to a balance that gives no reason to visit
        // also puts it out.
        SetShopNotificationActive(GameLogicUtil.HaveReasonToVisitShop(softAmount));
    }

    /// <summary>Only lights the badge; the map button's click puts it out.</summary>
    public void RefreshMapNotification()
    {
        // The fallback serves calls made before Init has stored the next island, its own first
        // refresh among them.
        var next = _nextIsland ?? NextIsland(GameLogicUtil.ResolveActiveIslandsData());
        // Both conditions are required: an island in the Progress state without any progress in it
        // does not light the badge.
        if (next != null && next.GetState() == IslandState.Progress && GameLogicUtil.DoIslandHasProgress(next))
            SetMapNotificationActive(true);
    }

    /// <summary>
    /// Passes on the amount from the event, so the badge is judged by the new balance without
    /// reading it again.
    /// </summary>
    private void OnSoftResourceChanged(int amount) => RefreshShopNotification(amount);

    private IslandData? NextIsland(IslandsData? islands)
    {
        if (islands == null || _islandData == null)
            return null;
        var list = islands.GetIslands();
        int index = list.IndexOf(_islandData);
        // In a list of 5, index 3 gives the island at 4, while index 4 gives null. An island not
        // in the list has index -1 and also gives null, where a plain index + 1 would wrongly
        // return the first island.
        return index >= 0 && index + 1 < list.Count ? list[index + 1] : null;
    }

    // the displayed amount, not the payload: coins still flying to the counter land on it one by one;
    // a HUD of an earlier visit finds its counter gone and does nothing
    private void OnPortingSoftAmount(object? data)
    {
        // The pattern covers both a counter that was never assigned and one whose object has been
        // destroyed.
        if (CoinsAmount is { IsAlive: true } && _visual != null)
            SetCount(CoinsAmount, _visual.GetSoftCurrency().GetAmount());
    }

    private void OnPortingHardAmount(object? data)
    {
    }

    /// <summary>
    /// Shared by the counters, the stars and the level number; a missing text is skipped. The
    /// invariant culture keeps the digits the same on every device, so 1200 shows as "1200" without
    /// a group separator.
    /// </summary>
    private static void SetCount(Text? text, int value)
    {
        if (text != null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}

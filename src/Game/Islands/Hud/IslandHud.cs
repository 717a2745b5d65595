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
using SkinShop = Grainfall.Game.Ui.BallShop.Shop;

namespace Grainfall.Game.Islands.Hud;

/// <summary>
/// The island's heads-up display: the soft and hard currency counters, the island's stars, and the big play
/// button with the number of the next level, which starts the island's normal level flow, the levels
/// button that opens the levels panel, the map button that opens the world map, the travel button that opens
/// the puzzle mode's travel map once it is reached, the ball-skin shop's and the wheel's buttons; the daily
/// missions' button shows while they run, its badge lit while a reward waits.
/// </summary>
public sealed class IslandHud : Behaviour
{
    private const string Screen = AnalyticsManager.AnalyticEvent.Screens.Island;

    public Button? PlayButton;
    public Button? LevelsButton;
    public Button? MapButton;
    public Button? WheelButton;
    public Button? ShopButton;
    public Button? DailyBonusButton;
    public Button? DailyMissionsButton;
    public Button? TravelButton;
    public SceneObject? dailyMissionsBadge;
    public Animator? MapButtonAnimator;
    public Animator? PlayButtonPumpAnimator;
    public Text? PlayButtonLevelText;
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

    private IslandData? _islandData;
    private Transform? _currenciesHome;
    private Action<int>? _starsListener;
    private Action<int>? _softListener;
    private Action<int>? _hardListener;
    private Data.Resources.GameVisualData? _visual;
    private Data.Puzzle.PuzzleModeData? _puzzle;

    public RectTransform? GetSoftCurrencyIcon() => softCurrencyIcon;

    public RectTransform? GetHardCurrencyIcon() => hardCurrencyIcon;

    /// <summary>Once, from the island interface's start step.</summary>
    public void Init()
    {
        var manager = IslandSceneManager.Instance;
        IslandSceneUtil.BlockHudToggle = false;
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        _islandData = islands?.GetCurrentIsland();
        var visual = _visual = GameLogicUtil.ResolveActiveGameVisualData();
        socialButtons?.Init();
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
            AnalyticsManager.TrackButtonShow(Screen, "levels");
        }
        if (MapButton != null)
        {
            MapButton.onClick.RemoveAllListeners();
            MapButton.onClick.AddListener(OnMapClicked);
            // the map waits until the island tutorial has reached the main building
            var tutorial = manager?.GameData?.GetIslandsTutorialData();
            bool mapShown = tutorial == null || tutorial.GetCurrentPart() >= IslandsTutorialData.IslandTutorialPart.StartMainBuildingProcess;
            SetMapButtonActive(mapShown);
            if (mapShown)
                AnalyticsManager.TrackButtonShow(Screen, "map");
        }
        if (WheelButton != null)
        {
            var settings = Data.Settings.GameSettings.Config;
            bool wheel = settings.wheelOfFortuneEnabled != 0 && GameLogicUtil.EvalOverallLevel() >= settings.wheelOfFortuneStartShowLevel;
            WheelButton.SceneObject.SetActive(wheel);
            WheelButton.onClick.RemoveAllListeners();
            WheelButton.onClick.AddListener(OnWheelClicked);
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
            RefreshTravelButton();
            // a piece earned on the island (a bought pack) shows the way to the map at once
            _puzzle = manager?.GameData?.GetPuzzleModeData();
            if (_puzzle != null)
                _puzzle.OnPuzzleReceived += RefreshTravelButton;
        }
        if (_islandData != null)
        {
            var levels = _islandData.GetLevelsData();
            int number = CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow)
                ? GameLogicUtil.EvalOverallLevel() + 1
                : levels.GetMaxAchievedLevel() + 1;
            SetCount(PlayButtonLevelText, number);
            PlayButtonPuzzleIcon?.SetActive(GameLogicUtil.ResolveLevelType(levels, levels.GetMaxAchievedLevel()) == LevelType.Puzzle);
            if (IslandTitle != null)
                IslandTitle.Value = LocalizedStrings.Get(_islandData.NameKey);
            _starsListener = stars => RefreshStarsAmount();
            _islandData.StarsChanged += _starsListener;
        }
        RefreshStarsAmount();
        if (PlayButtonPumpAnimator != null && manager?.UiManager != null)
            manager.UiManager.GetButtonsAnimationQueue().Add(PlayButtonPumpAnimator, IslandSceneButtonsAnimationPriorities.ButtonPlay);
    }

    protected override void OnDestroy()
    {
        if (_puzzle != null)
            _puzzle.OnPuzzleReceived -= RefreshTravelButton;
        if (_islandData != null && _starsListener != null)
            _islandData.StarsChanged -= _starsListener;
        // the counters this HUD followed, not whichever scene is live by now
        var visual = _visual;
        if (visual != null)
        {
            visual.SoftCurrencyChanged -= _softListener;
            visual.HardCurrencyChanged -= _hardListener;
        }
    }

    /// <summary>Plays the island's next level: an interstitial may come first (the advert rules decide), the level flow starts in every case.</summary>
    public void OnPlayClicked()
    {
        OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_CITY_TO_GAME);
        LevelSwitchManager.PlayNormalFlow();
        AnalyticsManager.TrackClick(Screen, "play");
    }

    public void OnLevelsClicked()
    {
        IslandSceneManager.Instance?.UiManager?.LevelsPanel?.Show();
        AnalyticsManager.TrackClick(Screen, "levels");
    }

    /// <summary>The calendar's button shows while today's day is still to be taken.</summary>
    public void RefreshDailyBonusButton()
    {
        var panel = IslandSceneManager.Instance?.UiManager?.dailyBonusPanel;
        DailyBonusButton?.SceneObject.SetActive(panel != null && panel.HasRewardToClaim());
    }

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
        AnalyticsManager.TrackClick(Screen, "daily_missions");
    }

    // the badge follows the waiting rewards while the panel is closed
    protected override void Update()
    {
        if (dailyMissionsBadge == null || DailyMissionsButton == null || !DailyMissionsButton.SceneObject.ActiveSelf)
            return;
        var panel = IslandSceneManager.Instance?.UiManager?.dailyMissionsPanel;
        if (panel != null && panel.IsShowing())
            return;
        bool waiting = GameLogicUtil.HasMissionsToClaim();
        if (dailyMissionsBadge.ActiveSelf != waiting)
            dailyMissionsBadge.SetActive(waiting);
    }

    /// <summary>Opens the world map on the island of this scene.</summary>
    public void OnMapClicked()
    {
        IslandSceneManager.Instance?.UiManager?.GetMapPanel()?.Show(_islandData?.Id ?? -1);
        AnalyticsManager.TrackClick(Screen, "map");
    }

    /// <summary>Opens the ball-skin shop on skins still to own.</summary>
    public void OnShopClicked()
    {
        GameLogicUtil.PlayButtonClickSound();
        BallShopOpener.OpenOnBalls(IslandSceneManager.Instance?.UiManager?.ObtainShop() as SkinShop);
        AnalyticsManager.TrackClick(Screen, "shop");
    }

    /// <summary>The travel map's button shows once the player has a piece to place or has reached a puzzle level.</summary>
    public void RefreshTravelButton()
    {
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
        IslandSceneManager.Instance?.UiManager?.travelUi?.OpenTravelPanel();
        AnalyticsManager.TrackClick(Screen, "travel");
    }

    /// <summary>Opens the wheel of fortune.</summary>
    public void OnWheelClicked() => IslandSceneManager.Instance?.UiManager?.ObtainWheelOfFortunePanel()?.Show();
    public void SetMapButtonActive(bool active) => MapButton?.SceneObject.SetActive(active);

    /// <summary>Only the map button shows, pulsing: the tutorial's last step sends the player to the map.</summary>
    public void SetMapButtonActiveForTutorial()
    {
        if (buttons == null || MapButton == null)
            return;
        buttons.SetActive(true);
        foreach (var child in buttons.Transform.Children)
            child.SceneObject.SetActive(false);
        for (var t = MapButton.Transform; t != null && t != buttons.Transform; t = t.Parent)
            t.SceneObject.SetActive(true);
        if (MapButtonAnimator != null)
            MapButtonAnimator.Enabled = true;
    }

    public void RefreshStarsAmount()
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (_islandData != null && islands != null)
            SetCount(starsAmount, islands.GetStars(_islandData));
    }

    public void SetHudActive(bool active, bool affectStars)
    {
        buttons?.SetActive(active);
        buttonPlayHolder?.SetActive(active);
        if (affectStars)
            starsGroup?.SetActive(active);
    }

    public void RelocateCurrenciesViewToOverlay(bool playShowAnimation)
    {
        if (currenciesGroup == null || currenciesGroupOverlayParent == null)
            return;
        _currenciesHome ??= currenciesGroup.Transform.Parent;
        currenciesGroup.Transform.SetParent(currenciesGroupOverlayParent.Transform, keepWorldPlacement: true);
        if (playShowAnimation)
        {
            currenciesGroup.SceneObject.SetActive(false);
            currenciesGroup.SceneObject.SetActive(true);
        }
    }

    public void RelocateCurrenciesViewBack()
    {
        if (currenciesGroup == null || _currenciesHome == null)
            return;
        currenciesGroup.Transform.SetParent(_currenciesHome, keepWorldPlacement: true);
        _currenciesHome = null;
    }

    private static void SetCount(Text? text, int value)
    {
        if (text != null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// The HUD of a level being played: the level title, a restart button that shows a home icon while the
/// digging hint is up at the start of a level after the first, skip and report buttons that slide in a
/// while after the first touch, the settings button, the level scroller and the chest-key row. Reused for
/// every level of the scene; <see cref="OnLevelStarted"/> resets its per-level state.
/// </summary>
public class InGameHud : Behaviour, IInGameHud
{
    public const string ScreenName = "game";
    public const float SkipShownY = -195f;
    public const float SkipHiddenY = 300f;
    public const float ReportShownY = -254f;
    public const float ReportHiddenY = 141f;
    public const float IconBlendSpeed = 2f;   // opacity per second

    /// <summary>Its first child holds two images: child 0 the restart icon, child 1 the home icon.</summary>
    public SceneObject? restartButton;
    public RectTransform? skipButton;
    public RectTransform? reportButton;
    public LocalizedText? levelText;
    public IScrollLevelSlider? ScrollLevelSlider;
    public SceneObject? keysGroup;
    public SceneObject? puzzlesGroup;
    public Button? SettingsButton;

    /// <summary>The digging hint; while it is up the restart button may lead home.</summary>
    public TutorialHud? tutorialHud;

    /// <summary>Shown when the minimum balls are collected.</summary>
    public LevelFinishPanel? levelFinishPanel;

    public bool isAdReadyPass_mfzs;

    private Graphic? _buttonRestartIcon;
    private Graphic? _buttonHomeIcon;
    private HudKeysGroupController? _keysGroupController;
    private bool _showSkipAndRestartButtons;
    private float _timeSinceLevelStart;
    private bool _levelStarted;
    private bool _homeIconActive;
    private bool _preventHomeIcon;
    private EventsManager? _events;

    private HubSubscriptions Subscriptions => new()
    {
        GameInput = OnGameInput,
        MinimumBallsCollected = OnMinimumBallsCollected,
        LevelCompleted = OnLevelCompleted,
        LevelStarted = OnLevelStarted,
    };

    public bool HomeIconActive => _homeIconActive;

    public float TimeSinceLevelStart => _timeSinceLevelStart;

    protected override void OnEnable() => isAdReadyPass_mfzs = MyAD.IsVideoReady(AdNames.pass_mfzs, true);

    public void Init()
    {
        if (SettingsButton != null)
        {
            SettingsButton.onClick.RemoveListener(OnSettingsClick);
            SettingsButton.onClick.AddListener(OnSettingsClick);
        }
        ScrollLevelSlider?.Init();
        if (keysGroup != null)
            _keysGroupController = new HudKeysGroupController(this, keysGroup);
        puzzlesGroup?.SetActive(false);
        if (restartButton != null && restartButton.Transform.Children.Count > 0)
        {
            var icons = restartButton.Transform.Children[0];
            if (icons.Children.Count > 1)
            {
                _buttonRestartIcon = icons.Children[0].SceneObject.GetComponent<Graphic>();
                _buttonHomeIcon = icons.Children[1].SceneObject.GetComponent<Graphic>();
            }
            ButtonListeners.Rebind(restartButton.GetComponent<Button>(), OpenIslandScene);
        }
        // wired whatever the video's state now: the button only shows while the video is ready
        ButtonListeners.Rebind(skipButton?.SceneObject.GetComponentInChildren<Button>(true), SkipLevelForAds);
        ButtonListeners.Rebind(reportButton?.SceneObject.GetComponentInChildren<Button>(true), ReportLevel);

        _events = InLevel.Game.Events;
        if (_events == null)
        {
            DDebug.LogWarning("InGameHud.Init found no game event hub; the HUD will not follow the level");
            return;
        }
        Subscriptions.Bind(_events);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public bool IsActive() => SceneObject.ActiveInHierarchy;

    public HudKeysGroupController? GetKeysGroupController() => _keysGroupController;

    /// <summary>
    /// Adds the game-view rectangles (pixels, origin bottom-left) of the HUD's parts shown now over the level:
    /// the restart button, the title, the settings button and whichever of the skip and report buttons, the
    /// key and puzzle rows and the level scroller are up. Levels keep their pockets out of these at their start view.
    /// </summary>
    public void CollectCoveredRects(List<Rect> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (!IsActive())
            return;
        AddShown(into, restartButton);
        AddShown(into, levelText?.SceneObject);
        AddShown(into, SettingsButton?.SceneObject);
        AddShown(into, skipButton?.SceneObject);
        AddShown(into, reportButton?.SceneObject);
        AddShown(into, keysGroup);
        AddShown(into, puzzlesGroup);
        // the scroller shows only once the camera has left the start
        if (ScrollLevelSlider is ScrollLevelSlider { IsShown: true } scroller)
            AddShown(into, scroller.SceneObject);
    }

    public IScrollLevelSlider? GetScroller() => ScrollLevelSlider;

    public void OnLevelStarted()
    {
        var game = InLevel.Game;
        var session = game.Session;
        _levelStarted = false;
        _timeSinceLevelStart = 0f;
        if (levelText != null && session != null)
            GameLogicUtil.FillLevelText(levelText, session.VisualLevel, session.IsBonusLevel);
        restartButton?.SetActive(true);
        levelText?.SceneObject.SetActive(true);
        // out of sight until the camera leaves the start, and no longer frozen by the last level's end
        ScrollLevelSlider?.SetHidden(false);

        bool bonus = session?.IsBonusLevel ?? false;
        bool contentEventFlow = LevelSwitchManager.CurrentLevelSwitcher.GetType() == FlowSwitcherType.ContentEvent;
        skipButton?.SceneObject.SetActive(isAdReadyPass_mfzs && !bonus && !contentEventFlow);
        reportButton?.SceneObject.SetActive(GameSettings.Config.reportLevelEnabled != 0 && !bonus);
        _showSkipAndRestartButtons = true;
        var tutorial = GameLogicUtil.ResolveActiveGameData()?.GetIslandsTutorialData();
        _preventHomeIcon = tutorial == null || tutorial.GetCurrentPart() == IslandsTutorialData.IslandTutorialPart.CollectStarsForFirstBuilding;
        if (IsActive())
            FernAnalytics.TrackScreen(ScreenName);
    }

    public void OnGameInput(bool inputHitGround)
    {
        if (!IsActive())
        {
            InLevel.UiRoot.MainScreenPlayClick();
            if (_buttonRestartIcon != null)
                _buttonRestartIcon.Alpha = 1f;
            if (_buttonHomeIcon != null)
                _buttonHomeIcon.Alpha = 0f;
            FernAnalytics.TrackScreen(ScreenName);
        }
        _levelStarted = true;
    }

    protected override void Update()
    {
        float delta = Runtime.Time.DeltaTime;

        // skip and report slide in during the second after the timeout, counted from the first touch
        float a = 0f;
        if (_showSkipAndRestartButtons && RewardedAdverts.Current.IsRewardedAvailable(OrvkitApp.AD_REWARDED_SKIP_LEVEL))
            a = Math.Clamp(_timeSinceLevelStart - GameSettings.Config.skipButtonTimeout, 0f, 1f);
        float e = Easing.InSquare(a);
        if (isAdReadyPass_mfzs)
        {
            SetAnchoredY(skipButton, Lerp(SkipHiddenY, SkipShownY, e));
            SetAnchoredY(reportButton, Lerp(ReportHiddenY, ReportShownY, e));
        }

        float target;
        if (tutorialHud == null || !tutorialHud.IsActive() || _preventHomeIcon)
        {
            _homeIconActive = false;
            target = 1f;
        }
        else
        {
            _homeIconActive = (InLevel.Game.Session?.OverallLevel ?? 0) != 0;
            target = _homeIconActive ? 0f : 1f;
        }
        if (_buttonRestartIcon != null)
        {
            float alpha = MoveTowards(_buttonRestartIcon.Alpha, target, delta * IconBlendSpeed);
            _buttonRestartIcon.Alpha = alpha;
            if (_buttonHomeIcon != null)
                _buttonHomeIcon.Alpha = 1f - alpha;
        }

        if (_levelStarted)
            _timeSinceLevelStart += delta;
    }

    /// <summary>The restart button: home while the home icon shows, else a restart.</summary>
    public void OpenIslandScene()
    {
        if (_homeIconActive)
        {
            MyAD.OpenPlaque(AdNames.Plaque_game_in);
            OpenIslandSceneCallback(true);
            return;
        }
        OpenIslandSceneCallback(true);
        // also marks the in-game statistic as a restart
        MyAD.OpenPlaque(AdNames.Plaque_restart_game);
    }

    public void OpenIslandSceneCallback(bool isSuccess)
    {
        if (!isSuccess)
            return;
        if (_homeIconActive)
        {
            GameLogicUtil.OpenIslandScene();
            return;
        }
        AnalyticsManager.TrackClick(ScreenName, "restart_hud");
        var game = InLevel.Game;
        if (game.Session?.IsContentEventLevel ?? false)
        {
            InLevel.UiRoot.ShowContentEventFailPopup();
            return;
        }
        // before the restart: the level start logs the source as it starts
        BaseLevelFlowSwitcher.SetLevelStartSource(BaseLevelFlowSwitcher.LevelStartSourceRestartInGame);
        game.RestartLevel(false);
    }

    public void SkipLevelForAds() => MyAD.OpenVideo(AdNames.pass_mfzs, SkipLevelForAdsSuccess);

    public void SkipLevelForAdsSuccess(bool isSuccess)
    {
        if (!isSuccess)
            return;
        RewardedAdverts.Current.ShowRewarded(OrvkitApp.AD_REWARDED_SKIP_LEVEL, rewarded =>
        {
            if (rewarded)
                SkipLevelNow();
        });
        AnalyticsManager.TrackClick(ScreenName, "skip");
    }

    public void SkipLevelNow()
    {
        skipButton?.SceneObject.SetActive(false);
        reportButton?.SceneObject.SetActive(false);
        InLevel.Game.SkipLevel();
    }

    public void ReportLevel() => InLevel.UiRoot.ShowReportLevelPanel();

    /// <summary>Hides the report button for the rest of the level (a report was sent).</summary>
    public void HideReportButton() => reportButton?.SceneObject.SetActive(false);

    public void OnMinimumBallsCollected()
    {
        restartButton?.SetActive(false);
        _showSkipAndRestartButtons = false;
        levelFinishPanel?.Show();
    }

    public void OnLevelCompleted() => HideLevelInfo();

    public void HideLevelInfo()
    {
        levelText?.SceneObject.SetActive(false);
        restartButton?.SetActive(false);
        ScrollLevelSlider?.SetHidden(true);
        if (_keysGroupController != null)
        {
            _keysGroupController.Hide();
            _keysGroupController.SetActive(false);
        }
        puzzlesGroup?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Subscriptions.Unbind(_events);
        _events = null;
    }

    private void OnSettingsClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        InLevel.UiRoot.ShowSettingsPanel();
        AnalyticsManager.TrackClick("island", "settings");
    }

    // a part slid out of the view covers nothing
    private void AddShown(List<Rect> into, SceneObject? part)
    {
        if (part == null || !part.ActiveInHierarchy)
            return;
        var rect = part.GetComponent<RectTransform>()?.ScreenRect;
        var input = Runtime.Input;
        if (rect is { } r && r.XMax > 0f && r.YMax > 0f && r.X < input.ScreenWidth && r.Y < input.ScreenHeight)
            into.Add(r);
    }

    private static void SetAnchoredY(RectTransform? rect, float y)
    {
        if (rect == null)
            return;
        var position = rect.AnchoredPosition;
        if (position.Y != y)
            rect.AnchoredPosition = new Vector2(position.X, y);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}

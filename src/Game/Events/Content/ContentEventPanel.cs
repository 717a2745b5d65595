/*
 * Runs the content event's lobby from opening to closing. Init binds the buttons, the bar's reward
 * callback and the scene's callbacks, and must come before either Show. Both Show forms set
 * _eventData and go through ShowEvent, which fills the view and subscribes to energy changes and
 * the event's end. Reached tiers pass through ShowReward, whether found pending on opening or
 * reported by the progress bar as it animates. Hide stops the routines, removes the subscriptions
 * and tells the callers.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The active content event's lobby: title, time left, energy, the progress bar with its reward tiers, and
/// play (one energy point), add-energy, home and close. Reached tiers are handed out through the gift panel,
/// one after another; after a won event level the win panel opens it at the old count and animates it on.
/// </summary>
public class ContentEventPanel : Behaviour, IContentEventWidget, IContentEventPanel, IBackKeyHandler
{
    public const string GiftPanelSource = "content_event_reward";
    public const string ScreenName = "content_event_panel";
    public const float TimerUpdateDelay = 0.75f;

    public Button? buttonHome;
    public Button? buttonAddEnergy;
    public LocalizedText? title;
    public LocalizedText? description;
    public ContentEventEnergyBar? energyBar;
    public Text? energyPlayAmount;
    public Text? timeLeft;
    public Button? buttonPlay;
    public SceneObject? nextEnergyGroup;
    public Text? nextEnergyTimeLeft;
    public SceneObject? energyGroup;
    public SceneObject? playButtonGroup;
    public SceneObject? closeButtonGroup;
    public Button? closeButton;
    public Image? eventItem;
    public Image? background;
    public ContentEventProgressBar? progressBar;
    public Image? backOverlay;
    public Text? titleText;
    public ContentEventSpecificColor titleMainColorOverride = new();
    public ContentEventSpecificColor timerTextColorOverride = new();

    /// <summary>
    /// The labels' own colours, used for events that have no override.
    /// </summary>
    private Color _titleDefaultColor = Color.White;
    private Color _timerDefaultColor = Color.White;

    private ContentEventsData? _contentEventsData;
    private float _timerUpdateDelay = TimerUpdateDelay;
    /// <summary>
    /// Belongs to one showing: Hide clears it before calling it.
    /// </summary>
    private Action? _hideCallback;
    /// <summary>
    /// Returns true when it has dealt with the click itself, in which case the panel does not hide.
    /// </summary>
    private Func<bool>? _homeCallback;
    /// <summary>
    /// Unlike the callbacks given to Show, this pair is set once in Init and runs at every showing
    /// and hiding.
    /// </summary>
    private Action? _sceneDependantShowCallback;
    private Action? _sceneDependantHideCallback;
    private ContentEventData? _eventData;
    /// <summary>
    /// While true, Update leaves the labels alone, and the close button stands in for play and
    /// energy.
    /// </summary>
    private bool _eventNotActive;
    /// <summary>
    /// Holds back play, home and close between the win panel's Show and AnimateProgress.
    /// </summary>
    private bool _blockButtons;
    /// <summary>
    /// Remembers whose look is applied, so pictures and colours are loaded again only when the
    /// event changes.
    /// </summary>
    private int _shownEventId = -1;
    /// <summary>
    /// True from the opening of the gift panel until its closing callback; OnBackKey ignores the
    /// key meanwhile.
    /// </summary>
    private bool _rewardShowing;

    public bool IsShown => SceneObject.ActiveSelf;

    public bool EventNotActive => _eventNotActive;

    public ContentEventData? EventData => _eventData;

    public void Init(Action? showCallback, Action? hideCallback)
    {
        _sceneDependantShowCallback = showCallback;
        _sceneDependantHideCallback = hideCallback;
        ButtonListeners.Rebind(buttonHome, OnHomeClick);
        ButtonListeners.Rebind(buttonPlay, OnPlayClick);
        ButtonListeners.Rebind(buttonAddEnergy, OnAddEnergyClick);
        ButtonListeners.Rebind(closeButton, OnCloseClick);
        _contentEventsData = GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData();
        energyBar?.Init();
        progressBar?.Init(OnRewardReached);
        // Read before ApplyEventResources puts an event's colour on the labels; a label that is
        // not set leaves the default white.
        _titleDefaultColor = titleText?.Color ?? _titleDefaultColor;
        _timerDefaultColor = timeLeft?.Color ?? _timerDefaultColor;
        SceneObject.SetActive(false);
    }

    /// <summary>The event's own overlay picture and colours from its resources folder; what it lacks keeps the default look.</summary>
    private void ApplyEventResources(ContentEventData eventData)
    {
        var overlay = ContentEventArt.Of(Runtime).LoadOptional(eventData.ResourcesFolderPath, ContentEventArt.BackOverlay);
        if (backOverlay != null)
        {
            backOverlay.Sprite = overlay;
            backOverlay.SceneObject.SetActive(overlay != null);
        }
        if (titleText != null)
            titleText.Color = titleMainColorOverride.Resolve(eventData.Id, _titleDefaultColor);
        if (timeLeft != null)
            timeLeft.Color = timerTextColorOverride.Resolve(eventData.Id, _timerDefaultColor);
    }

    public void Show(Action? showCallback, Action? hideCallback, Func<bool>? homeCallback)
    {
        _contentEventsData = GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData() ?? _contentEventsData;
        if (_contentEventsData == null || !_contentEventsData.HasActiveEvent())
        {
            // Called although nothing was shown, so a caller that waits for the panel to close can
            // go on.
            hideCallback?.Invoke();
            DDebug.LogError("Trying to show content event panel while no active event exists");
            return;
        }
        _eventData = _contentEventsData.GetActiveEvent();
        ShowEvent(_eventData!.GetCollectedItems(), showCallback, hideCallback, homeCallback);
        // Comes after ShowEvent, so the gift opens over a panel that is already filled in.
        HandOutPendingReward();
    }

    /// <summary>The win panel's form: the bar at the count before the level, buttons blocked until <see cref="AnimateProgress"/>.</summary>
    public void Show(ContentEventData eventData, int itemsCollectedOverride, Action? showCallback, Action? hideCallback, Func<bool>? homeCallback)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _contentEventsData = GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData() ?? _contentEventsData;
        _eventData = eventData;
        ShowEvent(itemsCollectedOverride, showCallback, hideCallback, homeCallback);
        // Has to follow ShowEvent, which resets the flag to false.
        _blockButtons = true;
    }

    /// <summary>
    /// Lifts the block set by the win panel's Show. Clicks still wait for the bar, because
    /// ClicksRestricted also checks whether it is animating.
    /// </summary>
    public void AnimateProgress(int targetItems)
    {
        _blockButtons = false;
        if (progressBar != null)
            StartRoutine(progressBar.AnimateProgressTo(targetItems));
    }

    public RectTransform? GetProgressBarFlyTarget() => progressBar?.flyTarget;

    public void Hide()
    {
        StopAllRoutines();
        if (_contentEventsData != null)
            _contentEventsData.EventDeactivated -= OnEventDeactivated;
        if (_eventData != null)
            _eventData.EnergyAmountChanged -= OnEnergyAmountChanged;
        SceneObject.SetActive(false);
        _sceneDependantHideCallback?.Invoke();
        // Copied and cleared before the call, so a callback that opens the panel again can set a
        // new _hideCallback without losing it here.
        var hide = _hideCallback;
        _hideCallback = null;
        hide?.Invoke();
    }

    public void OnPlayClick()
    {
        if (ClicksRestricted())
            return;
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "play");
        // Asks for the active event afresh instead of using _eventData, since the event may have
        // ended while the panel was open.
        var active = _contentEventsData is { } events && events.HasActiveEvent() ? events.GetActiveEvent() : null;
        if (active == null)
            return;
        // Only checks that a point is there; with none, the refill popup opens instead of a level.
        if (active.GetEnergy() < 1)
        {
            OpenRefillPopup(active);
            return;
        }
        var manager = GameManager.Instance;
        // When the running flow already belongs to this event, the next level starts in place
        // behind the black panel. Any other case, including no GameManager, goes through
        // PlayContentEvent below.
        if (manager != null && LevelSwitchManager.CurrentLevelSwitcher is ContentEventFlowSwitcher flow && flow.GetEventId() == active.Id)
        {
            var ui = UIManager.Instance;
            // Runs once the screen is black, or at once without a black panel. The lobby is hidden
            // first, so its callbacks run before the next level starts.
            void StartInPlace()
            {
                Hide();
                OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_CONTENT_LEVEL_NEXT_CLICKED);
                ui?.StartNextLevel();
                FernAnalytics.TrackScreen("game");
                ui?.blackPanel?.FadeIn();
            }
            if (ui?.blackPanel != null)
                ui.blackPanel.FadeOut(StartInPlace);
            else
                StartInPlace();
            return;
        }
        LevelSwitchManager.PlayContentEvent(active.Id, active.GetLevelProgress());
    }

    public void OnAddEnergyClick()
    {
        if (progressBar is { Animating: true })
            return;
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "add_energy");
        if (_contentEventsData is { } events && events.HasActiveEvent())
            OpenRefillPopup(events.GetActiveEvent()!);
    }

    public void OnHomeClick() => HomeOrClose("home");

    public void OnCloseClick() => HomeOrClose("close");

    /// <summary>The back key is the close button while it shows, else home; a reward being handed out keeps the panel.</summary>
    public void OnBackKey()
    {
        if (_rewardShowing)
            return;
        if (closeButtonGroup is { ActiveSelf: true })
            OnCloseClick();
        else
            OnHomeClick();
    }

    /// <summary>
    /// Paired with OnDisable, so the panel takes the back key just while it is enabled.
    /// </summary>
    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    protected override void Update()
    {
        if (!SceneObject.ActiveSelf || _eventNotActive || _eventData == null)
            return;
        // The event's time is rewritten about every 0.75 seconds, while the energy countdown below
        // is refreshed every frame.
        _timerUpdateDelay -= Runtime.Time.DeltaTime;
        if (_timerUpdateDelay < 0f)
        {
            RefreshTimeLeft();
            _timerUpdateDelay = TimerUpdateDelay;
        }
        RefreshNextEnergy();
    }

    /// <summary>
    /// Shared by both Show forms and relies on _eventData being set. The item count is passed in,
    /// so the win panel can start the bar at the old count instead of the event's current one.
    /// </summary>
    private void ShowEvent(int items, Action? showCallback, Action? hideCallback, Func<bool>? homeCallback)
    {
        var eventData = _eventData!;
        _eventNotActive = !eventData.IsInActiveState();
        _blockButtons = false;
        _hideCallback = hideCallback;
        _homeCallback = homeCallback;
        if (_shownEventId != eventData.Id)
        {
            _shownEventId = eventData.Id;
            ContentEventLooks.Apply(eventData.Id, eventItem, background);
            ApplyEventResources(eventData);
        }
        playButtonGroup?.SetActive(!_eventNotActive);
        energyGroup?.SetActive(!_eventNotActive);
        closeButtonGroup?.SetActive(_eventNotActive);
        // Opening the lobby is what marks a new event as introduced.
        if (eventData.GetState() == ContentEventState.NotIntroduced)
            _contentEventsData?.ActiveEventIntroduced();
        buttonHome?.SceneObject.SetActive(true);
        energyBar?.Setup(eventData);
        title?.SetKeyAndRefresh(eventData.TitleKey);
        description?.SetKeyAndRefresh(eventData.DescriptionKey);
        SceneObject.SetActive(true);
        progressBar?.Setup(eventData, items);
        if (energyPlayAmount != null)
            energyPlayAmount.Value = "1";
        // At the energy cap there is nothing to wait for, so the countdown is hidden.
        nextEnergyGroup?.SetActive(!eventData.EnergyCapReached());
        if (!_eventNotActive)
            RefreshNextEnergy();
        // Show may run again without a Hide between; removing first keeps one subscription, so a
        // change of energy starts one animation, not two.
        eventData.EnergyAmountChanged -= OnEnergyAmountChanged;
        eventData.EnergyAmountChanged += OnEnergyAmountChanged;
        if (_contentEventsData != null)
        {
            _contentEventsData.EventDeactivated -= OnEventDeactivated;
            _contentEventsData.EventDeactivated += OnEventDeactivated;
        }
        _sceneDependantShowCallback?.Invoke();
        showCallback?.Invoke();
        FernAnalytics.TrackScreen(ScreenName);
        if (!_eventNotActive)
            RefreshTimeLeft();
        ContentEventsUiUtil.RefreshLastTimeShown();
    }

    /// <summary>
    /// Repeats itself through the closing callback until no tier is pending. With two tiers
    /// reached, the first gift is claimed and closed, the bar is refreshed, the second gift opens,
    /// and the call after it finds null and stops. If ShowReward returns early, the callback never
    /// runs and the chain ends there.
    /// </summary>
    private void HandOutPendingReward()
    {
        var pending = _eventData?.TryGetPendingReward();
        if (pending != null)
            ShowReward(pending, () =>
            {
                RefreshViewAndBar();
                HandOutPendingReward();
            });
    }

    /// <summary>
    /// Called by the progress bar; closing the gift refreshes the bar but does not look for a
    /// further tier.
    /// </summary>
    private void OnRewardReached(ContentEventRewardConfig reward) => ShowReward(reward, RefreshViewAndBar);

    private void ShowReward(ContentEventRewardConfig reward, Action onClosed)
    {
        // Kept in a local so that the callbacks below claim on the event that earned the reward,
        // even if _eventData has changed by then.
        var eventData = _eventData!;
        // Lets through just the tier the event itself reports as pending, so an outdated offer
        // from the bar is dropped.
        if (eventData.TryGetPendingReward() != reward)
        {
            DDebug.LogWarning("A content event's reward tier was offered again after its claim; it is not granted twice");
            return;
        }
        var gift = GameLogicUtil.ResolveGiftPanel();
        if (gift == null)
        {
            DDebug.LogError("No gift panel in this scene, so the content event's reward waits for the next show");
            return;
        }
        // The tier counts as claimed only once the gift panel has granted it, so it is never granted twice.
        _rewardShowing = true;
        // Takes two callbacks: the first claims the tier and reports it, the second ends the
        // showing and runs onClosed.
        gift.Show(reward.RewardConfig, progressBar?.gift, GiftPanelSource, () =>
        {
            // Checked again because time has passed since the gift opened; a tier that is no
            // longer pending must not be claimed a second time.
            if (eventData.TryGetPendingReward() != reward)
                return;
            eventData.ClaimReward();
            // The session's level when a game is running, else the event's own progress.
            int level = GameManager.Instance != null ? GameManager.Instance.SessionData.Level : eventData.GetLevelProgress();
            FernAnalytics.TrackEvent(new EventParameters { name = "content_event_reward_claimed", int1 = level, int2 = eventData.GetRewardsClaimedAmount() });
        }, () =>
        {
            _rewardShowing = false;
            onClosed();
        });
    }

    /// <summary>
    /// Passes no count, unlike ShowEvent, so an override from the win panel does not come back
    /// after a claim.
    /// </summary>
    private void RefreshViewAndBar()
    {
        if (_eventData != null)
            progressBar?.Setup(_eventData);
    }

    private void OpenRefillPopup(ContentEventData eventData)
    {
        if (GameLogicUtil.ResolveContentEventEnergyRefillPopup() is ContentEventEnergyRefillPopup popup)
            popup.Show(eventData, OnEnergyRefillPopupHide);
        else
            DDebug.LogError("No energy refill popup in this scene");
    }

    private void OnEnergyRefillPopupHide()
    {
        // Reports the lobby as the current screen again, unless it was closed while the popup was
        // open.
        if (SceneObject.ActiveSelf)
            FernAnalytics.TrackScreen(ScreenName);
    }

    private void HomeOrClose(string element)
    {
        if (ClicksRestricted())
            return;
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, element);
        // Taken out before the call, so it is used once. If it returns true the panel stays as it
        // is; if it returns false or is absent, the panel hides.
        var home = _homeCallback;
        _homeCallback = null;
        if (home != null && home())
            return;
        Hide();
    }

    /// <summary>
    /// The event raises this with the new amount; the bar moves there gradually, while the
    /// countdown group switches at once on reaching or leaving the cap.
    /// </summary>
    private void OnEnergyAmountChanged(int energy)
    {
        if (energyBar != null)
            StartRoutine(energyBar.AnimateProgressTo(energy));
        nextEnergyGroup?.SetActive(_eventData != null && !_eventData.EnergyCapReached());
    }

    /// <summary>
    /// The panel stays open when the event ends under it, and offers close in place of play and
    /// energy, as ShowEvent does for an event that is already over.
    /// </summary>
    private void OnEventDeactivated()
    {
        _eventNotActive = true;
        playButtonGroup?.SetActive(false);
        energyGroup?.SetActive(false);
        closeButtonGroup?.SetActive(true);
    }

    private void RefreshTimeLeft()
    {
        if (timeLeft == null || _contentEventsData == null || !_contentEventsData.HasActiveEvent())
            return;
        // Never shows less than zero, even if the end has just passed.
        float seconds = (float)Math.Max(0, _contentEventsData.GetTimeRemainingForActiveEvent().TotalSeconds);
        timeLeft.Value = CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
    }

    private void RefreshNextEnergy()
    {
        // At the cap the label keeps its last text, which is not seen because its group is hidden.
        if (nextEnergyTimeLeft == null || _eventData == null || _eventData.EnergyCapReached())
            return;
        float seconds = (float)_eventData.EvalTimeLeftToEnergyRefillClamp().TotalSeconds;
        nextEnergyTimeLeft.Value = CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
    }

    /// <summary>
    /// Two separate reasons to ignore a click: the win panel has not started the animation yet, or
    /// the bar is still moving.
    /// </summary>
    private bool ClicksRestricted() => _blockButtons || progressBar is { Animating: true };
}

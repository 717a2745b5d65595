/*
 * Shows one content event in one of two looks and leads the player on from it. Init wires the
 * buttons and leaves the object hidden, so it comes before Show. Show picks the welcome look when
 * the event is active and the unlock condition is met, otherwise the teaser look, and subscribes
 * Hide to the event's deactivation. While it is visible, Update refreshes the countdown. A tap on
 * play hides the screen first, then opens the event panel or starts normal play.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Events.Common;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// Presents a content event: title, text, its reward tiers and the time left. Once the player may take part
/// it is the event's welcome and play opens the event panel; before that play starts an ordinary level.
/// </summary>
public class ContentEventTeaser : Behaviour, IContentEventWidget, IContentEventTeaser
{
    /// <summary>
    /// Seconds between two refreshes of the countdown text.
    /// </summary>
    public const float TimerUpdateDelay = 0.75f;

    public Button? buttonClose;
    public Button? buttonPlayEventActive;
    public Button? buttonPlayEventNotActive;
    public LocalizedText? eventNotActivePlayText;
    public LocalizedText? title;
    public LocalizedText? description;
    public SceneObject? timerGroup;
    public SceneObject? disclaimer;
    public Text? timeLeft;
    public Image? eventItem;
    public EventRewardItemGroup[] rewardItemsGroup = Array.Empty<EventRewardItemGroup>();

    private ContentEventsData? _contentEventsData;
    private float _timerUpdateDelay = TimerUpdateDelay;
    private Action? _sceneDependantShowCallback;
    private Action? _sceneDependantHideCallback;
    /// <summary>
    /// Taken once in Show. Update and OnPlayClick rely on this stored value and do not ask the
    /// event again.
    /// </summary>
    private bool _eventInActivePhase;
    private string _screenName = "content_event_teaser";
    private Action? _playEventClickListener;

    public bool IsShown => SceneObject.ActiveSelf;

    public string ScreenName => _screenName;

    public void Init(Action? showCallback, Action? hideCallback)
    {
        _sceneDependantShowCallback = showCallback;
        _sceneDependantHideCallback = hideCallback;
        ButtonListeners.Rebind(buttonClose, Hide);
        ButtonListeners.Rebind(buttonPlayEventActive, OnPlayClick);
        ButtonListeners.Rebind(buttonPlayEventNotActive, OnPlayClick);
        _contentEventsData = GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData();
        SceneObject.SetActive(false);
    }

    public void Show(ContentEventData eventData, Action? playEventClickListener)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // Falls back to the data found earlier when no active game data can be resolved now.
        _contentEventsData = GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData() ?? _contentEventsData;
        _playEventClickListener = playEventClickListener;
        // The two teaser flags are recorded separately, so having seen the locked look does not
        // count as having seen the unlocked one.
        bool unlocked = GameLogicUtil.IsContentEventUnlockConditionReached();
        if (unlocked)
            eventData.SetTeaserShownMinLevelReached();
        else
            eventData.SetTeaserShownMinLevelNotReached();
        buttonClose?.SceneObject.SetActive(true);
        _eventInActivePhase = eventData.IsInActiveState();
        bool welcome = unlocked && _eventInActivePhase;
        // The name is kept because later play clicks are tracked under the same screen as the
        // view.
        _screenName = welcome ? "content_event_welcome" : "content_event_teaser";
        SceneObject.SetActive(true);
        ContentEventLooks.Apply(eventData.Id, eventItem, null);
        title?.SetKeyAndRefresh(eventData.TeaserTitleKey);
        description?.SetKeyAndRefresh(welcome ? eventData.TeaserDescriptionKey : eventData.TeaserDescriptionLockedKey);
        disclaimer?.SetActive(!welcome);
        timerGroup?.SetActive(welcome);
        var rewards = eventData.GetRewards();
        for (int i = 0; i < rewardItemsGroup.Length; i++)
        {
            // Groups beyond the number of tiers are hidden: with two tiers and three groups, the
            // third one goes. Tiers beyond the number of groups are not shown.
            rewardItemsGroup[i].SceneObject.SetActive(i < rewards.Length);
            if (i < rewards.Length)
                rewardItemsGroup[i].Setup(rewards[i].RewardConfig);
        }
        buttonPlayEventActive?.SceneObject.SetActive(welcome);
        buttonPlayEventNotActive?.SceneObject.SetActive(!welcome);
        if (!welcome && eventNotActivePlayText != null)
        {
            eventNotActivePlayText.SetVal1(GameSettings.Config.contentEventMinLevel.ToString(CultureInfo.InvariantCulture));
            eventNotActivePlayText.RefreshView();
        }
        if (_contentEventsData != null)
        {
            // Unsubscribing first leaves a single subscription when Show runs twice without a Hide
            // between. Removing a handler that is not attached does nothing.
            _contentEventsData.EventDeactivated -= Hide;
            _contentEventsData.EventDeactivated += Hide;
        }
        _sceneDependantShowCallback?.Invoke();
        FernAnalytics.TrackScreen(_screenName);
        // Without this call the text would keep its old value until the delay in Update runs out.
        if (_eventInActivePhase)
            RefreshTimeLeft();
        ContentEventsUiUtil.RefreshLastTimeShown();
    }

    public void Hide()
    {
        if (_contentEventsData != null)
            _contentEventsData.EventDeactivated -= Hide;
        SceneObject.SetActive(false);
        _sceneDependantHideCallback?.Invoke();
    }

    /// <summary>
    /// Serves both play buttons; the branch is chosen from the state and not from the button
    /// pressed.
    /// </summary>
    public void OnPlayClick()
    {
        Hide();
        GameLogicUtil.PlayButtonClickSound();
        // The phase is the one stored by Show, while the unlock condition is checked anew at the
        // tap.
        if (!(_eventInActivePhase && GameLogicUtil.IsContentEventUnlockConditionReached()))
        {
            AnalyticsManager.TrackClick(_screenName, "play_core");
            OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_CONTENT_EVENT_TEASER_TO_GAME);
            // With a game scene running, the UI manager fades it out and starts the next level.
            // Without one, the level switcher starts the normal flow itself.
            if (GameManager.Instance != null)
                UIManager.Instance?.HideScreenBlackAndStartNextLevel();
            else
                LevelSwitchManager.PlayNormalFlow();
            return;
        }
        AnalyticsManager.TrackClick(_screenName, "play_event");
        GameLogicUtil.OpenActiveContentEventPanel();
        _playEventClickListener?.Invoke();
    }

    protected override void Update()
    {
        if (!SceneObject.ActiveSelf || !_eventInActivePhase)
            return;
        // Counts down frame time and refreshes once it drops below zero, so the text is not
        // formatted on every frame.
        _timerUpdateDelay -= Runtime.Time.DeltaTime;
        if (_timerUpdateDelay < 0f)
        {
            RefreshTimeLeft();
            _timerUpdateDelay = TimerUpdateDelay;
        }
    }

    private void RefreshTimeLeft()
    {
        if (timeLeft == null || _contentEventsData == null || !_contentEventsData.HasActiveEvent())
            return;
        // An event just past its end would give a negative time, which is shown as zero.
        float seconds = (float)Math.Max(0, _contentEventsData.GetTimeRemainingForActiveEvent().TotalSeconds);
        timeLeft.Value = CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
    }
}

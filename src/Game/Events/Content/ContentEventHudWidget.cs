using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The HUD button of the active content event, with its item and the time left; shown while an event runs
/// and the player has come far enough. A tap opens the teaser before the event is introduced, its panel after.
/// </summary>
public class ContentEventHudWidget : Behaviour, IContentEventHudWidget
{
    public const float TimerUpdateDelay = 0.5f;
    public const float HideSeconds = 1f;

    public Button? button;
    public Image? picture;
    public SceneObject? timerGroup;
    public Text? timeLeft;

    private ContentEventsData? _contentEventsData;
    private float _timerUpdateDelay = TimerUpdateDelay;
    private string _screenName = "";
    private bool _buttonInitialized;
    private bool _active;

    public bool active => _active;

    public void Init(string screenName, GameData? gameData)
    {
        _screenName = screenName ?? "";
        if (button != null)
        {
            button.onClick.RemoveListener(OnClick);
            button.onClick.AddListener(OnClick);
        }
        _contentEventsData = gameData?.GetContentEventsData();
        TryShow();
    }

    public bool IsActive() => _active;

    public void TryShow()
    {
        if (_contentEventsData == null || !_contentEventsData.HasActiveEvent() || !GameLogicUtil.IsContentEventAppearConditionReached())
        {
            Hide(true);
            return;
        }
        if (!_buttonInitialized)
        {
            _buttonInitialized = true;
            if (picture != null)
                picture.Sprite = ContentEventLooks.ItemFill(_contentEventsData.GetActiveEvent()!.Id);
            timerGroup?.SetActive(true);
        }
        if (_active)
            return;
        StopAllRoutines();
        _contentEventsData.EventDeactivated -= OnEventDeactivated;
        _contentEventsData.EventDeactivated += OnEventDeactivated;
        SceneObject.SetActive(true);
        AnalyticsManager.TrackButtonShow(_screenName, "content_event");
        _active = true;
        RefreshTimeLeft();
    }

    public void TryHide()
    {
        if (_active)
            Hide(false);
    }

    public void Hide(bool instant)
    {
        if (_contentEventsData != null)
            _contentEventsData.EventDeactivated -= OnEventDeactivated;
        _active = false;
        if (instant)
            SceneObject.SetActive(false);
        else if (SceneObject.ActiveSelf)
            StartRoutine(HideLater());
    }

    public void OnClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(_screenName, "content_event");
        GameLogicUtil.OpenActiveContentEventTeaserOrPanel();
    }

    protected override void Update()
    {
        if (!_active)
            return;
        _timerUpdateDelay -= Runtime.Time.DeltaTime;
        if (_timerUpdateDelay < 0f)
        {
            RefreshTimeLeft();
            _timerUpdateDelay = TimerUpdateDelay;
        }
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(HideSeconds);
        SceneObject.SetActive(false);
    }

    private void OnEventDeactivated() => Hide(true);

    private void RefreshTimeLeft()
    {
        if (timeLeft == null || _contentEventsData == null || !_contentEventsData.HasActiveEvent())
            return;
        float seconds = (float)Math.Max(0, _contentEventsData.GetTimeRemainingForActiveEvent().TotalSeconds);
        timeLeft.Value = CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
    }
}

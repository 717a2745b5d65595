/*
 * Shows, refreshes and hides the HUD button of the running content event. Init stores the event
 * data and calls TryShow, which either hides the button at once or loads its pictures, subscribes
 * to the event's end and switches it on. While _active holds, Update rewrites the time label at
 * intervals, and LateUpdate swaps the normal and pressed pictures. Hide is the counterpart of
 * TryShow: it unsubscribes, clears _active and switches the object off, at once or after a delay.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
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
    /// <summary>
    /// Set by the first successful TryShow, so later calls skip loading the pictures.
    /// </summary>
    private bool _buttonInitialized;
    /// <summary>
    /// Turns false as soon as hiding begins, while the object itself may stay on until HideLater
    /// has run.
    /// </summary>
    private bool _active;

    public bool active => _active;

    /// <summary>
    /// Without game data there is no event data either, and TryShow then hides the button.
    /// </summary>
    public void Init(string screenName, GameData? gameData)
    {
        _screenName = screenName ?? "";
        ButtonListeners.Rebind(button, OnClick);
        _contentEventsData = gameData?.GetContentEventsData();
        TryShow();
    }

    public bool IsActive() => _active;

    /// <summary>
    /// Null until ButtonPicture has run; LateUpdate leaves the picture alone until then.
    /// </summary>
    private Engine.Rendering.Sprite? _normalPicture;
    private Engine.Rendering.Sprite? _pressedPicture;

    /// <summary>The event's "hud-button" picture (its item when the folder has none), and "hud-button-onclick" while pressed.</summary>
    private Engine.Rendering.Sprite ButtonPicture(Data.External.Events.ContentEventData eventData)
    {
        var art = ContentEventArt.Of(Runtime);
        _normalPicture = art.LoadOptional(eventData.ResourcesFolderPath, ContentEventArt.HudButton) ?? ContentEventLooks.ItemFill(eventData.Id);
        // An event without a pressed picture reuses the normal one, so its button looks the same
        // while held.
        _pressedPicture = art.Exists(eventData.ResourcesFolderPath, ContentEventArt.HudButtonPressed)
            ? art.LoadOptional(eventData.ResourcesFolderPath, ContentEventArt.HudButtonPressed)
            : _normalPicture;
        return _normalPicture;
    }

    /// <summary>The picture the button shows now.</summary>
    public Engine.Rendering.Sprite? ShownPicture => picture?.Sprite;

    protected override void LateUpdate()
    {
        if (picture == null || button == null || _normalPicture == null)
            return;
        var wanted = button.IsPressed ? _pressedPicture ?? _normalPicture : _normalPicture;
        // Assigns only on a change, so the sprite is not set anew every frame.
        if (!ReferenceEquals(picture.Sprite, wanted))
            picture.Sprite = wanted;
    }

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
                picture.Sprite = ButtonPicture(_contentEventsData.GetActiveEvent()!);
            timerGroup?.SetActive(true);
        }
        if (_active)
            return;
        // Cancels a HideLater still waiting from TryHide; otherwise it would switch the button off
        // within a second of its being shown again.
        StopAllRoutines();
        // Removing the handler before adding it keeps a single subscription, however often the
        // button is shown.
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

    /// <summary>
    /// May be called when the button was never shown: removing an absent handler does nothing. The
    /// delayed form starts its routine only on an active object.
    /// </summary>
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
        // Counts down frame time and restarts from the full 0.5 seconds, so the overshoot of the
        // last frame is not carried over.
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
        // A remaining time below zero is shown as zero.
        float seconds = (float)Math.Max(0, _contentEventsData.GetTimeRemainingForActiveEvent().TotalSeconds);
        timeLeft.Value = CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
    }
}

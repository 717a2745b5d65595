/*
 * Runs the forced-restart popup from opening to closing. Init must come before the first Show,
 * because it finds the animator and subscribes to its events. Show and Hide fire animator
 * triggers, and the object is switched off only when the disappear animation raises its closing
 * event; HideImmediately skips the animation. Each opening or closing also tells the shared popup
 * back panel, under one tag. The three buttons and a press on the background lead to OnConfirm,
 * OnCancel and OnReport.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Finish;

/// <summary>
/// The popup the idle detector opens when the player seems stuck before any ball reached the truck:
/// restart, cancel (also a press on the dimmed background) or report the level.
/// </summary>
public class ForceRestartPanel : Behaviour, IInitializablePanel, IPointerDownHandler
{
    /// <summary>
    /// Show, Hide and HideImmediately must pass the same tag, as it tells the back panel which
    /// popup is meant.
    /// </summary>
    public const string TAG = "ForceRestartPanel";
    public const string TriggerAppear = "appear";
    public const string TriggerDisappear = "disappear";
    /// <summary>
    /// LevelFinishTemplates gives this name to the end of the Disappear state; if the two differed,
    /// Hide would leave the object switched on.
    /// </summary>
    public const string DisappearCompletedEvent = "OnDisappearCompleted";
    public const string ScreenName = "force_restart";

    public Button? confirmButton;
    public Button? cancelButton;
    public Button? reportButton;

    private Animator? _animator;
    /// <summary>
    /// Awake and Init both call Wire; this flag keeps a second call from adding the listeners
    /// twice, which would run each click twice.
    /// </summary>
    private bool _wired;

    public bool IsShown => SceneObject.ActiveSelf;

    protected override void Awake() => Wire();

    public void Init()
    {
        Wire();
        SceneObject.SetActive(false);
        // The object was switched off just above, so the search has to include inactive children.
        _animator = GetComponentInChildren<Animator>(true);
        if (_animator != null)
        {
            // Removing before adding leaves one subscription however often Init runs.
            _animator.EventRaised -= OnAnimationEvent;
            _animator.EventRaised += OnAnimationEvent;
        }
    }

    public void Show()
    {
        InLevel.UiRoot.GetPopupBackPanel()?.Show(TAG);
        SceneObject.SetActive(true);
        _animator?.SetTrigger(TriggerAppear);
        reportButton?.SceneObject.SetActive(GameSettings.Config.reportLevelEnabled != 0);
        FernAnalytics.TrackScreen(ScreenName);
    }

    public void Hide()
    {
        InLevel.UiRoot.GetPopupBackPanel()?.Hide(TAG, null);
        // An inactive animator would not play the animation or raise its end event, so the object
        // is then switched off directly.
        if (_animator != null && _animator.IsActiveAndEnabled)
            _animator.SetTrigger(TriggerDisappear);
        else
            OnDisappearCompleted();
    }

    public void OnDisappearCompleted() => SceneObject.SetActive(false);

    public void HideImmediately()
    {
        InLevel.UiRoot.GetPopupBackPanel()?.HideImmediately(TAG);
        SceneObject.SetActive(false);
    }

    /// <summary>The idle detector (or the content-event fail controller) was turned off.</summary>
    public void HideImmediatelyIfShown()
    {
        // Without this check a popup that is already closed would still report a return to the HUD
        // screen.
        if (!SceneObject.ActiveSelf)
            return;
        HideImmediately();
        FernAnalytics.TrackScreen(InGameHud.ScreenName);
    }

    public void OnConfirm()
    {
        OnConfirmCallBack(true);
        // also marks the in-game statistic as a restart
        MyAD.OpenPlaque(AdNames.Plaque_restart_game);
    }

    public void OnConfirmCallBack(bool isSuccess)
    {
        if (!isSuccess)
            return;
        InLevel.Game.ForceRestartLevel();
        HideImmediately();
        AnalyticsManager.TrackClick(ScreenName, "yes");
    }

    public void OnCancel()
    {
        Hide();
        AnalyticsManager.TrackClick(ScreenName, "no");
        FernAnalytics.TrackScreen(InGameHud.ScreenName);
    }

    public void OnReport()
    {
        Hide();
        InLevel.UiRoot.ShowReportLevelPanel();
        AnalyticsManager.TrackClick(ScreenName, "report");
    }

    /// <summary>A press on the panel's own background counts as cancel; presses on its card do not.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        // A press on the card hits a child object, which differs from this one, so it does not
        // cancel; neither does a press with no hit.
        if (eventData.CurrentHit != null && eventData.CurrentHit.SceneObject == SceneObject)
            OnCancel();
    }

    private void Wire()
    {
        if (_wired)
            return;
        _wired = true;
        confirmButton?.onClick.AddListener(OnConfirm);
        cancelButton?.onClick.AddListener(OnCancel);
        reportButton?.onClick.AddListener(OnReport);
    }

    private void OnAnimationEvent(string name)
    {
        if (name == DisappearCompletedEvent)
            OnDisappearCompleted();
    }
}

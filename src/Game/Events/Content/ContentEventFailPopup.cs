/*
 * Offers the choices for a content-event level in play, reading the session and event afresh from
 * GameManager at each Show. While open it listens to both: collected items refill the row of
 * images or close the popup, and energy changes move the bar. Retry and add energy can open the
 * refill popup on top, and energy gained there arrives through the same energy event. Init must
 * run before Show so that the buttons respond, and Hide detaches the listeners.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The way out of a stuck content-event level: the items collected so far, the event's energy and the
/// time to the next point, and continue, retry (one energy point), more energy or home.
/// </summary>
public class ContentEventFailPopup : Behaviour, IContentEventFailPopup
{
    public const string ScreenName = "content_event_fail_popup";

    public Button? buttonHome;
    public Button? buttonRetry;
    public Button? buttonContinue;
    public Button? buttonAddEnergy;
    public ContentEventEnergyBar? energyBar;
    public Image[] itemFills = Array.Empty<Image>();
    public SceneObject? nextEnergyGroup;
    public Text? nextEnergyTimeLeft;

    private ContentEventData? _eventData;
    private SessionData? _session;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Init()
    {
        ButtonListeners.Rebind(buttonHome, OnHomeClick);
        ButtonListeners.Rebind(buttonRetry, OnRetryClick);
        ButtonListeners.Rebind(buttonContinue, OnContinueClick);
        ButtonListeners.Rebind(buttonAddEnergy, OnAddEnergyClick);
        energyBar?.Init();
        SceneObject.SetActive(false);
    }

    public void Show(bool show)
    {
        var manager = GameManager.Instance;
        _session = manager?.SessionData;
        _eventData = _session?.ContentEventData;
        // Outside a content-event level nothing is shown or subscribed, and both fields may be
        // left null, which is why the handlers check them.
        if (_session == null || _eventData == null)
        {
            DDebug.LogError("The content-event fail popup was asked for outside a content-event level");
            return;
        }
        SceneObject.SetActive(true);
        RefreshItems(_session.GetContentItemsCollected());
        energyBar?.Setup(_eventData);
        nextEnergyGroup?.SetActive(!_eventData.EnergyCapReached());
        RefreshNextEnergy();
        // Removing before adding keeps one handler per source when Show runs twice for the same
        // session without a Hide between.
        _eventData.EnergyAmountChanged -= OnEnergyChanged;
        _eventData.EnergyAmountChanged += OnEnergyChanged;
        _session.ContentItemsCollectedAmountChanged -= OnItemsChanged;
        _session.ContentItemsCollectedAmountChanged += OnItemsChanged;
        FernAnalytics.TrackScreen(ScreenName);
    }

    public void Hide()
    {
        // Ends a bar animation still running on this popup, so it does not go on changing the bar
        // after closing.
        StopAllRoutines();
        if (_session != null)
            _session.ContentItemsCollectedAmountChanged -= OnItemsChanged;
        if (_eventData != null)
            _eventData.EnergyAmountChanged -= OnEnergyChanged;
        SceneObject.SetActive(false);
    }

    public void OnContinueClick()
    {
        // Continuing resets the restart controller and closes the popup. Unlike retry, it neither
        // asks for energy nor forces a level restart.
        GameManager.Instance?.GetRestartController()?.Reset();
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "continue");
        Hide();
    }

    public void OnRetryClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "retry");
        // One point is enough to restart; at 0 the refill popup opens and this one stays up behind
        // it. Energy is only checked here, not changed.
        if (_eventData != null && _eventData.GetEnergy() >= 1)
        {
            // Closing first takes the handlers off the current session and event before the
            // restart begins.
            Hide();
            GameManager.Instance?.ForceRestartLevel();
            return;
        }
        OpenRefill();
    }

    public void OnAddEnergyClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "add_energy");
        OpenRefill();
    }

    public void OnHomeClick()
    {
        GameLogicUtil.PlayButtonClickSound();
        AnalyticsManager.TrackClick(ScreenName, "home");
        GameLogicUtil.OpenIslandScene();
    }

    protected override void Update()
    {
        if (SceneObject.ActiveSelf)
            RefreshNextEnergy();
    }

    private void OpenRefill()
    {
        // Does nothing without event data or when the resolved popup is of another type. The
        // callback runs when the refill popup hides, and reports this screen again because it is
        // the one in view once more.
        if (_eventData != null && GameLogicUtil.ResolveContentEventEnergyRefillPopup() is ContentEventEnergyRefillPopup popup)
            popup.Show(_eventData, () => FernAnalytics.TrackScreen(ScreenName));
    }

    private void OnItemsChanged(int collected)
    {
        // Reaching the target exactly closes the popup, as there is no stuck level left to leave:
        // with a target of 3, a count of 2 only redraws the items and 3 hides it.
        if (_session != null && collected == _session.ContentItemsTarget)
            Hide();
        else
            RefreshItems(collected);
    }

    private void OnEnergyChanged(int energy)
    {
        if (energyBar != null)
            StartRoutine(energyBar.AnimateProgressTo(energy));
        // Follows the cap both ways, so the countdown group disappears when a refill reaches it
        // and returns if energy drops below.
        nextEnergyGroup?.SetActive(_eventData != null && !_eventData.EnergyCapReached());
    }

    private void RefreshItems(int collected)
    {
        for (int i = 0; i < itemFills.Length; i++)
        {
            if (_eventData != null)
                itemFills[i].Sprite = ContentEventLooks.ItemFill(_eventData.Id);
            // Image i stands for item i + 1: with 2 collected, images 0 and 1 are on and the rest
            // off. A count above the number of images just lights them all.
            itemFills[i].SceneObject.SetActive(collected >= i + 1);
        }
    }

    private void RefreshNextEnergy()
    {
        // Once the cap is reached no countdown applies, so the text is left as it was; its group
        // is hidden by Show or OnEnergyChanged.
        if (nextEnergyTimeLeft == null || _eventData == null || _eventData.EnergyCapReached())
            return;
        float seconds = (float)_eventData.EvalTimeLeftToEnergyRefillClamp().TotalSeconds;
        nextEnergyTimeLeft.Value = CommonUtils.FormatTime(seconds, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, false);
    }
}

/*
 * Runs the end of a won content-event level, from showing the count of items won to handing over
 * to the event panel. Init must come first, as it binds the buttons and lets the flying item
 * record its home position; Show then reads the event and count that later clicks use. Each button
 * goes through Clicked to AnimateFlyingItem, which opens the event panel at the old count and
 * fills it when the item arrives.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The victory panel of a content-event level: the event's item with "+n", next level (or island once the
/// event is done) and home. Any button flies the item into the event panel, which opens underneath at the
/// count before the level and fills to the new one; the next level is started from there.
/// </summary>
public class ContentEventWinPanel : IWinPanel
{
    public const string ScreenName = "content_event_victory";
    public const float FlightDelay = 0.2f;

    public Image? contentItem;
    public ContentEventWinPanelItem? flyItem;
    public Button? HomeButton;
    public Button? IslandButton;
    public SceneObject? IslandButtonHolder;
    public Button? NextLevelButton;
    public SceneObject? NextLevelButtonHolder;

    /// <summary>
    /// Set by each Show, and null when the current level switcher is not a content-event one.
    /// </summary>
    private ContentEventData? _eventData;
    private int _itemsCollectedOnLevel;
    /// <summary>
    /// Shared by the three buttons: the first click sets it and only the next Show clears it, so a
    /// second click cannot start another flight.
    /// </summary>
    private bool _blockInteraction;

    public int ItemsCollectedOnLevel => _itemsCollectedOnLevel;

    public override void Init()
    {
        flyItem?.Init();
        ButtonListeners.Rebind(HomeButton, HomeClicked);
        ButtonListeners.Rebind(IslandButton, IslandClicked);
        ButtonListeners.Rebind(NextLevelButton, NextLevelClicked);
    }

    public override void Show()
    {
        _blockInteraction = false;
        SceneObject.SetActive(true);
        _eventData = (LevelSwitchManager.CurrentLevelSwitcher as ContentEventFlowSwitcher)?.GetData();
        if (_eventData != null)
        {
            ContentEventLooks.Apply(_eventData.Id, contentItem, null);
            ContentEventLooks.Apply(_eventData.Id, flyItem?.icon, null);
        }
        IslandButtonHolder?.SetActive(false);
        NextLevelButtonHolder?.SetActive(false);
        // A missing game manager or a negative count both become 0, so the label never reads
        // "+-1".
        _itemsCollectedOnLevel = Math.Max(0, GameManager.Instance?.SessionData.GetContentItemsCollected() ?? 0);
        // Also undoes the previous flight, which leaves the item under the event panel, shrunk and
        // faded.
        flyItem?.Setup(string.Format(CultureInfo.InvariantCulture, "+{0}", _itemsCollectedOnLevel));
        // Without event data, with all items collected or outside the playable state there is no
        // next level to offer, so the island button takes its place.
        bool done = _eventData == null || _eventData.AllItemsCollected() || !_eventData.IsInPlayableState();
        IslandButtonHolder?.SetActive(done);
        NextLevelButtonHolder?.SetActive(!done);
        FernAnalytics.TrackScreen(ScreenName);
    }

    public override void Hide() => SceneObject.SetActive(false);

    public void HomeClicked() => Clicked("home");

    public void IslandClicked() => Clicked("island");

    public void NextLevelClicked() => Clicked("next");

    private void Clicked(string element)
    {
        if (_blockInteraction)
            return;
        // Only the recorded start source differs for "next"; the flight and the callback given to
        // the event panel are the same for each button.
        if (element == "next")
            LevelSwitchManager.LevelStartSource = "next_level";
        AnimateFlyingItem(() => GameLogicUtil.OpenIslandScene());
        AnalyticsManager.TrackClick(ScreenName, element);
    }

    private void AnimateFlyingItem(Action homeAction)
    {
        _blockInteraction = true;
        NextLevelButtonHolder?.SetActive(false);
        IslandButtonHolder?.SetActive(false);
        var panel = UIManager.Instance?.contentEventPanel as ContentEventPanel;
        if (panel == null || _eventData == null)
        {
            DDebug.LogError("No content event panel to fly the items into; the island opens");
            homeAction();
            return;
        }
        var eventData = _eventData;
        // The collected total must already include this level's items: with 12 collected and 3 won
        // here, the panel opens at 9 and later fills to 12.
        panel.Show(eventData, eventData.GetCollectedItems() - _itemsCollectedOnLevel, null, null, () =>
        {
            homeAction();
            return true;
        });
        var target = panel.GetProgressBarFlyTarget();
        // With nothing to fly or nowhere to land, the bar fills at once and this panel closes.
        if (flyItem == null || target == null)
        {
            panel.AnimateProgress(eventData.GetCollectedItems());
            Hide();
            return;
        }
        // With a 0.2 s delay and a 1 s flight, the bar starts filling 0.8 s after the click and
        // this panel hides at 1.2 s.
        flyItem.AnimateFlight(target.Transform, panel.Transform, () => panel.AnimateProgress(eventData.GetCollectedItems()), Hide, FlightDelay);
    }
}

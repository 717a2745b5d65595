/*
 * Decides, each time it is shown, whether any event skin is still locked, hides its root if none
 * is, and otherwise offers the play button and its caption only when an event can be played.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>Under a live-event page: the way to play the event that earns its skins, while one is locked.</summary>
public sealed class EventsBottomPanelController : BottomPanelController
{
    private readonly Button? _playButton;
    private readonly SceneObject? _playToEarn;

    public EventsBottomPanelController(SceneObject? root, Button? playButton, SceneObject? playToEarn)
        : base(root)
    {
        _playButton = playButton;
        _playToEarn = playToEarn;
    }

    public override void OnShow(bool firstTime)
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        // Can be true only when data is not null, which the data! below relies on.
        bool locked = data != null && data.GetBallsData().GetBalls().Any(b => b.GetUnlockType() == UnlockType.EVENT && !b.IsOwned());
        if (!locked)
        {
            Root?.SetActive(false);
            return;
        }
        // Either kind of event is enough: an active content event or a playable puzzle event.
        bool playable = data!.GetContentEventsData().GetActiveEvent() != null || data.GetPuzzleEventsData().HasPlayableEvent();
        _playButton?.SceneObject.SetActive(playable);
        _playToEarn?.SetActive(playable);
    }

    public override void Refresh() { }
}

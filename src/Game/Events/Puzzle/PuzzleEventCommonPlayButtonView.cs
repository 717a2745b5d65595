/*
 * Starts the puzzle level of whichever event was last passed to SetData, and tints the button by
 * that event's state. Init wires the click once, while SetData runs again whenever the panel turns
 * to another unfinished event.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>The play button under the pages: the event's next level, in the puzzle scene.</summary>
public class PuzzleEventCommonPlayButtonView : Behaviour
{
    public Button? button;
    public Image? image;
    public Color activeEventColor = Color.FromBytes(0x5C, 0xC8, 0x3C);
    public Color notActiveEventColor = Color.FromBytes(0x4C, 0x9A, 0xE0);

    private PuzzleEventData? _data;

    public PuzzleEventData? Data => _data;

    public void Init()
    {
        if (button == null)
            return;
        button.onClick.RemoveListener(OnPlayClick);
        button.onClick.AddListener(OnPlayClick);
    }

    public void SetData(PuzzleEventData data)
    {
        _data = data;
        // An event not yet introduced counts as running here, so it gets the active colour; the
        // other states get the second one.
        if (image != null)
            image.Color = data.GetState() is PuzzleEventState.Type.NotIntroduced or PuzzleEventState.Type.Active ? activeEventColor : notActiveEventColor;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnPlayClick()
    {
        // A click before the first SetData has no event to play and is not tracked either.
        if (_data == null)
            return;
        AnalyticsManager.TrackClick(PuzzleEventPanel.ScreenName, "play");
        LevelSwitchManager.PlayPuzzleEvent(_data.Id);
    }
}

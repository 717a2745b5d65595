/*
 * Stands in for the puzzle picture on an event's first showing, with a background tinted once, in
 * Init, from the event's state at that time.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>The introduction picture shown instead of the picture on an event's first showing.</summary>
public class PuzzleEventIntroView : Behaviour
{
    public Image? back;
    public Color backActive = Color.FromBytes(0x4C, 0xB8, 0xF0);
    public Color backNotActive = Color.FromBytes(0x8A, 0x94, 0xA8);

    public void Init(PuzzleEventData data)
    {
        // Both NotIntroduced and Active take the active colour.
        if (back != null)
            back.Color = data.GetState() is PuzzleEventState.Type.NotIntroduced or PuzzleEventState.Type.Active ? backActive : backNotActive;
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);
}

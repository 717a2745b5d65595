using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Puzzle.Hints.Playback;

/// <summary>A touch that begins on this area digs, even though it starts over the interface.</summary>
public class PushSpecialClick : Behaviour, IPointerDownHandler, IPointerExitHandler
{
    public void OnPointerDown(PointerEventData eventData) => GroundController.isSpecialTouch = true;

    public void OnPointerExit(PointerEventData eventData) => GroundController.isSpecialTouch = false;
}

using Grainfall.Engine;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>The bottom banner of an event's first showing.</summary>
public class PuzzleEventIntroBottomView : Behaviour
{
    public void SetActive(bool active) => SceneObject.SetActive(active);
}

namespace Grainfall.Game.Core.Seams;

/// <summary>
/// Whether the player is dragging the HUD's level scroller (ScrollLevelSlider's IsMouseDown): a finger on the
/// scroller is not a finger in the level. Looked up as a runtime service; without one, nobody is dragging it.
/// </summary>
public interface ILevelScrollerDrag
{
    bool IsMouseDown { get; }
}

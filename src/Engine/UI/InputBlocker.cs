namespace Grainfall.Engine.UI;

/// <summary>
/// What makes a layer modal: while active it takes every pointer on the screen, whatever its rectangle, so
/// nothing drawn under it (UI of this and lower canvases, and the game's digging through
/// <see cref="UiInput.IsPointerOverUi(int)"/>) sees them; the layer's own elements, drawn over it, still do.
/// Coming up, it ends the touches in progress (<see cref="Input.InputState.CancelTouches"/>): a finger that went
/// down before the layer opened presses nothing and digs no further. Draws nothing; put an
/// <see cref="Image"/> beside it for a visible dim.
/// </summary>
public sealed class InputBlocker : Graphic
{
    internal override bool IsDrawn => false;

    internal override bool CoversScreen => true;

    protected internal override void OnEnable()
    {
        if (RaycastTarget)
            Runtime.Input.CancelTouches();
    }
}

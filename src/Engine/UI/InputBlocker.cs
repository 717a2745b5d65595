namespace Grainfall.Engine.UI;

/// <summary>
/// Takes every pointer on the screen while active, whatever its rectangle, so nothing drawn under it (UI of
/// this and lower canvases, and the game's digging through <see cref="UiInput.IsPointerOverUi(int)"/>) sees
/// them. Draws nothing; put an <see cref="Image"/> beside it for a visible dim.
/// </summary>
public sealed class InputBlocker : Graphic
{
    internal override bool IsDrawn => false;

    internal override bool CoversScreen => true;
}

namespace Grainfall.Engine.UI;

/// <summary>
/// Runs <see cref="onClick"/> when clicked: down and up on it without moving past the drag threshold, while
/// it is interactable. A clone starts with no listeners (they are code); panels add theirs when set up,
/// usually after <c>onClick.RemoveAllListeners()</c>.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
            onClick.Invoke(this, "Button.onClick");
    }
}

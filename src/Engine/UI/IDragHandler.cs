namespace Grainfall.Engine.UI;

/// <summary>
/// Each frame the dragging finger moves. Implementing it makes the element the gesture's drag target, so a
/// drag that starts on a child button scrolls the list that holds it.
/// </summary>
public interface IDragHandler : IUiEventHandler
{
    void OnDrag(PointerEventData eventData);
}

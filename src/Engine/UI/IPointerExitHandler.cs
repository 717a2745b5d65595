namespace Grainfall.Engine.UI;

/// <summary>The pointer left this element and its children, or the finger over it was lifted.</summary>
public interface IPointerExitHandler : IUiEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}

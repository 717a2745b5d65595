namespace Grainfall.Engine.UI;

/// <summary>The finger that went down on this element was lifted (wherever it is now), or a drag took the gesture over.</summary>
public interface IPointerUpHandler : IUiEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}

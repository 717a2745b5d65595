namespace Grainfall.Engine.UI;

/// <summary>A finger went down on this element (or on a child that does not take it itself).</summary>
public interface IPointerDownHandler : IUiEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}

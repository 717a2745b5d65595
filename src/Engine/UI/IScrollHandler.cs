namespace Grainfall.Engine.UI;

/// <summary>The mouse wheel turned over this element; <see cref="PointerEventData.ScrollDelta"/>.Y is positive for up.</summary>
public interface IScrollHandler : IUiEventHandler
{
    void OnScroll(PointerEventData eventData);
}

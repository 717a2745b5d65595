namespace Grainfall.Engine.UI;

/// <summary>The finger moved past the drag threshold; sent once, before the first <see cref="IDragHandler.OnDrag"/>.</summary>
public interface IBeginDragHandler : IUiEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

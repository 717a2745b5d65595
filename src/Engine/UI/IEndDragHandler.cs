namespace Grainfall.Engine.UI;

/// <summary>The dragging finger was lifted; after its up and click events.</summary>
public interface IEndDragHandler : IUiEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}

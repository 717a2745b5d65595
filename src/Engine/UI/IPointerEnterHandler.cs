namespace Grainfall.Engine.UI;

/// <summary>The pointer came over this element or one of its children (the mouse always, a finger while down).</summary>
public interface IPointerEnterHandler : IUiEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

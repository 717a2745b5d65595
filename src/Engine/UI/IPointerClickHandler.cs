namespace Grainfall.Engine.UI;

/// <summary>Down and up on this same element without moving past the drag threshold in between.</summary>
public interface IPointerClickHandler : IUiEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}

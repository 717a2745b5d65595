using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Root;

/// <summary>Relays a click on its object's graphic (a background, a tap area) to one action.</summary>
public sealed class BackgroundClickHandler : Behaviour, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}

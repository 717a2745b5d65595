using System.Numerics;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>
/// Whether a pointer is over an interface object, as the interface's event system and raycasters see
/// it. The interface registers one with <c>RuntimeSlot&lt;T&gt;.Set</c>; until it does, nothing counts as
/// being over the interface.
/// </summary>
public interface IPointerOverUi
{
    bool IsPointerOverUi(int pointerId, Vector2 screenPosition);
}

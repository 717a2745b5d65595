using System.Numerics;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>
/// Whether a touch begins on an object the player drags (a sliding block, a lever) instead of the sand. The
/// draggable mechanisms register one with <c>RuntimeSlot&lt;T&gt;.Set</c>; until they do, every touch digs.
/// </summary>
public interface IDragTargets
{
    bool IsOnDragTarget(Vector2 screenPosition);
}

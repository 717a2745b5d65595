using System.Numerics;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>
/// The super-finger skill's hook into digging. <see cref="GroundDigged"/> answers true when the skill is
/// active and has acted at that point, in which case the finger cuts no sand there. The skill registers
/// itself with <c>RuntimeSlot&lt;T&gt;.Set</c>; without it the answer is always false.
/// </summary>
public interface ISuperFingerDigging
{
    bool GroundDigged(Vector2 worldPos, float cutRadius);
}

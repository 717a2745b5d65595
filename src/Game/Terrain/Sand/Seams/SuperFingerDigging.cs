using System.Numerics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Sand.Seams;

/// <summary>Static entry to the super-finger skill for the digging code: false while no skill is registered.</summary>
public static class SuperFingerDigging
{
    public static bool GroundDigged(Vector2 worldPos, float cutRadius) =>
        RuntimeSlot<ISuperFingerDigging>.Get()?.GroundDigged(worldPos, cutRadius) ?? false;
}

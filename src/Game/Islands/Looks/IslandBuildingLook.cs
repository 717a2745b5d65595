using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Islands.Looks;

/// <summary>Marks a building's look and tells its footprint (x, z), which sizes the ground mark under it and the area a tap hits.</summary>
public sealed class IslandBuildingLook : Behaviour
{
    public Vector2 Footprint = new(0.45f, 0.45f);

    /// <summary>The look's height above its base, for where the floating interface goes.</summary>
    public float Height = 0.4f;
}

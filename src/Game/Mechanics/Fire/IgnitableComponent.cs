using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;

namespace Grainfall.Game.Mechanics.Fire;

/// <summary>The base of the things fire can light (torches, fuses).</summary>
public abstract class IgnitableComponent : Behaviour, IIgnitable
{
    /// <summary>Fire from <paramref name="igniterPosition"/> reaches this object.</summary>
    public abstract void Ignite(Vector2 igniterPosition);
}

using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>Marks one spike of a strip: the piece that breaks off when the strip shatters.</summary>
public class Spike : Behaviour
{
}

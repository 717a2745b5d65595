using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>Marks one single spike of a strip or a pair of jaws: the part that breaks off when they shatter.</summary>
public class Spike : Behaviour
{
}

namespace Grainfall.Engine;

/// <summary>Base of the game's own scripts. Same contract as <see cref="Component"/>; see docs/engine.md.</summary>
public abstract class Behaviour : Component
{
}

namespace Grainfall.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the system moves.</summary>
    World = 0,

    /// <summary>Particles move with the system's object.</summary>
    Local = 1,
}

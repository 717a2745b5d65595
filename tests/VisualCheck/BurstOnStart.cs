using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.VisualCheck;

/// <summary>Emits a burst of particles at its first frame.</summary>
internal sealed class BurstOnStart : Behaviour
{
    public ParticleSystem System = null!;
    public int Count = 50;

    protected override void Start() => System.Emit(Count);
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Sand.Effects;

/// <summary>
/// Ends the particles of its system that are born where there is no sand: each particle in its first two
/// frames is tested against the sand pieces (layer "Ground") in a circle of <see cref="Radius"/>. A particle
/// that was born over sand lives on when the sand under it is dug away later.
/// </summary>
public class ParticleSystemGroundMask : Behaviour
{
    public ParticleSystem? particleSystemComponent;
    /// <summary>As large as the system's maximum particle count when the mask starts; it tests at most this many.</summary>
    public Particle[] particles = Array.Empty<Particle>();
    public int groundLayerMask;
    public float Radius = 0.1f;

    private readonly Collider2D[] _hits = new Collider2D[1];

    protected override void Start()
    {
        // the sand's own layer, also where no layer table names it (a bare runtime)
        groundLayerMask = 1 << Ground.LayerId;
        particleSystemComponent ??= GetComponent<ParticleSystem>();
        if (particleSystemComponent != null)
            particles = new Particle[Math.Max(0, particleSystemComponent.MaxParticles)];
    }

    protected override void LateUpdate()
    {
        var system = particleSystemComponent;
        if (system == null || particles.Length == 0 || system.ParticleCount == 0)
            return;
        // edited where they live: copying every particle out and back cost more than the tests of the young ones
        var live = system.LiveParticles;
        if (live.Length > particles.Length)
            live = live[..particles.Length];
        float young = 2f * Runtime.Time.DeltaTime;
        var world = PhysicsWorld2D.Of(Runtime);
        for (int i = 0; i < live.Length; i++)
        {
            ref var p = ref live[i];
            if (p.Age >= young || p.Age >= p.Lifetime)
                continue;
            if (world.OverlapCircle(new Vector2(p.Position.X, p.Position.Y), Radius, _hits, groundLayerMask) > 0)
                continue;
            p.Age = p.Lifetime;   // dies at the system's next step
        }
        Array.Clear(_hits);
    }
}

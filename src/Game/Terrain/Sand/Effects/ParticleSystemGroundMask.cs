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

    // the young particles of a frame, tested together: one gathering of the sand near them instead of one each
    private int[] _young = Array.Empty<int>();
    private Vector2[] _centers = Array.Empty<Vector2>();
    private bool[] _overSand = Array.Empty<bool>();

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
        if (_young.Length < live.Length)
        {
            _young = new int[particles.Length];
            _centers = new Vector2[particles.Length];
            _overSand = new bool[particles.Length];
        }
        int count = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (p.Age >= young || p.Age >= p.Lifetime)
                continue;
            _young[count] = i;
            _centers[count++] = new Vector2(p.Position.X, p.Position.Y);
        }
        if (count == 0)
            return;
        PhysicsWorld2D.Of(Runtime).OverlapCircles(_centers.AsSpan(0, count), Radius, _overSand, groundLayerMask);
        for (int k = 0; k < count; k++)
        {
            if (_overSand[k])
                continue;
            ref var p = ref live[_young[k]];
            p.Age = p.Lifetime;   // dies at the system's next step
        }
    }
}

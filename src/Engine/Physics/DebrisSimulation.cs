using System.Numerics;

namespace Grainfall.Engine.Physics;

/// <summary>
/// A small ballistic simulation of 3D debris (gravity, drag, spin, lifetime), stepped with the fixed step
/// while <see cref="Enabled"/>; switched off, fragments hang where they are and their lifetimes stop. No
/// collisions. One per runtime (<see cref="Of"/>). Cost: a few multiplies per fragment per step.
/// </summary>
public sealed class DebrisSimulation : IFrameSystem
{
    private readonly List<DebrisFragment> _fragments = new();

    private DebrisSimulation() { }

    public static DebrisSimulation Of(Runtime runtime)
    {
        var simulation = runtime.GetService<DebrisSimulation>();
        if (simulation == null)
        {
            simulation = new DebrisSimulation();
            runtime.SetService(simulation);
            runtime.AddSystem(simulation);
        }
        return simulation;
    }

    /// <summary>The global switch; the game keeps it off except in the windows that breaks ask for.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Units per second², for debris only.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public IReadOnlyList<DebrisFragment> Fragments => _fragments;

    int IFrameSystem.Order => 10;

    public DebrisFragment Add(DebrisFragment fragment)
    {
        ArgumentNullException.ThrowIfNull(fragment);
        _fragments.Add(fragment);
        return fragment;
    }

    public DebrisFragment Add(Vector3 position, Vector3 velocity, float lifetime = float.PositiveInfinity) =>
        Add(new DebrisFragment { Position = position, Velocity = velocity, Lifetime = lifetime });

    public bool Remove(DebrisFragment fragment) => _fragments.Remove(fragment);

    public void Clear() => _fragments.Clear();

    void IFrameSystem.FixedStep(float deltaTime)
    {
        if (Enabled)
            Step(deltaTime);
    }

    /// <summary>Advances every fragment by <paramref name="deltaTime"/> seconds and drops the expired ones,
    /// keeping the others in order.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f))
            return;
        var gravity = Gravity;
        int write = 0;
        for (int read = 0; read < _fragments.Count; read++)
        {
            var p = _fragments[read];
            p.Velocity += gravity * deltaTime;
            if (p.Drag > 0f)
                p.Velocity *= MathF.Max(0f, 1f - p.Drag * deltaTime);
            p.Position += p.Velocity * deltaTime;
            float spin = p.AngularVelocity.Length();
            if (spin > 0f)
                p.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(p.AngularVelocity / spin, spin * deltaTime) * p.Rotation);
            p.Age += deltaTime;
            p.Lifetime -= deltaTime;
            if (!p.IsExpired)
                _fragments[write++] = p;
        }
        _fragments.RemoveRange(write, _fragments.Count - write);
    }
}

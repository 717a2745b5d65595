using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>
/// A drawn piece of a shattered object, moved by the debris simulation (never touching the 2D world) and
/// destroyed when its lifetime runs out. Its transform follows its fragment each frame.
/// </summary>
public sealed class DebrisPiece : Behaviour
{
    public float Lifetime = 2f;

    public DebrisFragment Fragment { get; } = new();

    protected override void Awake()
    {
        Fragment.Position = Transform.Position;
        Fragment.Rotation = Transform.Rotation;
        Fragment.Scale = Transform.LocalScale;
        Fragment.Lifetime = Lifetime;
        Fragment.Visual = this;
        DebrisSimulation.Of(Runtime).Add(Fragment);
    }

    protected override void LateUpdate()
    {
        Transform.Position = Fragment.Position;
        Transform.Rotation = Fragment.Rotation;
        if (Fragment.IsExpired)
            SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy() => DebrisSimulation.Of(Runtime).Remove(Fragment);

    /// <summary>A random unit vector drawn from the shared generator.</summary>
    public static Vector3 RandomDirection(SharedRandom random)
    {
        var v = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}

using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Common.Animations;

/// <summary>
/// A slow spin about world up for decorative objects, each at its own pace and tilt so a group of them never
/// turns in step.
/// </summary>
public sealed class FloatingAnimation : Behaviour
{
    private const float DegreesToRadians = MathF.PI / 180f;

    /// <summary>Degrees per second; randomised at start.</summary>
    public float Speed = 60f;

    protected override void Start()
    {
        var random = Runtime.Random;
        Speed *= random.Range(0.8f, 1.3f);
        if (random.Range(0f, 1f) > 0.5f)
            Speed = -Speed;
        float tilt = random.Range(6f, 13f) * DegreesToRadians;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Transform.Right, tilt) * Transform.Rotation;
    }

    protected override void Update()
    {
        float angle = Runtime.Time.DeltaTime * Speed * DegreesToRadians;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * Transform.Rotation;
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.LocalRotation);
        Transform.LocalRotation = Engine.Mathematics.Rotations.LookRotation(forward, -Vector3.UnitZ);
    }
}

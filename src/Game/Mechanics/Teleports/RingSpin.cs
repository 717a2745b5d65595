using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Mechanics.Teleports;

/// <summary>Turns a teleport's ring steadily and makes it breathe, so it reads as alive.</summary>
public class RingSpin : Behaviour
{
    public float DegreesPerSecond = 90f;

    private Vector3 _scale;

    protected override void Awake() => _scale = Transform.LocalScale;

    protected override void Update()
    {
        float t = Runtime.Time.Time;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * DegreesPerSecond * MathF.PI / 180f);
        Transform.LocalScale = _scale * (1f + 0.05f * MathF.Sin(t * 4f));
    }
}

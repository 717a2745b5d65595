using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>The room a swinging arm needs in the sand: at its first frame it cuts the fan its arm sweeps, from
/// its pivot out to <see cref="Length"/>, <see cref="Radius"/> round, <see cref="MaxAngle"/> each way of down.</summary>
public class SweptCavity : Behaviour
{
    private const float StepDegrees = 8f;

    public float Length = 2f;
    public float Radius = 0.3f;
    public float MaxAngle = 40f;

    protected override void Start()
    {
        var ground = GroundControllers.Of(this);
        if (ground != null && float.IsFinite(Length + Radius + MaxAngle))
        {
            var pivot = Transform.Position2D;
            float baseAngle = Transform.Angle;
            int steps = Math.Clamp((int)MathF.Ceiling(2f * MathF.Abs(MaxAngle) / StepDegrees), 1, 90);
            for (int i = 0; i <= steps; i++)
            {
                float a = (baseAngle - MaxAngle + 2f * MaxAngle * i / steps) * MathF.PI / 180f;
                var down = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                ground.CutLine(pivot, pivot + down * Length, Radius, false, false);
            }
        }
        SceneObject.Destroy(this);
    }
}

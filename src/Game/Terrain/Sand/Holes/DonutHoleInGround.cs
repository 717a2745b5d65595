using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Sand.Holes;

/// <summary>Cuts a ring at its first frame and leaves a disc of sand inside it, turning when asked; then removes itself.</summary>
public class DonutHoleInGround : Behaviour
{
    public float InnerRadius = 1f;
    public float OuterRadius = 2f;
    public Vector2 Offset;
    public bool MakeGroundRotate;
    public float GroundRotateSpeed = 10f;

    protected override void Start()
    {
        float scale = MathF.Abs(Transform.LocalScale.X);
        GroundControllers.Of(this)?.CutDonut(Transform.Position2D + Offset, InnerRadius * scale, OuterRadius * scale, false, MakeGroundRotate, GroundRotateSpeed);
        SceneObject.Destroy(this);
    }
}

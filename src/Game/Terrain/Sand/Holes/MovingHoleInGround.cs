using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Sand.Holes;

/// <summary>
/// Cuts a horizontal band of sand loose at its first frame (two thin cuts above and below) and sets the
/// pieces between them swaying sideways; then removes itself.
/// </summary>
public class MovingHoleInGround : Behaviour
{
    private const float HalfCutLength = 4f;   // past the level's sides

    public float Thickness = 2f;
    public float CutsThickness = 0.1f;
    public float MovingAmplitude = 3f;
    public float MovingPeriod = 3f;

    protected override void Start()
    {
        var controller = GroundControllers.Of(this);
        if (controller != null)
        {
            var p = Transform.Position2D;
            float half = Thickness / 2f;
            controller.CutLine(p + new Vector2(HalfCutLength, half), p + new Vector2(-HalfCutLength, half), CutsThickness, false, false);
            controller.CutLine(p + new Vector2(HalfCutLength, -half), p + new Vector2(-HalfCutLength, -half), CutsThickness, false, false);
            controller.SetGroundToMoving(p.Y - half, p.Y + half, MovingAmplitude, MovingPeriod);
        }
        SceneObject.Destroy(this);
    }
}

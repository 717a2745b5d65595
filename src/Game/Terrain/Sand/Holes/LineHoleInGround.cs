using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Terrain.Sand.Holes;

/// <summary>
/// Cuts a straight slot along its object's right direction, a few frames after the level starts, and
/// removes itself. Its own body (a plank lying in the slot) stays out of the simulation until the cut.
/// </summary>
public class LineHoleInGround : Behaviour
{
    private const float MinimumAutoThickness = 0.14f;
    private const float AutoThicknessPerScale = 0.75f;

    public float Length = 1f;
    public float Thickness = 0.2f;
    public bool AutoParams;
    public int skipFrames = 1;

    private Rigidbody2D? _rigidbody2D;

    protected override void Awake()
    {
        if (AutoParams)
        {
            var scale = Transform.LocalScale;
            Thickness = MathF.Max(MinimumAutoThickness, AutoThicknessPerScale * scale.Y);
            Length = scale.X;
        }
        _rigidbody2D = GetComponent<Rigidbody2D>();
        if (_rigidbody2D != null)
            _rigidbody2D.Simulated = false;
    }

    protected override void Update()
    {
        // acts in the frame when the count was already 0: with 1, the second frame
        if (skipFrames-- > 0)
            return;
        var controller = GroundControllers.Of(this);
        var right = Transform.Right;
        var along = new Vector2(right.X, right.Y) * (Length / 2f);
        var position = Transform.Position2D;
        controller?.CutLine(position + along, position - along, Thickness, false, false);
        if (_rigidbody2D is { IsAlive: true })
            _rigidbody2D.Simulated = true;
        SceneObject.Destroy(this);
    }
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Terrain.Sand.Holes;

/// <summary>
/// Cuts a circular hole at its first frame and removes itself. The bodies on its object and below sleep
/// out of the simulation until then, so nothing collides with sand that is about to go.
/// </summary>
public class HoleInGround : Behaviour
{
    public float radius = 1f;
    public Vector2 offset;

    private readonly List<Rigidbody2D> _heldBodies = new();

    protected override void Awake()
    {
        if (!Enabled)
            return;
        SceneObject.GetComponentsInChildren(_heldBodies, includeInactive: true);
        foreach (var body in _heldBodies)
            body.Simulated = false;
    }

    protected override void Start()
    {
        var controller = GroundControllers.Of(this);
        controller?.CutHole(Transform.Position2D + offset, radius * MathF.Abs(Transform.LocalScale.X), false, false);
        SceneObject.Destroy(this);
        foreach (var body in _heldBodies)
        {
            if (body.IsAlive)
                body.Simulated = true;
        }
        _heldBodies.Clear();
    }
}

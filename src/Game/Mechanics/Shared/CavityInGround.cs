using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>
/// The room a mechanism needs in the sand: a capsule <see cref="length"/> long along its local x and
/// <see cref="radius"/> round, cut at its first frame. The bodies below it stay out of the simulation until
/// then, so nothing collides with sand that is about to go. It sits on a child of the mechanism (a slot taller
/// than wide turns that child upright) and holds the bodies of its parent's whole tree.
/// </summary>
public class CavityInGround : Behaviour, IMechanismSlotFill
{
    public float length;
    public float radius = 0.5f;
    public float margin = 0.08f;
    public bool ignoreGravel;

    private readonly List<Rigidbody2D> _heldBodies = new();

    public void FitSlot(MechanismSlot slot)
    {
        float thin = MathF.Min(slot.size.X, slot.size.Y);
        float longSide = MathF.Max(slot.size.X, slot.size.Y);
        radius = thin / 2f + margin;
        length = longSide - thin;
        // a slot taller than wide stands its capsule up
        Transform.LocalRotation = slot.size.Y > slot.size.X ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity;
    }

    protected override void Awake()
    {
        (Transform.Parent ?? Transform).SceneObject.GetComponentsInChildren(_heldBodies, includeInactive: true);
        foreach (var body in _heldBodies)
            body.Simulated = false;
    }

    protected override void Start()
    {
        var axis3 = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var axis = new Vector2(axis3.X, axis3.Y) * (length / 2f);
        var c = Transform.Position2D;
        GroundControllers.Of(this)?.CutLine(c - axis, c + axis, radius, ignoreGravel, false);
        foreach (var body in _heldBodies)
        {
            if (body.IsAlive)
                body.Simulated = true;
        }
        _heldBodies.Clear();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>A cavity child of <paramref name="parent"/> (a template), round or a capsule along x.</summary>
    public static CavityInGround Add(SceneObject parent, float radius, float length = 0f, bool ignoreGravel = false)
    {
        var o = new SceneObject("Cavity", parent.Transform);
        return o.AddComponent(new CavityInGround { radius = radius, length = length, ignoreGravel = ignoreGravel });
    }
}

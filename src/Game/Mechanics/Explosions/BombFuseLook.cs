using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels.Compact;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>The bomb's fuse as the player sees it: unlit it shows a small ember, lit it flares. In a slot the
/// bomb takes the slot's width, and with it the reach of its blast.</summary>
public class BombFuseLook : Behaviour, IMechanismSlotFill
{
    public ParticleSystem? Flame;

    private Bomb? _bomb;

    protected override void Awake() => _bomb = GetComponent<Bomb>();

    protected override void Start()
    {
        if (Flame != null)
            Flame.EmissionRate = 6f;
        Flame?.Play();
    }

    protected override void Update()
    {
        if (Flame != null && _bomb is { explosionTriggered: true })
            Flame.EmissionRate = 60f;
    }

    public void FitSlot(MechanismSlot slot)
    {
        float radius = MathF.Max(0.15f, slot.size.X / 2f);
        var circle = GetComponent<Engine.Physics.CircleCollider2D>();
        if (circle != null)
            circle.Radius = radius;
        var look = Transform.Find("Look");
        if (look != null)
            look.LocalScale = System.Numerics.Vector3.One * (radius / ExplosionTemplates.BombRadius);
        var cavity = Transform.Find("Cavity")?.SceneObject.GetComponent<Shared.CavityInGround>();
        if (cavity != null)
        {
            cavity.radius = radius + 0.1f;
            cavity.length = 0f;
        }
    }
}

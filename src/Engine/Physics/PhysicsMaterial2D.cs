namespace Grainfall.Engine.Physics;

/// <summary>
/// Surface properties shared by the colliders that use it. Changing a value reaches every such collider
/// at the next step, touching contacts included. Two surfaces mix as Aether does: friction
/// √(f₁·f₂), bounciness the larger of the two.
/// </summary>
public sealed class PhysicsMaterial2D
{
    private float _friction = 0.4f;
    private float _bounciness;

    public PhysicsMaterial2D() { }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>What colliders use when neither they nor their body name a material: friction 0.4, no bounce.</summary>
    public static PhysicsMaterial2D Default { get; } = new();

    public string Name { get; set; } = "";

    /// <summary>Coulomb friction, 0 (ice) and up.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be a finite number of 0 or more.");
            _friction = value;
            Version++;
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (keeps its speed).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Bounciness must be a finite number of 0 or more (1 keeps the speed).");
            _bounciness = value;
            Version++;
        }
    }

    internal int Version { get; private set; }
}

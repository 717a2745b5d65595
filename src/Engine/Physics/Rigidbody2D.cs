using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Makes its object a physics body: the colliders on it and on its children without a body of their own
/// move with it. The body joins the world when the component is enabled on an active object and leaves
/// when disabled; each fixed step the world moves its <see cref="Transform"/> to where the body went, and
/// a Transform moved by game code teleports the body at the next step. Setters apply at once (also from
/// contact handlers) and take effect in the next step. Angles are degrees, angular speeds degrees per
/// second, lengths world units, time seconds. Contract: docs/engine.md, "Physics".
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private bool _simulated = true;
    private float _mass = 1f;
    private bool _useAutoMass;
    private Vector2 _centerOfMass;
    private bool _hasCustomCenterOfMass;
    private float _linearDrag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private CollisionDetectionMode2D _collisionDetection;
    private bool _sleepingAllowed = true;
    private PhysicsMaterial2D? _material;
    private Vector2 _velocity;            // kept while the body is out of the world
    private float _angularVelocity;       // degrees per second, likewise

    // runtime state: reset for clones
    internal PhysicsWorld2D? _world;
    internal AetherBody? _body;
    internal Transform _transform = null!;   // the object's, kept while in the world: the step's loops read it for every body
    [NonSerialized] internal List<Collider2D> _colliders = new();
    internal int _listIndex = -1;
    internal bool _massDirty;
    internal float _minExtent = float.PositiveInfinity;   // over its colliders, set with the mass
    internal float _maxExtent;
    internal int _sweepStamp;
    internal bool _warnedNonFinite;
    internal Matrix3x2 _syncedWorld;
    internal Vector2 _syncedPosition;
    internal float _syncedAngle;
    internal float _baseAngle;
    internal float _baseLocalAngle;
    internal float _parentSign = 1f;
    internal Vector2 _syncedScale;
    internal Transform? _syncedParent;
    internal bool _hasMovePosition;
    internal Vector2 _moveTarget;
    internal bool _hasMoveRotation;
    internal float _rotateTarget;
    internal Vector2 _heldVelocity;
    internal float _heldAngularVelocity;

    /// <summary>Dynamic, kinematic or static; switching keeps the colliders and breaks current contacts
    /// (touching pairs that still touch after the next step report Stay, not End and Begin).</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
                return;
            bool staticChanged = (_bodyType == RigidbodyType2D.Static) != (value == RigidbodyType2D.Static);
            _bodyType = value;
            _world?.OnBodyTypeChanged(this, staticChanged);
        }
    }

    public bool IsKinematic => _bodyType == RigidbodyType2D.Kinematic;

    /// <summary>Off: the body and its colliders leave the simulation and every query (contacts end,
    /// triggers exit) but keep their settings.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
                return;
            _simulated = value;
            if (_body != null)
                _body.Enabled = value;
        }
    }

    /// <summary>Mass in kilograms-equivalent; spread over the solid colliders by area, so the inertia
    /// follows their shape. Ignored for kinematic and static bodies.</summary>
    public float Mass
    {
        get => _useAutoMass && _body != null && _bodyType == RigidbodyType2D.Dynamic ? _body.Mass : _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number; make the body kinematic or static if it must not be pushed.");
            _mass = value;
            _world?.MarkMassDirty(this);
        }
    }

    /// <summary>When set, the mass is the solid colliders' area (density 1) instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => _useAutoMass;
        set
        {
            _useAutoMass = value;
            _world?.MarkMassDirty(this);
        }
    }

    /// <summary>Centre of mass in the body's local frame (unscaled, rotated with the body). Computed from
    /// the colliders until set; <see cref="ResetCenterOfMass"/> goes back to that.</summary>
    public Vector2 CenterOfMass
    {
        get => _body != null && _bodyType == RigidbodyType2D.Dynamic ? _body.LocalCenter.ToNumerics() : _centerOfMass;
        set
        {
            if (!AetherMath.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The centre of mass must be a finite point.");
            _centerOfMass = value;
            _hasCustomCenterOfMass = true;
            _world?.MarkMassDirty(this);
        }
    }

    /// <summary>Goes back to the centre of mass the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        _hasCustomCenterOfMass = false;
        _world?.MarkMassDirty(this);
    }

    /// <summary>World position of the centre of mass as of the last step.</summary>
    public Vector2 WorldCenterOfMass => _body?.WorldCenter.ToNumerics() ?? Transform.Position2D;

    /// <summary>Rotational inertia about the centre of mass; 0 when rotation is frozen or out of the world.</summary>
    public float Inertia => _body == null ? 0f : _body.Inertia - _body.Mass * _body.LocalCenter.ToNumerics().LengthSquared();

    /// <summary>Linear damping per second: each step scales the velocity by max(0, 1 − drag × dt).</summary>
    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = NonNegative(value, nameof(LinearDrag));
            if (_body != null)
                _body.LinearDamping = value;
        }
    }

    /// <summary>Angular damping per second, as <see cref="LinearDrag"/> for the turn rate.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = NonNegative(value, nameof(AngularDrag));
            if (_body != null)
                _body.AngularDamping = value;
        }
    }

    /// <summary>Multiplies the world's gravity for this body; 0 floats, negative rises.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity scale must be a finite number (0 switches gravity off).");
            _gravityScale = value;
            if (_body != null)
            {
                _body.IgnoreGravity = value == 0f;
                _body.Awake = true;
            }
        }
    }

    /// <summary>Keeps the body from turning (infinite inertia); contacts and joints cannot turn it either.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value)
                return;
            _freezeRotation = value;
            if (_body != null)
            {
                _body.FixedRotation = value;
                _world?.MarkMassDirty(this);
            }
        }
    }

    /// <summary>Continuous bodies are swept against dynamic ones too, so a fast ball does not pass through
    /// another. Every body is swept against static and kinematic shapes in a step in which it moved far
    /// enough to have passed through one (a fifth of its thinnest part); a slower one cannot, and costs no sweep.</summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (_body != null)
                _body.IsBullet = value == CollisionDetectionMode2D.Continuous;
        }
    }

    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            if (_body != null)
                _body.SleepingAllowed = value;
        }
    }

    /// <summary>The material of attached colliders that have none of their own.</summary>
    public PhysicsMaterial2D? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>Velocity of the centre of mass, units per second. Static bodies keep zero.</summary>
    public Vector2 Velocity
    {
        get => _body?.LinearVelocity.ToNumerics() ?? _velocity;
        set
        {
            if (!AetherMath.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Velocity must be finite.");
            _velocity = value;
            if (_body != null)
                _body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Counter-clockwise turn rate, degrees per second.</summary>
    public float AngularVelocity
    {
        get => _body != null ? _body.AngularVelocity * AetherMath.RadToDeg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Angular velocity must be finite (degrees per second).");
            _angularVelocity = value;
            if (_body != null)
                _body.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    /// <summary>World position of the body's origin (its object's position). Setting it teleports the
    /// body and its Transform at once.</summary>
    public Vector2 Position
    {
        get => _body?.Position.ToNumerics() ?? Transform.Position2D;
        set
        {
            if (!AetherMath.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Position must be finite.");
            Transform.Position2D = value;
            _world?.TeleportFromTransform(this);
        }
    }

    /// <summary>World angle in degrees, counter-clockwise, as the body sees it (a mirrored parent turns
    /// the Transform's local angle the other way). Setting it teleports.</summary>
    public float Rotation
    {
        get => _body != null ? _body.Rotation * AetherMath.RadToDeg : AetherMath.Decompose(AetherMath.To2D(Transform.LocalToWorld)).Angle * AetherMath.RadToDeg;
        set
        {
            if (!float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Rotation must be finite (degrees).");
            float current = Rotation;
            float sign = Transform.Parent == null ? 1f : MathF.Sign(Determinant(Transform.Parent));
            Transform.LocalAngle += (value - current) * (sign == 0f ? 1f : sign);
            _world?.TeleportFromTransform(this);
        }
    }

    /// <summary>Bodies at rest for half a second fall asleep (cheap) until something touches or pushes them.</summary>
    public bool IsAwake => _body?.Awake ?? false;
    public bool IsSleeping => _body != null && !_body.Awake;

    public void WakeUp()
    {
        if (_body != null)
            _body.Awake = true;
    }

    public void Sleep()
    {
        if (_body != null)
            _body.Awake = false;
    }

    /// <summary>Pushes at the centre of mass. A force acts over the next step; an impulse changes the
    /// velocity now. Only dynamic bodies react; wakes the body.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body == null || !AetherMath.IsFinite(force))
            return;
        EnsureMass();
        if (mode == ForceMode2D.Impulse)
            _body.ApplyLinearImpulse(force.ToAether());
        else
            _body.ApplyForce(force.ToAether(), _body.WorldCenter);
    }

    /// <summary>Pushes at a world point, which also turns the body when the point is off its centre.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body == null || !AetherMath.IsFinite(force) || !AetherMath.IsFinite(worldPoint))
            return;
        EnsureMass();
        if (mode == ForceMode2D.Impulse)
            _body.ApplyLinearImpulse(force.ToAether(), worldPoint.ToAether());
        else
            _body.ApplyForce(force.ToAether(), worldPoint.ToAether());
    }

    /// <summary>Counter-clockwise torque (mass × units² / s², radian based) or angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_body == null || !float.IsFinite(torque))
            return;
        EnsureMass();
        if (mode == ForceMode2D.Impulse)
            _body.ApplyAngularImpulse(torque);
        else
            _body.ApplyTorque(torque);
    }

    /// <summary>Moves the body to <paramref name="position"/> over the next step by giving it the velocity
    /// that gets it there, so it pushes what it meets; its own velocity is back afterwards. Meant for
    /// kinematic bodies.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!AetherMath.IsFinite(position))
            throw new ArgumentOutOfRangeException(nameof(position), position, "MovePosition needs a finite target.");
        _hasMovePosition = true;
        _moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees over the next step, the short way round.</summary>
    public void MoveRotation(float angle)
    {
        if (!float.IsFinite(angle))
            throw new ArgumentOutOfRangeException(nameof(angle), angle, "MoveRotation needs a finite angle in degrees.");
        _hasMoveRotation = true;
        _rotateTarget = angle * AetherMath.DegToRad;
    }

    /// <summary>Writes the points of every contact the body touches now into <paramref name="results"/>
    /// (extra points are dropped) and returns how many it wrote. No allocation.</summary>
    public int GetContacts(Span<ContactPoint2D> results) => _world?.GetContacts(this, null, results) ?? 0;

    /// <summary>Appends the colliders attached to this body.</summary>
    public void GetAttachedColliders(List<Collider2D> results)
    {
        _world?.Flush();
        results.AddRange(_colliders);
    }

    protected internal override void OnEnable() => PhysicsWorld2D.Of(Runtime).AddBody(this);

    protected internal override void OnDisable() => _world?.RemoveBody(this);

    protected internal override void OnCloned(Component original)
    {
        _world = null;
        _body = null;
        _colliders = new List<Collider2D>(1);
        _listIndex = -1;
        _massDirty = false;
        _warnedNonFinite = false;
        _hasMovePosition = false;
        _hasMoveRotation = false;
        _syncedParent = null;
        if (original is Rigidbody2D source)
        {
            _velocity = source.Velocity;
            _angularVelocity = source.AngularVelocity;
        }
    }

    // ---- world side ----

    // forces act through the mass: a mass changed since the last build must be in place first
    private void EnsureMass()
    {
        if (_massDirty)
            _world?.Flush();
    }

    internal static AetherBodyType ToAether(RigidbodyType2D type) => type switch
    {
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        RigidbodyType2D.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    internal void ApplySettings(AetherBody body)
    {
        body.LinearDamping = _linearDrag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale == 0f;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _collisionDetection == CollisionDetectionMode2D.Continuous;
        body.SleepingAllowed = _sleepingAllowed;
        body.LinearVelocity = _velocity.ToAether();
        body.AngularVelocity = _angularVelocity * AetherMath.DegToRad;
        body.Enabled = _simulated;
    }

    /// <summary>Keeps the velocity while the body is out of the world.</summary>
    internal void CaptureState()
    {
        if (_body == null)
            return;
        _velocity = _body.LinearVelocity.ToNumerics();
        _angularVelocity = _body.AngularVelocity * AetherMath.RadToDeg;
    }

    /// <summary>Density over the solid colliders so the total is the asked mass, then the centre.</summary>
    internal void UpdateMass()
    {
        var body = _body;
        if (body == null)
            return;
        _minExtent = float.PositiveInfinity;
        _maxExtent = 0f;
        foreach (var c in _colliders)
        {
            _minExtent = MathF.Min(_minExtent, c._minExtent);
            _maxExtent = MathF.Max(_maxExtent, c._maxExtent);
        }
        if (_bodyType != RigidbodyType2D.Dynamic)
            return;
        float area = 0f;
        foreach (var c in _colliders)
            area += c._solidArea;
        float density = area > 0f ? (_useAutoMass ? 1f : _mass / area) : 0f;
        foreach (var c in _colliders)
        {
            float d = c._solidArea > 0f ? density : 0f;
            foreach (var f in c._fixtures)
            {
                if (f.Shape.Density != d)
                    f.Shape.Density = d;
            }
        }
        body.ResetMassData();
        if (area <= 0f)
            body.Mass = _mass;
        if (_hasCustomCenterOfMass)
            body.LocalCenter = _centerOfMass.ToAether();
    }

    internal void Snapshot(in Matrix3x2 world, in Pose2D pose)
    {
        _syncedWorld = world;
        _syncedPosition = pose.Position;
        _syncedAngle = pose.Angle;
        _baseAngle = pose.Angle;
        _baseLocalAngle = Transform.LocalAngle;
        _syncedScale = pose.Scale;
        _syncedParent = Transform.Parent;
        float det = Transform.Parent == null ? 1f : Determinant(Transform.Parent);
        _parentSign = det < 0f ? -1f : 1f;
    }

    private static float Determinant(Transform t)
    {
        var m = t.LocalToWorld;
        return m.M11 * m.M22 - m.M12 * m.M21;
    }

    private static float NonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of 0 or more.");
        return value;
    }
}

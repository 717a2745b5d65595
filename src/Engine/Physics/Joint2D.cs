using System.Numerics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Base of the joints: ties this object's <see cref="Rigidbody2D"/> (required on the same object) to
/// <see cref="ConnectedBody"/>, or to the world when that is null. The joint is built at the next step or
/// query after it is enabled and both bodies are in the world; disabling removes it. A joint whose
/// reaction passes <see cref="BreakForce"/> or <see cref="BreakTorque"/> leaves the world during that
/// step, <see cref="IJointBreakListener2D.OnJointBreak"/> runs with the step's events, and the component
/// is destroyed at the end of the frame.
/// </summary>
public abstract class Joint2D : Component
{
    private const float MinimumLength = 0.01f;   // anchors closer than this leave a length joint no direction

    private Rigidbody2D? _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _enableCollision;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;

    // runtime state: reset for clones
    internal PhysicsWorld2D? _world;
    internal bool _registered;
    internal bool _broken;
    internal AetherJoint? _joint;
    private AetherBody? _builtA;
    private AetherBody? _builtB;
    private bool _connectedAnchorConfigured;
    private bool _warnedNoBody;
    private bool _warnedSettings;

    /// <summary>The other body; null ties the joint to a fixed point in the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value))
                return;
            _connectedBody = value;
            _connectedAnchorConfigured = false;
            Rebuild();
        }
    }

    /// <summary>Where the joint holds this body, in this object's local space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            Rebuild();
        }
    }

    /// <summary>Where it holds the connected body, in that object's local space (world space without one).
    /// Worked out from <see cref="Anchor"/> when the joint is first built while
    /// <see cref="AutoConfigureConnectedAnchor"/> is on.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            _connectedAnchorConfigured = true;
            Rebuild();
        }
    }

    /// <summary>When on (the default), the connected anchor is where <see cref="Anchor"/> is when the joint is first built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set => _autoConfigureConnectedAnchor = value;
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (_joint == null || _joint.CollideConnected == value)
                return;
            _joint.CollideConnected = value;
            if (value)
            {
                SnugBroadPhase.PairAgain(_joint.BodyA);
                SnugBroadPhase.PairAgain(_joint.BodyB);
            }
        }
    }

    /// <summary>Reaction force that breaks the joint; infinity (the default) never breaks.</summary>
    public float BreakForce
    {
        get => _breakForce;
        set => _breakForce = NotNaN(value, nameof(BreakForce));
    }

    /// <summary>Reaction torque that breaks the joint; infinity (the default) never breaks.</summary>
    public float BreakTorque
    {
        get => _breakTorque;
        set => _breakTorque = NotNaN(value, nameof(BreakTorque));
    }

    /// <summary>True from the step in which it broke; the component is destroyed at the end of that frame.</summary>
    public bool IsBroken => _broken;

    /// <summary>Whether the joint is in the world now.</summary>
    public bool IsBuilt => _joint?.World != null;

    /// <summary>The force the joint applied in the last step.</summary>
    public Vector2 ReactionForce => _joint?.World != null ? _joint.GetReactionForce(1f / Runtime.Time.FixedDeltaTime).ToNumerics() : Vector2.Zero;

    /// <summary>The torque the joint applied in the last step.</summary>
    public float ReactionTorque => _joint?.World != null ? _joint.GetReactionTorque(1f / Runtime.Time.FixedDeltaTime) : 0f;

    protected internal override void OnEnable() => PhysicsWorld2D.Of(Runtime).AddJoint(this);

    protected internal override void OnDisable() => _world?.RemoveJoint(this);

    protected internal override void OnCloned(Component original)
    {
        _world = null;
        _registered = false;
        _broken = false;
        _joint = null;
        _builtA = null;
        _builtB = null;
        _warnedNoBody = false;
        _warnedSettings = false;
    }

    /// <summary>The Aether joint between <paramref name="connected"/> (A) and this body (B), anchors in world
    /// space; null when the settings make no joint (the subclass has said why).</summary>
    private protected abstract AetherJoint? CreateJoint(AetherBody connected, AetherBody own, Vector2 connectedAnchor, Vector2 ownAnchor);

    /// <summary>Pushes motor, limit and spring settings into the built joint.</summary>
    private protected virtual void ApplySettings() { }

    private protected void Rebuild()
    {
        if (!_registered || _world == null)
            return;
        DestroyAetherJoint(_world.Aether);
        _world.MarkJointsDirty();
    }

    internal void EnsureBuilt(PhysicsWorld2D world)
    {
        if (_broken)
            return;
        var own = SceneObject.GetComponent<Rigidbody2D>();
        if (own == null)
        {
            if (!_warnedNoBody)
            {
                _warnedNoBody = true;
                world.Runtime.Log.Warning($"{GetType().Name} on '{SceneObject.Path}' needs a Rigidbody2D on the same object; add one or remove the joint.");
            }
            DestroyAetherJoint(world.Aether);
            return;
        }
        var bodyB = own._body;
        var bodyA = _connectedBody == null ? world.Ground : _connectedBody._body;
        if (bodyA == null || bodyB == null || (_connectedBody != null && _connectedBody.IsDestroyed))
        {
            DestroyAetherJoint(world.Aether);
            return;
        }
        if (_joint?.World != null && ReferenceEquals(bodyA, _builtA) && ReferenceEquals(bodyB, _builtB))
            return;
        DestroyAetherJoint(world.Aether);

        var ownAnchor = Transform.TransformPoint(_anchor);
        Vector2 connectedAnchor;
        if (_autoConfigureConnectedAnchor && !_connectedAnchorConfigured)
        {
            connectedAnchor = ownAnchor;
            _connectedAnchor = _connectedBody == null ? ownAnchor : _connectedBody.Transform.InverseTransformPoint(ownAnchor);
            _connectedAnchorConfigured = true;
        }
        else
        {
            connectedAnchor = _connectedBody == null ? _connectedAnchor : _connectedBody.Transform.TransformPoint(_connectedAnchor);
        }
        _joint = CreateJoint(bodyA, bodyB, connectedAnchor, ownAnchor);
        if (_joint == null)
            return;
        _joint.CollideConnected = _enableCollision;
        world.Aether.Add(_joint);
        _builtA = bodyA;
        _builtB = bodyB;
        ApplySettings();
    }

    internal void DestroyAetherJoint(AetherWorld aether)
    {
        if (_joint?.World != null)
        {
            var bodyA = _joint.BodyA;
            var bodyB = _joint.BodyB;
            bool keptApart = !_joint.CollideConnected;
            aether.Remove(_joint);
            if (keptApart)
            {
                SnugBroadPhase.PairAgain(bodyA);
                SnugBroadPhase.PairAgain(bodyB);
            }
        }
        _joint = null;
        _builtA = null;
        _builtB = null;
    }

    internal bool ExceedsBreakLimit(float inverseDt)
    {
        if (_joint?.World == null || (float.IsPositiveInfinity(_breakForce) && float.IsPositiveInfinity(_breakTorque)))
            return false;
        return _joint.GetReactionForce(inverseDt).ToNumerics().Length() > _breakForce
            || MathF.Abs(_joint.GetReactionTorque(inverseDt)) > _breakTorque;
    }

    /// <summary>For the joints that hold a length: refuses anchors at the same point (warned once) and,
    /// while <paramref name="autoConfigure"/>, takes <paramref name="distance"/> from the anchors. False when refused.</summary>
    private protected bool TryTakeLength(Vector2 connectedAnchor, Vector2 ownAnchor, ref float distance, ref bool autoConfigure)
    {
        float length = Vector2.Distance(connectedAnchor, ownAnchor);
        if (length < MinimumLength)
        {
            WarnOnce("its two anchors are at the same point, which leaves no direction to hold; set ConnectedAnchor apart from Anchor (a HingeJoint2D pins a point)");
            return false;
        }
        if (autoConfigure)
        {
            distance = length;
            autoConfigure = false;
        }
        return true;
    }

    private protected static float CheckDistance(float value)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "Distance must be a finite number of 0 or more.");
        return value;
    }

    /// <summary><paramref name="maximum"/> names what the motor's maximum bounds: "torque" or "force".</summary>
    private protected static JointMotor2D CheckMotor(JointMotor2D value, string maximum)
    {
        if (!float.IsFinite(value.MotorSpeed) || !(value.MaxMotorTorque >= 0f))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A motor needs a finite speed and a maximum {maximum} of 0 or more.");
        return value;
    }

    /// <summary>Logs a problem with this joint's settings once.</summary>
    private protected void WarnOnce(string problem)
    {
        if (_warnedSettings)
            return;
        _warnedSettings = true;
        Runtime.Log.Warning($"{GetType().Name} on '{SceneObject.Path}': {problem}");
    }

    private static float NotNaN(float value, string name)
    {
        if (float.IsNaN(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be 0 or more; use infinity for a joint that never breaks.");
        return value;
    }
}

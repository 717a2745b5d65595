using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using SolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Grainfall.Engine.Physics;

/// <summary>
/// The 2D physics of one runtime, over Aether. Created by <see cref="Of"/>, which registers it as a
/// service and as a frame system: each fixed step, after every FixedUpdate, it syncs moved Transforms
/// into the bodies, applies gravity scale, steps, writes bodies back into their Transforms, runs its own
/// trigger overlap pass and then delivers the contact, trigger and joint-break events queued during the
/// step. Nothing changes the Aether world from inside its callbacks; handlers run after the step and may
/// change anything. Queries answer against the world as of the last step plus any shape changes since.
/// Contract and event timing: docs/engine.md, "Physics".
/// </summary>
public sealed partial class PhysicsWorld2D : IFrameSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    // how far a shape may move before the broad phase looks for its new neighbours: a twentieth of a game
    // ball across, so a pile of balls pairs mostly the balls that touch (SnugBroadPhase; of 0.005 to 0.05,
    // 0.01 cost least)
    private const float BroadPhaseMargin = 0.01f;

    private readonly AetherWorld _aether;
    private readonly AetherBody _ground;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _triggers = new();
    private readonly List<Collider2D> _outlines = new();
    private readonly List<Joint2D> _joints = new();
    private readonly List<Collider2D> _dirtyColliders = new();
    private readonly List<Rigidbody2D> _massDirtyBodies = new();
    private readonly List<Collider2D> _scratchColliders = new();
    private readonly ShapeBuilder _builder = new();
    private readonly StaticBodyPool _staticBodies;
    private readonly Vertices _vertices = new(16);
    // Aether's fixture keeps its own copy of the shape it is given, so one scratch shape of each kind serves every build
    private readonly CircleShape _circle = new(1f, 0f);   // a ball resized every step (sucked into the truck) is rebuilt every step
    private readonly PathEdge _side = new(AVector2.Zero, AVector2.Zero, ofOutline: false);
    private readonly EdgeFixturePool _edgeFixtures = new();
    private SolverIterations _iterations;
    private PhysicsLayers _layers = new();
    private PhysicsLayers? _appliedLayers;
    private int _appliedLayersVersion;
    private Vector2 _gravity = DefaultGravity;
    private bool _jointsDirty;
    private bool _proxiesMoved;
    private bool _stepping;
    private bool _inAetherStep;
    // a removed body may still sit in Aether's step arrays: they are emptied after the next step
    private bool _bodyRemoved;
    private bool _dispatching;
    private int _nextColliderId;

    private PhysicsWorld2D(Runtime runtime)
    {
        Runtime = runtime;
        _broadPhase = new SnugBroadPhase(BroadPhaseMargin);
        _aether = new AetherWorld(_broadPhase) { Gravity = DefaultGravity.ToAether() };
        _ground = _aether.CreateBody(AVector2.Zero, 0f, AetherBodyType.Static);
        _staticBodies = new StaticBodyPool(_aether);
        _iterations = new SolverIterations
        {
            VelocityIterations = 8,
            PositionIterations = 3,
            TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
            TOIPositionIterations = AetherSettings.TOIPositionIterations,
            AutoClearForces = true,
        };
        var contacts = _aether.ContactManager;
        contacts.BeginContact = OnBeginContact;
        contacts.EndContact = OnEndContact;
        _gatherProxy = proxyId => GatherFixture(_broadPhase.GetProxy(proxyId).Fixture);
    }

    /// <summary>The world of <paramref name="runtime"/>, created (and registered) on first use.</summary>
    public static PhysicsWorld2D Of(Runtime runtime)
    {
        var world = runtime.GetService<PhysicsWorld2D>();
        if (world == null)
        {
            world = new PhysicsWorld2D(runtime);
            runtime.SetService(world);
            runtime.AddSystem(world);
        }
        return world;
    }

    public Runtime Runtime { get; }

    /// <summary>Units per second², applied to every dynamic body times its gravity scale. Changing it wakes sleeping bodies.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            if (!AetherMath.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            _gravity = value;
            _aether.Gravity = value.ToAether();
            foreach (var rb in _bodies)
                rb._body!.Awake = true;
        }
    }

    /// <summary>Velocity solver iterations per step (default 8): more is stiffer stacking and costs more.</summary>
    public int VelocityIterations
    {
        get => _iterations.VelocityIterations;
        set => _iterations.VelocityIterations = AtLeastOne(value, nameof(VelocityIterations));
    }

    /// <summary>Position solver iterations per step (default 3).</summary>
    public int PositionIterations
    {
        get => _iterations.PositionIterations;
        set => _iterations.PositionIterations = AtLeastOne(value, nameof(PositionIterations));
    }

    /// <summary>When false the fixed step leaves the world alone; call <see cref="Simulate"/> yourself.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>The layer names and collision matrix in force; the game installs its table here once.</summary>
    public PhysicsLayers Layers
    {
        get => _layers;
        set => _layers = value ?? throw new ArgumentNullException(nameof(value), "Install a layer table; new PhysicsLayers() is the everything-meets-everything default.");
    }

    /// <summary>Bodies in the world now (diagnostics).</summary>
    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    /// <summary>Pairs of shapes the step visits, touching or only near (diagnostics).</summary>
    internal int PairCount => _aether.ContactCount;

    void IFrameSystem.FixedStep(float deltaTime)
    {
        if (AutoSimulation)
            Simulate(deltaTime);
    }

    /// <summary>
    /// Advances the world by <paramref name="deltaTime"/> seconds and delivers the step's events. Called by
    /// the fixed step unless <see cref="AutoSimulation"/> is off. Returns false (and does nothing) for a
    /// non-positive step or when called from inside a step or its event handlers. Cost: the Aether step plus
    /// one pass over bodies and colliders; no allocation once buffers have grown.
    /// </summary>
    public bool Simulate(float deltaTime)
    {
        if (_stepping || _dispatching)
        {
            Runtime.Log.Error("PhysicsWorld2D.Simulate was called from inside a physics step or its event handlers; step from FixedUpdate or Update instead.");
            return false;
        }
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            return false;
        _stepping = true;
        try
        {
            SyncTransforms();
            ApplyBeforeStep(deltaTime);
            // no lock: paths are edge fixtures (PathEdge), so the step touches nothing shared between worlds
            _inAetherStep = true;
            try
            {
                FindContactsOfMovedBodies();
                _sweepStamp++;
                _aether.Step(deltaTime, ref _iterations);
                if (_bodyRemoved)
                {
                    AetherScratch.Release(_aether);
                    _bodyRemoved = false;
                }
            }
            finally
            {
                EnableUnsweptContacts();
                _inAetherStep = false;
            }
            WriteBack();
            QueueContactEvents();
            CheckJointBreaks(deltaTime);
            RunTriggerPass();
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, "PhysicsWorld2D.Simulate");
        }
        finally
        {
            _stepping = false;
        }
        Dispatch();
        return true;
    }

    /// <summary>Pushes every Transform moved by game code into its body now instead of at the next step,
    /// so queries see it. Cost: one pass over bodies and colliders.</summary>
    public void SyncTransforms()
    {
        RefreshLayersIfChanged();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var t = rb._transform;
            var m = AetherMath.To2D(t.LocalToWorld);
            // a new parent keeps the world placement but changes what the local angle means
            if (m != rb._syncedWorld || !ReferenceEquals(t.Parent, rb._syncedParent))
                Teleport(rb, m);
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.SceneObject.Layer != c._layer)
                ApplyFilter(c);
            var material = c.EffectiveMaterial;
            if (!ReferenceEquals(material, c._appliedMaterial) || material.Version != c._appliedMaterialVersion)
                ApplyMaterial(c);
            if (c._dirty)
                continue;
            if (!ReferenceEquals(c._transform.Parent, c._syncedParent))
            {
                MarkDirty(c);   // it may have moved under another body
                continue;
            }
            if (c._attached == null)
            {
                if (c._staticBody != null)
                    FollowStaticTransform(c);
            }
            else if (!c._onBodyObject && c._attached._body is { } body)
            {
                var relative = AetherMath.RelativeTo(AetherMath.To2D(c._transform.LocalToWorld), body.Position.ToNumerics(), body.Rotation);
                if (!NearlyEqual(relative, c._syncedMatrix))
                    MarkDirty(c);
            }
        }
        Flush();
    }

    // ---- registration (called by the components) ----

    internal void AddBody(Rigidbody2D rb)
    {
        if (rb._body != null)
            return;
        var m = AetherMath.To2D(rb.Transform.LocalToWorld);
        var pose = AetherMath.IsFinite(m) ? AetherMath.Decompose(m) : new Pose2D(Vector2.Zero, 0f, Vector2.One);
        if (!AetherMath.IsFinite(m))
            WarnNonFinite(rb);
        var body = _aether.CreateBody(pose.Position.ToAether(), pose.Angle, Rigidbody2D.ToAether(rb.BodyType));
        body.Tag = rb;
        rb._world = this;
        rb._transform = rb.Transform;
        rb._body = body;
        rb.SceneObject.ListenedByPhysics = true;
        rb._listIndex = _bodies.Count;
        _bodies.Add(rb);
        rb.ApplySettings(body);
        rb.Snapshot(m, pose);

        // colliders below that were static or waiting now belong to it
        _scratchColliders.Clear();
        rb.SceneObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
        {
            if (c._registered)
                MarkDirty(c);
        }
        _jointsDirty = true;
    }

    internal void RemoveBody(Rigidbody2D rb)
    {
        var body = rb._body;
        if (body == null)
            return;
        rb.CaptureState();
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb._colliders);
        foreach (var c in _scratchColliders)
        {
            RemoveFixtures(c);
            c._attached = null;
            c._scannedOwnComponents = -1;
            c._hooksStep = 0;
            Runtime.PhysicsListenersVersion++;
            if (c._registered)
                MarkDirty(c);
        }
        rb._colliders.Clear();
        _aether.Remove(body);
        _bodyRemoved = true;
        rb._body = null;
        int index = rb._listIndex;
        var last = _bodies[^1];
        _bodies[index] = last;
        last._listIndex = index;
        _bodies.RemoveAt(_bodies.Count - 1);
        rb._listIndex = -1;
        rb._hasMovePosition = false;
        rb._hasMoveRotation = false;
        _jointsDirty = true;
    }

    internal void AddCollider(Collider2D c)
    {
        if (c._registered)
            return;
        c._world = this;
        c._transform = c.Transform;
        c._registered = true;
        c._id = ++_nextColliderId;   // a re-enabled collider is a new party to contacts and triggers
        c._layer = c.SceneObject.Layer;
        c.SceneObject.ListenedByPhysics = true;
        Runtime.PhysicsListenersVersion++;
        c._listIndex = _colliders.Count;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider2D c)
    {
        if (!c._registered)
            return;
        c._registered = false;
        RemoveFixtures(c);
        if (c._staticBody != null)
        {
            _staticBodies.Return(c._staticBody);
            c._staticBody = null;
        }
        if (c._attached != null)
        {
            c._attached._colliders.Remove(c);
            MarkMassDirty(c._attached);
            c._attached = null;
            Runtime.PhysicsListenersVersion++;
        }
        SwapRemove(_colliders, ref c._listIndex);
        if (c._triggerIndex >= 0)
            SwapRemoveTrigger(c);
        SetOutline(c, false);
    }

    internal void MarkDirty(Collider2D c)
    {
        if (c._dirty)
            return;
        c._dirty = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkMassDirty(Rigidbody2D rb)
    {
        if (rb._massDirty || rb._body == null)
            return;
        rb._massDirty = true;
        _massDirtyBodies.Add(rb);
    }

    internal void OnBodyTypeChanged(Rigidbody2D rb, bool staticChanged)
    {
        var body = rb._body;
        if (body == null)
            return;
        body.BodyType = Rigidbody2D.ToAether(rb.BodyType);
        foreach (var c in rb._colliders)
        {
            foreach (var f in c._fixtures)
                ReportSolvedContacts(f, body.BodyType != AetherBodyType.Dynamic);
        }
        // outlines (static) and convex parts (moving) are built differently
        if (staticChanged)
        {
            foreach (var c in rb._colliders)
                MarkDirty(c);
        }
        MarkMassDirty(rb);
        Flush();   // a handler that makes a body dynamic may push it right away: give it its mass now
    }

    internal void AddJoint(Joint2D joint)
    {
        if (joint._registered)
            return;
        joint._registered = true;
        joint._world = this;
        _joints.Add(joint);
        _jointsDirty = true;
    }

    internal void RemoveJoint(Joint2D joint)
    {
        if (!joint._registered)
            return;
        joint._registered = false;
        joint.DestroyAetherJoint(_aether);
        _joints.Remove(joint);
    }

    internal void MarkJointsDirty() => _jointsDirty = true;

    internal AetherWorld Aether => _aether;
    internal AetherBody Ground => _ground;

    /// <summary>Applies pending shape, mass and joint changes. Runs before every step and query.</summary>
    internal void Flush()
    {
        if (_inAetherStep)
            return;
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c._dirty = false;
            if (c._registered && !c.IsDestroyed)
                RebuildSafely(c);
        }
        _dirtyColliders.Clear();
        for (int i = 0; i < _massDirtyBodies.Count; i++)
        {
            var rb = _massDirtyBodies[i];
            rb._massDirty = false;
            rb.UpdateMass();
        }
        _massDirtyBodies.Clear();
        if (_jointsDirty)
        {
            _jointsDirty = false;
            for (int i = 0; i < _joints.Count; i++)
                _joints[i].EnsureBuilt(this);
        }
    }

    /// <summary>The body a collider belongs to: the nearest Rigidbody2D on its object or above.</summary>
    internal static Rigidbody2D? FindBody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody2D>();
            if (rb != null)
                return rb;
        }
        return null;
    }

    // ---- building ----

    private void RebuildSafely(Collider2D c)
    {
        try
        {
            Rebuild(c);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, $"Building the collision shape of '{c.SceneObject.Path}'");
        }
    }

    private void Rebuild(Collider2D c)
    {
        c._syncedParent = c.Transform.Parent;
        var rb = FindBody(c);
        RemoveFixtures(c);
        if (!ReferenceEquals(rb, c._attached))
        {
            if (c._attached != null)
            {
                c._attached._colliders.Remove(c);
                MarkMassDirty(c._attached);
            }
            c._attached = null;
            c._scannedOwnComponents = -1;
            c._hooksStep = 0;
            Runtime.PhysicsListenersVersion++;
        }

        AetherBody target;
        var world = AetherMath.To2D(c.Transform.LocalToWorld);
        if (rb != null)
        {
            if (rb._body == null)
            {
                // its body is out of the world (disabled): the collider waits with it
                DropStaticBody(c);
                return;
            }
            if (c._attached == null)
            {
                c._attached = rb;
                rb._colliders.Add(c);
                Runtime.PhysicsListenersVersion++;
            }
            DropStaticBody(c);
            // shapes are placed relative to the body: bring a body moved by game code along first
            var bodyWorld = AetherMath.To2D(rb.Transform.LocalToWorld);
            if (bodyWorld != rb._syncedWorld)
                Teleport(rb, bodyWorld);
            target = rb._body;
        }
        else
        {
            var pose = AetherMath.IsFinite(world) ? AetherMath.Decompose(world) : default;
            if (c._staticBody == null)
            {
                c._staticBody = _staticBodies.Rent(pose.Position, pose.Angle, c);
            }
            else if (c._staticBody.Position.ToNumerics() != pose.Position || c._staticBody.Rotation != pose.Angle)
            {
                // it holds no fixture now, so moving it touches no proxy; the new ones are paired at the next step
                MoveWithoutPairing(c._staticBody, pose.Position, pose.Angle);
            }
            target = c._staticBody;
        }

        var toBody = AetherMath.RelativeTo(world, target.Position.ToNumerics(), target.Rotation);
        c._onBodyObject = rb != null && ReferenceEquals(rb.SceneObject, c.SceneObject);
        c._syncedMatrix = rb == null ? world : toBody;
        _builder.Begin(toBody, solidConcave: target.BodyType != AetherBodyType.Static);
        c.BuildShape(_builder);
        if (_builder.Problem != null)
        {
            if (!c._warned)
            {
                c._warned = true;
                Runtime.Log.Warning($"{c.GetType().Name} on '{c.SceneObject.Path}': {_builder.Problem}; it has no collision shape until that is fixed.");
            }
        }
        else
        {
            c._warned = false;
        }
        CreateFixtures(c, target);
        SetOutline(c, _builder.HasOutline);
        c._solidArea = c.IsTrigger ? 0f : _builder.SolidArea;
        if (c.IsTrigger)
        {
            c._minExtent = float.PositiveInfinity;
            c._maxExtent = 0f;
        }
        else
        {
            _builder.MeasureExtents(out c._minExtent, out c._maxExtent);
        }
        ApplyFilter(c);
        ApplyMaterial(c);
        if (c.IsTrigger && c._triggerIndex < 0)
        {
            c._triggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
        else if (!c.IsTrigger && c._triggerIndex >= 0)
        {
            SwapRemoveTrigger(c);
        }
        if (rb != null)
            MarkMassDirty(rb);
    }

    private void CreateFixtures(Collider2D c, AetherBody target)
    {
        var parts = _builder.Parts;
        var points = _builder.Points;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            switch (part.Kind)
            {
                case ShapePartKind.Circle:
                    _circle.Radius = part.Radius;
                    _circle.Position = part.Center.ToAether();
                    AddFixture(c, target, _circle);
                    break;
                case ShapePartKind.Convex:
                    FillVertices(points, part.Start, part.Count);
                    AddFixture(c, target, new PolygonShape(_vertices, 0f));
                    break;
                case ShapePartKind.Polyline when part.Count == 2:
                    AddFixture(c, target, new EdgeShape(points[part.Start].ToAether(), points[part.Start + 1].ToAether()));
                    break;
                default:
                    AddPathEdges(c, target, points, part.Start, part.Count, loop: part.Kind == ShapePartKind.Outline);
                    break;
            }
        }
    }

    private void AddFixture(Collider2D c, AetherBody target, Shape shape) => SetUp(c, target, target.CreateFixture(shape));

    private void SetUp(Collider2D c, AetherBody target, Fixture fixture)
    {
        fixture.Tag = c;
        fixture.IsSensor = c.IsTrigger;
        ReportSolvedContacts(fixture, target.BodyType != AetherBodyType.Dynamic);
        c._fixtures.Add(fixture);
    }

    /// <summary>A path as one edge fixture per side, in order.</summary>
    private void AddPathEdges(Collider2D c, AetherBody target, List<Vector2> points, int start, int count, bool loop)
    {
        FillVertices(points, start, count);
        if (loop)
            _vertices.Add(_vertices[0]);
        var (categories, collidesWith) = FilterOf(c);
        _broadPhase.Expect(target.BodyType == AetherBodyType.Dynamic, (int)categories);
        try
        {
            for (int i = 0; i < _vertices.Count - 1; i++)
                SetUp(c, target, _edgeFixtures.Add(target, _side, _vertices, i, loop, categories, collidesWith));
        }
        finally
        {
            _broadPhase.ForgetExpected();
        }
    }

    /// <summary>Keeps the list of outlines, which queries check by their whole box, and each one's
    /// box in its body's frame.</summary>
    private void SetOutline(Collider2D c, bool isOutline)
    {
        if (isOutline)
        {
            var points = _builder.Points;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var part in _builder.Parts)
            {
                if (part.Kind != ShapePartKind.Outline)
                    continue;
                for (int i = part.Start; i < part.Start + part.Count; i++)
                {
                    min = Vector2.Min(min, points[i]);
                    max = Vector2.Max(max, points[i]);
                }
            }
            c._outlineMin = min;
            c._outlineMax = max;
        }
        if (isOutline == c._isOutline)
        {
            OutlineMoved(c);
            return;
        }
        _outlineBoxesStale = true;
        c._isOutline = isOutline;
        if (isOutline)
            _outlines.Add(c);
        else
            _outlines.Remove(c);
    }

    private void FillVertices(List<Vector2> points, int start, int count)
    {
        _vertices.Clear();
        for (int i = 0; i < count; i++)
            _vertices.Add(points[start + i].ToAether());
    }

    private void RemoveFixtures(Collider2D c)
    {
        OutlineMoved(c);
        if (c._fixtures.Count > 1 && c._fixtures[0].Body is { World: not null } owner)
            BodyFixtures.ForgetAll(owner, c._fixtures);
        foreach (var f in c._fixtures)
        {
            var body = f.Body;
            if (body?.World != null)
            {
                body.Remove(f);
                _edgeFixtures.Return(f);
            }
        }
        c._fixtures.Clear();
    }

    private void DropStaticBody(Collider2D c)
    {
        if (c._staticBody == null)
            return;
        _staticBodies.Return(c._staticBody);
        c._staticBody = null;
    }

    private (Category Categories, Category CollidesWith) FilterOf(Collider2D c)
    {
        int layer = c.SceneObject.Layer;
        return ((Category)(1 << layer), c.IsTrigger ? Category.None : (Category)_layers.GetCollisionMask(layer));
    }

    private void ApplyFilter(Collider2D c)
    {
        c._layer = c.SceneObject.Layer;
        var (category, collidesWith) = FilterOf(c);
        foreach (var f in c._fixtures)
        {
            f.CollisionCategories = category;
            f.CollidesWith = collidesWith;
        }
    }

    private void RefreshLayersIfChanged()
    {
        if (ReferenceEquals(_layers, _appliedLayers) && _layers.Version == _appliedLayersVersion)
            return;
        _appliedLayers = _layers;
        _appliedLayersVersion = _layers.Version;
        foreach (var c in _colliders)
            ApplyFilter(c);
    }

    private static void ApplyMaterial(Collider2D c)
    {
        var material = c.EffectiveMaterial;
        c._appliedMaterial = material;
        c._appliedMaterialVersion = material.Version;
        foreach (var f in c._fixtures)
        {
            f.Friction = material.Friction;
            f.Restitution = material.Bounciness;
        }
        var body = c._fixtures.Count > 0 ? c._fixtures[0].Body : null;
        for (var edge = body?.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (ReferenceEquals(contact.FixtureA.Tag, c) || ReferenceEquals(contact.FixtureB.Tag, c))
            {
                contact.ResetFriction();
                contact.ResetRestitution();
            }
        }
    }

    // ---- transforms ----

    private void Teleport(Rigidbody2D rb, in Matrix3x2 m)
    {
        if (!AetherMath.IsFinite(m))
        {
            WarnNonFinite(rb);
            return;
        }
        var pose = AetherMath.Decompose(m);
        if (!NearlyEqual(pose.Scale, rb._syncedScale))
        {
            foreach (var c in rb._colliders)
                MarkDirty(c);
        }
        var body = rb._body!;
        MoveWithoutPairing(body, pose.Position, pose.Angle);
        body.Awake = true;
        rb.Snapshot(m, pose);
    }

    internal void TeleportFromTransform(Rigidbody2D rb)
    {
        if (rb._body == null || _inAetherStep)
            return;
        Teleport(rb, AetherMath.To2D(rb.Transform.LocalToWorld));
    }

    private void FollowStaticTransform(Collider2D c)
    {
        var m = AetherMath.To2D(c._transform.LocalToWorld);
        if (m == c._syncedMatrix)
            return;
        if (!AetherMath.IsFinite(m))
        {
            MarkDirty(c);
            return;
        }
        var pose = AetherMath.Decompose(m);
        var old = AetherMath.Decompose(c._syncedMatrix);
        if (!NearlyEqual(pose.Scale, old.Scale))
        {
            MarkDirty(c);
            return;
        }
        MoveWithoutPairing(c._staticBody!, pose.Position, pose.Angle);
        c._syncedMatrix = m;
    }

    // A static body set somewhere else does not wake what rests on it: a ball asleep on a door would
    // hang in the air once the door slid away.
    private static void WakeTouching(AetherBody body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (edge.Contact.IsTouching && edge.Other is { BodyType: AetherBodyType.Dynamic, Awake: false } other)
                other.Awake = true;
        }
    }

    /// <summary>
    /// Places a body without Aether's search for new contacts, which walks every proxy moved since the last
    /// step each time it runs: the moved proxies wait, and <see cref="FindContactsOfMovedBodies"/> pairs
    /// them all once, just before the step, which leaves the same contacts as a search after every move.
    /// </summary>
    private void MoveWithoutPairing(AetherBody body, Vector2 position, float angle)
    {
        var at = position.ToAether();
        body.SetTransformIgnoreContacts(ref at, angle);
        if (body.FixtureList.Count > 0)
            _proxiesMoved = true;
        if (body.BodyType == AetherBodyType.Static)
            StaticBodyMoved(body);
    }

    // outlines stand only on static bodies: a collider's own, or a static rigidbody's
    private void StaticBodyMoved(AetherBody body)
    {
        WakeTouching(body);
        switch (body.Tag)
        {
            case Collider2D c:
                OutlineMoved(c);
                break;
            case Rigidbody2D rb:
                foreach (var c in rb._colliders)
                    OutlineMoved(c);
                break;
            default:
                _outlineBoxesStale = true;
                break;
        }
    }

    private void FindContactsOfMovedBodies()
    {
        // adding the spare bodies runs the same search
        bool searched = _staticBodies.TopUp();
        if (!_proxiesMoved || searched)
        {
            _proxiesMoved = false;
            return;
        }
        _proxiesMoved = false;
        // Aether's pair search is reached only through a transform set with contacts: the fixtureless
        // ground body set where it stands runs it and changes nothing else
        _ground.SetTransform(AVector2.Zero, 0f);
    }

    private void ApplyBeforeStep(float dt)
    {
        var g = _gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (rb._hasMovePosition)
            {
                rb._heldVelocity = body.LinearVelocity.ToNumerics();
                body.LinearVelocity = ((rb._moveTarget - body.Position.ToNumerics()) / dt).ToAether();
            }
            if (rb._hasMoveRotation)
            {
                rb._heldAngularVelocity = body.AngularVelocity;
                float turn = rb._rotateTarget - body.Rotation;
                turn -= MathF.Round(turn / (2f * MathF.PI)) * 2f * MathF.PI;
                body.AngularVelocity = turn / dt;
            }
            // Aether has one gravity for all: the rest of a scaled gravity is a force over this step
            float scale = rb.GravityScale;
            if (scale != 1f && scale != 0f && body.BodyType == AetherBodyType.Dynamic && body.Awake && body.Enabled)
                body.ApplyForce((g * ((scale - 1f) * body.Mass)).ToAether(), body.WorldCenter);
        }
    }

    private void WriteBack()
    {
        // bodies mostly share a parent (a level's balls): its inverse is worked out once, not per body
        Transform? parent = null;
        var parentWorld = default(Matrix4x4);
        var toParent = Matrix4x4.Identity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb._body!;
            if (rb._hasMovePosition)
            {
                body.LinearVelocity = rb._heldVelocity.ToAether();
                rb._hasMovePosition = false;
            }
            if (rb._hasMoveRotation)
            {
                body.AngularVelocity = rb._heldAngularVelocity;
                rb._hasMoveRotation = false;
            }
            if (body.BodyType == AetherBodyType.Static)
                continue;
            var position = body.Position.ToNumerics();
            float angle = body.Rotation;
            if (position == rb._syncedPosition && angle == rb._syncedAngle)
                continue;
            // one blown-up body would hand its NaN to every body it touches, and on through the pile
            if (!float.IsFinite(position.X + position.Y + angle + body.LinearVelocity.X + body.LinearVelocity.Y + body.AngularVelocity))
            {
                Quarantine(rb, body);
                continue;
            }
            var t = rb._transform;
            var at = new Vector3(position, t.LocalToWorld.M43);
            var local = at;
            if (t.Parent != null)
            {
                var world = t.Parent.LocalToWorld;
                if (!ReferenceEquals(t.Parent, parent) || world != parentWorld)
                {
                    parent = t.Parent;
                    parentWorld = world;
                    if (!Matrix4x4.Invert(world, out toParent))
                        toParent = Matrix4x4.Identity;   // as Transform.Position does
                }
                local = Vector3.Transform(at, toParent);
            }
            // one invalidation for a body that moved and turned
            if (angle != rb._syncedAngle)
                t.SetLocalPositionAndRotation(local, Transform.FromAngle(rb._baseLocalAngle + (angle - rb._baseAngle) * AetherMath.RadToDeg * rb._parentSign));
            else
                t.LocalPosition = local;
            rb._syncedPosition = position;
            rb._syncedAngle = angle;
            rb._syncedWorld = AetherMath.To2D(t.LocalToWorld);
        }
    }

    // ---- helpers ----

    // Back where it last stood, at rest: its transform never sees the bad value and the next step starts clean.
    private void Quarantine(Rigidbody2D rb, AetherBody body)
    {
        if (!rb._warnedNonFinite)
        {
            rb._warnedNonFinite = true;
            Runtime.Log.Warning($"Rigidbody2D on '{rb.SceneObject.Path}' went non-finite in the step; it is put back where it last stood, at rest.");
        }
        // the solver moves a static body it touches by 0 × NaN: those go back too, or they pass it on
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (edge.Other is { BodyType: AetherBodyType.Static, Tag: Collider2D c } other && ReferenceEquals(c._staticBody, other))
                PutBackStatic(c, other);
        }
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0f;
        MoveWithoutPairing(body, rb._syncedPosition, rb._syncedAngle);
    }

    private void PutBackStatic(Collider2D c, AetherBody body)
    {
        StaticBodyPool.Still(body);
        var p = body.Position;
        if (float.IsFinite(p.X + p.Y + body.Rotation) || !AetherMath.IsFinite(c._syncedMatrix))
            return;
        var pose = AetherMath.Decompose(c._syncedMatrix);
        MoveWithoutPairing(body, pose.Position, pose.Angle);
    }

    private void WarnNonFinite(Rigidbody2D rb)
    {
        if (rb._warnedNonFinite)
            return;
        rb._warnedNonFinite = true;
        Runtime.Log.Warning($"Rigidbody2D on '{rb.SceneObject.Path}' has a non-finite transform; its body keeps its last placement.");
    }

    private void SwapRemoveTrigger(Collider2D c)
    {
        int index = c._triggerIndex;
        var last = _triggers[^1];
        _triggers[index] = last;
        last._triggerIndex = index;
        _triggers.RemoveAt(_triggers.Count - 1);
        c._triggerIndex = -1;
    }

    private static void SwapRemove(List<Collider2D> list, ref int index)
    {
        var last = list[^1];
        list[index] = last;
        last._listIndex = index;
        list.RemoveAt(list.Count - 1);
        index = -1;
    }

    private static bool NearlyEqual(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= 1e-5f && MathF.Abs(a.Y - b.Y) <= 1e-5f;

    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float tolerance = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) <= tolerance && MathF.Abs(a.M12 - b.M12) <= tolerance
            && MathF.Abs(a.M21 - b.M21) <= tolerance && MathF.Abs(a.M22 - b.M22) <= tolerance
            && MathF.Abs(a.M31 - b.M31) <= tolerance && MathF.Abs(a.M32 - b.M32) <= tolerance;
    }

    private static int AtLeastOne(int value, string name)
    {
        if (value < 1)
            throw new ArgumentOutOfRangeException(name, value, $"{name} must be 1 or more.");
        return value;
    }
}

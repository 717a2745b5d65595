/*
 * Takes a snapshot of the physics in a runtime's active scene and rebuilds it in another scene and
 * world. Capture reads the world's settings, then the enabled bodies with their live colliders,
 * then the live colliders that belong to no body. BuildInto writes the settings, creates static
 * shapes and bodies under one root object, syncs, puts sleepers to rest and checks the totals.
 * Placements are held in world space and turned into local scale during the build, so a parent
 * must be placed before its children.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Bench;

/// <summary>Every live collider and body of a world, by value, so another runtime can build the same bodies.</summary>
internal sealed class WorldCopy
{
    public required float Step { get; init; }
    public required Vector2 Gravity { get; init; }
    public required int VelocityIterations { get; init; }
    public required int PositionIterations { get; init; }
    public required int[] LayerMasks { get; init; }
    private List<BodyCopy> Bodies { get; } = new();
    private List<ShapeCopy> StaticShapes { get; } = new();
    public int BodyCount => Bodies.Count;
    /// <summary>
    /// Counts static shapes plus the shapes under the bodies: 3 static shapes and two bodies with 2
    /// and 1 shapes give 6. BuildInto holds the rebuilt world to this number.
    /// </summary>
    public int ColliderCount => StaticShapes.Count + Bodies.Sum(b => b.Shapes.Count);

    /// <summary>
    /// Reads from the runtime without changing it. A body with no live collider is still copied,
    /// with an empty shape list, so it counts in BodyCount.
    /// </summary>
    public static WorldCopy Capture(Runtime runtime)
    {
        var world = PhysicsWorld2D.Of(runtime);
        // One mask per layer, with the layer number as index; BuildInto relies on the same
        // indexing.
        var masks = new int[PhysicsLayers.Count];
        for (int i = 0; i < masks.Length; i++)
            masks[i] = world.Layers.GetCollisionMask(i);
        var copy = new WorldCopy
        {
            Step = runtime.Time.FixedDeltaTime,
            Gravity = world.Gravity,
            VelocityIterations = world.VelocityIterations,
            PositionIterations = world.PositionIterations,
            LayerMasks = masks,
        };
        var scene = runtime.Scenes.ActiveScene;
        var bodies = new List<Rigidbody2D>();
        scene.FindComponents(bodies);
        var attached = new List<Collider2D>();
        foreach (var body in bodies)
        {
            if (!body.Enabled)
                continue;
            var bodyCopy = BodyCopy.Of(body);
            // The list is reused from body to body, so it is emptied first; a collider left from
            // the previous body would otherwise be copied onto this one.
            attached.Clear();
            body.GetAttachedColliders(attached);
            foreach (var collider in attached)
            {
                if (IsLive(collider))
                    bodyCopy.Shapes.Add(ShapeCopy.Of(collider));
            }
            copy.Bodies.Add(bodyCopy);
        }
        var colliders = new List<Collider2D>();
        scene.FindComponents(colliders);
        foreach (var collider in colliders)
        {
            // Colliders with a body are left to the loop above. Without the null test they would
            // be copied twice, once moving with their body and once as static.
            if (IsLive(collider) && collider.AttachedRigidbody == null)
                copy.StaticShapes.Add(ShapeCopy.Of(collider));
        }
        return copy;
    }

    /// <summary>
    /// Expects a world that holds no bodies or colliders yet and that belongs to the scene, because
    /// the closing check compares the world's totals with the copy's own.
    /// </summary>
    public void BuildInto(Scene scene, PhysicsWorld2D world)
    {
        world.Gravity = Gravity;
        world.VelocityIterations = VelocityIterations;
        world.PositionIterations = PositionIterations;
        var layers = new PhysicsLayers();
        for (int i = 0; i < LayerMasks.Length; i++)
            layers.SetCollisionMask(i, LayerMasks[i]);
        world.Layers = layers;

        var root = scene.Create("copied level");
        for (int i = 0; i < StaticShapes.Count; i++)
            StaticShapes[i].BuildUnder(scene, root, $"static {i}");
        // The sleeping flag travels beside the new body because it can't be applied until the sync
        // below has run.
        var made = new List<(Rigidbody2D Body, bool Sleeping)>(Bodies.Count);
        for (int i = 0; i < Bodies.Count; i++)
            made.Add((Bodies[i].BuildUnder(scene, root, $"body {i}"), Bodies[i].Sleeping));
        world.SyncTransforms();   // builds every shape before the clock starts
        // Sleep comes last, after placements, velocities and shapes are in, so none of that set-up
        // touches a body already put to rest.
        foreach (var (body, sleeping) in made)
        {
            if (sleeping)
                body.Sleep();
        }
        // A mismatch means the world isn't the one that was captured, so it throws rather than let
        // a run continue on a different load.
        if (world.BodyCount != Bodies.Count || world.ColliderCount != ColliderCount)
            throw new InvalidOperationException($"the bare world holds {world.BodyCount} bodies and {world.ColliderCount} colliders, not {Bodies.Count} and {ColliderCount}");
    }

    private static bool IsLive(Collider2D collider) => collider.Enabled && collider.SceneObject.ActiveInHierarchy;

    private sealed class BodyCopy
    {
        public required Placement At { get; init; }
        public required RigidbodyType2D BodyType { get; init; }
        public required bool Simulated { get; init; }
        public required bool UseAutoMass { get; init; }
        /// <summary>
        /// Captured in every case, but BuildUnder applies it only when UseAutoMass is false.
        /// </summary>
        public required float Mass { get; init; }
        public required float LinearDrag { get; init; }
        public required float AngularDrag { get; init; }
        public required float GravityScale { get; init; }
        public required bool FreezeRotation { get; init; }
        public required CollisionDetectionMode2D CollisionDetection { get; init; }
        public required bool SleepingAllowed { get; init; }
        public required PhysicsMaterial2D? Material { get; init; }
        public required Vector2 Velocity { get; init; }
        public required float AngularVelocity { get; init; }
        /// <summary>
        /// BuildUnder doesn't apply this; BuildInto reads it once all bodies exist.
        /// </summary>
        public required bool Sleeping { get; init; }
        public List<ShapeCopy> Shapes { get; } = new();

        /// <summary>
        /// Shapes starts empty here; Capture adds the live colliders afterwards.
        /// </summary>
        public static BodyCopy Of(Rigidbody2D body) => new()
        {
            At = Placement.Of(body.Transform),
            BodyType = body.BodyType,
            Simulated = body.Simulated,
            UseAutoMass = body.UseAutoMass,
            Mass = body.Mass,
            LinearDrag = body.LinearDrag,
            AngularDrag = body.AngularDrag,
            GravityScale = body.GravityScale,
            FreezeRotation = body.FreezeRotation,
            CollisionDetection = body.CollisionDetection,
            SleepingAllowed = body.SleepingAllowed,
            Material = CopyOf(body.Material),
            Velocity = body.Velocity,
            AngularVelocity = body.AngularVelocity,
            Sleeping = body.IsSleeping,
        };

        /// <summary>
        /// The object is placed before the body and shapes are added, and the velocities are set
        /// once everything is attached.
        /// </summary>
        public Rigidbody2D BuildUnder(Scene scene, SceneObject root, string name)
        {
            var rb = new Rigidbody2D
            {
                BodyType = BodyType,
                UseAutoMass = UseAutoMass,
                LinearDrag = LinearDrag,
                AngularDrag = AngularDrag,
                GravityScale = GravityScale,
                FreezeRotation = FreezeRotation,
                CollisionDetection = CollisionDetection,
                SleepingAllowed = SleepingAllowed,
                Material = Material,
                Simulated = Simulated,
            };
            if (!UseAutoMass)
                rb.Mass = Mass;
            var obj = scene.Create(name, root);
            // Must come before the shapes: a child shape divides its world scale by this object's
            // scale, and moving the object later would carry the children along.
            At.ApplyTo(obj.Transform);
            obj.AddComponent(rb);
            for (int i = 0; i < Shapes.Count; i++)
            {
                var shape = Shapes[i];
                // A collider from the body's own object goes back onto that object and needs no
                // placement, as the body's is the same. Others get a child object with their own
                // placement and layer.
                if (shape.OnBodyObject)
                {
                    obj.Layer = shape.Layer;
                    obj.AddComponent(shape.MakeCollider());
                }
                else
                {
                    shape.BuildUnder(scene, obj, $"{name} shape {i}");
                }
            }
            rb.Velocity = Velocity;
            rb.AngularVelocity = AngularVelocity;
            return rb;
        }
    }

    private sealed class ShapeCopy
    {
        public required Placement At { get; init; }
        /// <summary>
        /// False for a static shape too, since a null body's object doesn't equal the collider's.
        /// </summary>
        public required bool OnBodyObject { get; init; }
        public required int Layer { get; init; }
        public required Vector2 Offset { get; init; }
        public required bool IsTrigger { get; init; }
        public required PhysicsMaterial2D? Material { get; init; }
        /// <summary>
        /// Builds a new collider of the captured shape on each call; MakeCollider then adds the
        /// settings common to all shapes.
        /// </summary>
        public required Func<Collider2D> MakeShape { get; init; }

        public static ShapeCopy Of(Collider2D collider) => new()
        {
            At = Placement.Of(collider.Transform),
            OnBodyObject = collider.AttachedRigidbody?.SceneObject == collider.SceneObject,
            Layer = collider.Layer,
            Offset = collider.Offset,
            IsTrigger = collider.IsTrigger,
            Material = CopyOf(collider.Material),
            MakeShape = ShapeMaker(collider),
        };

        public Collider2D MakeCollider()
        {
            var collider = MakeShape();
            collider.Offset = Offset;
            collider.IsTrigger = IsTrigger;
            collider.Material = Material;
            return collider;
        }

        public void BuildUnder(Scene scene, SceneObject parent, string name)
        {
            var obj = scene.Create(name, parent);
            obj.Layer = Layer;
            At.ApplyTo(obj.Transform);
            obj.AddComponent(MakeCollider());
        }

        /// <summary>
        /// Values are read into locals before the lambda is made, so the maker keeps the numbers
        /// and not the source collider. An unknown collider type throws here, during Capture,
        /// before anything is built.
        /// </summary>
        private static Func<Collider2D> ShapeMaker(Collider2D collider)
        {
            switch (collider)
            {
                case CircleCollider2D circle:
                    float radius = circle.Radius;
                    return () => new CircleCollider2D { Radius = radius };
                case BoxCollider2D box:
                    var size = box.Size;
                    return () => new BoxCollider2D { Size = size };
                case CapsuleCollider2D capsule:
                    var capsuleSize = capsule.Size;
                    var direction = capsule.Direction;
                    return () => new CapsuleCollider2D { Size = capsuleSize, Direction = direction };
                case EdgeCollider2D edge:
                    // ToArray gives the copy its own points, apart from the source collider's.
                    var points = edge.Points.ToArray();
                    return () =>
                    {
                        var made = new EdgeCollider2D();
                        made.SetPoints(points);
                        return made;
                    };
                case PolygonCollider2D polygon:
                    var paths = new Vector2[polygon.PathCount][];
                    for (int p = 0; p < paths.Length; p++)
                        paths[p] = polygon.GetPath(p).ToArray();
                    return () =>
                    {
                        // The path count is set first so that every index passed to SetPath lies
                        // within it.
                        var made = new PolygonCollider2D { PathCount = paths.Length };
                        for (int p = 0; p < paths.Length; p++)
                            made.SetPath(p, paths[p]);
                        return made;
                    };
                default:
                    throw new InvalidOperationException($"no copy for a {collider.GetType().Name} on '{collider.SceneObject.Path}'; teach the benchmark that shape");
            }
        }
    }

    /// <summary>An object's world placement, flattened: the copies have no hierarchy of their own above the body.</summary>
    private readonly record struct Placement(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public static Placement Of(Transform transform) => new(transform.Position, transform.Rotation, transform.LossyScale);

        /// <summary>
        /// Position and rotation are set in world space; scale has to be local, so it is divided by
        /// the parent's, axis by axis. A shape of world scale 3 under a body of scale 1.5 gets
        /// local scale 2. This needs a parent scale without zeros; with no parent, the divisor is
        /// one.
        /// </summary>
        public void ApplyTo(Transform transform)
        {
            var parentScale = transform.Parent?.LossyScale ?? Vector3.One;
            transform.Position = Position;
            transform.Rotation = Rotation;
            transform.LocalScale = Scale / parentScale;
        }
    }

    /// <summary>
    /// Makes a separate material, so later changes to the source's friction or bounciness don't
    /// reach the copy. Null stays null.
    /// </summary>
    private static PhysicsMaterial2D? CopyOf(PhysicsMaterial2D? material) =>
        material == null ? null : new PhysicsMaterial2D(material.Friction, material.Bounciness) { Name = material.Name };
}

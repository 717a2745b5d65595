/*
 * Builds the explosives and breakable obstacles as templates. EnsureRegistered ties each path to a
 * builder, and each builder assembles a root object with its colliders, looks and behaviours. The
 * bomb and the dynamite follow one pattern: an Explodable holding the blast template, a
 * FuseAnimation left disabled, and a component that enables it. The static obstacles carry their
 * size in the transform's scale, which their interaction components read and shrink.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>
/// The explosives built in code: "Mechanics/Bomb" (a round black bomb with a brass cap and a short fuse,
/// loose in a cavity), "Mechanics/Dynamite" (a bundle of red sticks a switch lights), the breakable static
/// obstacles "Mechanics/Static Plank", "Mechanics/Post" and "Mechanics/Pins" (a row of round posts facing the
/// player that scatter the balls), and the blast itself, "Mechanics/Explosion".
/// </summary>
public static class ExplosionTemplates
{
    public const string BombPath = "Mechanics/Bomb";
    public const string DynamitePath = "Mechanics/Dynamite";
    public const string StaticPlankPath = "Mechanics/Static Plank";
    public const string PostPath = "Mechanics/Post";
    public const string PinsPath = "Mechanics/Pins";
    public const string ExplosionPath = "Mechanics/Explosion";

    /// <summary>
    /// The radius the bomb's look is modelled for. BombFuseLook divides a slot's radius by it to
    /// scale the look, so a slot 1.2 wide gives 0.6 / 0.3 = 2. If it changes, the part sizes in
    /// BuildBomb have to change with it.
    /// </summary>
    public const float BombRadius = 0.3f;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        // The bomb and dynamite builders load the blast by its path, so it has to be registered by
        // the time either of them runs; putting it first ensures that.
        MechanismTemplates.RegisterOnce(library, ExplosionPath, r => MechanismLooks.BuildExplosionEffect(r, "Explosion"));
        MechanismTemplates.RegisterOnce(library, BombPath, r => BuildBomb(r, library));
        MechanismTemplates.RegisterOnce(library, DynamitePath, r => BuildDynamite(r, library));
        MechanismTemplates.RegisterOnce(library, StaticPlankPath, BuildStaticPlank);
        MechanismTemplates.RegisterOnce(library, PostPath, BuildPost);
        MechanismTemplates.RegisterOnce(library, PinsPath, BuildPins);
    }

    private static SceneObject BuildBomb(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Bomb", runtime);
        root.AddComponent(new Rigidbody2D { Mass = 1.5f });
        root.AddComponent(new CircleCollider2D { Radius = BombRadius });
        // The visible parts hang under a child of their own, so the fuse's swelling and the slot's
        // scaling leave the root and its collider alone. BombFuseLook finds this child by the name
        // "Look", so the name must stay.
        var look = MechanismLooks.Empty(root.Transform, "Look", new Vector3(0f, 0f, -0.35f));
        var shell = MechanismLooks.Lit("Bomb Shell", new Color(0.16f, 0.16f, 0.2f));
        MechanismLooks.Part(look.Transform, "Shell", MechanismLooks.Sphere, shell, Vector3.Zero, new Vector3(0.62f, 0.62f, 0.62f));
        MechanismLooks.Part(look.Transform, "Shine", MechanismLooks.Sphere, MechanismLooks.Glow("Bomb Shine", new Color(0.35f, 0.35f, 0.45f)), new Vector3(-0.12f, 0.12f, -0.27f), new Vector3(0.12f, 0.1f, 0.05f));
        MechanismLooks.Part(look.Transform, "Cap", MechanismLooks.CylinderMesh, MechanismLooks.Lit("Bomb Cap", MechanismLooks.Brass), new Vector3(0.08f, 0.3f, 0f), new Vector3(0.2f, 0.1f, 0.2f), angle: -18f);
        var rope = MechanismLooks.Lit("Fuse Rope", MechanismLooks.Rope);
        MechanismLooks.Box(look.Transform, "Fuse", rope, new Vector3(0.16f, 0.42f, 0f), new Vector3(0.05f, 0.2f, 0.05f), angle: -35f);
        var sparks = MechanismLooks.Sparks(look.Transform, "Fuse Sparks", new Vector3(0.22f, 0.52f, -0.05f), MechanismLooks.FlameCore);
        sparks.EmissionRate = 45f;
        sparks.Looping = true;
        sparks.StartSpeed = new FloatRange(0.8f, 2f);
        // The flame doesn't play by itself: BombFuseLook starts it at a rate of 6 as an ember and
        // raises that to 60 once the bomb is triggered.
        MechanismLooks.Flames(look.Transform, "Fuse Flame", new Vector3(0.22f, 0.52f, -0.05f), 0.35f, playOnEnable: false).SceneObject.SetActive(true);
        // With the default ratio of 4 and the radius of 0.3, the blast reaches 1.2 units; a slot
        // that widens the circle widens the blast too.
        var explodable = root.AddComponent(new Explodable { explosionPrefab = library.Load(ExplosionPath) });
        _ = explodable;
        var fuse = root.AddComponent(new FuseAnimation { Seconds = 1.2f, Swell = look.Transform, Hiss = MechanismLooks.Sound(root, MechanismSounds.FuseHiss, 0.4f, loop: true) });
        fuse.Sparks = sparks;
        // Enabling the fuse is what lights it, and Bomb.TriggerExplosion does that, so the
        // template has to leave it off.
        fuse.Enabled = false;
        root.AddComponent(new Bomb { CollisionSound = MechanismLooks.Sound(root, MechanismSounds.BodyThud, 0.5f) });
        // The flame is looked up by the name given above; if the names differ the result is null,
        // and BombFuseLook then shows no flame.
        root.AddComponent(new BombFuseLook { Flame = look.Transform.Find("Fuse Flame")?.SceneObject.GetComponent<ParticleSystem>() });
        // The same margin of 0.1 that BombFuseLook.FitSlot keeps when it resizes the bomb.
        CavityInGround.Add(root, BombRadius + 0.1f);
        return root;
    }

    private static SceneObject BuildDynamite(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Dynamite", runtime);
        // A trigger, so balls pass through the bundle, yet Explodable still takes its radius from
        // it: 0.35 times 4 gives a blast of 1.4. There is no rigid body, so the blast is centred
        // on the transform.
        root.AddComponent(new CircleCollider2D { Radius = 0.35f, IsTrigger = true });
        var red = MechanismLooks.Lit("Dynamite", new Color(0.82f, 0.16f, 0.12f));
        // Three sticks side by side, at x -0.17, 0 and 0.17.
        for (int i = -1; i <= 1; i++)
            MechanismLooks.Part(root.Transform, "Stick", MechanismLooks.CylinderMesh, red, new Vector3(i * 0.17f, 0f, -0.3f), new Vector3(0.16f, 0.6f, 0.16f));
        MechanismLooks.Box(root.Transform, "Band", MechanismLooks.Lit("Dynamite Band", new Color(0.2f, 0.2f, 0.22f)), new Vector3(0f, 0f, -0.4f), new Vector3(0.56f, 0.08f, 0.05f));
        MechanismLooks.Box(root.Transform, "Fuse", MechanismLooks.Lit("Fuse Rope", MechanismLooks.Rope), new Vector3(0.05f, 0.38f, -0.3f), new Vector3(0.04f, 0.2f, 0.04f), angle: -20f);
        var sparks = MechanismLooks.Sparks(root.Transform, "Fuse Sparks", new Vector3(0.09f, 0.5f, -0.35f), MechanismLooks.FlameCore);
        sparks.EmissionRate = 45f;
        sparks.Looping = true;
        root.AddComponent(new Explodable { explosionPrefab = library.Load(ExplosionPath) });
        var fuse = root.AddComponent(new FuseAnimation { Seconds = 1.5f, Sparks = sparks, Hiss = MechanismLooks.Sound(root, MechanismSounds.FuseHiss, 0.4f, loop: true) });
        // Off until Dynomite.Activate enables it on the first signal.
        fuse.Enabled = false;
        root.AddComponent(new Dynomite());
        return root;
    }

    private static SceneObject BuildStaticPlank(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Static Plank", runtime);
        // The scale is the plank's size, and the collider below stays at one unit so that it
        // follows. BombStaticPlankInteraction reads the x scale as the length, here 2; a size put
        // into the collider instead would place the cut and the flame wrongly.
        root.Transform.LocalScale = new Vector3(2f, 0.2f, 0.3f);
        root.AddComponent(new MeshFilter { Mesh = MechanismLooks.BoxMesh });
        root.AddComponent(new MeshRenderer { Material = MechanismLooks.Lit("Wood", MechanismLooks.Wood) });
        root.AddComponent(new BoxCollider2D { Size = Vector2.One });
        root.AddComponent(new BombStaticPlankInteraction());
        return root;
    }

    private static SceneObject BuildPost(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Post", runtime);
        root.Transform.LocalScale = new Vector3(0.35f, 1.2f, 0.35f);
        root.AddComponent(new MeshFilter { Mesh = MechanismLooks.CylinderMesh });
        root.AddComponent(new MeshRenderer { Material = MechanismLooks.Lit("Post Wood", MechanismLooks.WoodDark) });
        // One unit under the root's scale, so it covers 0.35 by 1.2 and shrinks with the post as
        // it burns.
        root.AddComponent(new BoxCollider2D { Size = Vector2.One });
        root.AddComponent(new BombStaticCylinderInteraction());
        return root;
    }

    private static SceneObject BuildPins(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Pins", runtime);
        // Added before the pins because the loop takes its PinRadius for their scale.
        var fit = root.AddComponent(new PinRowFit());
        var wood = MechanismLooks.Lit("Pin Wood", MechanismLooks.WoodDark);
        // The pins stand in a zigzag, at (-0.6, -0.2), (0, 0.2) and (0.6, -0.2).
        for (int i = 0; i < 3; i++)
        {
            // a short post lying along z: round to the player, and round to the balls
            var pin = MechanismLooks.Empty(root.Transform, "Pin", new Vector3(-0.6f + 0.6f * i, i % 2 == 0 ? -0.2f : 0.2f, -0.15f));
            pin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            // After the quarter turn local y points along the depth, so 0.3 is the pin's length,
            // and the equal x and z scales keep it round to the player. The collider's radius of
            // 0.5 times the scale of twice PinRadius comes to PinRadius.
            pin.Transform.LocalScale = new Vector3(fit.PinRadius * 2f, 0.3f, fit.PinRadius * 2f);
            pin.AddComponent(new MeshFilter { Mesh = MechanismLooks.CylinderMesh });
            pin.AddComponent(new MeshRenderer { Material = wood });
            pin.AddComponent(new CircleCollider2D { Radius = 0.5f });
            // Each pin has its own interaction, so one can break or burn while the others stay.
            pin.AddComponent(new BombStaticCylinderInteraction());
        }
        return root;
    }
}

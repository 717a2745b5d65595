/*
 * Builds fire props in code and registers a builder for each under a path in a TemplateLibrary.
 * EnsureRegistered is the way in: it hands over private builders that create a template root, add
 * colliders and looks, and wire up the behaviour that drives them, save for the flame, which is
 * particles only. The torch and fuse builders also load the flame by its path, so it must be
 * registered in the same library. The trigger flags and layers set here decide how Fire,
 * FireTorch, Flint and Gunpowder are reached by other objects.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Fire;

/// <summary>
/// Fire built in code: "Mechanics/Fire" (a static flame over glowing embers), "Mechanics/Torch" (a wooden
/// torch, unlit until fire reaches it, and "Mechanics/Lit Torch", burning from the start), "Mechanics/Flint" (a grey stone that sparks when a ball strikes it),
/// "Mechanics/Fuse" (a gunpowder rope the flames run along) and "Mechanics/Flame", the flame handed to
/// what fire burns.
/// </summary>
public static class FireTemplates
{
    public const string FirePath = "Mechanics/Fire";
    public const string TorchPath = "Mechanics/Torch";
    public const string LitTorchPath = "Mechanics/Lit Torch";
    public const string FlintPath = "Mechanics/Flint";
    public const string FusePath = "Mechanics/Fuse";
    public const string FlamePath = "Mechanics/Flame";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        // The flame goes in first because BuildTorch and BuildFuse load it by path; in this order
        // the path is known whether a builder runs at registration or later.
        MechanismTemplates.RegisterOnce(library, FlamePath, BuildFlame);
        MechanismTemplates.RegisterOnce(library, FirePath, BuildFire);
        // One builder serves both torch paths. The lambda captures the library, which BuildTorch
        // needs to load the flame, and lit becomes the torch's starting TorchActive.
        MechanismTemplates.RegisterOnce(library, TorchPath, r => BuildTorch(r, library, lit: false));
        MechanismTemplates.RegisterOnce(library, LitTorchPath, r => BuildTorch(r, library, lit: true));
        MechanismTemplates.RegisterOnce(library, FlintPath, BuildFlint);
        MechanismTemplates.RegisterOnce(library, FusePath, r => BuildFuse(r, library));
    }

    private static SceneObject BuildFlame(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Flame", runtime);
        // At 35 particles a second, each living 0.25 to 0.5 seconds, roughly 9 to 17 are alive at
        // a time. The colour ends at alpha 0, so particles fade out instead of vanishing at once.
        root.AddComponent(new ParticleSystem
        {
            Looping = true, EmissionRate = 35f, StartLifetime = new FloatRange(0.25f, 0.5f), StartSpeed = new FloatRange(0.5f, 1.1f),
            StartSize = new FloatRange(0.3f, 0.5f), StartColor = MechanismLooks.FlameCore,
            ColorOverLifetime = new Gradient(Color.White, new Color(1f, 0.45f, 0.1f, 0f)), SpreadAngle = 20f, ShapeRadius = 0.1f,
            SizeAtDeath = 0.2f, RandomSeed = 21, Sprite = Sprite.Glow(), Material = MechanismLooks.Glow("Flame", MechanismLooks.Flame),
        });
        return root;
    }

    private static SceneObject BuildFire(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Fire", runtime);
        // A trigger, since Fire answers OnTriggerEnter; bodies pass through the flame rather than
        // rest on it.
        root.AddComponent(new CircleCollider2D { Radius = 0.4f, IsTrigger = true });
        root.AddComponent(new Fire());
        var embers = MechanismLooks.Lit("Embers", new Color(0.45f, 0.12f, 0.05f));
        // The two logs tilt opposite ways to form a cross and sit 0.02 apart in depth, so their
        // faces do not coincide where they overlap.
        MechanismLooks.Box(root.Transform, "Log A", MechanismLooks.Lit("Log", MechanismLooks.WoodDark), new Vector3(0f, -0.25f, -0.2f), new Vector3(0.8f, 0.12f, 0.12f), angle: 12f);
        MechanismLooks.Box(root.Transform, "Log B", MechanismLooks.Lit("Log", MechanismLooks.WoodDark), new Vector3(0f, -0.25f, -0.22f), new Vector3(0.8f, 0.12f, 0.12f), angle: -12f);
        MechanismLooks.Part(root.Transform, "Embers", MechanismLooks.Sphere, embers, new Vector3(0f, -0.3f, -0.15f), new Vector3(0.5f, 0.15f, 0.2f));
        MechanismLooks.Flames(root.Transform, "Flames", new Vector3(0f, -0.15f, -0.35f), 1.1f);
        MechanismLooks.Flames(root.Transform, "Core", new Vector3(0f, -0.2f, -0.36f), 0.6f, seed: 8);
        var crackle = MechanismLooks.Sound(root, MechanismSounds.FireCrackle, 0.25f, loop: true);
        // Fire has no code that starts a sound, so the crackle must begin by itself when the
        // object is enabled.
        crackle.PlayOnEnable = true;
        return root;
    }

    private static SceneObject BuildTorch(Runtime runtime, TemplateLibrary library, bool lit)
    {
        var root = SceneObject.CreateTemplate("Torch", runtime);
        // a flint's sparks light what stands on this layer
        root.Layer = GameLayers.Ignitable;
        // Kinematic keeps an unlit torch where it was placed; FireTorch.Ignite makes the body
        // dynamic. A torch built as lit returns early from Ignite, so that call does not release
        // it.
        root.AddComponent(new Rigidbody2D { BodyType = RigidbodyType2D.Kinematic, Mass = 0.6f });
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.16f, 1f) });
        // The burning zone round the head: it spans 0.25 to 0.85 above the torch's centre.
        // FireTorch.Ignite fetches this circle from the root to know where to search, so moving it
        // to a child would end that search.
        root.AddComponent(new CircleCollider2D { Radius = 0.3f, Offset = new Vector2(0f, 0.55f), IsTrigger = true });
        MechanismLooks.Part(root.Transform, "Stick", MechanismLooks.CylinderMesh, MechanismLooks.Lit("Torch Stick", MechanismLooks.Wood), new Vector3(0f, 0f, -0.3f), new Vector3(0.14f, 1f, 0.14f));
        MechanismLooks.Part(root.Transform, "Head", MechanismLooks.CylinderMesh, MechanismLooks.Lit("Torch Head", new Color(0.3f, 0.22f, 0.15f)), new Vector3(0f, 0.5f, -0.3f), new Vector3(0.24f, 0.22f, 0.24f));
        var tip = MechanismLooks.Empty(root.Transform, "Tip", new Vector3(0f, 0.62f, -0.4f));
        // The effect must not start by itself: FireTorch.Update switches the light on only in the
        // step where it starts the effect, so flames already playing would leave the light off.
        var flames = MechanismLooks.Flames(tip.Transform, "Flames", Vector3.Zero, 0.9f, playOnEnable: false);
        var light = MechanismLooks.Empty(tip.Transform, "Light", Vector3.Zero);
        light.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(1.6f), Color = new Color(1f, 0.6f, 0.2f, 0.45f) });
        // while it burns it opens the dark of a dark level round it, flickering
        Lamps.LampTemplates.Light(light.Transform, "Dark Light", 2.2f, new Color(1f, 0.75f, 0.45f, 0.9f), fluctuation: 0.08f);
        // Off until FireTorch.Update starts the flames; this hides the glow and the dark light
        // beneath it together.
        light.SetActive(false);
        var sparks = MechanismLooks.Sparks(tip.Transform, "Sparks", Vector3.Zero, MechanismLooks.FlameCore);
        root.AddComponent(new FireTorch
        {
            TorchTip = tip.Transform, FireEffect = flames, FireLight = light, SparksPrefab = sparks,
            FireForIgnitingPrefab = library.Load(FlamePath)?.GetComponent<ParticleSystem>(),
            TorchActive = lit,
        });
        return root;
    }

    private static SceneObject BuildFlint(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Flint", runtime);
        // Solid, not a trigger, because Flint reacts to OnContactBegin. This is only the striking
        // surface; how far the sparks light things is set by Flint.Radius.
        root.AddComponent(new CircleCollider2D { Radius = 0.3f });
        MechanismLooks.Part(root.Transform, "Stone", MechanismLooks.Sphere, MechanismLooks.Lit("Flint", new Color(0.55f, 0.56f, 0.6f)), new Vector3(0f, 0f, -0.25f), new Vector3(0.62f, 0.5f, 0.5f));
        MechanismLooks.Part(root.Transform, "Edge", MechanismLooks.Sphere, MechanismLooks.Lit("Flint Edge", new Color(0.8f, 0.82f, 0.88f)), new Vector3(0.1f, 0.12f, -0.45f), new Vector3(0.2f, 0.14f, 0.1f));
        var sparks = MechanismLooks.Sparks(root.Transform, "Sparks", new Vector3(0f, 0.2f, -0.5f), new Color(1f, 0.9f, 0.55f));
        root.AddComponent(new Flint { SparksEffect = sparks });
        return root;
    }

    private static SceneObject BuildFuse(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Fuse", runtime);
        // Flint searches only the "Ignitable" layer, so a fuse on another layer would not catch
        // its sparks.
        root.Layer = GameLayers.Ignitable;
        // Gunpowder draws the rope at this object's depth and puts its flames another 0.2 nearer
        // the viewer.
        root.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        root.AddComponent(new LineRenderer
        {
            StartWidth = 0.13f, EndWidth = 0.13f, ColorGradient = Gradient.Solid(MechanismLooks.Rope),
            Material = new Material(ShaderNames.Unlit, "Gunpowder") { BlendMode = BlendMode.Alpha },
        });
        // Left without points here: Gunpowder.Initialize copies its own Points in, so rope and
        // trigger follow the same line.
        root.AddComponent(new EdgeCollider2D { IsTrigger = true });
        // Both flames wait silent until Gunpowder.StartBurning places and plays them.
        var forward = MechanismLooks.Flames(root.Transform, "Forward Flame", Vector3.Zero, 0.6f, playOnEnable: false, seed: 31);
        var backward = MechanismLooks.Flames(root.Transform, "Backward Flame", Vector3.Zero, 0.6f, playOnEnable: false, seed: 37);
        // The default line is 2 units long, and FitSlot replaces it in a slot. Lit in the middle
        // at the default speed of 2 units a second, each flame has 1 unit to go and takes about
        // half a second.
        root.AddComponent(new Gunpowder
        {
            Points = [new Vector2(-1f, 0f), new Vector2(1f, 0f)],
            RunningForwardFireBall = forward, RunningBackwardFireBall = backward,
            FireForIgnitingPrefab = library.Load(FlamePath)?.GetComponent<ParticleSystem>(),
            BurnSound = MechanismLooks.Sound(root, MechanismSounds.FuseHiss, 0.35f, loop: true),
        });
        return root;
    }
}

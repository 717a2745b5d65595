/*
 * Assembles the object trees for the teleport pair, the cannon and the machine gun, and registers
 * a builder for each under its path. EnsureRegistered connects paths to builders; each builder
 * creates a template root, hangs visuals and colliders under it, then adds the behaviours with
 * their references filled in. Which object a component sits on matters, because the behaviours
 * turn, scale or search their own object. Sizes and offsets are therefore tied to one another,
 * such as the cannon's trigger to its walls and the gun's muzzle to its turret.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Teleports;

/// <summary>
/// The launchers built in code: "Mechanics/Teleport" (a glowing blue ring that swallows balls) and
/// "Mechanics/TeleportExit" (its violet twin the balls come out of), "Mechanics/Cannon" (an iron barrel with
/// brass bands on a wooden mount) and "Mechanics/Machine Gun" (a hopper feeding a sweeping barrel).
/// </summary>
public static class TeleportTemplates
{
    public const string TeleportPath = "Mechanics/Teleport";
    public const string ExitPath = "Mechanics/TeleportExit";
    public const string CannonPath = "Mechanics/Cannon";
    public const string MachineGunPath = "Mechanics/Machine Gun";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        // Both ring templates share one builder. The lambdas fix the exit flag, since a registered
        // builder receives only the runtime.
        MechanismTemplates.RegisterOnce(library, TeleportPath, r => BuildTeleport(r, exit: false));
        MechanismTemplates.RegisterOnce(library, ExitPath, r => BuildTeleport(r, exit: true));
        MechanismTemplates.RegisterOnce(library, CannonPath, BuildCannon);
        MechanismTemplates.RegisterOnce(library, MachineGunPath, BuildMachineGun);
    }

    /// <summary>
    /// Builds the visuals common to both ends, then returns early for the exit, so only the
    /// entrance gets a trigger and a Teleport. That makes the pair one-way: a ball touching the
    /// exit ring is not sent back.
    /// </summary>
    private static SceneObject BuildTeleport(Runtime runtime, bool exit)
    {
        var root = SceneObject.CreateTemplate(exit ? "Teleport Exit" : "Teleport", runtime);
        var color = exit ? MechanismLooks.TeleportViolet : MechanismLooks.TeleportBlue;
        // The visuals hang under a child of the root because RingSpin turns and scales the object
        // it sits on. The trigger on the root keeps its size while the ring breathes.
        var look = MechanismLooks.Empty(root.Transform, "Ring", new Vector3(0f, 0f, -0.3f));
        look.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(1.5f), Color = color with { A = 0.55f } });
        var rim = MechanismLooks.Empty(look.Transform, "Rim", new Vector3(0f, 0f, -0.01f));
        rim.AddComponent(new SpriteRenderer { Sprite = Sprite.Circle(0.86f), Color = color, SortingOrder = 1 });
        var hole = MechanismLooks.Empty(look.Transform, "Hole", new Vector3(0f, 0f, -0.02f));
        // Drawn over the larger rim by its higher sorting order, so only a band of the rim's
        // colour stays visible around the dark centre.
        hole.AddComponent(new SpriteRenderer { Sprite = Sprite.Circle(0.66f), Color = new Color(0.06f, 0.05f, 0.16f), SortingOrder = 2 });
        var swirl = MechanismLooks.Empty(look.Transform, "Swirl", new Vector3(0f, 0f, -0.03f));
        // The start speeds are negative, so particles move against their emission direction. The
        // two ends use different seeds.
        swirl.AddComponent(new ParticleSystem
        {
            Looping = true, EmissionRate = 18f, StartLifetime = new FloatRange(0.5f, 0.9f), StartSpeed = new FloatRange(-0.6f, -0.3f),
            StartSize = new FloatRange(0.06f, 0.12f), StartColor = Color.White, ColorOverLifetime = new Gradient(color, color with { A = 0f }),
            SpreadAngle = 180f, ShapeRadius = 0.34f, SizeAtDeath = 0.3f, RandomSeed = exit ? 43 : 41,
            Sprite = Sprite.Glow(), Material = MechanismLooks.Glow("Teleport Swirl", color), SortingOrder = 3,
        });
        // One turn takes four seconds, and the exit turns the opposite way to the entrance.
        look.AddComponent(new RingSpin { DegreesPerSecond = exit ? -90f : 90f });
        CavityInGround.Add(root, 0.45f);
        if (exit)
        {
            root.AddComponent(new TeleportExit());
            return root;
        }
        root.AddComponent(new CircleCollider2D { Radius = 0.28f, IsTrigger = true });
        // OtherEnd is left unset here: Teleport.Start takes it from the slot's link unless
        // something assigns it earlier. The launch impulse is 0.4.
        root.AddComponent(new Teleport { ShootForce = 0.4f, SuckInSound = MechanismLooks.Sound(root, MechanismSounds.TeleportWhoosh, 0.5f) });
        return root;
    }

    /// <summary>
    /// Splits the cannon into a fixed mount and a moving barrel. The Cannon behaviour goes on the
    /// barrel, not the root, because it rotates and scales its own transform; the mount and wheel
    /// stay still, and the root gives the frame in which the shot direction is worked out.
    /// </summary>
    private static SceneObject BuildCannon(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Cannon Mount", runtime);
        var wood = MechanismLooks.Lit("Cannon Mount", MechanismLooks.WoodDark);
        MechanismLooks.Box(root.Transform, "Mount", wood, new Vector3(0f, -0.55f, -0.2f), new Vector3(1f, 0.22f, 0.5f));
        MechanismLooks.Disc(root.Transform, "Wheel", MechanismLooks.Lit("Cannon Wheel", MechanismLooks.Wood), new Vector3(0f, -0.55f, -0.5f), 0.5f, 0.1f);
        CavityInGround.Add(root, 0.75f);

        var barrel = MechanismLooks.Empty(root.Transform, "Barrel", Vector3.Zero);
        barrel.Layer = GameLayers.Car;
        var iron = MechanismLooks.Lit("Cannon Iron", new Color(0.22f, 0.23f, 0.27f));
        var brass = MechanismLooks.Lit("Cannon Brass", MechanismLooks.Brass);
        MechanismLooks.Part(barrel.Transform, "Tube", MechanismLooks.CylinderMesh, iron, new Vector3(0f, 0f, 0.05f), new Vector3(0.82f, 1.05f, 0.82f));
        MechanismLooks.Part(barrel.Transform, "Bore", MechanismLooks.CylinderMesh, MechanismLooks.Lit("Cannon Bore", new Color(0.05f, 0.05f, 0.06f)), new Vector3(0f, 0.05f, -0.1f), new Vector3(0.62f, 1.0f, 0.3f));
        MechanismLooks.Part(barrel.Transform, "Muzzle Band", MechanismLooks.CylinderMesh, brass, new Vector3(0f, 0.48f, -0.3f), new Vector3(0.9f, 0.1f, 0.2f));
        MechanismLooks.Part(barrel.Transform, "Breech Band", MechanismLooks.CylinderMesh, brass, new Vector3(0f, -0.42f, -0.3f), new Vector3(0.9f, 0.12f, 0.2f));
        MechanismLooks.Part(barrel.Transform, "Breech", MechanismLooks.Sphere, iron, new Vector3(0f, -0.5f, -0.2f), new Vector3(0.7f, 0.35f, 0.4f));
        // A U traced from the top left, down, across and up again: walls at x = ±0.36, a floor at
        // y = -0.45 and an open mouth at y = 0.52. Cannon.Awake fetches this edge collider by type
        // from the barrel and switches it off at the shot, walls and floor together.
        barrel.AddComponent(new EdgeCollider2D()).SetPoints([new Vector2(-0.36f, 0.52f), new Vector2(-0.36f, -0.45f), new Vector2(0.36f, -0.45f), new Vector2(0.36f, 0.52f)]);
        // Spans x from -0.31 to 0.31 and y from -0.38 to 0.42, so it lies inside the U and below
        // the lid. If the walls are resized, this has to follow.
        barrel.AddComponent(new BoxCollider2D { Size = new Vector2(0.62f, 0.8f), Offset = new Vector2(0f, 0.02f), IsTrigger = true });
        // The lid has its own object so that the barrel carries a single edge collider and the two
        // can be switched separately.
        var lid = MechanismLooks.Empty(barrel.Transform, "Lid", Vector3.Zero);
        lid.Layer = GameLayers.Car;
        var lidEdge = lid.AddComponent(new EdgeCollider2D());
        // Joins the tops of the two walls. Cannon disables it on Awake, closes it for the swing,
        // so the load cannot fall out of the tilted barrel, and opens it at the shot.
        lidEdge.SetPoints([new Vector2(-0.36f, 0.52f), new Vector2(0.36f, 0.52f)]);
        // Does not play by itself; ShotCycle lights it and Fire puts it out.
        var flame = MechanismLooks.Flames(barrel.Transform, "Fuse Flame", new Vector3(0.36f, -0.42f, -0.45f), 0.4f, playOnEnable: false);
        // With no steady emission, the smoke is a single burst of 20 particles at time 0, released
        // when Fire calls Play. They grow to 1.8 times their size while fading out.
        var smoke = MechanismLooks.Empty(barrel.Transform, "Smoke", new Vector3(0f, 0.6f, -0.4f)).AddComponent(new ParticleSystem
        {
            Looping = false, PlayOnEnable = false, Duration = 0.5f, EmissionRate = 0f, Bursts = { new ParticleBurst(0f, 20) },
            StartLifetime = new FloatRange(0.6f, 1.1f), StartSpeed = new FloatRange(0.8f, 2.2f), StartSize = new FloatRange(0.3f, 0.55f),
            StartColor = new Color(0.75f, 0.75f, 0.75f, 0.8f), ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f)),
            SpreadAngle = 35f, Drag = 1.5f, SizeAtDeath = 1.8f, RandomSeed = 47, Sprite = Sprite.Circle(),
            Material = new Material(ShaderNames.Unlit, "Cannon Smoke") { BlendMode = BlendMode.Alpha },
        });
        // Replaces the much stronger defaults of 30 and 4 for power and spread. In a slot, FitSlot
        // keeps the 105 degrees and picks only the sign: negative left of the level's centre,
        // positive otherwise.
        barrel.AddComponent(new Cannon
        {
            ShootPower = 7f, ShootSpread = 1f, ShootAngle = -105f, FlameEffect = flame, SmokeEffect = smoke, CloseCannonCollider = lidEdge,
            FuseStartSound = MechanismLooks.Sound(barrel, MechanismSounds.ButtonClick, 0.4f),
            FuseLoopSound = MechanismLooks.Sound(barrel, MechanismSounds.FuseHiss, 0.35f, loop: true),
            ShootSound = MechanismLooks.Sound(barrel, MechanismSounds.CannonShot, 0.8f),
            BallCollisionSound = MechanismLooks.Sound(barrel, MechanismSounds.BodyThud, 0.4f),
        });
        return root;
    }

    /// <summary>
    /// Builds a fixed base and hopper with a separate turret that turns. The feeder and the barrel
    /// behaviours are created first, because MachineGun on the root needs references to both.
    /// </summary>
    private static SceneObject BuildMachineGun(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Machine Gun", runtime);
        var iron = MechanismLooks.Lit("Gun Iron", MechanismLooks.Iron);
        var brass = MechanismLooks.Lit("Gun Brass", MechanismLooks.Brass);
        var feederObject = MechanismLooks.Empty(root.Transform, "Feeder", new Vector3(0f, 0.7f, 0f));
        // The trigger shares its object with the MachineGunFeeder that handles its entries. In the
        // root's space it covers x from -0.35 to 0.35 and y from 0.5 to 0.9, above the base.
        feederObject.AddComponent(new BoxCollider2D { Size = new Vector2(0.7f, 0.4f), IsTrigger = true });
        MechanismLooks.Box(feederObject.Transform, "Hopper Left", brass, new Vector3(-0.38f, 0.05f, -0.25f), new Vector3(0.08f, 0.5f, 0.3f), angle: -15f);
        MechanismLooks.Box(feederObject.Transform, "Hopper Right", brass, new Vector3(0.38f, 0.05f, -0.25f), new Vector3(0.08f, 0.5f, 0.3f), angle: 15f);
        var feeder = feederObject.AddComponent(new MachineGunFeeder());
        MechanismLooks.Disc(root.Transform, "Base", iron, new Vector3(0f, 0f, -0.25f), 0.7f, 0.3f);
        // The pivot of the sweep: MachineGun sets the local angle of this object, and the barrel
        // and muzzle below it swing along.
        var turret = MechanismLooks.Empty(root.Transform, "Turret", new Vector3(0f, 0f, -0.3f));
        var barrel = MechanismLooks.Part(turret.Transform, "Barrel", MechanismLooks.CylinderMesh, iron, new Vector3(0f, -0.5f, 0f), new Vector3(0.22f, 0.8f, 0.22f));
        // Marks where balls appear. It must stay away from the turret's centre, because the line
        // between the two is the firing direction; if they coincided, BarrelVector would fall back
        // to straight up.
        var muzzle = MechanismLooks.Empty(turret.Transform, "Muzzle", new Vector3(0f, -1f, 0f));
        var cannon = turret.AddComponent(new MachineGunCannon { baseTransform = turret.Transform, barrelTransform = muzzle.Transform });
        _ = barrel;
        // At start angle 0 the muzzle lies one unit below the turret, so the gun aims straight
        // down and sweeps 50 degrees to either side. Force, interval, spread and shots per sweep
        // keep the defaults declared in MachineGun.
        root.AddComponent(new MachineGun
        {
            feeder = feeder, cannon = cannon, startAngle = 0f,
            ShootSounds = [MechanismLooks.Sound(root, MechanismSounds.CannonShot, 0.35f)],
            BallCollisionSound = MechanismLooks.Sound(root, MechanismSounds.BodyThud, 0.35f),
        });
        return root;
    }
}

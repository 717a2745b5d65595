/*
 * Builds the templates of the machines that pour, convert, drain and liquefy, and the splash
 * effect one of them uses. EnsureRegistered ties each path to a builder; a builder puts together
 * the visible parts, a trigger or a button, a cavity in the ground, and last the behaviour that
 * does the work. Parts are placed in the root's local space, with the looks at negative Z, towards
 * the viewer, and the output points at Z 0. Prefabs are loaded from the library when a recipe
 * runs.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// The water's machines built in code: "Mechanics/Water Pipe" (a pipe with a red pump button that pours water while
/// held), "Mechanics/Water To Balls Converter" (a brass funnel that turns the water falling in into balls below it),
/// "Mechanics/Balls To Water Converter" (a grate that melts the balls landing on it into water), "Mechanics/Water
/// Killer" (a drain that swallows water and lava) and "Mechanics/Ball Liquidizer" (a shimmering curtain that makes the
/// balls falling through it liquid). The converters and the drain sit on the sand's layer, the only solid one liquid
/// drops touch.
/// </summary>
public static class WaterWorksTemplates
{
    public const string PipePath = "Mechanics/Water Pipe";
    public const string WaterToBallsPath = "Mechanics/Water To Balls Converter";
    public const string BallsToWaterPath = "Mechanics/Balls To Water Converter";
    public const string KillerPath = "Mechanics/Water Killer";
    public const string LiquidizerPath = "Mechanics/Ball Liquidizer";
    public const string SplashPath = "Mechanics/Liquid Splash";

    /// <summary>
    /// These sizes set the triggers, but only part of the looks. The curtain's posts and panel
    /// follow CurtainSize, while the grate and the drain take just their width from here and have
    /// fixed bars and slats. The funnel's parts are all fixed numbers, so a change to FunnelSize
    /// has to be matched by hand in BuildWaterToBalls.
    /// </summary>
    public static readonly Vector2 FunnelSize = new(1.2f, 0.3f);
    public static readonly Vector2 GrateSize = new(1.2f, 0.25f);
    public static readonly Vector2 DrainSize = new(1.2f, 0.4f);
    public static readonly Vector2 CurtainSize = new(1.4f, 0.5f);

    private static readonly Color PipeBlue = new(0.25f, 0.55f, 0.85f);
    private static readonly Color Foam = new(0.75f, 0.9f, 1f);
    private static readonly Color DrainDark = new(0.12f, 0.13f, 0.16f);

    /// <summary>
    /// WaterTemplates.EnsureRegistered calls this after registering the water drop that two of
    /// these recipes load. The ball and the liquid drip come from other template classes; if a load
    /// gives null, the machine is still built, with that prefab left null.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, SplashPath, _ => BuildSplash());
        MechanismTemplates.RegisterOnce(library, PipePath, r => BuildPipe(r, library.Load(WaterTemplates.WaterDropPath)));
        MechanismTemplates.RegisterOnce(library, WaterToBallsPath, r => BuildWaterToBalls(r, library.Load(BallTemplates.BallPath)?.GetComponent<Ball>()));
        MechanismTemplates.RegisterOnce(library, BallsToWaterPath, r => BuildBallsToWater(r, library.Load(WaterTemplates.WaterDropPath)));
        MechanismTemplates.RegisterOnce(library, KillerPath, BuildKiller);
        MechanismTemplates.RegisterOnce(library, LiquidizerPath, r => BuildLiquidizer(r, library));
    }

    // The pipe runs across above its spout; the pump stands at its right end with the red button on top.
    private static SceneObject BuildPipe(Runtime runtime, SceneObject? drop)
    {
        var root = SceneObject.CreateTemplate("Water Pipe", runtime);
        var iron = MechanismLooks.Lit("Pipe Iron", MechanismLooks.Steel);
        var band = MechanismLooks.Lit("Pipe Band", PipeBlue);
        MechanismLooks.Part(root.Transform, "Pipe", MechanismLooks.CylinderMesh, iron, new Vector3(0.45f, 0.25f, -0.3f), new Vector3(0.22f, 0.9f, 0.22f), angle: 90f);
        MechanismLooks.Part(root.Transform, "Spout", MechanismLooks.CylinderMesh, iron, new Vector3(0f, 0.05f, -0.3f), new Vector3(0.26f, 0.4f, 0.26f));
        MechanismLooks.Part(root.Transform, "Spout Rim", MechanismLooks.CylinderMesh, band, new Vector3(0f, -0.14f, -0.3f), new Vector3(0.32f, 0.06f, 0.32f));
        MechanismLooks.Box(root.Transform, "Pump", MechanismLooks.Lit("Pump Body", MechanismLooks.Iron), new Vector3(1f, 0.2f, -0.3f), new Vector3(0.5f, 0.5f, 0.4f));
        // The pump is 0.4 deep around Z -0.3, so its front face lies at -0.5; the band's centre at
        // -0.52 keeps it just in front instead of buried in the box.
        MechanismLooks.Box(root.Transform, "Pump Band", band, new Vector3(1f, 0.2f, -0.52f), new Vector3(0.52f, 0.1f, 0.02f));
        // An empty holder gives the cap a local space of its own, which matters because
        // WaterPipeButton writes the cap's LocalPosition directly.
        var button = MechanismLooks.Empty(root.Transform, "Button", new Vector3(1f, 0.55f, -0.5f));
        MechanismLooks.Disc(button.Transform, "Ring", MechanismLooks.Lit("Pump Button Ring", MechanismLooks.Brass), new Vector3(0f, 0f, 0.2f), 0.62f, 0.1f);
        // Starting at CapUp means that Step has nothing to move until the button is held. The
        // visible disc sits 0.12 nearer the viewer, at Z 0.06 in the button's space, and sinks to
        // 0.193, just short of the ring's centre at 0.2.
        var cap = MechanismLooks.Empty(button.Transform, "Cap", WaterPipeButton.CapUp);
        MechanismLooks.Disc(cap.Transform, "Cap Look", MechanismLooks.Lit("Pump Button Cap", MechanismLooks.ButtonRed), new Vector3(0f, 0f, -0.12f), 0.46f, 0.14f);
        MechanismLooks.Box(cap.Transform, "Cap Shine", MechanismLooks.Glow("Pump Button Shine", new Color(1f, 0.6f, 0.55f)), new Vector3(-0.08f, 0.08f, -0.2f), new Vector3(0.12f, 0.04f, 0.01f));
        // Below the spout rim at -0.14, so that drops appear under the pipe's mouth.
        var output = MechanismLooks.Empty(root.Transform, "Output", new Vector3(0f, -0.3f, 0f));
        CavityInGround.Add(root, 0.45f);
        // The hit circle is centred on the cap, since the cap is set. No animators are given, so
        // the button's SetPlaying calls do nothing for this pipe and the cap's motion comes from
        // Step alone.
        root.AddComponent(new WaterPipeButton { SpawnPrefab = drop, Output = output.Transform, ButtonCap = cap.Transform, HitRadius = 0.5f });
        return root;
    }

    private static SceneObject BuildWaterToBalls(Runtime runtime, Ball? ball)
    {
        var root = SceneObject.CreateTemplate("Water To Balls Converter", runtime);
        root.Layer = GameLayers.Ground;
        // a trigger: balls fall on through the funnel, only the water is taken
        root.AddComponent(new BoxCollider2D { Size = FunnelSize, IsTrigger = true });
        var brass = MechanismLooks.Lit("Converter Brass", MechanismLooks.Brass);
        // The two lips mirror each other in position and angle, which gives the funnel its mouth.
        MechanismLooks.Box(root.Transform, "Lip Left", brass, new Vector3(-0.5f, 0.12f, -0.3f), new Vector3(0.3f, 0.12f, 0.4f), angle: -25f);
        MechanismLooks.Box(root.Transform, "Lip Right", brass, new Vector3(0.5f, 0.12f, -0.3f), new Vector3(0.3f, 0.12f, 0.4f), angle: 25f);
        MechanismLooks.Box(root.Transform, "Body", MechanismLooks.Lit("Converter Body", MechanismLooks.Iron), new Vector3(0f, -0.02f, -0.3f), new Vector3(0.8f, 0.26f, 0.4f));
        // The body's front face is at Z -0.5, so the window at -0.51 and the ball sign at -0.52
        // are layered in front of it.
        MechanismLooks.Box(root.Transform, "Water Window", MechanismLooks.Glow("Converter Water", PipeBlue), new Vector3(0f, 0.04f, -0.51f), new Vector3(0.6f, 0.08f, 0.01f));
        // a ball shows in the window: what comes out
        MechanismLooks.Part(root.Transform, "Ball Sign", MechanismLooks.Sphere, MechanismLooks.Lit("Converter Ball Sign", new Color(0.95f, 0.8f, 0.3f)), new Vector3(0f, -0.07f, -0.52f), new Vector3(0.12f, 0.12f, 0.02f));
        // The trigger reaches down to -0.15, so a ball appears 0.3 below its lower edge.
        var output = MechanismLooks.Empty(root.Transform, "Output", new Vector3(0f, -0.45f, 0f));
        CavityInGround.Add(root, 0.5f, 0.8f);
        // Without a ball prefab the converter can still release balls carried by drops; for other
        // drops it logs the missing link once.
        root.AddComponent(new WaterToBallsConverter { BallPrefab = ball, Output = output.Transform });
        return root;
    }

    private static SceneObject BuildBallsToWater(Runtime runtime, SceneObject? drop)
    {
        var root = SceneObject.CreateTemplate("Balls To Water Converter", runtime);
        root.AddComponent(new BoxCollider2D { Size = GrateSize, IsTrigger = true });
        var steel = MechanismLooks.Lit("Melter Steel", MechanismLooks.Steel);
        MechanismLooks.Box(root.Transform, "Frame", MechanismLooks.Lit("Melter Frame", MechanismLooks.Iron), new Vector3(0f, -0.06f, -0.3f), new Vector3(GrateSize.X, 0.13f, 0.4f));
        // Five bars 0.24 apart, centred from -0.48 to 0.48. Each is 0.1 wide, so the outer edges
        // lie at 0.53 either side, inside the frame's 0.6.
        for (int i = 0; i < 5; i++)
            MechanismLooks.Box(root.Transform, "Bar " + i, steel, new Vector3(-0.48f + 0.24f * i, 0.05f, -0.3f), new Vector3(0.1f, 0.15f, 0.42f));
        MechanismLooks.Box(root.Transform, "Glow", MechanismLooks.Glow("Melter Glow", PipeBlue), new Vector3(0f, -0.06f, -0.51f), new Vector3(1f, 0.05f, 0.01f));
        var output = MechanismLooks.Empty(root.Transform, "Output", new Vector3(0f, -0.35f, 0f));
        // Hung on the output, so it moves with it: 0.1 above -0.35 puts the drip at -0.25 from the
        // root, below the frame, whose lower edge is at -0.125.
        var mist = MechanismLooks.Empty(output.Transform, "Drip", new Vector3(0f, 0.1f, -0.3f));
        mist.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 5f,
            StartLifetime = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(0.3f, 0.6f),
            StartSize = new FloatRange(0.04f, 0.08f),
            StartColor = Foam,
            Direction = -Vector3.UnitY,
            SpreadAngle = 15f,
            ShapeRadius = 0.4f,
            RandomSeed = 41,
            Sprite = Sprite.Glow(),
            Material = MechanismLooks.Glow("Melter Drip", Foam),
        });
        CavityInGround.Add(root, 0.45f, 0.8f);
        root.AddComponent(new BallsToWaterConverter { DropPrefab = drop, Output = output.Transform });
        return root;
    }

    private static SceneObject BuildKiller(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Water Killer", runtime);
        root.Layer = GameLayers.Ground;
        // A trigger is needed because WaterKiller acts in OnTriggerEnter; it checks the layer
        // itself, so balls entering the drain are left alone.
        root.AddComponent(new BoxCollider2D { Size = DrainSize, IsTrigger = true });
        MechanismLooks.Box(root.Transform, "Hole", MechanismLooks.Lit("Drain Hole", DrainDark), new Vector3(0f, -0.05f, -0.2f), new Vector3(DrainSize.X, 0.3f, 0.3f));
        var grate = MechanismLooks.Lit("Drain Grate", MechanismLooks.Iron);
        // Six slats 0.2 apart, centred from -0.5 to 0.5. At 0.07 wide they end at 0.535 either
        // side, within the hole's half width of 0.6.
        for (int i = 0; i < 6; i++)
            MechanismLooks.Box(root.Transform, "Slat " + i, grate, new Vector3(-0.5f + 0.2f * i, 0.08f, -0.38f), new Vector3(0.07f, 0.1f, 0.05f));
        MechanismLooks.Box(root.Transform, "Rim", grate, new Vector3(0f, 0.14f, -0.38f), new Vector3(DrainSize.X, 0.04f, 0.05f));
        CavityInGround.Add(root, 0.3f, 0.9f);
        root.AddComponent(new WaterKiller());
        return root;
    }

    private static SceneObject BuildLiquidizer(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Ball Liquidizer", runtime);
        root.AddComponent(new BoxCollider2D { Size = CurtainSize, IsTrigger = true });
        var brass = MechanismLooks.Lit("Liquidizer Brass", MechanismLooks.Brass);
        // The posts are centred on the trigger's side edges. Being 0.1 wide, they leave 1.3
        // between them, which is the width given to the curtain panel.
        MechanismLooks.Box(root.Transform, "Post Left", brass, new Vector3(-CurtainSize.X / 2f, 0f, -0.3f), new Vector3(0.1f, CurtainSize.Y + 0.1f, 0.3f));
        MechanismLooks.Box(root.Transform, "Post Right", brass, new Vector3(CurtainSize.X / 2f, 0f, -0.3f), new Vector3(0.1f, CurtainSize.Y + 0.1f, 0.3f));
        MechanismLooks.Box(root.Transform, "Curtain", MechanismLooks.Glow("Liquidizer Curtain", PipeBlue.WithAlpha(0.35f)), new Vector3(0f, 0f, -0.25f), new Vector3(CurtainSize.X - 0.1f, CurtainSize.Y, 0.01f));
        // The bubbles start at the curtain's lower edge and rise. The fastest and longest lived
        // cover 0.8 times 0.7, or 0.56, about the curtain's height of 0.5, so changing the height
        // calls for new speeds or lifetimes. Their radius of 0.6 keeps the starting points between
        // the posts.
        var shimmer = MechanismLooks.Empty(root.Transform, "Shimmer", new Vector3(0f, -CurtainSize.Y / 2f, -0.35f));
        shimmer.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 10f,
            StartLifetime = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(0.4f, 0.8f),
            StartSize = new FloatRange(0.05f, 0.1f),
            StartColor = Foam,
            Direction = Vector3.UnitY,
            SpreadAngle = 10f,
            ShapeRadius = CurtainSize.X / 2f - 0.1f,
            RandomSeed = 43,
            Sprite = Sprite.Glow(),
            Material = MechanismLooks.Glow("Liquidizer Bubbles", Foam),
        });
        // Derived from the curtain so that it follows its size: the values come to 0.25 and 0.9,
        // and twice the first plus the second is the full width of 1.4.
        CavityInGround.Add(root, CurtainSize.Y / 2f, CurtainSize.X - CurtainSize.Y);
        // Both effects are looked up as particle systems on their templates' roots; a missing
        // template or component leaves the field null.
        root.AddComponent(new BallLiquidizer
        {
            SplashPrefab = library.Load(SplashPath)?.GetComponent<ParticleSystem>(),
            LiquidBallEffect = library.Load(BallKindTemplates.LiquidDripPath)?.GetComponent<ParticleSystem>(),
            SplashSound = MechanismLooks.Sound(root, WaterSounds.Splash, 0.5f),
        });
        return root;
    }

    /// <summary>
    /// The only builder here that makes its template without a runtime, which is why its recipe
    /// ignores the argument.
    /// </summary>
    private static SceneObject BuildSplash()
    {
        var root = SceneObject.CreateTemplate("Liquid Splash");
        var splash = root.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.4f,
            EmissionRate = 0f,
            StartLifetime = new FloatRange(0.25f, 0.45f),
            StartSpeed = new FloatRange(1.2f, 2.4f),
            StartSize = new FloatRange(0.05f, 0.11f),
            StartColor = Foam,
            SpreadAngle = 50f,
            Gravity = new Vector3(0f, -6f, 0f),
            SizeAtDeath = 0.3f,
            Material = new Material(ShaderNames.Unlit, "liquid splash") { BlendMode = BlendMode.Alpha },
        });
        // With an emission rate of 0, this burst of 14 at time 0 is the only source of particles;
        // without it the splash would show nothing.
        splash.Bursts.Add(new ParticleBurst(0f, 14));
        // The object removes itself, so whoever spawns a splash need not keep track of it. A
        // lifetime of 1 outlasts the longest particle life of 0.45, so the burst is not cut short.
        root.AddComponent(new AutoDestroyComponent { lifetime = 1f });
        return root;
    }
}

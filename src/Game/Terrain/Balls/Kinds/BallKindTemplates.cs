/*
 * Ties each template path to a function that builds its object tree, so a tree is described once
 * here and fetched through the TemplateLibrary by path. EnsureRegistered is the way in: it hands
 * the library one delegate per free path, and every private builder is reached through those
 * delegates. The three container builders share Container, which packs the switched-off balls, and
 * then add their own behaviour component; one-shot effects and the drip share Burst. Builders that
 * need another effect load it from the same library by path, so a version the game registered
 * itself is picked up there too. The numbers here set starting state only; the behaviour
 * components drive the objects afterwards.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// The templates of the special balls, built in code: the containers (big ball, bonus ball, snowball) with
/// their small balls switched off inside, the cutter that splits them, the splash drop, the acid ball, and
/// the models and effects that the skills and the liquidizer put under a ball (goo, metal, fire, bubble,
/// liquid). Each is a grey ball from <see cref="BallTemplates"/> with its kind beside the <see cref="Ball"/>.
/// </summary>
public static class BallKindTemplates
{
    /// <summary>
    /// These strings are the keys both for registering and for loading, and they are matched by
    /// ordinal comparison, so a change of case makes a different path.
    /// </summary>
    public const string BigBallPath = "Balls/Big Ball";
    public const string BonusBallPath = "Balls/Bonus Ball";
    public const string SnowballPath = "Balls/Snowball";
    public const string CutterPath = "Balls/Big Ball Cutter";
    public const string SplashDropPath = "Balls/Splash Drop";
    public const string AcidBallPath = "Balls/Acid Ball";
    public const string AcidEffectPath = "Balls/Acid Effect";
    public const string LiquidEffectPath = "Balls/Liquid Ball Effect";
    public const string LiquidDripPath = "Balls/Liquid Drip";
    public const string GooPath = "Balls/Goo";
    public const string MetalPath = "Balls/Metal";
    public const string FireEffectPath = "Balls/Fire Effect";
    public const string FireBigEffectPath = "Balls/Fire Big Effect";
    public const string FirePath = "Balls/Fire";
    public const string BubblePath = "Balls/Bubble";
    public const string ContainerBurstPath = "Balls/Container Burst";
    public const string GemCollectedPath = "Balls/Gem Collected";

    /// <summary>The small balls a big ball holds (what the ball counting takes a container to be worth).</summary>
    public const int BigBallContent = 20;
    /// <summary>
    /// Container creates exactly this many inner balls, whatever the packing finds room for.
    /// </summary>
    public const int BonusBallContent = 6;
    public const int SnowballContent = 20;   // about where the growth curve passes 1

    /// <summary>
    /// Local scale given to the container's root. Everything parented to the root scales with it,
    /// which is why Container divides the held size by this value.
    /// </summary>
    public const float BigBallSize = 1f;
    public const float SnowballSize = 1f;
    public const float BonusBallSize = 1f;
    private const float HeldSize = 0.3f;          // world size of a held ball in a container of size 1
    /// <summary>
    /// Measured in the container's own units, so the trigger grows with the root's scale: at size 1
    /// it reaches 0.6 from the centre.
    /// </summary>
    private const float CatchRadius = 0.6f;       // the collecting trigger reaches a little past the ball
    private const float DropSize = 0.11f;

    /// <summary>Registers the builders once per library; a path the game registered itself is left alone.</summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        // A snapshot of the paths taken before anything is added. On a second call for the same
        // library it already holds every path below, so nothing is registered twice.
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        void Add(string path, Func<SceneObject> build)
        {
            // HashSet.Add returns false for a path already present, which skips both the game's
            // own registrations and a path listed twice here.
            if (registered.Add(path))
                library.Register(path, _ => build());
        }

        // The two bursts come before the bonus ball and snowball whose builders load them, and the
        // drip further down comes before the liquid effect, so each dependency is registered by
        // the time its user can be built.
        Add(ContainerBurstPath, () => Burst("Container Burst", 24, 3.2f, new Color(0.95f, 0.45f, 0.4f), 0.12f, 0.22f));
        Add(GemCollectedPath, () => Burst("Gem Collected", 12, 2.2f, new Color(1f, 0.85f, 0.3f), 0.06f, 0.12f));
        Add(BigBallPath, () => BuildBigBall(library));
        Add(BonusBallPath, () => BuildBonusBall(library));
        Add(SnowballPath, () => BuildSnowball(library));
        Add(CutterPath, BuildCutter);
        Add(SplashDropPath, () => BuildSplashDrop(library));
        Add(AcidEffectPath, BuildAcidEffect);
        Add(AcidBallPath, () => BuildAcidBall(library));
        Add(LiquidDripPath, BuildLiquidDrip);
        Add(LiquidEffectPath, () => BuildLiquidEffect(library));
        Add(GooPath, BuildGoo);
        Add(MetalPath, BuildMetal);
        // Radius and rate grow together, 24 per second at 0.4 and 60 at 1, so the big flames look
        // as dense around their rim as the small ones.
        Add(FireEffectPath, () => BuildFireEffect("Fire Effect", 0.4f, 24f));
        Add(FireBigEffectPath, () => BuildFireEffect("Fire Big Effect", 1f, 60f));
        // Positive gravity replaces the default of -6, so these sparks accelerate upward instead
        // of falling.
        Add(FirePath, () => Burst("Fire", 16, 1.6f, new Color(1f, 0.55f, 0.15f), 0.08f, 0.18f, gravity: 2f));
        Add(BubblePath, BuildBubble);
    }

    private static SceneObject BuildBigBall(TemplateLibrary library)
    {
        // Unlike the other two containers it gets no Catch trigger, so it has no collecting zone
        // of its own.
        var root = Container(library, "Big Ball", Ball.BallType.Big, BigBallSize, BigBallContent);
        root.AddComponent(new BigBall());
        return root;
    }

    private static SceneObject BuildBonusBall(TemplateLibrary library)
    {
        // The type given here is BonusSnowball, not a name matching the method, so code that
        // switches on the ball type must look for that value.
        var root = Container(library, "Bonus Ball", Ball.BallType.BonusSnowball, BonusBallSize, BonusBallContent);
        Catch(root);
        var chime = Sound(root, "Gem Collected Sound", BallKindSoundClips.GemCollected);
        var explode = Sound(root, "Ball Explode Sound", BallKindSoundClips.BonusBallExplode);
        // A path that loads nothing, or a template without a ParticleSystem, leaves the prefab
        // field null rather than failing the build.
        root.AddComponent(new BonusBall
        {
            SplashPrefab = library.Load(ContainerBurstPath)?.GetComponent<ParticleSystem>(),
            GemCollectedPrefab = library.Load(GemCollectedPath)?.GetComponent<ParticleSystem>(),
            GemCollectedSound = chime,
            BallExplodeSound = explode,
        });
        return root;
    }

    private static SceneObject BuildSnowball(TemplateLibrary library)
    {
        var root = Container(library, "Snowball", Ball.BallType.Snowball, SnowballSize, SnowballContent);
        Catch(root);
        // the idle flurry: the snowball sets its rate from the balls it holds
        var flurry = new SceneObject("Snow Flurry", root.Transform);
        // With a rate of 0 and no bursts it loops without emitting anything until the rate is
        // raised.
        flurry.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 0f,
            StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(0.3f, 0.8f),
            StartSize = new FloatRange(0.04f, 0.09f),
            StartColor = new Color(0.92f, 0.96f, 1f),
            ShapeRadius = 0.5f,
            SpreadAngle = 180f,
            Gravity = new Vector3(0f, -1f, 0f),
            SizeAtDeath = 0.2f,
            Material = new Material(ShaderNames.Unlit, "snow flurry") { BlendMode = BlendMode.Alpha },
        });
        root.AddComponent(new SnowBall { SplashPrefab = library.Load(ContainerBurstPath)?.GetComponent<ParticleSystem>() });
        return root;
    }

    // A grey ball of the container's type holding `count` grey balls, switched off, packed inside it.
    private static SceneObject Container(TemplateLibrary library, string name, Ball.BallType type, float size, int count)
    {
        var root = BallTemplates.BuildBall(library);
        root.Name = name;
        root.Transform.LocalScale = new Vector3(size);
        root.GetComponent<Ball>()!.type = type;
        var positions = new List<Vector2>();
        // Child scale multiplies with the root's, so dividing by size keeps the world size at
        // HeldSize: for a container of size 2 the local scale is 0.15, and 0.15 times 2 is 0.3
        // again.
        float held = HeldSize / size;
        // Worked out in the root's local units, hence the scaled-down held size. The list is
        // filled by the call and may come back with fewer entries than count.
        BallPocket.PackedPositions(count, 0.5f + BallPocket.TriggerInset, held, 0.5f, positions);
        for (int i = 0; i < count; i++)
        {
            var inner = BallTemplates.BuildBall(library, root.Transform);
            inner.Transform.LocalScale = new Vector3(held);
            // Balls beyond the packed positions go to the centre, so the content count stays exact
            // even when the packing falls short. With 18 positions for 20 balls, the last two
            // overlap at the origin.
            inner.Transform.LocalPosition = new Vector3(i < positions.Count ? positions[i] : Vector2.Zero, 0f);
            // Switched off last, once scale and position are set. BallCutting.ContentOf still
            // finds these balls because it includes inactive ones, and BallCutting.Release
            // switches them on when they leave.
            inner.SetActive(false);
        }
        return root;
    }

    // The collecting trigger, on a child so the ball's own collider stays the first on its object.
    private static void Catch(SceneObject root)
    {
        var zone = new SceneObject("Catch", root.Transform);
        zone.AddComponent(new CircleCollider2D { Radius = CatchRadius, IsTrigger = true });
    }

    /// <summary>
    /// Gives the clip a source on its own named child and returns that source, so the caller can
    /// store it in the component that will play it.
    /// </summary>
    private static AudioSource Sound(SceneObject root, string name, AudioClip clip)
    {
        var holder = new SceneObject(name, root.Transform);
        return holder.AddComponent(new AudioSource { Clip = clip });
    }

    // A steel bar on the cutter layer: big balls, bonus balls and snowballs burst on it, small balls roll over.
    private static SceneObject BuildCutter()
    {
        var cutter = SceneObject.CreateTemplate("Big Ball Cutter");
        // BallCutting.IsCutter compares a touched collider's layer with the one named by its
        // CutterLayer constant. The bar splits containers at any speed only while this is that
        // same layer.
        cutter.Layer = GameLayers.BigBallCutter;
        // The scale shapes the collider and the mesh together: the unit box below becomes a bar 1
        // wide and 0.12 high.
        cutter.Transform.LocalScale = new Vector3(1f, 0.12f, 0.12f);
        cutter.AddComponent(new BoxCollider2D { Size = Vector2.One });
        cutter.AddComponent(new MeshFilter { Mesh = PrimitiveMeshes.Box() });
        cutter.AddComponent(new MeshRenderer { Material = BallPalette.Create("big ball cutter", new Color(0.78f, 0.8f, 0.84f), new Color(0.28f, 0.3f, 0.36f)) });
        return cutter;
    }

    private static SceneObject BuildSplashDrop(TemplateLibrary library)
    {
        var drop = BallTemplates.BuildBall(library);
        drop.Name = "Splash Drop";
        // Layer, state and body type are changed together so that the drop starts out as a live,
        // moving ball instead of a grey one waiting to be woken. Changing only one of them would
        // leave the three in disagreement.
        drop.Layer = GameLayers.BallActive;
        drop.Transform.LocalScale = new Vector3(DropSize);
        var ball = drop.GetComponent<Ball>()!;
        ball.type = Ball.BallType.Splash;
        ball.currentState = Ball.BallState.Active;
        var body = drop.GetComponent<Rigidbody2D>()!;
        body.BodyType = RigidbodyType2D.Dynamic;
        body.LinearDrag = 1f;
        drop.AddComponent(new MergingBall());
        return drop;
    }

    /// <summary>
    /// Only the name and the AcidBall component differ from a plain grey ball; type, size and state
    /// stay as BallTemplates sets them.
    /// </summary>
    private static SceneObject BuildAcidBall(TemplateLibrary library)
    {
        var acid = BallTemplates.BuildBall(library);
        acid.Name = "Acid Ball";
        acid.AddComponent(new AcidBall());
        return acid;
    }

    private static SceneObject BuildAcidEffect()
    {
        var fizz = SceneObject.CreateTemplate("Acid Effect");
        // A sparse fizz: 6 particles a second living 0.3 to 0.6 seconds leaves only about two to
        // four visible at once.
        fizz.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 6f,
            StartLifetime = new FloatRange(0.3f, 0.6f),
            StartSpeed = new FloatRange(0.2f, 0.5f),
            StartSize = new FloatRange(0.03f, 0.07f),
            StartColor = new Color(0.7f, 1f, 0.3f, 0.8f),
            ShapeRadius = 0.45f,
            SpreadAngle = 40f,
            SizeAtDeath = 0.3f,
            Material = new Material(ShaderNames.Unlit, "acid fizz") { BlendMode = BlendMode.Alpha },
        });
        return fizz;
    }

    /// <summary>
    /// Zero particles means Burst adds no opening burst, and looping means it adds no
    /// self-destruction, so this is a steady drip of 3 a second that lasts until its owner ends it.
    /// </summary>
    private static SceneObject BuildLiquidDrip() => Burst("Liquid Drip", 0, 0.4f, new Color(0.4f, 0.7f, 1f, 0.8f), 0.04f, 0.07f,
        gravity: -6f, looping: true, rate: 3f);

    private static SceneObject BuildLiquidEffect(TemplateLibrary library)
    {
        var effect = SceneObject.CreateTemplate("Liquid Ball Effect");
        // Holds the drip template's particle system, or null when that path gives none.
        effect.AddComponent(new LiquidBallEffect { Effect = library.Load(LiquidDripPath)?.GetComponent<ParticleSystem>() });
        return effect;
    }

    // The goo: a soft green shell a little larger than the ball, breathing once the ball is free.
    private static SceneObject BuildGoo()
    {
        var goo = SceneObject.CreateTemplate("Goo");
        // Mesh, enlarged scale and animator all sit on this child, while the root that carries
        // GooBall keeps its plain scale.
        var model = new SceneObject("Goo Model", goo.Transform);
        model.Transform.LocalScale = new Vector3(1.15f);
        model.AddComponent(new MeshFilter { Mesh = BallMesh.Shared });
        model.AddComponent(new MeshRenderer
        {
            Material = BallPalette.Create("ball goo", new Color(0.5f, 0.92f, 0.45f), new Color(0.16f, 0.52f, 0.3f)),
        });
        var animator = model.AddComponent(new Animator());
        animator.AddState("Breathe", "pulse", duration: 0.9f, loop: true);
        animator.DefaultState = "Breathe";
        goo.AddComponent(new GooBall());
        return goo;
    }

    // The metal shell, switched off until the ball is free, and its glint.
    private static SceneObject BuildMetal()
    {
        var metal = SceneObject.CreateTemplate("Metal");
        // The shell has its own child so that it can be switched on and off without touching the
        // root, where MetalBall sits, or the glint beside it.
        var visuals = new SceneObject("Visuals", metal.Transform);
        visuals.Transform.LocalScale = new Vector3(1.06f);
        visuals.AddComponent(new MeshFilter { Mesh = BallMesh.Shared });
        var steel = BallPalette.Create("ball metal", new Color(0.86f, 0.88f, 0.92f), new Color(0.36f, 0.38f, 0.44f));
        steel.SetVector(ShaderNames.Curvature, new Vector4(0.3f, 0.02f, 1f, 0.6f));   // a hard edge and a bright highlight
        visuals.AddComponent(new MeshRenderer { Material = steel });
        visuals.SetActive(false);
        var shine = new SceneObject("Shine", metal.Transform);
        shine.Transform.LocalPosition = new Vector3(-0.2f, 0.22f, -0.6f);
        // Emits nothing by itself, having a rate of 0 and no bursts; MetalBall receives the
        // reference, and the sparkle shows only when something makes it emit.
        var sparkle = shine.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 0f,
            StartLifetime = new FloatRange(0.25f, 0.35f),
            StartSpeed = 0f,
            StartSize = new FloatRange(0.2f, 0.28f),
            StartColor = Color.White,
            SizeAtBirth = 0.2f,
            SizeAtDeath = 0f,
            Material = new Material(ShaderNames.Unlit, "metal shine") { BlendMode = BlendMode.Additive },
        });
        metal.AddComponent(new MetalBall { ShineEffect = sparkle, Visuals = visuals });
        return metal;
    }

    // The flames round a burning ball; the big one wraps a big ball or a snowball.
    private static SceneObject BuildFireEffect(string name, float radius, float rate)
    {
        var fire = SceneObject.CreateTemplate(name);
        // PlayOnEnable is off, so attaching the effect does not light it; the flames start only
        // when played. World-space simulation leaves particles where they were emitted, so a
        // moving ball trails its fire, and the gradient ends at zero alpha so that they fade out.
        fire.AddComponent(new ParticleSystem
        {
            Looping = true,
            PlayOnEnable = false,
            EmissionRate = rate,
            StartLifetime = new FloatRange(0.25f, 0.5f),
            StartSpeed = new FloatRange(0.6f, 1.4f),
            StartSize = new FloatRange(0.12f, 0.25f),
            StartColor = new Color(1f, 0.6f, 0.15f, 0.9f),
            ColorOverLifetime = new Gradient(new Color(1f, 0.9f, 0.4f), new Color(0.9f, 0.2f, 0.05f, 0f)),
            Direction = Vector3.UnitY,
            SpreadAngle = 30f,
            ShapeRadius = radius,
            SizeAtDeath = 0.2f,
            SimulationSpace = ParticleSimulationSpace.World,
            Material = new Material(ShaderNames.Unlit, "ball fire") { BlendMode = BlendMode.Additive },
        });
        return fire;
    }

    // The bubble: a see-through sphere around the ball, kept upright.
    private static SceneObject BuildBubble()
    {
        var bubble = SceneObject.CreateTemplate("Bubble");
        var model = new SceneObject("Bubble Model", bubble.Transform);
        model.Transform.LocalScale = new Vector3(1.5f);
        model.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
        model.AddComponent(new MeshFilter { Mesh = BallMesh.Shared });
        // Both colours carry an alpha of 0.35, which shows as transparency only with the alpha
        // blend mode set on the next line.
        var glass = BallPalette.Create("ball bubble", new Color(0.75f, 0.9f, 1f, 0.35f), new Color(0.5f, 0.72f, 0.95f, 0.35f));
        glass.BlendMode = BlendMode.Alpha;
        model.AddComponent(new MeshRenderer { Material = glass });
        bubble.AddComponent(new FlyingBall());
        return bubble;
    }

    /// <summary>
    /// Shared builder for one-shot bursts and looping emitters. Speed is the upper limit and half
    /// of it the lower, so 3.2 gives particles between 1.6 and 3.2, thrown in all directions by the
    /// 180 degree spread.
    /// </summary>
    private static SceneObject Burst(string name, int particles, float speed, Color color, float sizeMin, float sizeMax,
        float gravity = -6f, bool looping = false, float rate = 0f)
    {
        var burst = SceneObject.CreateTemplate(name);
        var system = new ParticleSystem
        {
            Looping = looping,
            Duration = 0.6f,
            EmissionRate = rate,
            StartLifetime = new FloatRange(0.3f, 0.6f),
            StartSpeed = new FloatRange(speed * 0.5f, speed),
            StartSize = new FloatRange(sizeMin, sizeMax),
            StartColor = color,
            SpreadAngle = 180f,
            Gravity = new Vector3(0f, gravity, 0f),
            SizeAtDeath = 0.3f,
            Material = new Material(ShaderNames.Unlit, name.ToLowerInvariant()) { BlendMode = BlendMode.Alpha },
        };
        // The whole burst leaves at time zero; a count of 0 adds none and leaves emission to the
        // rate alone.
        if (particles > 0)
            system.Bursts.Add(new ParticleBurst(0f, particles));
        burst.AddComponent(system);
        // One-shots remove themselves. Their particles all start at zero and live at most 0.6, so
        // a lifetime of 1 outlasts them; raise it if StartLifetime grows past that. A looping
        // effect must not get this component, or it would vanish while still in use.
        if (!looping)
            burst.AddComponent(new AutoDestroyComponent { lifetime = 1f });
        return burst;
    }
}

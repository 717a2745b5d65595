/*
 * Builds the ball modifiers as template objects and pairs each builder with a fixed path in the
 * template library. EnsureRegistered is the way in: the fan and the multiplier have builders of
 * their own, while the four zones share one and differ by name, colour and behaviour. A builder
 * creates a root, gives it a trigger collider so that balls pass through, hangs the visible parts
 * on child objects and adds the behaviour that acts on the balls. Parts meant to show in front of
 * others take a more negative z.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>
/// The ball modifiers built in code: "Mechanics/Fan" (a four-bladed fan in a steel ring, blowing streaks of
/// air along its up axis), "Mechanics/Multiplier" (a glowing gate marked "x2" that doubles the balls going
/// through it), "Mechanics/Speed Zone", "Mechanics/Slow Zone" and "Mechanics/Attractor" (tinted zones that push,
/// steer or pull) and "Mechanics/Destuck Zone".
/// </summary>
public static class ModifierTemplates
{
    /// <summary>
    /// These paths are the keys the builders are registered under, so code asking the library for a
    /// template has to use exactly the same text.
    /// </summary>
    public const string FanPath = "Mechanics/Fan";
    public const string MultiplierPath = "Mechanics/Multiplier";
    public const string SpeedZonePath = "Mechanics/Speed Zone";
    public const string SlowZonePath = "Mechanics/Slow Zone";
    public const string AttractorPath = "Mechanics/Attractor";
    public const string DestuckZonePath = "Mechanics/Destuck Zone";

    public static readonly Color FanSteel = new(0.62f, 0.68f, 0.74f);
    public static readonly Color FanBlade = new(0.3f, 0.62f, 0.9f);
    /// <summary>
    /// Shared by the multiplier's field, sparkle and label; the field sets its own alpha, so only
    /// red, green and blue carry over there.
    /// </summary>
    public static readonly Color MultiplierGreen = new(0.35f, 1f, 0.55f);

    /// <summary>The fan's reach along its axis and its zone's width.</summary>
    public const float FanReach = 3.6f;
    /// <summary>
    /// Sets the capsule's width and also, at 0.8 of it, the height BuildFan adds to the reach, so
    /// widening the fan lengthens its trigger too.
    /// </summary>
    public const float FanWidth = 1.6f;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, FanPath, BuildFan);
        MechanismTemplates.RegisterOnce(library, MultiplierPath, BuildMultiplier);
        // The zone's behaviour is created inside the lambda, so each run of the builder gets a new
        // instance; one created outside would be shared by all the objects built.
        MechanismTemplates.RegisterOnce(library, SpeedZonePath, r => BuildZone(r, "Speed Zone", new Color(1f, 0.55f, 0.2f), new SpeedUpBalls()));
        MechanismTemplates.RegisterOnce(library, SlowZonePath, r => BuildZone(r, "Slow Zone", new Color(0.4f, 0.7f, 1f), new SetSpeedBalls()));
        MechanismTemplates.RegisterOnce(library, AttractorPath, r => BuildZone(r, "Attractor", new Color(0.8f, 0.4f, 1f), new ImplosionBallsAttractor()));
        // This colour brings its own alpha of 0.3; BuildZone lowers it to 0.28 for the tint and
        // replaces it with 0.8 for the motes.
        MechanismTemplates.RegisterOnce(library, DestuckZonePath, r => BuildZone(r, "Destuck Zone", new Color(1f, 1f, 1f, 0.3f), new BallDestuckZone()));
    }

    private static SceneObject BuildFan(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Fan", runtime);
        // The height is 3.6 + 1.28 = 4.88 and the centre is lifted to 2.44 - 0.64 = 1.8, so the
        // trigger runs from 0.64 below the hub to 4.24 above it.
        float height = FanReach + 0.8f * FanWidth;
        root.AddComponent(new CapsuleCollider2D { Size = new Vector2(FanWidth, height), Offset = new Vector2(0f, height / 2f - 0.4f * FanWidth), IsTrigger = true });
        var steel = MechanismLooks.Lit("Fan Steel", FanSteel);
        MechanismLooks.Disc(root.Transform, "Ring", steel, new Vector3(0f, 0f, -0.2f), 1f, 0.2f);
        MechanismLooks.Disc(root.Transform, "Back", MechanismLooks.Lit("Fan Back", new Color(0.12f, 0.14f, 0.18f)), new Vector3(0f, 0f, -0.25f), 0.86f, 0.18f);
        MechanismLooks.Box(root.Transform, "Stand", MechanismLooks.Lit("Fan Stand", MechanismLooks.Iron), new Vector3(0f, -0.55f, -0.2f), new Vector3(0.5f, 0.16f, 0.3f));
        // Blades and hub hang on an object of their own, so turning it, which BallFan can do
        // through Mesh, leaves the ring, stand and trigger still.
        var rotor = MechanismLooks.Empty(root.Transform, "Rotor", new Vector3(0f, 0f, -0.4f));
        var blade = MechanismLooks.Lit("Fan Blade", FanBlade);
        for (int i = 0; i < 4; i++)
        {
            float a = i * 90f;
            var dir = new Vector3(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f), 0f);
            // Blade 1, for example, has a = 90 and dir (0, 1, 0): its centre sits 0.22 above the
            // hub and its angle is 102, the extra 12 degrees skewing it off its spoke.
            MechanismLooks.Box(rotor.Transform, "Blade " + i, blade, dir * 0.22f, new Vector3(0.38f, 0.14f, 0.03f), a + 12f);
        }
        MechanismLooks.Disc(rotor.Transform, "Hub", steel, new Vector3(0f, 0f, -0.03f), 0.16f, 0.06f);
        // a slot scales the rotor up to its width: keep the rotor in the ring's proportion
        rotor.Transform.LocalScale = Vector3.One;
        var air = MechanismLooks.Empty(root.Transform, "Wind", new Vector3(0f, 0.2f, -0.35f));
        // Streaks fly 2 to 4.4 units (4 x 0.5 to 5.5 x 0.8), which roughly matches the trigger's
        // length. With PlayOnEnable false they wait for a call to start them, while the hum below
        // starts on enable.
        air.AddComponent(new ParticleSystem
        {
            Looping = true, PlayOnEnable = false, EmissionRate = 45f,
            StartLifetime = new FloatRange(0.5f, 0.8f), StartSpeed = new FloatRange(4f, 5.5f), StartSize = new FloatRange(0.08f, 0.16f),
            StartColor = new Color(0.95f, 1f, 1f, 0.9f), ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f)),
            Direction = Vector3.UnitY, SpreadAngle = 10f, ShapeRadius = 0.45f, SizeAtBirth = 1f, SizeAtDeath = 2.5f, RandomSeed = 61,
            Sprite = Sprite.Glow(), Material = MechanismLooks.Glow("Wind", new Color(0.85f, 0.95f, 1f)),
        });
        CavityInGround.Add(root, 0.55f);
        MechanismLooks.Sound(root, ModifierSounds.FanHum, 0.25f, loop: true).PlayOnEnable = true;
        root.AddComponent(new BallFan { Power = 10f, Mesh = rotor.Transform });
        return root;
    }

    private static SceneObject BuildMultiplier(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Multiplier", runtime);
        // The width of 1 fills the gap between the posts, whose inner faces are at 0.55 - 0.05 =
        // 0.5 on either side; move the posts and this has to follow.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1f, 0.22f), IsTrigger = true });
        var frame = MechanismLooks.Lit("Multiplier Frame", new Color(0.25f, 0.27f, 0.32f));
        MechanismLooks.Box(root.Transform, "Post Left", frame, new Vector3(-0.55f, 0f, -0.25f), new Vector3(0.1f, 0.36f, 0.3f));
        MechanismLooks.Box(root.Transform, "Post Right", frame, new Vector3(0.55f, 0f, -0.25f), new Vector3(0.1f, 0.36f, 0.3f));
        MechanismLooks.Box(root.Transform, "Lintel", frame, new Vector3(0f, 0.2f, -0.25f), new Vector3(1.2f, 0.06f, 0.3f));
        var panel = MechanismLooks.Empty(root.Transform, "Field", new Vector3(0f, 0f, -0.2f));
        panel.AddComponent(new SpriteRenderer { Sprite = Sprite.Gradient(1f, 0.34f, new Gradient(MultiplierGreen with { A = 0.1f }, MultiplierGreen with { A = 0.6f })), Color = Color.White });
        var sparkle = MechanismLooks.Empty(root.Transform, "Sparkle", new Vector3(0f, 0f, -0.3f));
        sparkle.AddComponent(new ParticleSystem
        {
            Looping = true, EmissionRate = 10f, StartLifetime = new FloatRange(0.4f, 0.7f), StartSpeed = new FloatRange(0.2f, 0.5f),
            StartSize = new FloatRange(0.04f, 0.08f), StartColor = MultiplierGreen, Direction = -Vector3.UnitY, SpreadAngle = 30f, ShapeRadius = 0.45f,
            RandomSeed = 67, Sprite = Sprite.Glow(), Material = MechanismLooks.Glow("Multiplier Sparkle", MultiplierGreen),
        });
        var label = MechanismLooks.Empty(root.Transform, "Label", new Vector3(0f, 0.42f, -0.45f));
        label.AddComponent(new TextRenderer { Text = "x2", Font = Font.Bold, FontSize = 0.34f, Color = MultiplierGreen });
        // ToArray runs the Select once, here. Left lazy, it would create another pair of output
        // objects each time the sequence was read.
        var outputs = new[] { new Vector3(-0.28f, -0.06f, 0f), new Vector3(0.28f, -0.06f, 0f) }
            .Select((p, i) => MechanismLooks.Empty(root.Transform, "Output " + i, p).Transform).ToArray();
        CavityInGround.Add(root, 0.3f, 0.8f);
        root.AddComponent(new BallMultiplier
        {
            Outputs = outputs, MultiplierText = label.Transform,
            InSound = MechanismLooks.Sound(root, ModifierSounds.MultiplierIn, 0.45f), OutSound = MechanismLooks.Sound(root, ModifierSounds.MultiplierOut, 0.45f),
        });
        return root;
    }

    /// <summary>
    /// Everything is built at unit size because ZoneFit sets the root's scale to the slot's size: a
    /// 3 by 2 slot turns the 1 by 1 trigger into 3 by 2, tint and motes included. Any other size
    /// here would be multiplied into each placement.
    /// </summary>
    private static SceneObject BuildZone(Runtime runtime, string name, Color color, Behaviour zone)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        root.AddComponent(new BoxCollider2D { Size = Vector2.One, IsTrigger = true });
        var tint = MechanismLooks.Empty(root.Transform, "Tint", new Vector3(0f, 0f, -0.15f));
        // The cap keeps balls visible through an opaque colour, while a colour fainter than 0.28
        // keeps its own alpha.
        tint.AddComponent(new SpriteRenderer { Sprite = Sprite.RoundedBox(1f, 1f, 0.15f), Color = color with { A = MathF.Min(color.A, 0.28f) } });
        // Motes start near the top edge and fall 0.3 to 1.08 units (0.6 x 0.5 to 1.2 x 0.9), so
        // they cross most of the unit square before fading.
        var motes = MechanismLooks.Empty(root.Transform, "Motes", new Vector3(0f, 0.4f, -0.2f));
        motes.AddComponent(new ParticleSystem
        {
            Looping = true, EmissionRate = 8f, StartLifetime = new FloatRange(0.5f, 0.9f), StartSpeed = new FloatRange(0.6f, 1.2f),
            StartSize = new FloatRange(0.04f, 0.07f), StartColor = color with { A = 0.8f }, Direction = -Vector3.UnitY, SpreadAngle = 5f, ShapeRadius = 0.4f,
            RandomSeed = 71, Sprite = Sprite.Glow(), Material = MechanismLooks.Glow(name + " Motes", color),
        });
        root.AddComponent(zone);
        root.AddComponent(new ZoneFit());
        return root;
    }
}

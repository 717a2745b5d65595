/*
 * Registers builders for the drag-and-drop boosters under fixed paths and lays out the column of
 * buttons that hand them out. Install calls EnsureRegistered before it loads the three balls, then
 * gives each ball to its button. BuildBall stores an effect on the ball, so the chain runs from
 * button to ball to effect, and BoosterBall later puts that effect into the level. The pickup
 * leads back to the same column, since its BoosterPickup adds counts to the current
 * InGameBoostersPanel.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Skills.Boosters;

/// <summary>
/// The drag-and-drop boosters built in code: their balls ("Boosters/Bomb Ball", "Boosters/Water Ball",
/// "Boosters/Implosion Ball"), each with a tap area that sets it off at once; the implosion ("Boosters/Implosion"),
/// the water ("Boosters/Water", a round pool of water hollowed where the ball lies; the bomb ball turns into
/// "Mechanics/Bomb", lit); a booster lying in a level to be picked up ("Boosters/Pickup", one of each) and the
/// column of buttons at the left of the level, hidden until it is given boosters.
/// </summary>
public static class BoosterTemplates
{
    public const string BombBallPath = "Boosters/Bomb Ball";
    public const string ImplosionBallPath = "Boosters/Implosion Ball";
    public const string ImplosionPath = "Boosters/Implosion";
    public const string WaterBallPath = "Boosters/Water Ball";
    public const string WaterPath = "Boosters/Water";
    public const string PickupPath = "Boosters/Pickup";
    public const float WaterPoolSize = 1.3f;
    /// <summary>
    /// The shell and the tap area are derived from this. BoostersPanelDragButton.DropHoleRadius is
    /// not: at 0.5 it leaves 0.2 of room round the ball.
    /// </summary>
    public const float BallRadius = 0.3f;
    /// <summary>
    /// Separate from SkillActivationPanelTemplates.ButtonSide, which is also 128: changing one
    /// leaves the other as it is.
    /// </summary>
    private const float ButtonSide = 128f;

    /// <summary>
    /// These colours are shared by each ball and its sphere in the pickup, so the two match; the
    /// button icons carry their own.
    /// </summary>
    private static readonly Color BombDark = new(0.16f, 0.16f, 0.2f);
    private static readonly Color ImplosionViolet = new(0.55f, 0.3f, 0.9f);
    private static readonly Color WaterBlue = new(0.23f, 0.6f, 0.91f);

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        // HashSet.Add returns false for a path the library already has, so an earlier registration
        // wins and calling this again does not replace it. The comparison is ordinal, so paths
        // that differ in case count as different.
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        if (registered.Add(ImplosionPath))
            library.Register(ImplosionPath, BuildImplosion);
        // The builder loads its effect when it runs. Should Load give null, BuildBall still makes
        // a ball, and activating that ball only destroys it.
        if (registered.Add(BombBallPath))
            library.Register(BombBallPath, r => BuildBall(r, "Bomb Ball", BombDark, library.Load(ExplosionTemplates.BombPath)));
        if (registered.Add(ImplosionBallPath))
            library.Register(ImplosionBallPath, r => BuildBall(r, "Implosion Ball", ImplosionViolet, library.Load(ImplosionPath)));
        if (registered.Add(WaterPath))
            library.Register(WaterPath, r => BuildWater(r, library));
        if (registered.Add(WaterBallPath))
            library.Register(WaterBallPath, r => BuildBall(r, "Water Ball", WaterBlue, library.Load(WaterPath)));
        if (registered.Add(PickupPath))
            library.Register(PickupPath, BuildPickup);
    }

    /// <summary>Puts the hidden column of booster buttons into <paramref name="layer"/>.</summary>
    public static InGameBoostersPanel Install(RectTransform layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        var library = TemplateLibrary.Of(layer.Runtime);
        EnsureRegistered(library);
        var root = RectTransform.Create("In Game Boosters Panel", layer);
        root.AnchorMin = root.AnchorMax = new Vector2(0f, 0f);
        root.SizeDelta = new Vector2(ButtonSide, 3f * (ButtonSide + 20f));
        // Half the size is added to each margin: x = 64 + 24 = 88 and y = 260 + 222 = 482. With
        // the rect centred on its position, that puts the left edge at 24 and the lower edge at
        // 260.
        root.AnchoredPosition = new Vector2(ButtonSide / 2f + 24f, 260f + 1.5f * (ButtonSide + 20f));
        var panel = root.SceneObject.AddComponent(new InGameBoostersPanel());
        // Rows 1, 0 and -1 become offsets of 148, 0 and -148 from the column's middle, with bombs
        // on top.
        panel.BombsButton = BuildButton(root, "Bombs", 1, BombIcon, library.Load(BombBallPath)?.GetComponent<BoosterBall>());
        panel.WaterButton = BuildButton(root, "Water", 0, WaterIcon, library.Load(WaterBallPath)?.GetComponent<BoosterBall>());
        panel.ImplosionButton = BuildButton(root, "Implosion", -1, ImplosionIcon, library.Load(ImplosionBallPath)?.GetComponent<BoosterBall>());
        root.SceneObject.SetActive(false);
        return panel;
    }

    private static BoostersPanelDragButton BuildButton(RectTransform parent, string name, int row, Sprite icon, BoosterBall? ball)
    {
        var rt = UiKit.Centered(name + " Button", parent, new Vector2(0f, row * (ButtonSide + 20f)), new Vector2(ButtonSide));
        UiKit.Fill(rt, UiPalette.PanelBody, 36f);
        var iconRect = UiKit.Stretched("Icon", rt, 14f);
        iconRect.SceneObject.AddComponent(new Image { Sprite = icon, RaycastTarget = false });
        var count = UiKit.Centered("Count", rt, new Vector2(45f, -45f), new Vector2(54f));
        count.SceneObject.AddComponent(new Image { Sprite = Sprite.Circle(2f), Color = UiPalette.Danger, RaycastTarget = false });
        var label = UiKit.Label(UiKit.Stretched("Amount", count), "0", 40f, UiPalette.ButtonText, bold: true);
        // Centred on the count badge; the button's Update shows it only while LeftCount is 0.
        var ad = UiKit.Centered("Watch Ad", rt, new Vector2(45f, -45f), new Vector2(64f, 44f));
        UiKit.Fill(ad, UiPalette.Primary, 14f).RaycastTarget = false;
        UiKit.Label(UiKit.Stretched("Text", ad), "AD", 30f, UiPalette.ButtonText, bold: true);
        var button = rt.SceneObject.AddComponent(new BoostersPanelDragButton { BoosterPrefab = ball, CountText = label, WatchAdIcon = ad.SceneObject });
        // Without a ball there is nothing to drag, so the button stays hidden; AddBoosterCounts
        // makes the same test on BoosterPrefab and does not bring it back.
        rt.SceneObject.SetActive(ball != null);
        return button;
    }

    private static SceneObject BuildBall(Runtime runtime, string name, Color color, SceneObject? spawn)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        root.AddComponent(new Rigidbody2D { Mass = 1f });
        root.AddComponent(new CircleCollider2D { Radius = BallRadius });
        MechanismLooks.Part(root.Transform, "Shell", MechanismLooks.Sphere, MechanismLooks.Lit(name, color), new Vector3(0f, 0f, -0.3f), new Vector3(2f * BallRadius));
        MechanismLooks.Part(root.Transform, "Shine", MechanismLooks.Sphere, MechanismLooks.Glow(name + " Shine", Color.White.WithAlpha(0.6f)), new Vector3(-0.09f, 0.09f, -0.55f), new Vector3(0.1f, 0.08f, 0.04f));
        // the tap area sits on a layer nothing collides with: it is only for the finger
        var tap = MechanismLooks.Empty(root.Transform, "Tap Area", Vector3.Zero);
        tap.Layer = GameLayers.PuzzleHints;
        // 0.3 x 1.6 = 0.48, wider than the ball, so a tap slightly beside it still counts. The
        // collider goes on before the handler, whose Awake looks for a circle on this same object.
        tap.AddComponent(new CircleCollider2D { Radius = BallRadius * 1.6f, IsTrigger = true });
        tap.AddComponent(new BoosterBallClickHandler());
        root.AddComponent(new BoosterBall { PrefabToSpawn = spawn });
        return root;
    }

    private static SceneObject BuildWater(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Water Booster", runtime);
        root.AddComponent(new LiquidPool { DropPrefab = library.Load(WaterTemplates.WaterDropPath), size = new Vector2(WaterPoolSize), fill = 1f });
        return root;
    }

    // A booster lying in the sand: a glowing ring round the three boosters' colours.
    private static SceneObject BuildPickup(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Booster Pickup", runtime);
        root.AddComponent(new CircleCollider2D { Radius = 0.4f, IsTrigger = true });
        var glow = MechanismLooks.Empty(root.Transform, "Glow", new Vector3(0f, 0f, -0.2f));
        glow.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(1.3f), Color = new Color(1f, 0.9f, 0.5f, 0.5f) });
        // The spheres form a triangle inside the 0.4 circle: this one reaches about 0.19 + 0.11 =
        // 0.30 from the centre.
        MechanismLooks.Part(root.Transform, "Bomb", MechanismLooks.Sphere, MechanismLooks.Lit("Pickup Bomb", BombDark), new Vector3(-0.17f, -0.08f, -0.35f), new Vector3(0.22f));
        MechanismLooks.Part(root.Transform, "Water", MechanismLooks.Sphere, MechanismLooks.Lit("Pickup Water", WaterBlue), new Vector3(0.17f, -0.08f, -0.35f), new Vector3(0.22f));
        MechanismLooks.Part(root.Transform, "Implosion", MechanismLooks.Sphere, MechanismLooks.Lit("Pickup Implosion", ImplosionViolet), new Vector3(0f, 0.16f, -0.35f), new Vector3(0.22f));
        // The same 0.4 as the trigger, so the hollow and the touch area coincide; change them
        // together.
        CavityInGround.Add(root, 0.4f);
        root.AddComponent(new BoosterPickup { bombs = 1, waters = 1, implosions = 1 });
        return root;
    }

    private static SceneObject BuildImplosion(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Implosion", runtime);
        // Negative speeds send the particles inward from up to 1.2 away, which equals Implosion's
        // default HoleRadius. With an emission rate of 0, they come only from the burst of 40
        // added below.
        var swirl = root.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.6f,
            EmissionRate = 0f,
            StartLifetime = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(-3f, -1.5f),
            StartSize = new FloatRange(0.1f, 0.22f),
            StartColor = ImplosionViolet,
            SpreadAngle = 180f,
            ShapeRadius = 1.2f,
            SizeAtDeath = 0.2f,
            Material = new Material(ShaderNames.Unlit, "implosion") { BlendMode = BlendMode.Additive },
        });
        swirl.Bursts.Add(new ParticleBurst(0f, 40));
        root.AddComponent(new Implosion());
        // Implosion removes only its own component, so this is what clears the object away. One
        // second outlasts the particles, which start at 0 and live 0.5 at most.
        root.AddComponent(new AutoDestroyComponent { lifetime = 1f });
        return root;
    }

    /// <summary>The three buttons' icons.</summary>
    internal static Sprite[] Icons => [BombIcon, WaterIcon, ImplosionIcon];

    private static Sprite BombIcon => IconPainter.Get("booster bomb", 128, p => p
        .Circle(new Vector2(0.46f, 0.42f), 0.3f, Color.FromBytes(0x2A, 0x2A, 0x34)).Circle(new Vector2(0.38f, 0.5f), 0.07f, Color.FromBytes(0x6A, 0x6A, 0x7A))
        .Box(new Vector2(0.62f, 0.72f), new Vector2(0.04f, 0.1f), 0.02f, Color.FromBytes(0x8A, 0x5C, 0x36))
        .Star(new Vector2(0.68f, 0.86f), 0.09f, 0.45f, 6, Color.FromBytes(0xFF, 0xB0, 0x20)));

    /// <summary>
    /// The triangle's base corners lie 0.23 from the middle, inside the circle, which reaches about
    /// 0.25 to each side at y = 0.48, so the drop's outline has no step there.
    /// </summary>
    private static Sprite WaterIcon => IconPainter.Get("booster water", 128, p => p
        .Circle(new Vector2(0.5f, 0.4f), 0.26f, Color.FromBytes(0x3A, 0x9A, 0xE8))
        .Polygon(Color.FromBytes(0x3A, 0x9A, 0xE8), new Vector2(0.5f, 0.9f), new Vector2(0.27f, 0.48f), new Vector2(0.73f, 0.48f)));

    /// <summary>
    /// Painted from the largest disc to the smallest; the other way round, the big one would cover
    /// the rest.
    /// </summary>
    private static Sprite ImplosionIcon => IconPainter.Get("booster implosion", 128, p => p
        .Circle(new Vector2(0.5f, 0.5f), 0.36f, Color.FromBytes(0x8C, 0x4C, 0xE6)).Circle(new Vector2(0.5f, 0.5f), 0.24f, Color.FromBytes(0xB8, 0x8C, 0xF5))
        .Circle(new Vector2(0.5f, 0.5f), 0.12f, Color.FromBytes(0x3A, 0x1A, 0x6A)));
}

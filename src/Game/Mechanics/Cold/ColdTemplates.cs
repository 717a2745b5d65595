/*
 * Builds four templates out of engine parts and registers each under its path. EnsureRegistered
 * ties both zone paths to BuildZone, with different sizes, and the two converter paths to a
 * builder each. A builder makes a root with the collider and the behaviour that reacts to touches,
 * then hangs the visible parts and, on converters, an output point below it. The icicle and ball
 * prefabs are loaded from the same library and handed to the behaviours, which use them during
 * play.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Frost;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Cold;

/// <summary>
/// The cold built in code: "Mechanics/Cold Zone" (a drifting haze of frost in which balls fall slowly, water
/// freezes into icicles and lava hardens), "Mechanics/Frost" (the same cold zone, fitted to a level's slot), and
/// "Mechanics/Frost Converter" (a frozen plate that turns every ball touching it into a frost ball) and
/// "Mechanics/Liquid Frost Converter" (a frozen grate on the drops' side of the layers that freezes every water or
/// lava drop touching it back into a frost ball below it).
/// </summary>
public static class ColdTemplates
{
    public const string ColdZonePath = "Mechanics/Cold Zone";
    public const string FrostSlotPath = "Mechanics/Frost";
    public const string FrostConverterPath = "Mechanics/Frost Converter";
    public const string LiquidConverterPath = "Mechanics/Liquid Frost Converter";

    /// <summary>Balls inside fall at a third of their usual pull.</summary>
    public const float ZoneGravityScale = 0.35f;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        // Both zone paths get a ColdZoneFit, so these sizes hold only until a slot is fitted;
        // apart from the size the two are built alike.
        MechanismTemplates.RegisterOnce(library, ColdZonePath, r => BuildZone(r, library, new Vector2(2.4f, 2f)));
        MechanismTemplates.RegisterOnce(library, FrostSlotPath, r => BuildZone(r, library, new Vector2(1.2f, 0.8f)));
        MechanismTemplates.RegisterOnce(library, FrostConverterPath, r => BuildConverter(r, library));
        MechanismTemplates.RegisterOnce(library, LiquidConverterPath, r => BuildLiquidConverter(r, library));
    }

    private static SceneObject BuildZone(Runtime runtime, TemplateLibrary library, Vector2 size)
    {
        var root = SceneObject.CreateTemplate("Cold Zone", runtime);
        root.Layer = GameLayers.FrostWaterBall;
        // The size goes on the collider and on the haze's scale, not on the root, because
        // ColdZoneFit later rewrites just those two.
        root.AddComponent(new BoxCollider2D { Size = size, IsTrigger = true });
        // Replaces the component's own default scale of 0.3.
        root.AddComponent(new ColdZone { gravityScale = ZoneGravityScale, iciclePrefab = library.Load(FrostTemplates.GrowingIciclePath) });
        var haze = MechanismLooks.Empty(root.Transform, "Haze", new Vector3(0f, 0f, -0.6f));
        haze.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        haze.AddComponent(new MeshFilter { Mesh = PrimitiveMeshes.Quad() });
        haze.AddComponent(new MeshRenderer { Material = FrostLooks.Haze("Cold Haze") });
        // TextureOffseter finds its material through the Renderer on its own object, so it belongs
        // on the haze and not on the root. X sways to and fro with the sine of time, while Y
        // drifts steadily by -0.12 a second.
        haze.AddComponent(new TextureOffseter { xOffset = 0.25f, yOffset = -0.12f });
        // snow drifting down through the cold
        var snow = MechanismLooks.Empty(haze.Transform, "Snow", new Vector3(0f, 0.5f, -0.05f));
        // Snow hangs under the scaled haze, so its local height of 0.5 is half the zone's height:
        // 1 unit up in a zone 2 high. The emission rate follows the width given at build time,
        // 14.4 for 2.4 and 7.2 for 1.2, and ColdZoneFit does not change it.
        snow.AddComponent(new ParticleSystem
        {
            Looping = true,
            EmissionRate = 6f * size.X,
            StartLifetime = new FloatRange(1.2f, 2f),
            StartSpeed = new FloatRange(0.3f, 0.6f),
            StartSize = new FloatRange(0.04f, 0.09f),
            StartColor = FrostLooks.Snow,
            ColorOverLifetime = new Gradient(Color.White, new Color(1f, 1f, 1f, 0f)),
            Direction = -Vector3.UnitY,
            SpreadAngle = 25f,
            ShapeRadius = 0.45f,
            RandomSeed = 31,
            Sprite = Sprite.Glow(),
            Material = MechanismLooks.Glow("Snow", FrostLooks.Snow),
        });
        root.AddComponent(new ColdZoneFit { look = haze.Transform });
        return root;
    }

    private static SceneObject BuildConverter(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Frost Converter", runtime);
        // A solid collider, not a trigger, so balls reach the converter through OnContactBegin. It
        // has the width and height of the plate drawn below.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1.4f, 0.25f) });
        MechanismLooks.Box(root.Transform, "Plate", FrostLooks.Ice("Frost Plate", 0.75f), new Vector3(0f, 0f, -0.2f), new Vector3(1.4f, 0.25f, 0.4f));
        MechanismLooks.Box(root.Transform, "Rime", FrostLooks.Frosted("Frost Rime"), new Vector3(0f, 0.12f, -0.2f), new Vector3(1.34f, 0.06f, 0.42f));
        // The plate's underside is at -0.125, so a ball moved here has its centre 0.325 below it.
        // Keep that gap larger than the ball's radius, or the ball touches the plate again and is
        // converted anew.
        var output = MechanismLooks.Empty(root.Transform, "Output", new Vector3(0f, -0.45f, 0f));
        root.AddComponent(new BallEffectsConverter { ballEffect = FrostTemplates.FrostEffect(library), type = BallEffectConverterType.ApplyEffect, outputPoint = output.Transform });
        return root;
    }

    private static SceneObject BuildLiquidConverter(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Liquid Frost Converter", runtime);
        root.Layer = GameLayers.FrostWaterBall;
        // One box spans the whole grate, so the gaps between the bars are only for show.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(1.6f, 0.3f) });
        var ice = FrostLooks.Ice("Frost Grate", 0.8f);
        // Bars 0.2 wide in steps of 0.32 run from -0.64 to 0.64, which leaves gaps of 0.12 and
        // outer edges at 0.74 either side, inside the collider's 0.8.
        for (int i = 0; i < 5; i++)
            MechanismLooks.Box(root.Transform, "Bar " + i, ice, new Vector3(-0.64f + 0.32f * i, 0f, -0.2f), new Vector3(0.2f, 0.3f, 0.4f));
        MechanismLooks.Box(root.Transform, "Frame", FrostLooks.Frosted("Frost Grate Frame"), new Vector3(0f, -0.12f, -0.2f), new Vector3(1.6f, 0.08f, 0.42f));
        var output = MechanismLooks.Empty(root.Transform, "Output", new Vector3(0f, -0.5f, 0f));
        // liquidLayer is a bit mask, and 0 would make the component choose its own in Awake.
        // ballPrefab serves drops that carry no live ball of their own, and is null when the ball
        // template cannot be loaded.
        root.AddComponent(new LiquidToBallsWithEffectConverter
        {
            effect = FrostTemplates.FrostEffect(library),
            liquidLayer = GameLayers.Mask(GameLayers.Water, GameLayers.Lava),
            ballPrefab = library.Load(Terrain.Balls.BallTemplates.BallPath)?.GetComponent<Terrain.Balls.Ball>(),
            outputPosition = output.Transform,
        });
        return root;
    }
}

/*
 * Registers the recipes for the liquids and builds their template objects from components.
 * EnsureRegistered is the way in: it ties each path to a private builder and then has
 * WaterWorksTemplates add the machines. The pool and liquid sand recipes load their drop by path
 * from the same library and hand it to the component that uses it, so a drop's path, its builder
 * and its users have to stay in step.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Sand.Liquid;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// The liquids built in code: "Mechanics/Water Drop" and "Mechanics/Lava Drop" (one drop each, drawn only by the
/// water camera), "Mechanics/Water" and "Mechanics/Lava" (a pool of them in a basin of the slot's size),
/// "Mechanics/Obsidian Piece" (what a drop hardens into), "Mechanics/Liquid Sand Drop" and "Mechanics/LiquidSand"
/// (a block of liquid sand that refills after digging).
/// </summary>
public static class WaterTemplates
{
    public const string WaterDropPath = "Mechanics/Water Drop";
    public const string LavaDropPath = "Mechanics/Lava Drop";
    public const string WaterPath = "Mechanics/Water";
    public const string LavaPath = "Mechanics/Lava";
    public const string ObsidianPiecePath = "Mechanics/Obsidian Piece";
    public const string LiquidSandDropPath = "Mechanics/Liquid Sand Drop";
    public const string LiquidSandPath = "Mechanics/LiquidSand";

    /// <summary>
    /// Sprites are drawn larger than the colliders so that neighbours merge: two water drops touch
    /// with their centres 0.16 apart, less than the sprite size of 0.34, so their pictures overlap.
    /// </summary>
    public const float DropRadius = 0.08f;
    public const float DropMass = 1f;
    public const float DropSpriteSize = 0.34f;
    public const float ObsidianRadius = 0.1f;
    public const float LiquidSandDropRadius = 0.13f;
    public const float LiquidSandSpriteSize = 0.42f;

    public static readonly Color WaterColor = new(0.22f, 0.56f, 0.98f, 1f);
    public static readonly Color LavaColor = new(1f, 0.36f, 0.06f, 1f);
    public static readonly Color ObsidianColor = new(0.16f, 0.11f, 0.24f);

    /// <summary>
    /// The drop templates are loaded inside the lambdas, so that happens when a pool's recipe runs
    /// and not while it is being registered. The drops are registered ahead of the recipes that
    /// need them, the water pipe's included.
    /// </summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, WaterDropPath, r => BuildDrop(r, "Water Drop", GameLayers.Water, WaterColor));
        MechanismTemplates.RegisterOnce(library, LavaDropPath, r => BuildDrop(r, "Lava Drop", GameLayers.Lava, LavaColor));
        MechanismTemplates.RegisterOnce(library, WaterPath, r => BuildPool(r, "Water", library.Load(WaterDropPath)));
        MechanismTemplates.RegisterOnce(library, LavaPath, r => BuildPool(r, "Lava", library.Load(LavaDropPath)));
        MechanismTemplates.RegisterOnce(library, ObsidianPiecePath, BuildObsidianPiece);
        MechanismTemplates.RegisterOnce(library, LiquidSandDropPath, BuildLiquidSandDrop);
        MechanismTemplates.RegisterOnce(library, LiquidSandPath, r => BuildLiquidSand(r, library.Load(LiquidSandDropPath)));
        WaterWorksTemplates.EnsureRegistered(library);
    }

    /// <summary>
    /// Water and lava differ here only in name, layer and colour. The layer decides the behaviour,
    /// because WaterDrop reads it when it registers; it also looks up the body and the circle
    /// collider in Start, so both have to be on the object.
    /// </summary>
    private static SceneObject BuildDrop(Runtime runtime, string name, int layer, Color color)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        root.Layer = layer;
        root.AddComponent(new Rigidbody2D { Mass = DropMass, FreezeRotation = true, AngularDrag = 0f });
        root.AddComponent(new CircleCollider2D { Radius = DropRadius, Material = new PhysicsMaterial2D(0f, 0f) });
        root.AddComponent(new SpriteRenderer { Sprite = Sprite.Circle(DropSpriteSize), Color = color });
        root.AddComponent(new WaterDrop());
        return root;
    }

    private static SceneObject BuildPool(Runtime runtime, string name, SceneObject? drop)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        root.AddComponent(new LiquidPool { DropPrefab = drop });
        return root;
    }

    /// <summary>
    /// The tilt is given to the Rock child alone, so the root and its round collider stay unturned.
    /// </summary>
    private static SceneObject BuildObsidianPiece(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Obsidian Piece", runtime);
        root.AddComponent(new CircleCollider2D { Radius = ObsidianRadius });
        MechanismLooks.Part(root.Transform, "Rock", MechanismLooks.Sphere, MechanismLooks.Lit("Obsidian", ObsidianColor), new Vector3(0f, 0f, -0.05f), new Vector3(0.3f, 0.26f, 0.22f), angle: 20f);
        return root;
    }

    /// <summary>
    /// Unlike a water drop this one gets no Rigidbody2D here, only a collider and its own layer.
    /// </summary>
    private static SceneObject BuildLiquidSandDrop(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Liquid Sand Drop", runtime);
        root.Layer = GameLayers.LiquidSand;
        root.AddComponent(new CircleCollider2D { Radius = LiquidSandDropRadius });
        root.AddComponent(new SpriteRenderer { Sprite = Sprite.Circle(LiquidSandSpriteSize), Color = new Color(0f, 1f, 0f, LiquidSandDrop.SolidOpacity) });
        root.AddComponent(new LiquidSandDrop());
        return root;
    }

    /// <summary>
    /// The 10 by 5 size is the template's starting value; the drop is passed on unchecked and may
    /// be null.
    /// </summary>
    private static SceneObject BuildLiquidSand(Runtime runtime, SceneObject? drop)
    {
        var root = SceneObject.CreateTemplate("Liquid Sand", runtime);
        root.AddComponent(new LiquidSandHole { DropPrefab = drop, Width = 10, Height = 5 });
        return root;
    }
}

/*
 * Install first changes the main camera's mask, then builds a quad and a camera for water and
 * lava, and the same with two quads for liquid sand. Each camera script gets its quads before its
 * object is created, since it shows its texture through them. Only the water camera is returned;
 * the sand camera puts itself in its runtime slot when it awakes.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// Puts the two liquid cameras under the game scene's main camera, each with the full-screen quad that shows
/// its texture, and takes the liquid layers out of the main camera's sight: drops are only ever seen blurred.
/// </summary>
public static class LiquidCameras
{
    public const string TintShader = "liquid_tint";
    public const string SandShader = "liquid_sand";

    /// <summary>Quads draw over the level's transparent parts, under the interface.</summary>
    public const int QuadSortingOrder = 100;

    public static readonly Color LiquidSandColor = new(0.82f, 0.6f, 0.32f, 1f);

    public static CameraForWaterSetup Install(Scene scene, SceneObject mainCameraObject)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(mainCameraObject);
        var main = mainCameraObject.GetComponent<Camera>();
        // Clears just the three liquid bits and leaves the other layers as they were; without a
        // Camera on the object this step is skipped and the rest is still installed.
        if (main != null)
            main.CullingMask &= ~GameLayers.Mask(GameLayers.Water, GameLayers.Lava, GameLayers.LiquidSand);
        var library = TemplateLibrary.Of(scene.Runtime);
        // Has to come before the load of the obsidian piece below, which looks it up by path.
        WaterTemplates.EnsureRegistered(library);

        var waterMaterial = new Material(TintShader, "Water Surface") { BlendMode = BlendMode.Alpha };
        var waterQuad = Quad(scene, mainCameraObject, "Water Quad", waterMaterial, 1f);
        var water = new CameraForWaterSetup
        {
            Quad = waterQuad,
            ObsidianPrefab = library.Load(WaterTemplates.ObsidianPiecePath),
        };
        // Water and lava share one camera, so their drops end up in one texture.
        scene.Create("Water Camera", mainCameraObject, LiquidCamera(GameLayers.Water, GameLayers.Lava), water);

        var sandMaterial = new Material(SandShader, "Liquid Sand Surface") { BlendMode = BlendMode.Alpha, Color = LiquidSandColor };
        var shadeMaterial = new Material(SandShader, "Liquid Sand Shade") { BlendMode = BlendMode.Alpha, Color = new Color(0.35f, 0.22f, 0.1f, 0.35f) };
        // The surface must be Quad1, as SetShaderParameters writes offset and turn to that
        // material only. All quads share one sorting order and differ in distance: water 1,
        // surface 1.01, shade 1.02.
        var sand = new CameraForLiquidSandSetup
        {
            Quad2 = Quad(scene, mainCameraObject, "Liquid Sand Shade Quad", shadeMaterial, 1.02f),
            Quad1 = Quad(scene, mainCameraObject, "Liquid Sand Quad", sandMaterial, 1.01f),
        };
        scene.Create("Liquid Sand Camera", mainCameraObject, LiquidCamera(GameLayers.LiquidSand), sand);
        return water;
    }

    /// <summary>
    /// The clear background leaves the texture transparent wherever no drop is drawn.
    /// </summary>
    private static Camera LiquidCamera(params int[] layers) => new()
    {
        Orthographic = true,
        ClearFlags = CameraClearFlags.SolidColor,
        BackgroundColor = Color.Clear,
        CullingMask = GameLayers.Mask(layers),
        Depth = -10f,
    };

    private static MeshRenderer Quad(Scene scene, SceneObject mainCameraObject, string name, Material material, float distance)
    {
        var renderer = new MeshRenderer { Mesh = PrimitiveMeshes.Quad(), Material = material, SortingOrder = QuadSortingOrder };
        scene.Create(name, mainCameraObject, renderer, new FullScreenQuad { Distance = distance });
        return renderer;
    }
}

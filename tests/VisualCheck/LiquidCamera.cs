using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.VisualCheck;

/// <summary>
/// The liquid set-up the game uses: a camera that sees only the drops' layer, draws them into a
/// screen-sized texture through a four-tap blur, and a quad in front of the main camera that shows the
/// texture through the threshold material. Follows the main camera's projection.
/// </summary>
internal sealed class LiquidCamera : Behaviour
{
    public Camera Main = null!;
    public Material QuadMaterial = null!;

    protected override void Start()
    {
        var camera = GetComponent<Camera>()!;
        var (w, h) = Main.TargetSize;
        camera.TargetTexture = new RenderTexture(w, h) { Name = "liquid" };
        QuadMaterial.MainTexture = camera.TargetTexture;
    }

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>()!;
        camera.Projection = Main.Projection;
        camera.FieldOfView = Main.FieldOfView;
        camera.OrthographicSize = Main.OrthographicSize;
        camera.NearClipPlane = Main.NearClipPlane;
        camera.FarClipPlane = Main.FarClipPlane;
    }

    public static void Attach(Scene scene, SceneObject mainCameraObject, Camera main, int layer, Color color)
    {
        var material = new Material(ShaderNames.Liquid, "liquid") { BlendMode = BlendMode.Alpha };
        material.SetColor(ShaderNames.Color, color);
        scene.Create("Liquid Camera", mainCameraObject,
            new Camera
            {
                ClearFlags = CameraClearFlags.SolidColor,
                BackgroundColor = Color.Clear,
                CullingMask = 1 << layer,
                Depth = -10f,
            },
            new FourTapBlur(),
            new LiquidCamera { Main = main, QuadMaterial = material });
        scene.Create("Liquid Quad", mainCameraObject,
            new MeshRenderer { Mesh = PrimitiveMeshes.Quad(), Material = material, SortingOrder = 100 },
            new FullScreenQuad { Distance = 1f });
    }
}

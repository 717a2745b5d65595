using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// What the two liquid cameras share: a camera, child of the main one, that sees only its liquid's drops and
/// stays off (no texture, quads hidden) until the first drop asks for it; then it draws them every frame into a
/// texture the size of the main camera's view, through the four-tap blur, and its quads show that texture
/// over the level through their materials.
/// </summary>
public abstract class LiquidRenderCamera : Behaviour
{
    /// <summary>Blur passes.</summary>
    public int iterations = 3;

    /// <summary>Growth of the tap offset per pass, in texels.</summary>
    public float blurSpread = 0.6f;

    /// <summary>The blur's own material, made when the texture is.</summary>
    public Material? material;

    /// <summary>The view's size in pixels when the texture was made.</summary>
    public (int Width, int Height) lastScreenSize;

    private Camera? _camera;
    private Camera? _main;

    public Camera? Camera => _camera;

    /// <summary>The texture the drops are drawn into; null while idle.</summary>
    public RenderTexture? Texture => _camera?.TargetTexture;

    protected abstract IEnumerable<MeshRenderer?> Quads { get; }

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        _main = Transform.Parent?.SceneObject.GetComponent<Camera>();
        if (_camera != null)
            _camera.Enabled = false;
        foreach (var quad in Quads)
        {
            if (quad != null)
                quad.Enabled = false;
        }
    }

    /// <summary>Makes the texture and switches the camera on; once per scene.</summary>
    protected bool EnableTexture()
    {
        if (_camera == null || _camera.TargetTexture != null)
            return false;
        var (w, h) = _main != null ? (_main.PixelWidth, _main.PixelHeight) : (Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        var texture = new RenderTexture(w, h) { Name = SceneObject.Name };
        foreach (var quad in Quads)
        {
            if (quad == null)
                continue;
            quad.Enabled = true;
            if (quad.Material != null)
                quad.Material.MainTexture = texture;
        }
        material = new Material(ShaderNames.FourTapBlur, SceneObject.Name + " blur");
        var blur = GetComponent<FourTapBlur>() ?? SceneObject.AddComponent<FourTapBlur>();
        blur.Iterations = iterations;
        blur.BlurSpread = blurSpread;
        blur.Material = material;
        _camera.TargetTexture = texture;
        _camera.Enabled = true;
        lastScreenSize = (w, h);
        FollowMain();
        return true;
    }

    protected override void LateUpdate()
    {
        if (_camera != null && _camera.Enabled)
            FollowMain();
    }

    // the main camera's size follows the screen's shape: the drops must land where the quad shows them
    private void FollowMain()
    {
        if (_camera == null || _main == null)
            return;
        _camera.Projection = _main.Projection;
        _camera.OrthographicSize = _main.OrthographicSize;
        _camera.FieldOfView = _main.FieldOfView;
        _camera.NearClipPlane = _main.NearClipPlane;
        _camera.FarClipPlane = _main.FarClipPlane;
    }
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Cameras;

/// <summary>
/// The dark-lighting camera of the game scene. While a dark scheme is on, it draws the scene's light sprites
/// (<see cref="DarkLightingLightSource"/>, on the render-only <see cref="LightLayer"/>) into a texture of a
/// fraction of the screen, and a full-screen quad before the gameplay camera lays the darkness over the level
/// through that texture: only what lamps and lit balls reach can be seen. <see cref="LightAt"/> is the same
/// rule on the CPU.
/// </summary>
public class CameraForDarkLighting : Behaviour, ICameraForDarkLighting
{
    /// <summary>The layer only this camera draws: the light sprites. No collider sits on it.</summary>
    public const int LightLayer = 31;

    /// <summary>Below this much light a point reads as dark.</summary>
    public const float VisibleLight = 0.3f;

    /// <summary>The darkness shader (assets/shaders/dark_overlay.frag).</summary>
    public const string OverlayShader = "dark_overlay";

    public static readonly Color Darkness = new(0.02f, 0.02f, 0.06f, 0.96f);

    public int DownSample = 2;
    public MeshRenderer? Quad;
    public bool lightingEnabled;
    public (int Width, int Height) lastScreenSize;

    /// <summary>The camera whose view this one copies (the gameplay camera it hangs under).</summary>
    public Camera? Source;

    private Camera? _camera;
    private RenderTexture? _texture;

    public bool IsDarkLightingEnabled => lightingEnabled;

    /// <summary>The light texture, while lighting is on.</summary>
    public RenderTexture? LightTexture => _texture;

    /// <summary>The scene's dark-lighting camera, or null.</summary>
    public static CameraForDarkLighting? Instance => RuntimeSlot<CameraForDarkLighting>.Get();

    public static bool IsDarkLightingEnabledIn(Runtime runtime) => RuntimeSlot<ICameraForDarkLighting>.Get(runtime)?.IsDarkLightingEnabled ?? false;

    /// <summary>The live light sources of <paramref name="runtime"/>.</summary>
    public static HashSet<DarkLightingLightSource> Lights(Runtime runtime) => RuntimeSlot<LightSet>.GetOrCreate(runtime, static () => new LightSet()).Sources;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        if (_camera != null)
        {
            _camera.Enabled = false;
            _camera.CullingMask = 1 << LightLayer;
            _camera.ClearFlags = CameraClearFlags.SolidColor;
            _camera.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        }
        if (DownSample < 1)
        {
            DDebug.LogWarning($"CameraForDarkLighting on '{SceneObject.Path}': down-sample {DownSample} is below 1; it draws the light at full size");
            DownSample = 1;
        }
        Quad?.SceneObject.SetActive(false);
        RuntimeSlot<CameraForDarkLighting>.Set(this);
        RuntimeSlot<ICameraForDarkLighting>.Set(this);
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<CameraForDarkLighting>.Clear(this);
        RuntimeSlot<ICameraForDarkLighting>.Clear(this);
        _texture?.Release();
    }

    protected override void LateUpdate()
    {
        if (!lightingEnabled || _camera == null || Source == null)
            return;
        _camera.Orthographic = Source.Orthographic;
        _camera.OrthographicSize = Source.OrthographicSize;
        _camera.FieldOfView = Source.FieldOfView;
        _camera.Viewport = Source.Viewport;
    }

    public void EnableDarkLighting()
    {
        if (lightingEnabled)
            return;
        Quad?.SceneObject.SetActive(true);
        var size = ScreenSize();
        _texture?.Release();
        _texture = new RenderTexture(Math.Max(1, size.Width / DownSample), Math.Max(1, size.Height / DownSample));
        if (Quad?.Material is { } overlay)
            overlay.MainTexture = _texture;
        if (_camera != null)
        {
            _camera.TargetTexture = _texture;
            _camera.Enabled = true;
        }
        lastScreenSize = size;
        lightingEnabled = true;
        LateUpdate();
    }

    public void DisableDarkLighting()
    {
        if (!lightingEnabled)
            return;
        Quad?.SceneObject.SetActive(false);
        if (_camera != null)
            _camera.Enabled = false;
        lightingEnabled = false;
    }

    /// <summary>How much light reaches <paramref name="point"/>, 0 (dark) to 1: the glows add up, each falling
    /// off from its middle to its rim as the glow sprite does.</summary>
    public float LightAt(Vector2 point)
    {
        float light = 0f;
        foreach (var source in Lights(Runtime))
        {
            if (source == null || !source.IsAlive || !source.SceneObject.ActiveInHierarchy)
                continue;
            float r = source.Radius;
            if (r <= 0f)
                continue;
            float t = Math.Clamp(1f - Vector2.Distance(point, source.Transform.Position2D) / r, 0f, 1f);
            light += source.Strength * t * t * (3f - 2f * t);
        }
        return Math.Clamp(light, 0f, 1f);
    }

    /// <summary>Whether the player can see <paramref name="point"/>: always, unless the level is dark.</summary>
    public bool IsVisible(Vector2 point) => !lightingEnabled || LightAt(point) >= VisibleLight;

    private (int Width, int Height) ScreenSize()
    {
        var camera = Source ?? Camera.Main;
        if (camera == null)
            return (1080 / 2, 1920 / 2);
        return (Math.Max(1, camera.PixelWidth), Math.Max(1, camera.PixelHeight));
    }

    /// <summary>The light sources of one runtime.</summary>
    public sealed class LightSet
    {
        public HashSet<DarkLightingLightSource> Sources { get; } = new();
    }
}

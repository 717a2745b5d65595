using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Raylib_cs;
using Material = Grainfall.Engine.Rendering.Material;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Draws every enabled camera of the runtime's render world: cameras with a target texture first, then
/// the rest, each group by depth. A camera with image effects draws into a temporary texture that its
/// effects then carry to its target (see <see cref="ICameraImageEffect"/>). Owns the GPU caches.
/// Leaves the window bound with Raylib's 2D state, ready for the screen overlay.
/// </summary>
internal sealed class WorldRenderer : IImageEffectContext, IDisposable
{
    private const int EvictEveryFrames = 60;

    private static readonly Comparison<Camera> CameraOrder = static (a, b) =>
    {
        int c = (a.TargetTexture == null).CompareTo(b.TargetTexture == null);
        return c != 0 ? c : a.Depth.CompareTo(b.Depth);
    };

    private readonly Runtime _runtime;
    private readonly EngineLog _log;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures;
    private readonly ShaderLibrary _shaders;
    private readonly MaterialBinder _binder;
    private readonly DrawState _state = new();
    private readonly CameraRenderer _cameraRenderer;
    private readonly List<ICameraImageEffect> _effects = new();
    private readonly HashSet<ICameraImageEffect> _failedEffects = new(ReferenceEqualityComparer.Instance);
    private Camera[] _cameras = new Camera[8];
    private GameView _view;
    private int _frame;
    private bool _sceneHidden;
    private Rect _screenRect;   // the current camera's viewport on the window, GL pixels from the bottom-left
    private bool _inTexture;    // a render texture's framebuffer is bound

    /// <param name="shadersAhead">The shader sources being read on a worker, if the host started that.</param>
    public WorldRenderer(Runtime runtime, TextDrawer text, ShaderSourcesAhead? shadersAhead = null)
    {
        _runtime = runtime;
        _log = runtime.Log;
        _textures = new GpuTextureCache(runtime.AssetsDirectory, runtime.Log, () => runtime.GetService<UiSystem>()?.InvalidateLayout());
        _shaders = new ShaderLibrary(runtime.AssetsDirectory, runtime.Log, shadersAhead);
        _binder = new MaterialBinder(_textures);
        _cameraRenderer = new CameraRenderer(_meshes, _textures, _shaders, _binder, _state, text);
    }

    /// <summary>The GPU textures, shared with the canvas drawing.</summary>
    internal GpuTextureCache Textures => _textures;

    /// <summary>Frames drawn so far, for the caches' last-use marks.</summary>
    internal int Frame => _frame;

    /// <summary>Draw calls made this frame (meshes, batches, blits).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Draws the cameras that render into textures. Call before anything is drawn into the window this
    /// frame: a software driver then never has to store and reload the window between passes.
    /// </summary>
    public void DrawOffscreen(GameView view, bool sceneHidden = false)
    {
        _frame++;
        _view = view;
        DrawCalls = 0;
        _sceneHidden = sceneHidden;
        if (!sceneHidden)
            DrawCameras(offscreen: true);
    }

    /// <summary>Draws the cameras that render to the game view, then tidies up for the overlay. A frame whose
    /// scene is hidden draws no camera at all but keeps the caches' and pools' frame count.</summary>
    public void DrawOnScreen()
    {
        if (!_sceneHidden)
            DrawCameras(offscreen: false);
        _state.Reset();
        ResetToWindow();
        var world = _runtime.GetService<RenderWorld>();
        world?.TexturePool.EndFrame();
        if (_frame % EvictEveryFrames == 0)
        {
            _meshes.Evict(_frame);
            _textures.Evict(_frame);
        }
    }

    private void DrawCameras(bool offscreen)
    {
        var world = _runtime.GetService<RenderWorld>();
        if (world == null)
            return;
        int count = 0;
        if (_cameras.Length < world.Cameras.Count)
            _cameras = new Camera[Math.Max(world.Cameras.Count, _cameras.Length * 2)];
        for (int i = 0; i < world.Cameras.Count; i++)
        {
            var camera = world.Cameras[i];
            if ((camera.TargetTexture != null) == offscreen)
                _cameras[count++] = camera;
        }
        var cameras = _cameras.AsSpan(0, count);
        cameras.Sort(CameraOrder);
        foreach (var camera in cameras)
            DrawCamera(camera, world);
        cameras.Clear();
        BindWindow();
        Rlgl.DisableScissorTest();
    }

    private void DrawCamera(Camera camera, RenderWorld world)
    {
        var target = camera.TargetTexture;
        if (target is { IsReleased: true })
            return;
        var rect = camera.PixelRect;
        int width = (int)MathF.Round(rect.Width), height = (int)MathF.Round(rect.Height);
        if (width <= 0 || height <= 0)
            return;
        float aspect = width / (float)height;

        _effects.Clear();
        camera.SceneObject.GetComponents(_effects);
        for (int i = _effects.Count - 1; i >= 0; i--)
        {
            if (_effects[i] is Component { IsActiveAndEnabled: false } || _failedEffects.Contains(_effects[i]))
                _effects.RemoveAt(i);
        }

        if (_effects.Count == 0)
        {
            Bind(target, rect);
            Clear(camera);
            _cameraRenderer.Draw(camera, world, aspect, _frame, _runtime.Time.UnscaledTime);
            DrawCalls += _cameraRenderer.DrawCalls;
            Unbind(target);
            return;
        }

        var pool = world.TexturePool;
        var source = pool.GetTemporary(width, height, hasDepth: true);
        Bind(source, new Rect(0f, 0f, width, height));
        Clear(camera);
        _cameraRenderer.Draw(camera, world, aspect, _frame, _runtime.Time.UnscaledTime);
        DrawCalls += _cameraRenderer.DrawCalls;
        Unbind(source);

        _screenRect = ToWindow(rect);
        for (int i = 0; i < _effects.Count; i++)
        {
            // the last effect writes the camera's own target; the ones before it write temporaries
            var destination = i == _effects.Count - 1 ? target : pool.GetTemporary(width, height);
            try
            {
                _effects[i].OnRenderImage(source, destination, this);
            }
            catch (Exception e)
            {
                // a broken effect is switched off rather than failing every frame; this frame's image is lost
                _failedEffects.Add(_effects[i]);
                _log.Exception(e, $"{_effects[i].GetType().Name}.OnRenderImage on '{camera.SceneObject.Path}' (the effect is switched off)");
                Recover();
                pool.ReleaseTemporary(source);
                if (destination != target)
                    pool.ReleaseTemporary(destination!);
                break;
            }
            pool.ReleaseTemporary(source);
            if (destination == null)
                break;
            source = destination;
        }
    }

    /// <summary>Back to a known state after an effect threw halfway through a blit.</summary>
    private void Recover()
    {
        BatchWriter.Flush();
        Rl.EndShaderMode();
        Rlgl.DisableScissorTest();
        Rl.EndTextureMode();
        _inTexture = false;
        Rlgl.EnableColorBlend();
        _state.Reset();
        ResetToWindow();
    }

    public RenderTexture GetTemporary(int width, int height) => RenderWorld.Of(_runtime).TexturePool.GetTemporary(width, height);

    public void ReleaseTemporary(RenderTexture texture) => RenderWorld.Of(_runtime).TexturePool.ReleaseTemporary(texture);

    public void Blit(Texture source, RenderTexture? destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        BatchWriter.Flush();
        Bind(destination, destination == null ? _screenRect : new Rect(0f, 0f, destination.Width, destination.Height), window: destination == null);
        _state.Reset();
        Rlgl.DisableColorBlend();   // a blit replaces, alpha included
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);

        var shader = _shaders.Get(material?.Shader ?? ShaderNames.Unlit);
        _binder.Apply(shader, material, null, _frame);
        MaterialBinder.SetVector(shader.TexelSizeLocation, MaterialBinder.TexelSize(source));
        MaterialBinder.SetFloat(shader.TimeLocation, _runtime.Time.UnscaledTime);
        Rl.BeginShaderMode(shader.Shader);
        uint id = _textures.GetId(source, _frame);
        BatchWriter.Quad(id, new Vector3(-1f, -1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(-1f, 1f, 0f),
            Vector2.Zero, Vector2.One, Color.White);
        BatchWriter.Flush();
        DrawCalls++;
        Rl.EndShaderMode();
        MaterialBinder.Unbind(shader);
        Rlgl.EnableColorBlend();
        Unbind(destination);
    }

    /// <summary>Binds a render texture, or the window when null, and limits drawing to <paramref name="rect"/>
    /// (texture pixels; for the window, game-view pixels, or window GL pixels when <paramref name="window"/>).</summary>
    private void Bind(RenderTexture? target, Rect rect, bool window = false)
    {
        BatchWriter.Flush();
        Rect gl;
        if (target != null)
        {
            // straight from target to target: going through the window would make a software driver store it
            Rl.BeginTextureMode(_textures.GetTarget(target, _frame));
            _inTexture = true;
            gl = rect;
        }
        else
        {
            BindWindow();
            gl = window ? rect : ToWindow(rect);
        }
        int x = (int)MathF.Round(gl.X), y = (int)MathF.Round(gl.Y);
        int w = (int)MathF.Round(gl.Width), h = (int)MathF.Round(gl.Height);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
    }

    /// <summary>Ends drawing into the bound target; a render texture stays bound until something else is.</summary>
    private void Unbind(RenderTexture? target)
    {
        BatchWriter.Flush();
        Rlgl.DisableScissorTest();
        _state.Reset();
        if (target == null)
            ResetToWindow();
    }

    /// <summary>Back to the window framebuffer (when a texture is bound) with its full viewport and 2D matrices.</summary>
    private void BindWindow()
    {
        if (!_inTexture)
            return;
        Rl.EndTextureMode();   // binds the window, resets the viewport and Raylib's 2D matrices
        _inTexture = false;
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                var c = camera.BackgroundColor;
                Rlgl.ClearColor(RaylibConvert.ToByte(c.R), RaylibConvert.ToByte(c.G), RaylibConvert.ToByte(c.B), RaylibConvert.ToByte(c.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // rlgl clears colour and depth together: mask the colour out
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>A game-view pixel rectangle as window GL pixels (origin bottom-left of the window).</summary>
    private Rect ToWindow(Rect viewRect)
    {
        int windowHeight = Rl.GetRenderHeight();
        float viewBottom = windowHeight - (_view.Y + _view.Height);
        return new Rect(_view.X + viewRect.X, viewBottom + viewRect.Y, viewRect.Width, viewRect.Height);
    }

    /// <summary>The window's full viewport and Raylib's screen matrices (origin top-left, y down).</summary>
    public static void ResetToWindow()
    {
        BatchWriter.Flush();
        int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        _cameraRenderer.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shaders.Dispose();
    }
}

using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Draws the renderers on its culling layers, looking along its object's +z (x right, y up), into its
/// viewport of the game view or of <see cref="TargetTexture"/>. Enabled cameras draw every frame in this
/// order: those with a target texture first, then by <see cref="Depth"/>, lower first.
/// Screen points are pixels of the target (the game view: origin bottom-left, y up); viewport points are 0..1.
/// The matrices are computed on each call (a handful of multiplies), nothing is cached.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private const float MinDepthSpan = 1e-4f;

    public CameraProjection Projection { get; set; } = CameraProjection.Orthographic;

    public bool Orthographic
    {
        get => Projection == CameraProjection.Orthographic;
        set => Projection = value ? CameraProjection.Orthographic : CameraProjection.Perspective;
    }

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest drawn distance along the view, world units.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>The part of the target drawn into, as fractions of it (bottom-left origin); clamped to 0..1 when used.</summary>
    public Rect Viewport { get; set; } = Rect.Unit;

    /// <summary>Draw order among cameras with the same kind of target: lower first.</summary>
    public float Depth { get; set; }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit n set: objects on layer n are drawn. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draw into this texture instead of the game view.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Pixels of what the camera draws into: the target texture, else the game view.</summary>
    public (int Width, int Height) TargetSize =>
        TargetTexture != null ? (TargetTexture.Width, TargetTexture.Height)
        : SceneObject != null ? (Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight)
        : (0, 0);

    /// <summary>The viewport in target pixels, clamped to the target.</summary>
    public Rect PixelRect => PixelRectFor(Viewport, TargetSize.Width, TargetSize.Height);

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);
    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the clamped viewport in pixels; 1 when it is empty.</summary>
    public float Aspect => AspectOf(PixelRect);

    /// <summary>World to camera space (camera at the origin looking along +z, no scale).</summary>
    public Matrix4x4 WorldToCameraMatrix => Matrix4x4.Invert(CameraToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space (row vectors, OpenGL depth −1 near .. 1 far) for <see cref="Aspect"/>.</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionFor(Aspect);

    public Matrix4x4 WorldToClipMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Frustum Frustum => new(WorldToClipMatrix);

    /// <summary>Unit vectors of the view in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Transform.Rotation));
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Transform.Rotation));

    /// <summary>The main camera of the current runtime (see <see cref="RenderWorld.MainCamera"/>).</summary>
    public static Camera? Main => Runtime.Current is { } runtime ? RenderWorld.Of(runtime).MainCamera : null;

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Camera space to clip space for a given aspect.</summary>
    public Matrix4x4 ProjectionFor(float aspect)
    {
        float near = NearClipPlane, far = MathF.Max(FarClipPlane, NearClipPlane + MinDepthSpan);
        float depth = far - near;
        if (Orthographic)
        {
            float halfHeight = MathF.Max(OrthographicSize, 1e-6f);
            return new Matrix4x4(
                1f / (halfHeight * aspect), 0f, 0f, 0f,
                0f, 1f / halfHeight, 0f, 0f,
                0f, 0f, 2f / depth, 0f,
                0f, 0f, -(far + near) / depth, 1f);
        }
        float f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1e-3f, 179f) * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    /// <summary>A world point as (x, y) target pixels and z = its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var rect = PixelRect;
        return new Vector3(rect.X + viewport.X * rect.Width, rect.Y + viewport.Y * rect.Height, viewport.Z);
    }

    /// <summary>A world point as viewport fractions (0..1 across the viewport) and z = its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1f), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, local.Z);
    }

    /// <summary>The world point under target pixel (x, y), <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var rect = PixelRect;
        float u = rect.Width > 0f ? (screen.X - rect.X) / rect.Width : 0.5f;
        float v = rect.Height > 0f ? (screen.Y - rect.Y) / rect.Height : 0.5f;
        return ViewportToWorldPoint(new Vector3(u, v, screen.Z));
    }

    /// <summary>The world point at viewport fractions (x, y), <paramref name="viewport"/>.Z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        float aspect = Aspect;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(nx * OrthographicSize * aspect, ny * OrthographicSize, viewport.Z);
        }
        else
        {
            float tanHalf = MathF.Tan(FieldOfView * (MathF.PI / 360f));
            local = new Vector3(nx * viewport.Z * tanHalf * aspect, ny * viewport.Z * tanHalf, viewport.Z);
        }
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    /// <summary>The ray from the near plane through target pixel <paramref name="screen"/>, into the scene.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var rect = PixelRect;
        float u = rect.Width > 0f ? (screen.X - rect.X) / rect.Width : 0.5f;
        float v = rect.Height > 0f ? (screen.Y - rect.Y) / rect.Height : 0.5f;
        return ViewportPointToRay(new Vector2(u, v));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport, NearClipPlane));
        var direction = Orthographic ? Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>A normalised viewport clamped to 0..1 and scaled to a target of this size.</summary>
    public static Rect PixelRectFor(Rect viewport, int targetWidth, int targetHeight)
    {
        var clamped = viewport.Intersect(Rect.Unit);
        return new Rect(clamped.X * targetWidth, clamped.Y * targetHeight, clamped.Width * targetWidth, clamped.Height * targetHeight);
    }

    public static float AspectOf(Rect pixelRect) =>
        pixelRect.Width > 0f && pixelRect.Height > 0f ? pixelRect.Width / pixelRect.Height : 1f;

    protected internal override void OnEnable() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Runtime).Remove(this);
}

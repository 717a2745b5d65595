using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Cameras;

/// <summary>
/// Keeps the designed width of the view on screens narrower than <see cref="DefaultResolution"/>: the
/// orthographic size or the vertical field of view grows there; wider screens keep the designed height.
/// </summary>
public class CameraExpandViewport : Behaviour
{
    public Vector2 DefaultResolution = new(720f, 1280f);

    private Camera? componentCamera;
    private float initialSize;
    private float targetAspect;
    private float initialFov;
    private float horizontalFov;

    public float InitialSize => initialSize;

    protected override void Awake()
    {
        componentCamera = GetComponent<Camera>();
        if (componentCamera == null)
        {
            DDebug.LogWarning($"{nameof(CameraExpandViewport)} on '{SceneObject.Path}' has no camera beside it; put it on the camera's object");
            return;
        }
        initialSize = componentCamera.OrthographicSize;
        targetAspect = DefaultResolution.X / DefaultResolution.Y;
        initialFov = componentCamera.FieldOfView;
        horizontalFov = CalcVerticalFov(initialFov, 1f / targetAspect);
    }

    protected override void Update()
    {
        if (componentCamera == null || !(targetAspect > 0f))
            return;
        float aspect = componentCamera.Aspect;
        bool wideEnough = targetAspect <= aspect;
        if (componentCamera.Orthographic)
            componentCamera.OrthographicSize = wideEnough ? initialSize : initialSize * targetAspect / aspect;
        else
            componentCamera.FieldOfView = wideEnough ? initialFov : CalcVerticalFov(horizontalFov, aspect);
    }

    /// <summary>The vertical field of view, in degrees, that shows <paramref name="hFovInDeg"/> degrees
    /// across at <paramref name="aspectRatio"/> (width over height).</summary>
    public static float CalcVerticalFov(float hFovInDeg, float aspectRatio) =>
        2f * MathF.Atan(MathF.Tan(hFovInDeg * MathF.PI / 180f / 2f) / aspectRatio) * 180f / MathF.PI;
}

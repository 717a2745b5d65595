/*
 * Turns the zoom of the island's interface camera into this element's uniform scale in each late
 * update. The camera's size component is looked up again until one is found, then kept.
 */
using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Islands.Cameras;

/// <summary>Scales a pinned interface element with the island's zoom: larger when zoomed in, smaller (never below
/// <see cref="minScale"/>) when zoomed out.</summary>
public sealed class AdaptiveUiScaler : Behaviour
{
    public float downscaleRate = 0.6f;
    public float upscaleRate = 1f;
    public float targetCameraSize = 2.5f;
    public float minScale = 0.35f;

    public CameraController? Camera;

    private CameraConstantWidth? _uiSize;
    private bool _initialized;

    protected override void LateUpdate()
    {
        if (!_initialized)
        {
            _uiSize = Camera?.GetUiCameraSizeComponent();
            _initialized = _uiSize != null;
            if (!_initialized)
                return;
        }
        float scale = ScaleFor(_uiSize!.InitialSize);
        Transform.LocalScale = new Vector3(scale);
    }

    public float ScaleFor(float cameraSize)
    {
        // Both branches meet at 1 when the size equals the target: with the defaults, 1.25 gives 1
        // + (2 - 1) * 1 = 2, and 5 gives 1 - 2.5 * 0.6 / 2.5 = 0.4.
        float a = targetCameraSize, b = cameraSize;
        if (b >= a)
            return MathF.Max(minScale, 1f - (b - a) * downscaleRate / a);
        return 1f + (a / b - 1f) * upscaleRate;
    }
}

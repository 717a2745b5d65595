using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Islands.Cameras;

/// <summary>
/// Keeps a camera's visible width that of the reference screen shape, so a wider window sees no more of
/// the island's sides than a phone. <see cref="InitialSize"/> is the zoom the island camera drives.
/// </summary>
public sealed class CameraConstantWidth : Behaviour
{
    public Vector2 DefaultResolution = new(720f, 1280f);

    /// <summary>Orthographic size per unit of zoom: the scene's own scale, so the zoom keeps its range on any island size.</summary>
    public float UnitsPerZoom = 1f;

    private Camera? _componentCamera;
    private float _initialSize = 2.5f;
    private float _targetAspect = 720f / 1280f;

    public float InitialSize
    {
        get => _initialSize;
        set
        {
            _initialSize = value;
            Apply();
        }
    }

    protected override void Awake()
    {
        _componentCamera = GetComponent<Camera>();
        if (_componentCamera != null)
            _initialSize = _componentCamera.OrthographicSize / MathF.Max(UnitsPerZoom, 1e-3f);
        _targetAspect = DefaultResolution.Y > 0f ? DefaultResolution.X / DefaultResolution.Y : 0.5625f;
    }

    protected override void Update() => Apply();

    /// <summary>The orthographic size that shows <paramref name="size"/>'s width at the reference shape on a view of <paramref name="aspect"/>.</summary>
    public static float SizeFor(float size, float targetAspect, float aspect) => aspect > 0f ? size * targetAspect / aspect : size;

    private void Apply()
    {
        if (_componentCamera != null)
            _componentCamera.OrthographicSize = SizeFor(_initialSize * UnitsPerZoom, _targetAspect, _componentCamera.Aspect);
    }
}

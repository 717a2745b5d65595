using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Puzzle.Hints.Playback;

/// <summary>
/// Turns the first finger into the path's positions: while it is down over the playback's touch area,
/// every next position within reach of it goes into the sand's queue of special touches.
/// </summary>
public class PushProvidedSpecialClick : Behaviour
{
    /// <summary>Half the touch area's size around the playback, in world units; touches outside it release nothing.</summary>
    public Vector2 TouchAreaHalfSize = new(12f, 20f);

    private IClickPositionProvider? clickPositionProvider;
    private Camera? _camera;

    public IClickPositionProvider? ClickPositionProvider => clickPositionProvider;

    public void Init(IClickPositionProvider provider, Camera camera)
    {
        clickPositionProvider = provider;
        _camera = camera;
    }

    protected override void Update()
    {
        var touches = Runtime.Input.Touches;
        if (touches.Count == 0 || clickPositionProvider == null || _camera == null || !_camera.IsAlive)
            return;
        var position = touches[0].Position;
        if (HitsTouchArea(position))
            TryDig(position);
    }

    /// <summary>Stands for the ray against the playback's collider: the touch meets the area at the sand's plane.</summary>
    public bool HitsTouchArea(Vector2 screenPosition)
    {
        if (_camera == null)
            return false;
        var ray = _camera.ScreenPointToRay(screenPosition);
        var centre = Transform.Position;
        if (!ray.TryIntersectZPlane(centre.Z, out var hit))
            return false;
        return MathF.Abs(hit.X - centre.X) <= TouchAreaHalfSize.X && MathF.Abs(hit.Y - centre.Y) <= TouchAreaHalfSize.Y;
    }

    public void TryDig(Vector2 screenPosition)
    {
        var provider = clickPositionProvider;
        while (provider != null && provider.IsValidPosition(screenPosition))
            GroundController.AddSpecialTouchPosition(provider.ProvideNextPosition());
        GroundController.isSpecialTouch = false;
    }

    public void PushRemainingClicks()
    {
        var provider = clickPositionProvider;
        while (provider != null && provider.HasPositions)
            GroundController.AddSpecialTouchPosition(provider.ProvideNextPosition());
        GroundController.isSpecialTouch = false;
    }
}

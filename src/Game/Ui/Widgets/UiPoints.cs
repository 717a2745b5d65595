using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Where things are on the screen, for widgets that fly or follow across canvases and the level.</summary>
internal static class UiPoints
{
    /// <summary>
    /// The game-view pixel of <paramref name="transform"/>: an interface element's pivot through its canvas,
    /// anything else (a level object) through the main camera. False when it cannot be seen.
    /// </summary>
    public static bool TryScreenPoint(Transform transform, out Vector2 screen)
    {
        var rect = transform.SceneObject.GetComponent<RectTransform>();
        if (rect != null && rect.RootCanvas != null)
        {
            screen = rect.LocalPointToScreenPoint(Vector2.Zero);
            return IsFinite(screen);
        }
        var camera = Camera.Main;
        if (camera == null)
        {
            screen = default;
            return false;
        }
        var point = camera.WorldToScreenPoint(transform.Position);
        screen = new Vector2(point.X, point.Y);
        return point.Z > 0f && IsFinite(screen);
    }

    /// <summary>The place of <paramref name="transform"/> in <paramref name="space"/>'s local space (origin at its pivot).</summary>
    public static bool TryLocalPoint(RectTransform space, Transform transform, out Vector2 local)
    {
        local = default;
        return TryScreenPoint(transform, out var screen) && space.ScreenPointToLocalPoint(screen, out local);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}

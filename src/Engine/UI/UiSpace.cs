using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// Conversions between game-view pixels and UI elements. Overlay canvases place their elements in a world
/// whose units are game-view pixels (x, y; the view looks along +z), so screen and world agree there; world
/// canvases go through their camera.
/// </summary>
internal static class UiSpace
{
    private const float ParallelTolerance = 1e-6f;   // relative: element scales run from pixels to hundredths of a unit

    public static bool IsOverlay(Canvas? canvas) => canvas == null || canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The ray under a game-view pixel: along +z for overlay canvases, the camera's otherwise.</summary>
    public static Ray ScreenRay(Canvas? canvas, Camera? camera, Vector2 screen) =>
        IsOverlay(canvas) || camera == null
            ? new Ray(new Vector3(screen, 0f), Vector3.UnitZ)
            : camera.ScreenPointToRay(screen);

    public static Vector2 WorldToScreen(Canvas? canvas, Camera? camera, Vector3 world)
    {
        if (IsOverlay(canvas) || camera == null)
            return new Vector2(world.X, world.Y);
        var s = camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static bool ScreenToLocal(RectTransform rt, Canvas? canvas, Camera? camera, Vector2 screen, out Vector2 local) =>
        RayToLocal(rt.Transform, ScreenRay(canvas, camera, screen), IsOverlay(canvas) || camera == null, out local);

    /// <summary>
    /// Where <paramref name="ray"/> meets the element's plane, in its local space. Overlay rays count in both
    /// directions along z (an element may sit at any depth); camera rays only in front.
    /// </summary>
    public static bool RayToLocal(Transform transform, in Ray ray, bool bothWays, out Vector2 local)
    {
        local = default;
        var m = transform.LocalToWorld;
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var ex = new Vector3(m.M11, m.M12, m.M13);   // local +x and +y in world, scale included
        var ey = new Vector3(m.M21, m.M22, m.M23);
        var normal = Vector3.Cross(ex, ey);           // so a zero z scale still has a plane
        float denominator = Vector3.Dot(normal, ray.Direction);
        if (!(MathF.Abs(denominator) > normal.Length() * ParallelTolerance))
            return false;
        float t = Vector3.Dot(normal, origin - ray.Origin) / denominator;
        if (!bothWays && t < 0f)
            return false;
        var p = ray.Origin + ray.Direction * t - origin;
        // p = u ex + v ey, solved in the plane (ex and ey need not be unit or orthogonal)
        float xx = Vector3.Dot(ex, ex), xy = Vector3.Dot(ex, ey), yy = Vector3.Dot(ey, ey);
        float determinant = xx * yy - xy * xy;
        if (!(determinant > xx * yy * ParallelTolerance))
            return false;
        float px = Vector3.Dot(p, ex), py = Vector3.Dot(p, ey);
        local = new Vector2((px * yy - py * xy) / determinant, (py * xx - px * xy) / determinant);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }
}

/*
 * Checks the camera's mapping between world and screen, its viewport clamping, its frustum and the
 * choice of main camera. Most tests build a camera through MakeCamera on a 540 by 960 screen and
 * compare points through Near. Screen points are in pixels from the bottom left, with z as the
 * depth along the view, and an unrotated camera looks along +Z. With an orthographic size of 5,
 * the 960 pixels of height cover 10 world units, or 96 pixels a unit, which is where the expected
 * numbers come from.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Compares by distance, as the results carry rounding error. A NaN in either point fails too,
    /// because it is not less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The screen size is set here because pixel results depend on it. The angle is in degrees
    /// about the Y axis, and a null viewport means the whole screen.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, CameraProjection projection, Vector3 position, float angleY = 0f, Rect? viewport = null)
    {
        host.Runtime.Input.ScreenWidth = 540;
        host.Runtime.Input.ScreenHeight = 960;
        var obj = host.Scene.Create("camera");
        obj.Transform.Position = position;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angleY * MathF.PI / 180f);
        return obj.AddComponent(new Camera
        {
            Projection = projection,
            OrthographicSize = 5f,
            FieldOfView = 50f,
            Viewport = viewport ?? Rect.Unit,
        });
    }

    /// <summary>
    /// The plain rigs look straight ahead over the full screen; the others add a turn and an offset
    /// viewport, so a mapping that ignores either one fails.
    /// </summary>
    public static TheoryData<CameraProjection, float, float, float, float> Rigs => new()
    {
        // projection, camera y-angle, viewport x, viewport width, depth of the points
        { CameraProjection.Orthographic, 0f, 0f, 1f, 10f },
        { CameraProjection.Orthographic, 25f, 0.25f, 0.5f, 4f },
        { CameraProjection.Perspective, 0f, 0f, 1f, 10f },
        { CameraProjection.Perspective, -30f, 0.5f, 0.5f, 25f },
    };

    [Theory]
    [MemberData(nameof(Rigs))]
    public void Screen_points_and_rays_round_trip_through_the_world(CameraProjection projection, float angle, float viewportX, float viewportWidth, float depth)
    {
        using var host = HeadlessHost.Create();
        var camera = MakeCamera(host, projection, new Vector3(1f, 2f, -10f), angle, new Rect(viewportX, 0f, viewportWidth, 1f));
        var rect = camera.PixelRect;
        // The centre alone would hide a wrong scale, so points close to two opposite corners are
        // tried as well.
        foreach (var pixel in new[] { rect.Center, rect.Position + new Vector2(3f, 5f), new Vector2(rect.XMax - 1f, rect.YMax - 2f) })
        {
            var world = camera.ScreenToWorldPoint(new Vector3(pixel, depth));
            var back = camera.WorldToScreenPoint(world);
            Near(new Vector3(pixel, depth), back, 1e-2f);

            // the ray through the pixel passes through that world point, heading away from the camera
            var ray = camera.ScreenPointToRay(pixel);
            // Measured from the ray's own origin, which need not be the camera's position. The
            // depths must lie beyond the near plane, or this vector would point backwards.
            var toPoint = world - ray.Origin;
            Near(Vector3.Normalize(toPoint), ray.Direction, 1e-3f);
            Assert.True(Vector3.Dot(ray.Direction, camera.Forward) > 0f);
        }
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_and_screen_y_grows_upwards()
    {
        using var host = HeadlessHost.Create();
        var camera = MakeCamera(host, CameraProjection.Orthographic, new Vector3(0f, 0f, -10f));

        // 5 units up is 480 pixels above the centre at 480, so y is 960; the depth is 10 because
        // the camera stands at z = -10.
        Near(new Vector3(270f, 960f, 10f), camera.WorldToScreenPoint(new Vector3(0f, 5f, 0f)));
        // The half width is 5 × 540 / 960 = 2.8125 units, or 270 pixels right of the centre.
        Near(new Vector3(540f, 480f, 10f), camera.WorldToScreenPoint(new Vector3(5f * 540f / 960f, 0f, 0f)));
        Near(new Vector3(0f, -5f, 0f), camera.ScreenToWorldPoint(new Vector3(270f, 0f, 10f)));

        // every ray of an orthographic camera runs along its view, from the near plane
        var ray = camera.ScreenPointToRay(new Vector2(10f, 900f));
        Near(Vector3.UnitZ, ray.Direction, 1e-5f);
        Assert.Equal(-10f + camera.NearClipPlane, ray.Origin.Z, 4);
    }

    [Fact]
    public void Perspective_rays_start_on_the_near_plane_and_spread_by_the_field_of_view()
    {
        using var host = HeadlessHost.Create();
        var camera = MakeCamera(host, CameraProjection.Perspective, Vector3.Zero);

        var top = camera.ScreenPointToRay(new Vector2(270f, 960f));
        // The pixel is at the top centre, so the ray has no sideways part and its angle from +Z is
        // half the field of view: 50 / 2 = 25. The field of view is therefore the vertical one.
        float halfFov = MathF.Atan2(top.Direction.Y, top.Direction.Z) * 180f / MathF.PI;
        Assert.Equal(25f, halfFov, 2);
        Assert.Equal(camera.NearClipPlane, top.Origin.Z, 4);
        Near(new Vector3(270f, 480f, 7f), camera.WorldToScreenPoint(new Vector3(0f, 0f, 7f)));
    }

    /// <summary>
    /// Both edges are clamped, not just the size. In the third row x runs from -0.25 to 0.25 and is
    /// cut to 0 to 0.25, giving 135 pixels, while y runs from 0.5 to 1.25 and is cut at 1, giving
    /// 480.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 540f, 960f)]
    [InlineData(0.5f, 0f, 0.8f, 1f, 270f, 0f, 270f, 960f)]        // runs off the right: clamped
    [InlineData(-0.25f, 0.5f, 0.5f, 0.75f, 0f, 480f, 135f, 480f)] // starts left of the screen and runs off the top
    [InlineData(1.2f, 0f, 0.5f, 1f, 540f, 0f, 0f, 960f)]          // wholly outside: empty
    public void Viewports_are_clamped_to_the_screen(float x, float y, float w, float h, float px, float py, float pw, float ph)
    {
        using var host = HeadlessHost.Create();
        var camera = MakeCamera(host, CameraProjection.Orthographic, Vector3.Zero, viewport: new Rect(x, y, w, h));

        Assert.Equal(new Rect(px, py, pw, ph), camera.PixelRect);
        // An empty viewport reports an aspect of 1 where the division would give 0.
        Assert.Equal(pw > 0f ? pw / ph : 1f, camera.Aspect, 5);
    }

    [Fact]
    public void A_narrower_viewport_widens_nothing_but_the_aspect()
    {
        using var host = HeadlessHost.Create();
        // The viewport is 270 pixels wide with its centre at 135, and 5 × 270 / 960 = 1.40625
        // units adds another 135, which lands on its right edge.
        var camera = MakeCamera(host, CameraProjection.Orthographic, Vector3.Zero, viewport: new Rect(0f, 0f, 0.5f, 1f));

        // half the width: the same height of world, half as wide
        Near(new Vector3(270f, 960f, 0f), camera.WorldToScreenPoint(new Vector3(5f * 270f / 960f, 5f, 0f)));
    }

    [Fact]
    public void The_frustum_keeps_boxes_in_view_and_drops_those_behind_or_aside()
    {
        using var host = HeadlessHost.Create();
        var camera = MakeCamera(host, CameraProjection.Perspective, new Vector3(0f, 0f, -10f));
        var frustum = camera.Frustum;

        Assert.True(frustum.Intersects(new Bounds(Vector3.Zero, new Vector3(0.5f))));
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0f, 0f, -9.5f), new Vector3(0.5f))));   // straddles the near plane
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, -20f), new Vector3(1f))));
        // At depth 10 the view reaches about 4.66 units up and 2.62 sideways, so x = 30 is far
        // outside.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(30f, 0f, 0f), new Vector3(1f))));
        // Straight ahead, so only the far plane can drop it.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0f, 0f, 2000f), new Vector3(1f))));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_screen_camera()
    {
        using var host = HeadlessHost.Create();
        var world = RenderWorld.Of(host.Runtime);
        // Has the lowest depth of the three but draws into a texture, so it must be passed over.
        var offscreen = host.Scene.Create("offscreen").AddComponent(new Camera { Depth = -5f, TargetTexture = new RenderTexture(8, 8) });
        var high = host.Scene.Create("high").AddComponent(new Camera { Depth = 3f });
        var low = host.Scene.Create("low").AddComponent(new Camera { Depth = 1f });
        Assert.Same(low, world.MainCamera);

        high.SceneObject.Tag = Camera.MainCameraTag;
        Assert.Same(high, world.MainCamera);

        // The tag stays on the object, so this shows that a disabled camera loses its claim and
        // the choice falls back to depth.
        high.Enabled = false;
        Assert.Same(low, world.MainCamera);
        Assert.DoesNotContain(offscreen, new[] { world.MainCamera });
    }
}

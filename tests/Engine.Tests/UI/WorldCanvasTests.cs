/*
 * Checks how canvases convert between world, screen and canvas points, and that a tap reaches a
 * button on a canvas standing in the world. Both tests use a perspective camera and a 540×960
 * view, project a known world point through the camera, and compare the result with the canvas's
 * own conversion. They then convert back, passing the screen point's Z as the depth, and expect
 * the starting point within a small tolerance.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class WorldCanvasTests
{
    /// <summary>
    /// The camera stands off the axes and is turned by 0.2 radians, so a conversion that left out
    /// its position or rotation would miss the expected points. It carries the main camera tag, and
    /// the world canvas is given no camera explicitly.
    /// </summary>
    private static Camera PerspectiveCamera(UiTestKit kit)
    {
        var obj = kit.Host.Scene.Create("Main Camera");
        obj.Tag = Camera.MainCameraTag;
        obj.Transform.Position = new Vector3(1f, 2f, -12f);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        return obj.AddComponent(new Camera { Projection = CameraProjection.Perspective, FieldOfView = 50f });
    }

    [Fact]
    public void A_world_canvas_is_hit_through_its_camera_and_converts_points_both_ways()
    {
        using var kit = new UiTestKit(width: 540, height: 960);
        var camera = PerspectiveCamera(kit);
        var canvasObject = kit.Host.Scene.Create("Sign");
        canvasObject.Transform.Position = new Vector3(2f, 1f, 0f);
        canvasObject.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);   // 100 canvas units per world unit
        canvasObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var canvas = canvasObject.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace });
        canvas.RectTransform.SizeDelta = new Vector2(400f, 200f);
        // The offset is from the centre of a 400×200 canvas, so measured from the bottom-left
        // corner the button's centre is (200 + 100, 100 + 50) = (300, 150), the canvas point
        // expected below.
        var button = kit.Button("Button", canvas.RectTransform, center: new Vector2(100f, 50f), size: new Vector2(80f, 40f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        kit.Host.Step();

        // the button's centre, taken to the world and seen through the camera, is where a tap clicks it
        var world = button.Transform.Position;
        // X and Y give the place to tap; Z is kept as the depth that CanvasToWorldPoint needs to
        // pick one point on the ray.
        var screen = camera.WorldToScreenPoint(world);
        Assert.Same(button.GetComponent<Image>(), kit.Ui.Raycast(new Vector2(screen.X, screen.Y)));
        kit.Tap(new Vector2(screen.X, screen.Y));
        Assert.Equal(1, clicks);
        Assert.True(button.RectTransform.ScreenRect.Contains(new Vector2(screen.X, screen.Y)));

        // world → canvas point (from the canvas's bottom-left) and back
        Assert.True(canvas.WorldToCanvasPoint(world, camera, out var canvasPoint));
        Assert.True(Vector2.Distance(new Vector2(300f, 150f), canvasPoint) < 0.05f, $"got {canvasPoint}");
        var back = canvas.CanvasToWorldPoint(canvasPoint, camera, screen.Z);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"got {back}");

        // behind the camera there is no canvas point
        Assert.False(canvas.WorldToCanvasPoint(camera.Transform.Position - camera.Forward * 5f, camera, out _));
    }

    [Fact]
    public void An_overlay_canvas_converts_world_points_through_any_camera()
    {
        using var kit = new UiTestKit(width: 540, height: 960);
        var camera = PerspectiveCamera(kit);
        // This point belongs to no canvas: an overlay canvas has no place in the world, so the
        // conversion depends on the camera and the view size.
        var point = new Vector3(0.5f, -1f, 3f);
        Assert.True(kit.Canvas.WorldToCanvasPoint(point, camera, out var canvasPoint));
        var screen = camera.WorldToScreenPoint(point);
        // half scale: 540 pixels are 1080 units
        Assert.True(Vector2.Distance(new Vector2(screen.X, screen.Y) * 2f, canvasPoint) < 1e-3f, $"got {canvasPoint}");
        var back = kit.Canvas.CanvasToWorldPoint(canvasPoint, camera, screen.Z);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"got {back}");
    }
}

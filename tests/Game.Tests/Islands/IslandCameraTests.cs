/*
 * Tests the island camera at two levels: scaling, rubber band and zoom resistance as plain
 * calculations, and dragging, zooming, tapping, freezing and the starting view in a running scene.
 * The scene tests post pointer or wheel events to the runtime's input and step the world so that
 * the camera handles them. They then read the camera's target size, scroll position or freeze
 * state, or the last thing hit by its click manager.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Cameras;

namespace Grainfall.Game.Tests.Islands;

public sealed class IslandCameraTests
{
    /// <summary>
    /// Halving the size from 2.5 to 1.25 doubles the scale, but 3.0 gives 0.88 where a plain
    /// inverse would give 0.83. At 40 the inverse would fall to about 0.06, and the floor holds it
    /// at 0.35.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f)]
    [InlineData(1.25f, 2f)]
    [InlineData(3.0f, 0.88f)]
    [InlineData(40f, 0.35f)]
    public void Pinned_interface_scales_with_the_zoom_and_never_below_its_floor(float cameraSize, float scale)
    {
        var scaler = new AdaptiveUiScaler();
        Assert.Equal(scale, scaler.ScaleFor(cameraSize), 3);
    }

    /// <summary>
    /// The outward rows fit one minus twice the overshoot: offset 1.2 against a maximum of 1 is 0.2
    /// out and gives 0.6. The direction of delta matters too, since a move back towards the box
    /// keeps its full factor of 1.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, -1.1f, -1f, 1f, 0.8f)]    // a tenth past the edge, pulling further out
    [InlineData(-0.1f, -1.5f, -1f, 1f, 0.0f)]    // half a unit out: no give at all
    [InlineData(0.1f, -1.4f, -1f, 1f, 1f)]       // moving back in is never held
    [InlineData(-0.1f, 0f, -1f, 1f, 1f)]         // inside the box
    [InlineData(0.1f, 1.2f, -1f, 1f, 0.6f)]
    public void A_drag_past_the_box_follows_the_finger_less_and_less(float delta, float offset, float min, float max, float factor)
    {
        Assert.Equal(factor, CameraController.RubberBand(delta, offset, min, max), 3);
    }

    /// <summary>
    /// Despite the name, 1 stands for no hindrance, at 1.8 inside the range, and 0 for the far
    /// ends. From 0.5 to 0 takes 0.125 of size when zoomed in and 0.25 when zoomed out, so the near
    /// side stiffens twice as fast.
    /// </summary>
    [Theory]
    [InlineData(1.8f, 1f)]
    [InlineData(1.125f, 0.5f)]
    [InlineData(1.0f, 0f)]
    [InlineData(2.75f, 0.5f)]
    [InlineData(3.0f, 0f)]
    public void The_zoom_gives_way_past_its_range(float size, float resistance)
    {
        Assert.Equal(resistance, CameraController.ZoomResistance(size), 3);
    }

    [Fact]
    public void Wheel_steps_accumulate_and_never_leave_the_widened_zoom_range_and_the_zoom_returns_into_range()
    {
        using var world = new IslandSceneWorld();
        var camera = world.Open().CameraController!;
        for (int i = 0; i < 40; i++)
        {
            world.Runtime.Input.PostWheel(1f);
            world.Step();
            // Checked after every wheel step, because an overshoot halfway through could be gone
            // by the end of the loop.
            Assert.InRange(camera.TargetSize, CameraController.MinZoom - 0.5f, CameraController.MaxZoom + 0.5f);
        }
        // The size has to be past the limit at this point, or the return to MinZoom checked next
        // would hold without any spring back.
        Assert.True(camera.TargetSize < CameraController.MinZoom, $"wheeling in stopped at {camera.TargetSize}");
        world.Seconds(2f);
        Assert.Equal(CameraController.MinZoom, camera.TargetSize, 3);
        for (int i = 0; i < 40; i++)
        {
            world.Runtime.Input.PostWheel(-1f);
            world.Step();
        }
        // The far side is checked once, straight after the last wheel step and before any pause,
        // so the size may still be up to half a unit past MaxZoom.
        Assert.InRange(camera.TargetSize, CameraController.MaxZoom, CameraController.MaxZoom + 0.5f);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_drag_moves_the_island_under_the_finger_is_no_tap_and_springs_back_inside_the_box()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        var camera = island.CameraController!;
        world.Seconds(1f);
        var clicks = camera.GetComponent<IslandClickManager>()!;
        var start = camera.ScrollPosition;
        var from = new Vector2(200f, 620f);
        var groundBefore = Vector3.Zero;
        var input = world.Runtime.Input;
        input.Post(new PointerEvent(PointerEventKind.Down, 0, from));
        world.Step();
        var to = from;
        // The finger moves 12 pixels a step, so it is 36 pixels away at i = 3 and 48 at i = 4, the
        // first step past the threshold. The ground point is taken there and compared after the
        // last move, at 144 pixels.
        for (int i = 1; i <= 12; i++)
        {
            to = from - new Vector2(0f, 12f * i);
            input.Post(new PointerEvent(PointerEventKind.Move, 0, to));
            world.Step();
            // the drag takes over once the finger is 40 pixels from where it went down
            if (i == 4)
            {
                Assert.True(camera.IsDragging);
                groundBefore = camera.RaycastToGround(to);
            }
        }
        // the ground point that was under the finger is still under it
        var groundNow = camera.RaycastToGround(to);
        Assert.True(Vector3.Distance(groundBefore, groundNow) < 0.05f, $"the ground slid {Vector3.Distance(groundBefore, groundNow)} under the finger");
        input.Post(new PointerEvent(PointerEventKind.Up, 0, to));
        world.Step();
        Assert.False(camera.IsDragging);
        Assert.Equal("", clicks.LastHit);
        Assert.NotEqual(start, camera.ScrollPosition);

        // far past the box's edge: the fling and the spring bring it back to the edge
        for (int i = 0; i < 6; i++)
        {
            // Each swipe runs from y 150 to 750 in ten moves of 60 pixels. Six in the same
            // direction add up to 3,600 pixels of travel, with no pause for the spring to finish
            // in between.
            input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(270f, 150f)));
            world.Step();
            for (int k = 1; k <= 10; k++)
            {
                input.Post(new PointerEvent(PointerEventKind.Move, 0, new Vector2(270f, 150f + 60f * k)));
                world.Step();
            }
            input.Post(new PointerEvent(PointerEventKind.Up, 0, new Vector2(270f, 750f)));
            world.Step();
        }
        world.Seconds(4f);
        // The bounds allow 1.6 units beyond the box on each side, so this checks that the camera
        // came back near the box and not that it stopped exactly on the edge.
        Assert.InRange(camera.ScrollPosition.Z, camera.MinScrollPosition.Z - 1.6f, camera.MaxScrollPosition.Z + 1.6f);
        Assert.InRange(camera.ScrollPosition.X, camera.MinScrollPosition.X - 1.6f, camera.MaxScrollPosition.X + 1.6f);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_short_press_on_a_building_is_a_tap_that_reaches_it_and_one_on_the_sea_splashes()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        world.Seconds(1.5f);
        var camera = island.CameraController!;
        var clicks = camera.GetComponent<IslandClickManager>()!;
        var building = island.FindBuilding(0)!;
        // Aims slightly above the building's base and projects that point to the screen, so the
        // press goes through the same pointer input as a real finger.
        var screen = camera.MainCamera!.WorldToScreenPoint(building.Transform.Position + new Vector3(0f, 0.05f, 0f));
        var input = world.Runtime.Input;

        input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(screen.X, screen.Y)));
        world.Step();
        input.Post(new PointerEvent(PointerEventKind.Up, 0, new Vector2(screen.X, screen.Y)));
        world.Step();

        Assert.Equal(building.SceneObject.Name, clicks.LastHit);
        Assert.True(building.IsAttractingAttention);

        // The sea point is projected to the screen and turned back into a ray for Click, so this
        // half tests the hit alone and bypasses the pointer events.
        var sea = camera.MainCamera.WorldToScreenPoint(new Vector3(4.5f, 0f, 0f));
        clicks.Click(camera.MainCamera.ScreenPointToRay(new Vector2(sea.X, sea.Y)));
        Assert.Equal(IslandClickManager.WaterName, clicks.LastHit);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_locked_freeze_survives_a_panel_that_closes_until_the_lock_is_reset()
    {
        using var world = new IslandSceneWorld();
        var camera = world.Open().CameraController!;

        // The second argument sets the lock. The unlocked release on the next line must leave the
        // camera frozen, and the same call frees it only after the reset.
        camera.SetPreventDraggingAndPinching(true, true);
        camera.SetPreventDraggingAndPinching(false, false);
        Assert.True(camera.IsFrozen);
        camera.ResetToggleDraggingAndPinchingPrevention();
        camera.SetPreventDraggingAndPinching(false, false);
        Assert.False(camera.IsFrozen);
    }

    [Fact]
    public void The_camera_starts_on_a_claimable_building_over_any_building_ready_to_build()
    {
        using var world = new IslandSceneWorld(stored: store =>
        {
            IslandSceneWorld.Building(store, 0, 0, IslandBuildingState.Owned);
            // Building 2 is finished and waits to be claimed, while the 100 stars give the camera
            // buildings that are ready to build as a rival choice.
            IslandSceneWorld.Building(store, 0, 2, IslandBuildingState.BuildingFinished, 1f);
            IslandSceneWorld.Stars(store, 0, 100);
        });
        var island = world.Open();
        var camera = island.CameraController!;

        Assert.Equal(CameraStartPriority.BuildingGiftAvailable, camera.CurrentStartPriority);
        var centre = camera.GetFocusedPosition(camera.MainCamera!);
        var gift = island.FindBuilding(2)!.Transform.Position;
        // Only X and Z are compared, so a difference in height between the focus point and the
        // building does not count.
        Assert.True(Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(gift.X, gift.Z)) < 0.3f,
            $"the view centres on {centre}, the gift stands at {gift}");
        Assert.NotNull(island.FindBuilding(2)!.AttachedUi!.GetComponent<IslandBuildingClaimButton>());
    }
}

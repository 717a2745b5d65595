/*
 * Checks that scene objects and interface points follow the main camera of an opened island scene.
 * Both tests open the world and step it before they read Camera.Main, then compare directions or
 * positions with small tolerances.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Animations;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Common.Animations;

/// <summary>Things that follow the island's main camera: billboards and points pinned over the world.</summary>
public sealed class CameraFacingBillboardTests : IDisposable
{
    private readonly IslandSceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Rotates the local +Z axis into world space, so two objects can be compared by where they
    /// face, ignoring roll.
    /// </summary>
    private static Vector3 Forward(Transform t) => Vector3.Transform(Vector3.UnitZ, t.Rotation);

    [Theory]
    [InlineData(CameraFacingBillboard.AlignModes.AtStart, false)]
    [InlineData(CameraFacingBillboard.AlignModes.AtUpdate, true)]
    public void A_billboard_faces_the_way_the_camera_looks_once_or_for_good(CameraFacingBillboard.AlignModes mode, bool follows)
    {
        _world.Open();
        _world.Step(2);
        var camera = Camera.Main!;
        var sign = new SceneObject("Sign");
        sign.AddComponent(new CameraFacingBillboard { AlignMode = mode });
        _world.Step(2);

        Assert.True(Vector3.Distance(Forward(camera.Transform), Forward(sign.Transform)) < 1e-4f);
        // With AtStart the component is gone after aligning, which is why the sign cannot follow
        // later turns; with AtUpdate it stays.
        Assert.Equal(follows, sign.GetComponent<CameraFacingBillboard>() != null);

        var turned = Forward(sign.Transform);
        // Multiplying on the left turns the camera about the world's Y axis, by 0.5 radians or
        // about 29 degrees, which is far above the movement threshold.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f) * camera.Transform.Rotation;
        _world.Step(2);
        bool moved = Vector3.Distance(turned, Forward(sign.Transform)) > 1e-3f;
        Assert.Equal(follows, moved);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_world_point_lands_where_the_camera_shows_it_in_an_interface_rectangle()
    {
        var island = _world.Open();
        _world.Step(2);
        var camera = Camera.Main!;
        var canvas = island.UiManager!.GetCanvasRect()!;
        var world = camera.Transform.Position + Forward(camera.Transform) * 5f;

        var local = CommonUtils.EvalAnchoredPosition(world, canvas);

        // Works out the expected point in two separate steps, world to screen and screen to
        // canvas.
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(canvas.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var expected));
        Assert.Equal(expected, local);
        Assert.True(local.Length() < canvas.Size.Length() * 0.05f, $"the camera's centre line should land near the canvas centre, got {local}");
    }
}

/*
 * Checks that the lucky box content takes its height from the main camera plus an offset while x
 * and z stay as they were. One test goes through UIManager, the other calls the static helper on
 * the listener interface directly.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Tests.Ui.Root;

public sealed class LuckyBoxPlacementTests
{
    [Fact]
    public void The_box_in_the_world_goes_to_the_camera_height_and_keeps_its_place_across_and_in_depth()
    {
        using var game = TestGame.Create();
        var camera = game.Host.Scene.Create("Main Camera", new Camera { Orthographic = true });
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(4f, 12f, -10f);
        var box = game.Host.Scene.Create("Box");
        box.Transform.Position = new Vector3(1f, 2f, 3f);
        var ui = game.Host.Scene.Create("UI Root").AddComponent(new UIManager());

        ui.ConfigureLuckyBoxContentPosition(box.Transform);

        Assert.Equal(new Vector3(1f, 12f + UIManager.luckyBoxContentOffsetY, 3f), box.Transform.Position);
    }

    [Fact]
    public void Without_a_main_camera_nothing_moves()
    {
        using var game = TestGame.Create();
        var box = game.Host.Scene.Create("Box");
        box.Transform.Position = new Vector3(1f, 2f, 3f);

        // No object here carries the main camera tag, so the 0.5 offset must not be applied
        // either: y stays 2.
        ILuckyBoxPanelListener.PlaceAtCameraHeight(box.Transform, 0.5f);

        Assert.Equal(new Vector3(1f, 2f, 3f), box.Transform.Position);
    }
}

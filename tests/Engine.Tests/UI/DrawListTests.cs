/*
 * Builds small canvas trees with UiTestKit, steps the host one frame and reads the draw list which
 * that frame left behind. One test checks which graphics are listed and in what order, the other
 * checks the colour and clip resolved for an entry. After a graphic, group or sibling order
 * changes, the host is stepped again before the list is read.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Graphics_draw_in_tree_order_over_canvases_by_kind_and_sorting_order()
    {
        using var kit = new UiTestKit();
        var cameraObject = kit.Host.Scene.Create("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent(new Camera());
        var top = kit.Host.Scene.Create("Top").AddComponent(new Canvas { SortingOrder = 10 });
        var world = kit.Host.Scene.Create("World").AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, SortingOrder = 99 });
        world.RectTransform.SizeDelta = new Vector2(4f, 2f);

        var a = kit.Image("A");
        var child = kit.Image("A child", a.RectTransform);
        var b = kit.Image("B");
        var onTop = kit.Image("On top", top.RectTransform);
        var inWorld = kit.Image("In world", world.RectTransform, size: new Vector2(1f));
        var hidden = kit.Image("Hidden");
        hidden.Enabled = false;
        kit.Host.Step();

        var order = kit.Ui.DrawList.Items.ToArray().Select(i => i.Graphic).ToArray();
        // World space goes ahead of the overlay canvases, so sorting order 99 still draws before
        // 10. Within a canvas a parent precedes its children, and they precede its next sibling.
        Assert.Equal(new Graphic[] { inWorld, a, child, b, onTop }, order);
        Assert.Equal(3, kit.Ui.DrawList.CanvasCount);
        Assert.Equal(-1, kit.Ui.DrawList.IndexOf(hidden));

        b.SetAsFirst();
        kit.Host.Step();
        // Index 1 rather than 0, because the world-space graphic keeps the first place.
        Assert.Equal(1, kit.Ui.DrawList.IndexOf(b));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_masks_intersect_their_clips()
    {
        using var kit = new UiTestKit();
        var panel = kit.Element("Panel", size: new Vector2(600f));
        var outer = panel.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        panel.SceneObject.AddComponent(new RectMask());
        var inner = kit.Element("Inner", panel, center: new Vector2(250f, 0f), size: new Vector2(200f));
        inner.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.5f });
        inner.SceneObject.AddComponent(new RectMask());
        var tinted = kit.Image("Tinted", inner, size: new Vector2(400f));
        tinted.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var loose = kit.Image("Loose", inner);
        // Ignoring parent groups takes both 0.5 factors out of the product, so 0.9 arrives
        // unchanged.
        loose.SceneObject.AddComponent(new CanvasGroup { Alpha = 0.9f, IgnoreParentGroups = true });
        kit.Host.Step();

        var items = kit.Ui.DrawList.Items;
        var item = items[kit.Ui.DrawList.IndexOf(tinted)];
        // Only alpha is multiplied: 0.8 × 0.5 × 0.5 = 0.2.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), item.Color);
        Assert.True(item.HasClip);
        // the panel spans 240..840 across, the inner box 690..890: they overlap 690..840
        Assert.Equal(new Rect(690f, 860f, 150f, 200f), item.Clip);
        Assert.Equal(0.9f, items[kit.Ui.DrawList.IndexOf(loose)].Color.A, 5);

        outer.Alpha = 0f;   // fully faded: nothing under it is drawn
        kit.Host.Step();
        Assert.Equal(-1, kit.Ui.DrawList.IndexOf(tinted));
        // The faded outer group has no say over a graphic whose own group ignores its parents.
        Assert.NotEqual(-1, kit.Ui.DrawList.IndexOf(loose));
    }
}

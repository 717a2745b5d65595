using System.Numerics;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void The_topmost_graphic_is_hit_later_siblings_children_and_higher_canvases_first()
    {
        using var kit = new UiTestKit();
        var back = kit.Image("Back", size: new Vector2(400f));
        var front = kit.Image("Front", center: new Vector2(100f, 0f), size: new Vector2(200f));
        var child = kit.Image("Child", back.RectTransform, center: new Vector2(-150f, 0f), size: new Vector2(50f));
        var label = kit.Image("Label", back.RectTransform, center: new Vector2(-100f, 150f), size: new Vector2(50f));
        label.RaycastTarget = false;

        Assert.Same(front, kit.Ui.Raycast(kit.Screen(new Vector2(150f, 0f))));   // later sibling over the earlier one
        Assert.Same(child, kit.Ui.Raycast(kit.Screen(new Vector2(-150f, 0f))));  // a child over its parent
        Assert.Same(back, kit.Ui.Raycast(kit.Screen(new Vector2(-100f, 150f)))); // a label that takes no pointers lets them through
        Assert.Null(kit.Ui.Raycast(kit.Screen(new Vector2(300f, 300f))));

        // a second canvas sorted above takes the point, whatever the order they were made in; below, it does not
        var popupObject = kit.Host.Scene.Create("Popup Canvas");
        var popup = popupObject.AddComponent(new Canvas { SortingOrder = 5 });
        var sheet = kit.Image("Sheet", popup.RectTransform, size: new Vector2(1000f));
        Assert.Same(sheet, kit.Ui.Raycast(kit.Screen(new Vector2(150f, 0f))));
        popup.SortingOrder = -5;
        Assert.Same(front, kit.Ui.Raycast(kit.Screen(new Vector2(150f, 0f))));

        var all = new List<Graphic>();
        Assert.Equal(3, kit.Ui.RaycastAll(kit.Screen(new Vector2(150f, 0f)), all));
        Assert.Equal(new Graphic[] { front, back, sheet }, all);
    }

    [Fact]
    public void Blockers_canvas_groups_and_masks_decide_what_pointers_reach()
    {
        using var kit = new UiTestKit();
        var button = kit.Button("Button", size: new Vector2(200f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var at = kit.Screen(Vector2.Zero);

        // a panel above with a group: blocking by default, see-through for pointers when it stops blocking
        var panel = kit.Element("Panel", size: new Vector2(600f));
        var group = panel.SceneObject.AddComponent(new CanvasGroup());
        var glass = kit.Image("Glass", panel, size: new Vector2(600f));
        Assert.Same(glass, kit.Ui.Raycast(at));
        group.BlocksRaycasts = false;
        Assert.Same(button.GetComponent<Image>(), kit.Ui.Raycast(at));
        group.Enabled = false;   // a disabled group has no say at all
        group.BlocksRaycasts = false;
        Assert.Same(glass, kit.Ui.Raycast(at));
        panel.SceneObject.SetActive(false);

        // a full-screen blocker takes everything, whatever its own rectangle
        var blocker = kit.Element("Blocker", size: new Vector2(1f)).SceneObject.AddComponent(new InputBlocker());
        Assert.Same(blocker, kit.Ui.Raycast(new Vector2(3f, 3f)));
        Assert.True(kit.Ui.Input.IsOverUi(new Vector2(1070f, 1910f)));
        kit.Tap(at);
        Assert.Equal(0, clicks);
        blocker.SceneObject.SetActive(false);
        kit.Tap(at);
        Assert.Equal(1, clicks);

        // a group that is not interactable: the button still takes the pointer (nothing under it fires) but does nothing
        var under = kit.Button("Under", size: new Vector2(300f));
        under.SetAsFirst();
        int underClicks = 0;
        under.onClick.AddListener(() => underClicks++);
        var inert = button.SceneObject.AddComponent(new CanvasGroup { Interactable = false });
        Assert.Same(button.GetComponent<Image>(), kit.Ui.Raycast(at));
        Assert.False(button.IsInteractable());
        kit.Tap(at);
        Assert.Equal((1, 0), (clicks, underClicks));
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.DrawnColor);   // drawn disabled
        inert.Interactable = true;
        kit.Tap(at);
        Assert.Equal(2, clicks);

        // a mask clips pointers to its rectangle: the overflowing part of a child is not there
        var viewport = kit.Element("Viewport", center: new Vector2(0f, 600f), size: new Vector2(200f, 100f));
        viewport.SceneObject.AddComponent(new RectMask());
        var tall = kit.Image("Tall", viewport, size: new Vector2(200f, 400f));
        Assert.Same(tall, kit.Ui.Raycast(kit.Screen(new Vector2(0f, 640f))));
        Assert.Null(kit.Ui.Raycast(kit.Screen(new Vector2(0f, 700f))));
    }

    [Fact]
    public void Pointer_over_ui_answers_in_update_before_the_ui_pass_for_each_finger()
    {
        using var kit = new UiTestKit();
        kit.Image("Bar", center: new Vector2(0f, -800f), size: new Vector2(1080f, 200f));
        var probe = kit.Host.Scene.Create("Probe").AddComponent(new OverUiProbe());

        kit.Down(kit.Screen(new Vector2(0f, -800f)), finger: 0);
        kit.Down(kit.Screen(new Vector2(0f, 300f)), finger: 1);
        kit.Host.Step();
        Assert.Equal((true, false, false), (probe.Finger0, probe.Finger1, probe.Finger2));
    }

    private sealed class OverUiProbe : Behaviour
    {
        public bool Finger0, Finger1, Finger2;

        protected internal override void Update()
        {
            var ui = UiInput.Of(Runtime);
            Finger0 = ui.IsPointerOverUi(0);
            Finger1 = ui.IsPointerOverUi(1);
            Finger2 = ui.IsPointerOverUi(2);
        }
    }
}

/*
 * Checks how the UI turns fingers, mouse wheel and back key into element events, clicks, scrolling
 * and handler calls. Each test builds its own UiTestKit, so no state passes between tests. Input
 * is posted first and takes effect when the host steps, so the tests step before they read results
 * or post input that depends on them. What happened is gathered in lists, and their order is part
 * of what is asserted. Positions are given from the centre of the view with y upwards, and
 * kit.Screen turns them into screen points.
 */
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Puts the log on the same scene object as the image, because the image's rectangle is the
    /// area the pointer can hit. The returned log belongs to that one element, so its Events list
    /// shows what reached it and nothing from its neighbours.
    /// </summary>
    private static PointerLog Logged(UiTestKit kit, string name, Vector2 center, Vector2 size, RectTransform? parent = null)
    {
        var image = kit.Image(name, parent, center, size);
        return image.SceneObject.AddComponent(new PointerLog());
    }

    [Fact]
    public void A_click_is_down_and_up_on_the_same_element_within_the_drag_threshold()
    {
        using var kit = new UiTestKit();
        var a = Logged(kit, "A", new Vector2(-200f, 0f), new Vector2(200f));
        var b = Logged(kit, "B", new Vector2(200f, 0f), new Vector2(200f));
        float threshold = kit.Ui.Input.DragThreshold;
        Assert.Equal(20f, threshold);   // 20 reference units on a 1920-high view

        // Moves 12 units, 0.6 of the threshold of 20, and stays well inside A, whose box reaches
        // 100 to each side of its centre.
        kit.Drag(kit.Screen(new Vector2(-200f, 0f)), kit.Screen(new Vector2(-200f + threshold * 0.6f, 0f)));
        Assert.Equal(new[] { "enter", "down", "up", "click" }, a.Events);   // a jitter under the threshold still clicks

        // Only the recorded events are cleared, not the pointer's position. It still rests over A,
        // so the next press brings no second "enter" and the list below begins with "down".
        a.Events.Clear();
        kit.Drag(kit.Screen(new Vector2(-200f, 0f)), kit.Screen(new Vector2(200f, 0f)));   // down on A, up on B
        // A ends at x = -100 and B begins at x = 100, so the pointer leaves A early in the
        // gesture. A still receives the later drags, the "up" and the "end-drag", because the
        // pressed element keeps the gesture until release.
        Assert.Equal(new[] { "down", "begin-drag", "drag", "exit", "drag", "drag", "drag", "drag", "up", "end-drag" }, a.Events);
        Assert.Equal(new[] { "enter" }, b.Events);   // neither clicked: the press and the release were on different elements

        b.Events.Clear();
        // out past the threshold and back: not a click any more, even though it ends where it began
        var start = kit.Screen(new Vector2(200f, 0f));
        kit.Down(start);
        kit.Host.Step();
        // Goes 40 units up while B reaches 100 above its centre, so the pointer stays over B. It
        // is the distance alone that cancels the click here, not leaving the element.
        kit.MoveTo(start + new Vector2(0f, threshold * 2f));
        kit.Host.Step();
        kit.MoveTo(start);
        kit.Host.Step();
        kit.Up(start);
        kit.Host.Step();
        // Hover events are filtered out so that the check rests on the press and drag sequence
        // alone.
        Assert.Equal(new[] { "down", "begin-drag", "drag", "drag", "up", "end-drag" }, b.Events.Where(e => e != "enter" && e != "exit"));
    }

    [Fact]
    public void Fingers_are_tracked_apart_and_a_button_destroyed_mid_press_is_simply_gone()
    {
        using var kit = new UiTestKit();
        var a = kit.Button("A", center: new Vector2(-200f, 0f), size: new Vector2(200f));
        var b = kit.Button("B", center: new Vector2(200f, 0f), size: new Vector2(200f));
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));

        kit.Down(kit.Screen(new Vector2(-200f, 0f)), finger: 0);
        kit.Host.Step();
        kit.Tap(kit.Screen(new Vector2(200f, 0f)), finger: 1);   // a second finger taps B while A is held
        Assert.True(a.IsPressed);
        kit.Up(kit.Screen(new Vector2(-200f, 0f)), finger: 0);
        kit.Host.Step();
        // A's press began first, but a click is raised on release, so B comes before A. The tap by
        // finger 1 must neither release A nor take over its press.
        Assert.Equal(new[] { "B", "A" }, clicks);

        // the panel closes while a finger is on its button: the release finds nothing and nothing is logged
        kit.Down(kit.Screen(new Vector2(200f, 0f)));
        kit.Host.Step();
        // The step after Destroy lets the removal take effect while the finger is still down, so
        // the release that follows has no button to reach.
        SceneObject.Destroy(b.SceneObject);
        kit.Host.Step();
        kit.Up(kit.Screen(new Vector2(200f, 0f)));
        kit.Host.Step();
        Assert.Equal(new[] { "B", "A" }, clicks);
        // The pointer must be let go even though its target is gone, otherwise the finger would
        // count as held from then on.
        Assert.False(kit.Ui.Input.GetPointer(0).IsDown);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_list_scrolls_the_list_and_releases_the_button()
    {
        using var kit = new UiTestKit();
        var (scroll, content) = List(kit, rows: 10, rowHeight: 100f, viewHeight: 300f);
        var button = content.Transform.GetChild(2).SceneObject.AddComponent(new Button());
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Row 2 lies 200 to 300 below the top of the list, so its centre is at y = -100, inside a
        // view that spans -150 to 150. The point is read once and stays fixed while the content
        // moves under the finger.
        var rowCenter = RowScreen(content, 2);

        kit.Down(rowCenter);
        kit.Host.Step();
        Assert.True(button.IsPressed);
        for (int i = 1; i <= 4; i++)
        {
            // The first move of 40 already passes the drag threshold of 20. The four moves add up
            // to 160, and the content must end at exactly 160, so the distance covered before the
            // drag began is not lost.
            kit.MoveTo(rowCenter + new Vector2(0f, 40f * i));
            kit.Host.Step();
        }
        Assert.False(button.IsPressed);   // the list took the gesture: the button was let go
        Assert.True(scroll.IsDragging);
        kit.Up(rowCenter + new Vector2(0f, 160f));
        kit.Host.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(160f, content.AnchoredPosition.Y, 3);
        Assert.False(scroll.IsDragging);

        // a tap on the row, now higher up, is still a click; on a row scrolled out of the mask, nothing
        kit.Tap(RowScreen(content, 2));
        Assert.Equal(1, clicks);
        // Row 0's centre started 50 below the top of the view. Scrolled up by 160 it is 110 above
        // the top edge, outside the mask and outside the viewport image, so the ray meets nothing.
        Assert.Null(kit.Ui.Raycast(RowScreen(content, 0)));
    }

    [Theory]
    [InlineData(-3f, 0f)]     // wheel down three steps from the top
    [InlineData(-100f, 700f)] // far past the bottom: clamped to content - viewport
    [InlineData(2f, 0f)]      // up from the top: stays at the top
    public void The_wheel_scrolls_the_list_under_the_mouse_within_its_range(float wheel, float expectedY)
    {
        using var kit = new UiTestKit();
        var (scroll, content) = List(kit, rows: 10, rowHeight: 100f, viewHeight: 300f);
        scroll.ScrollSensitivity = 60f;
        // A downward wheel with an expected 0 gets its target from the sensitivity: -3 steps at 60
        // give 180. The -100 case would give 6000, so it carries the limit of 700 itself, and the
        // upward case keeps its 0.
        if (expectedY == 0f && wheel < 0f)
            expectedY = -wheel * 60f;
        // The wheel goes to what lies under the mouse, so the hover is posted ahead of it. Both
        // are handled in the same step.
        kit.Input.PostHover(kit.Screen(Vector2.Zero));
        kit.Input.PostWheel(wheel);
        kit.Host.Step();

        Assert.Equal(expectedY, content.AnchoredPosition.Y, 3);
        // The normalized position is 1 at the top and 0 at the bottom, over a range of 1000 - 300
        // = 700. An offset of 180 gives about 0.743.
        Assert.Equal(1f - expectedY / 700f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_is_clamped_and_short_content_rests_at_the_top()
    {
        using var kit = new UiTestKit();
        var (scroll, content) = List(kit, rows: 10, rowHeight: 100f, viewHeight: 300f);
        kit.Drag(kit.Screen(Vector2.Zero), kit.Screen(new Vector2(0f, -500f)));   // pull down past the top
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        // Each drag starts and ends inside the 300-high view and pushes the content up by 220.
        // Three would reach only 660, so the fourth is the one that meets the limit.
        kit.Drag(kit.Screen(new Vector2(0f, -100f)), kit.Screen(new Vector2(0f, 120f)), steps: 3);
        kit.Drag(kit.Screen(new Vector2(0f, -100f)), kit.Screen(new Vector2(0f, 120f)), steps: 3);
        kit.Drag(kit.Screen(new Vector2(0f, -100f)), kit.Screen(new Vector2(0f, 120f)), steps: 3);
        kit.Drag(kit.Screen(new Vector2(0f, -100f)), kit.Screen(new Vector2(0f, 120f)), steps: 3);
        Assert.Equal(700f, content.AnchoredPosition.Y, 3);   // 4 × 220 pushed, 700 allowed
        Assert.Equal(0f, content.AnchoredPosition.X, 3);     // horizontal scrolling is off

        // Setting the position moves the content at once, without a step: (1 - 0.5) × 700 = 350.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, content.AnchoredPosition.Y, 3);

        // rows removed until the content is shorter than the view: back against the top on the next pass
        for (int i = 9; i >= 2; i--)
            content.Transform.GetChild(i).SceneObject.SetActive(false);
        // Two rows of 100 are left in a view of 300, so there is no range to scroll. The layout
        // pass shrinks the content and must also pull the old offset of 350 back to 0.
        kit.Host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_back_key_goes_to_the_topmost_live_handler_only()
    {
        using var kit = new UiTestKit();
        var calls = new List<string>();
        var ui = kit.Ui.Input;
        var first = new BackLog("first", calls);
        var second = new BackLog("second", calls);
        // The panel is a component, unlike the two plain handlers, so it can be switched off and
        // destroyed while it is still registered.
        var panel = kit.Host.Scene.Create("Panel").AddComponent(new BackPanel("panel", calls));
        ui.PushBackHandler(first);
        ui.PushBackHandler(panel);
        ui.PushBackHandler(second);

        Back(kit);
        ui.RemoveBackHandler(second);
        Back(kit);
        panel.Enabled = false;   // registered but switched off: passed over, kept
        Back(kit);
        panel.Enabled = true;
        ui.PushBackHandler(first);   // pushed again: moves to the top
        Back(kit);
        // This handler was pushed twice but is removed once. The final count of 0 holds only if
        // the second push moved the entry instead of adding another.
        ui.RemoveBackHandler(first);
        SceneObject.Destroy(panel.SceneObject);
        kit.Host.Step();
        Back(kit);   // the destroyed panel is dropped, nothing else is registered

        Assert.Equal(new[] { "second", "panel", "first", "first" }, calls);
        Assert.Equal(0, ui.BackHandlerCount);
    }

    [Fact]
    public void A_fallback_back_handler_gets_the_key_only_while_no_other_handler_takes_it()
    {
        using var kit = new UiTestKit();
        var calls = new List<string>();
        var ui = kit.Ui.Input;
        var panel = new BackLog("panel", calls);
        var fallback = new BackLog("fallback", calls);
        ui.PushBackHandler(panel);
        ui.AddFallbackBackHandler(fallback);   // added after the panel, still under it

        Back(kit);
        ui.RemoveBackHandler(panel);
        Back(kit);
        // The panel is now registered later than the fallback and answers first again, so the
        // fallback's low place holds whichever of the two was added first.
        ui.PushBackHandler(panel);
        Back(kit);

        Assert.Equal(new[] { "panel", "fallback", "panel" }, calls);
    }

    [Fact]
    public void A_handler_over_the_fallback_stays_under_every_panel_and_over_the_fallback()
    {
        using var kit = new UiTestKit();
        var calls = new List<string>();
        var ui = kit.Ui.Input;
        var early = new BackLog("early panel", calls);
        var scene = new BackLog("scene", calls);
        var late = new BackLog("late panel", calls);
        var fallback = new BackLog("fallback", calls);
        ui.AddFallbackBackHandler(fallback);
        ui.PushBackHandler(early);
        ui.AddBackHandlerOverFallback(scene);   // added after a panel, still under it
        ui.PushBackHandler(late);

        // Each press is followed by removing the handler that answered, so the four presses read
        // the stack from top to bottom: late panel, early panel, scene, fallback.
        Back(kit);
        ui.RemoveBackHandler(late);
        Back(kit);
        ui.RemoveBackHandler(early);
        Back(kit);
        ui.RemoveBackHandler(scene);
        Back(kit);

        Assert.Equal(new[] { "late panel", "early panel", "scene", "fallback" }, calls);
    }

    /// <summary>
    /// Posts one press and runs the step that delivers it. Every call stands for a single press, so
    /// a log entry can be matched to the call that caused it.
    /// </summary>
    private static void Back(UiTestKit kit)
    {
        kit.Input.PostBack();
        kit.Host.Step();
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_others_still_run()
    {
        // An error is expected in the log here, so the kit is told not to fail the test for it.
        using var kit = new UiTestKit(failOnLoggedError: false);
        var errors = new List<string>();
        kit.Runtime.Log.Logged += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        var button = kit.Button("Button");
        var ran = new List<int>();
        button.onClick.AddListener(() => ran.Add(1));
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => ran.Add(3));

        kit.Tap(kit.Screen(Vector2.Zero));

        Assert.Equal(new[] { 1, 3 }, ran);
        Assert.Single(errors);
        // The logged line must name the event and the path of the object as well as the exception,
        // so that a failing listener can be found from the log.
        Assert.Contains("Button.onClick on 'Canvas/Button'", errors[0]);
        Assert.Contains("boom", errors[0]);

        button.onClick.RemoveAllListeners();
        Assert.Equal(0, button.onClick.ListenerCount);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_reports_only_real_changes()
    {
        using var kit = new UiTestKit();
        var toggle = kit.Image("Toggle").SceneObject.AddComponent(new Toggle());
        var mark = kit.Image("Mark", toggle.RectTransform, size: new Vector2(40f));
        toggle.Graphic = mark;
        var values = new List<bool>();
        toggle.onValueChanged.AddListener(values.Add);

        // The toggle starts on, so this first tap turns it off and reports the first false.
        kit.Tap(kit.Screen(Vector2.Zero));
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, mark.DrawnColor.A);
        toggle.IsOn = false;           // no change, no event
        toggle.SetIsOnWithoutNotify(true);
        // Setting without notifying still has to update the mark, and at once, since no step runs
        // in between.
        Assert.Equal(1f, mark.DrawnColor.A);
        toggle.Interactable = false;
        kit.Tap(kit.Screen(Vector2.Zero));
        Assert.True(toggle.IsOn);
        toggle.Interactable = true;
        kit.Tap(kit.Screen(Vector2.Zero));

        // Two reports remain, from the first and the last tap. The repeated assignment, the silent
        // set and the tap while not interactable add none.
        Assert.Equal(new[] { false, false }, values);
    }

    /// <summary>A 400-wide list of rows under a masked viewport centred on the view: content pinned at its top.</summary>
    private static (ScrollRect Scroll, RectTransform Content) List(UiTestKit kit, int rows, float rowHeight, float viewHeight)
    {
        var viewport = kit.Image("Viewport", size: new Vector2(400f, viewHeight));
        viewport.SceneObject.AddComponent(new RectMask());
        var content = RectTransform.Create("Content", viewport.RectTransform);
        // Both anchors lie on the viewport's top edge and the pivot is at the content's top. An
        // anchored y of 0 therefore rests at the top, and a positive y is the distance scrolled
        // down the list.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.SceneObject.AddComponent(new VerticalLayoutGroup());
        // The fitter gives the content its height from the rows, 10 × 100 = 1000 in these tests.
        // The zero size delta above only settles the width.
        content.SceneObject.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        for (int i = 0; i < rows; i++)
            kit.Image($"Row {i}", content, size: new Vector2(400f, rowHeight));
        var scroll = viewport.SceneObject.AddComponent(new ScrollRect { Content = content, Horizontal = false });
        // Runs a layout pass before handing the list over, because the scroll range depends on the
        // fitted content height.
        kit.Host.Step();
        return (scroll, content);
    }

    /// <summary>
    /// Reads where the row is now, so a point taken before a scroll goes stale and has to be asked
    /// for again.
    /// </summary>
    private static Vector2 RowScreen(RectTransform content, int row) =>
        ((RectTransform)content.Transform.GetChild(row).SceneObject.GetComponent<RectTransform>()!).ScreenRect.Center;

    private sealed class BackLog(string name, List<string> calls) : IBackKeyHandler
    {
        public void OnBackKey() => calls.Add(name);
    }

    private sealed class BackPanel(string name, List<string> calls) : Behaviour, IBackKeyHandler
    {
        public BackPanel() : this("?", new List<string>()) { }

        public void OnBackKey() => calls.Add(name);
    }
}

/*
 * Feeds pointer events to a headless host and checks what the following frames make of them. The
 * table-driven test posts a compact event string straight to Runtime.Input, steps one frame per
 * segment and lets a probe behaviour in the scene collect finger 0's phases. The other two go
 * through the UI kit and look at clicks and pressed state instead. In all of them input has to be
 * queued before the Step that is to show it.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.Tests.UI;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.Input;

/// <summary>Every press and release posted reaches the frame's touches, however many arrive between two frames.</summary>
public class InputStateTests
{
    private static readonly Vector2 At = new(200f, 300f);

    /// <summary>
    /// In "d|c|m|u|du" the move and the up after the cancel add no phase, because that press is
    /// already over; only the next down begins again. In "c|du" nothing is held when the cancel
    /// comes, so it leaves no trace.
    /// </summary>
    public static TheoryData<string, string> Sequences => new()
    {
        // events posted before each frame ('|' between frames: d down, m move, u up; c first in a frame: the
        // touches cancelled, as a modal layer does in the frame before), finger 0's phase each frame
        { "du", "Began Ended" },
        { "dmu", "Began Ended" },
        { "dudu", "Began Ended Began Ended" },
        { "du|d|u", "Began Ended Began Ended" },
        { "d|udu", "Began Ended Began Ended" },
        { "d|u", "Began Ended" },
        { "d|m|u", "Began Moved Ended" },
        { "d|c|m|u|du", "Began Canceled Began Ended" },
        { "du|c", "Began Canceled" },
        { "d|cudu", "Began Canceled Began Ended" },
        { "c|du", "Began Ended" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Presses_and_releases_between_frames_all_show_as_touch_phases(string posted, string phases)
    {
        using var host = HeadlessHost.Create();
        var seen = new List<string>();
        host.Scene.Create("probe", new TouchProbe(seen));

        foreach (var frame in posted.Split('|'))
        {
            foreach (char c in frame)
            {
                if (c == 'c')
                    host.Runtime.Input.CancelTouches();
                else
                    host.Runtime.Input.Post(new PointerEvent(c switch { 'd' => PointerEventKind.Down, 'm' => PointerEventKind.Move, _ => PointerEventKind.Up }, 0, At));
            }
            host.Step();
        }
        // A single segment such as "dudu" gets one Step in the loop but has four phases to show,
        // so these frames let the rest come out. A surplus phase would be recorded here too and
        // fail the comparison.
        host.Step(4);

        Assert.Equal(phases, string.Join(" ", seen));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Taps_scripted_down_and_up_at_the_same_moment_click_a_button_each(int taps)
    {
        using var kit = new UiTestKit();
        int clicks = 0;
        kit.Button("Button").onClick.AddListener(() => clicks++);
        var centre = kit.Screen(Vector2.Zero);
        // The events share the time 0.05, so with two taps only their order in the array separates
        // down, up, down, up.
        var events = Enumerable.Range(0, taps)
            .Select(_ => $$"""{"t": 0.05, "type": "down", "x": {{centre.X}}, "y": {{centre.Y}}}, {"t": 0.05, "type": "up", "x": {{centre.X}}, "y": {{centre.Y}}}""");
        kit.Host.Script = InputScript.Parse("[" + string.Join(",", events) + "]", kit.Runtime.Log);

        kit.Host.Step(10);

        Assert.Equal(taps, clicks);
        Assert.False(UiInput.Of(kit.Runtime).GetPointer(0).IsDown);
    }

    [Fact]
    public void A_modal_layer_that_opens_under_a_held_finger_ends_its_press_without_a_click()
    {
        using var kit = new UiTestKit();
        int clicks = 0;
        var button = kit.Button("Button");
        button.onClick.AddListener(() => clicks++);
        var layer = kit.Element("Modal Layer", size: new Vector2(10f));
        layer.SceneObject.AddComponent(new InputBlocker());
        layer.SceneObject.SetActive(false);
        var centre = kit.Screen(Vector2.Zero);

        kit.Down(centre);
        kit.Host.Step();
        Assert.True(button.IsPressed);
        // The layer starts inactive so that the press lands on the button first; the next Step is
        // the one that meets the blocker with the finger still down.
        layer.SceneObject.SetActive(true);
        kit.Host.Step();
        layer.SceneObject.SetActive(false);   // even gone again, the old press stays ended
        kit.Up(centre);
        kit.Host.Step(2);

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
        Assert.False(kit.Input.IsPointerHeld);
    }

    /// <summary>
    /// Appends to the list the test owns from inside Update, so list order is frame order.
    /// </summary>
    private sealed class TouchProbe(List<string> seen) : Behaviour
    {
        protected internal override void Update()
        {
            foreach (var t in Runtime.Input.Touches)
            {
                if (t.FingerId == 0)
                    seen.Add(t.Phase.ToString());
            }
        }
    }
}

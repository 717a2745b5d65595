using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Raylib;

namespace Grainfall.Desktop.Tests;

/// <summary>A mouse button acting as a finger: every press and release it is told of becomes a touch event.</summary>
public class MouseButtonFingerTests
{
    private static readonly Vector2 At = new(100f, 200f);
    private static readonly Vector2 Elsewhere = new(150f, 260f);

    public static TheoryData<string, string> Replays => new()
    {
        // each frame ('|' between): p press, r release, m the pointer moved, o off the game view; the events posted
        { "pr", "Down Up" },
        { "prpr", "Down Up Down Up" },
        { "p|m|r", "Down Move Up" },
        { "op|r", "" },
        { "p|or", "Down Up" },          // a release ends the touch wherever the pointer is
        { "r|p|pr", "Down Up" },        // a release with no touch, a press while down: nothing new
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void Every_press_and_release_replayed_becomes_a_down_and_an_up(string frames, string expected)
    {
        var finger = new MouseButtonFinger(0);
        var events = new List<PointerEvent>();
        foreach (var frame in frames.Split('|'))
        {
            var transitions = frame.Where(c => c is 'p' or 'r').Select(c => c == 'p').ToArray();
            finger.Replay(events, frame.Contains('m') ? Elsewhere : At, onView: !frame.Contains('o'), transitions);
        }

        Assert.Equal(expected, string.Join(" ", events.Select(e => e.Kind)));
        Assert.All(events, e => Assert.Equal(0, e.Finger));
    }

    [Theory]
    // pressed, released, held this frame; the window's state alone
    [InlineData(true, true, false, "Down Up")]   // pressed and released within the frame
    [InlineData(true, false, true, "Down")]
    [InlineData(false, false, false, "")]
    public void The_windows_state_of_a_frame_becomes_the_touch_events(bool pressed, bool released, bool held, string expected)
    {
        var events = new List<PointerEvent>();

        new MouseButtonFinger(1).Follow(events, At, onView: true, pressed, released, held);

        Assert.Equal(expected, string.Join(" ", events.Select(e => e.Kind)));
    }

    [Fact]
    public void Following_the_window_a_button_found_up_ends_the_touch_and_a_press_off_the_view_is_none()
    {
        var finger = new MouseButtonFinger(0);
        var events = new List<PointerEvent>();

        finger.Follow(events, At, onView: false, pressed: true, released: false, held: true);
        Assert.Empty(events);
        finger.Follow(events, At, onView: true, pressed: false, released: false, held: false);
        finger.Follow(events, At, onView: true, pressed: true, released: false, held: true);
        finger.Follow(events, Elsewhere, onView: true, pressed: false, released: false, held: true);
        finger.Follow(events, Elsewhere, onView: true, pressed: false, released: false, held: false);   // the release was missed

        Assert.Equal("Down Move Up", string.Join(" ", events.Select(e => e.Kind)));
        Assert.Equal(Elsewhere, events[^1].Position);
    }
}

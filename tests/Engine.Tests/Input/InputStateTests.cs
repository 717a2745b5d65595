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

    public static TheoryData<string, string> Sequences => new()
    {
        // events posted before each frame ('|' between frames: d down, m move, u up), finger 0's phase each frame
        { "du", "Began Ended" },
        { "dmu", "Began Ended" },
        { "dudu", "Began Ended Began Ended" },
        { "du|d|u", "Began Ended Began Ended" },
        { "d|udu", "Began Ended Began Ended" },
        { "d|u", "Began Ended" },
        { "d|m|u", "Began Moved Ended" },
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
                host.Runtime.Input.Post(new PointerEvent(c switch { 'd' => PointerEventKind.Down, 'm' => PointerEventKind.Move, _ => PointerEventKind.Up }, 0, At));
            host.Step();
        }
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
        var events = Enumerable.Range(0, taps)
            .Select(_ => $$"""{"t": 0.05, "type": "down", "x": {{centre.X}}, "y": {{centre.Y}}}, {"t": 0.05, "type": "up", "x": {{centre.X}}, "y": {{centre.Y}}}""");
        kit.Host.Script = InputScript.Parse("[" + string.Join(",", events) + "]", kit.Runtime.Log);

        kit.Host.Step(10);

        Assert.Equal(taps, clicks);
        Assert.False(UiInput.Of(kit.Runtime).GetPointer(0).IsDown);
    }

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

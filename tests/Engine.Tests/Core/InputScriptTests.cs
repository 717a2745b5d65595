using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;

namespace Grainfall.Engine.Tests.Core;

public class InputScriptTests
{
    [Fact]
    public void A_scripted_drag_arrives_as_touch_phases_in_file_order()
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        // many events share a time: their order in the file is their order of arrival
        var events = new List<string>();
        for (int i = 0; i < 40; i++)
            events.Add($$"""{"t": 0.1, "type": "{{(i == 0 ? "down" : "move")}}", "x": {{i}}, "y": 5}""");
        events.Add("""{"t": 0.3, "type": "up", "x": 39, "y": 5}""");
        host.Script = InputScript.Parse("[" + string.Join(",", events) + "]", host.Runtime.Log);
        var seen = new List<(TouchPhase Phase, float X)>();
        var probe = host.Scene.Create("probe", new TouchProbe(seen));

        host.Step(4);

        Assert.Equal(TouchPhase.Began, seen[0].Phase);
        Assert.Equal(39f, seen[0].X);   // the last move of the frame wins the position
        Assert.Contains(seen, s => s.Phase == TouchPhase.Stationary);
        Assert.Equal(TouchPhase.Ended, seen[^1].Phase);
        Assert.True(probe.IsAlive);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"t\": 1}")]
    public void A_bad_document_is_logged_and_yields_nothing(string json)
    {
        var log = new EngineLog();
        Assert.Null(InputScript.Parse(json, log));
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Bad_events_are_skipped_with_a_warning_and_the_rest_kept()
    {
        var log = new EngineLog();
        var lines = new List<string>();
        log.Logged += (_, m) => lines.Add(m);
        var script = InputScript.Parse("""[{"t": 0, "type": "down", "x": 1, "y": 1}, {"t": -1, "type": "up", "x": 1, "y": 1}, {"t": 1, "type": "tap", "x": 1, "y": 1}]""", log);
        Assert.Equal(1, script!.Count);
        Assert.Equal(2, lines.Count);
    }

    private sealed class TouchProbe(List<(TouchPhase, float)> seen) : Behaviour
    {
        protected internal override void Update()
        {
            foreach (var t in Runtime.Input.Touches)
                seen.Add((t.Phase, t.Position.X));
        }
    }
}

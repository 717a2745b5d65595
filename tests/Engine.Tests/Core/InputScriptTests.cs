/*
 * Feeds JSON input scripts to InputScript.Parse and checks both what a game sees and what the log
 * says. The playback tests hand the script to a headless host, step it in 0.1 s frames and let
 * small probe components record the input in Update. The parsing tests need no host: they give
 * Parse a log of their own and compare the kept event count with the logged lines. A bad document
 * yields null and an error, while a bad event costs only itself and a warning.
 */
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
        // Event 0 is the press at x = 0 and events 1 to 39 are moves, so x tells the place in the
        // file. An unstable sort by time could put a move before the press or end on another x.
        for (int i = 0; i < 40; i++)
            events.Add($$"""{"t": 0.1, "type": "{{(i == 0 ? "down" : "move")}}", "x": {{i}}, "y": 5}""");
        events.Add("""{"t": 0.3, "type": "up", "x": 39, "y": 5}""");
        host.Script = InputScript.Parse("[" + string.Join(",", events) + "]", host.Runtime.Log);
        var seen = new List<(TouchPhase Phase, float X)>();
        var probe = host.Scene.Create("probe", new TouchProbe(seen));

        host.Step(4);

        Assert.Equal(TouchPhase.Began, seen[0].Phase);
        Assert.Equal(39f, seen[0].X);   // the last move of the frame wins the position
        // No event falls between 0.1 and 0.3, so the finger is held still for a frame in between.
        Assert.Contains(seen, s => s.Phase == TouchPhase.Stationary);
        // The fourth step comes after the release; a touch still listed then would have added an
        // entry behind Ended.
        Assert.Equal(TouchPhase.Ended, seen[^1].Phase);
        Assert.True(probe.IsAlive);
    }

    [Fact]
    public void A_scripted_back_event_presses_the_back_key_in_its_frame_only()
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        host.Script = InputScript.Parse("""[{"t": 0.2, "type": "back"}, {"t": 0.2, "type": "down", "x": 3, "y": 4}]""", host.Runtime.Log);
        var frames = new List<bool>();
        host.Scene.Create("probe", new BackProbe(frames));

        host.Step(4);

        Assert.Equal(2, host.Script!.Count);
        // Entry i belongs to frame i + 1: time reaches 0.2 in the second frame, and the key is up
        // again in the third.
        Assert.Equal(new[] { false, true, false, false }, frames);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"t\": 1}")]
    public void A_bad_document_is_logged_and_yields_nothing(string json)
    {
        var log = new EngineLog();
        // The first input is not JSON at all; the second is valid JSON, but an object where a list
        // of events is expected.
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
        // The negative time and the unknown type "tap" each cost one event and one line, leaving
        // one of three.
        Assert.Equal(1, script!.Count);
        Assert.Equal(2, lines.Count);
    }

    [Theory]
    [InlineData("""{"t": -0.5, "type": "down", "x": 1, "y": 1}""", "\"t\" is -0.5, out of range: give a time from 0 to 86400 seconds")]
    [InlineData("""{"t": 90000, "type": "down", "x": 1, "y": 1}""", "\"t\" is 90000, out of range")]
    [InlineData("""{"t": 1e400, "type": "down", "x": 1, "y": 1}""", "\"t\" is 1e400, out of range")]
    [InlineData("""{"t": "-2", "type": "down", "x": 1, "y": 1}""", "\"t\" is -2, out of range")]
    [InlineData("""{"t": "soon", "type": "down", "x": 1, "y": 1}""", "\"t\" must be a number of seconds, not the string \"soon\"")]
    [InlineData("""{"type": "down", "x": 1, "y": 1}""", "\"t\" is missing; give a time from 0 to 86400 seconds")]
    [InlineData("""{"t": 1, "type": "tap", "x": 1, "y": 1}""", "\"type\" must be \"down\", \"move\", \"up\" or \"back\", not the string \"tap\"")]
    [InlineData("""{"t": 1, "type": 5, "x": 1, "y": 1}""", "\"type\" must be \"down\", \"move\", \"up\" or \"back\", not the number 5")]
    [InlineData("""{"t": 1, "x": 1, "y": 1}""", "\"type\" is missing; give \"down\", \"move\", \"up\" or \"back\"")]
    [InlineData("""{"t": 1, "type": "up", "x": "left", "y": 1}""", "\"x\" must be a number of pixels, not the string \"left\"")]
    [InlineData("""{"t": 1, "type": "up", "x": 1, "y": 1, "finger": 12}""", "\"finger\" must be from 0 to 3, not the number 12")]
    [InlineData("""[1, 2]""", "must be an object, not an array")]
    public void A_bad_event_is_named_by_index_with_its_value_and_what_is_allowed(string bad, string expected)
    {
        var log = new EngineLog();
        var lines = new List<string>();
        log.Logged += (_, m) => lines.Add(m);

        // The good event takes index 0, so the bad one is reported as event 1. The last argument
        // is the name that opens the message.
        var script = InputScript.Parse($$"""[{"t": 0, "type": "down", "x": 1, "y": 1}, {{bad}}]""", log, "in.json");

        Assert.Equal(1, script!.Count);
        // Only the start of the message is compared, so a row may give a shortened text.
        // Assert.Single also rejects a second complaint about the same event.
        Assert.StartsWith($"in.json: event 1 skipped: {expected}", Assert.Single(lines));
    }

    private sealed class BackProbe(List<bool> frames) : Behaviour
    {
        protected internal override void Update() => frames.Add(Runtime.Input.BackPressed);
    }

    private sealed class TouchProbe(List<(TouchPhase, float)> seen) : Behaviour
    {
        protected internal override void Update()
        {
            // Adds one entry per touch per frame, so with a single finger the list reads as its
            // history.
            foreach (var t in Runtime.Input.Touches)
                seen.Add((t.Phase, t.Position.X));
        }
    }
}

/*
 * Checks how DDebug routes traces, warnings and errors to the runtime's log and to an optional
 * listener. Each test sets the listener and the switch with SetLog, calls DDebug, then compares
 * what the test game's log recorded. xUnit builds a new instance for each test, so the game is
 * fresh each time and Dispose runs after it.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common;

// DDebug's switch belongs to each test's own runtime; Dispose still puts it back as found.
public sealed class DDebugTests : IDisposable
{
    /// <summary>
    /// The warnings test logs errors on purpose, so a logged error must not fail the game.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose()
    {
        // Comes before the game is disposed, because the switch lives in that game's runtime.
        DDebug.SetLog(null, false);
        _game.Dispose();
    }

    [Fact]
    public void At_start_traces_are_silent_while_warnings_and_errors_are_wrapped_in_bold_colour()
    {
        var heard = new List<string>();
        DDebug.SetLog((text, _) => heard.Add(text), false);

        DDebug.Log("aaaa4", DDebug.LogLevel.Common, DDebug.LogColor.green);
        DDebug.KLog("door", DDebug.LogLevel.Ad);
        DDebug.LogWarning("careful");
        DDebug.LogError("broken");
        // A null message still gives an error line, with nothing between the tags.
        DDebug.LogError(null);

        // The switch gates the listener too: one was set, yet KLog did not reach it.
        Assert.Empty(heard);
        Assert.Equal(
            new[]
            {
                (LogLevel.Warning, "<color=yellow><b>careful</b></color>"),
                (LogLevel.Error, "<color=red><b>broken</b></color>"),
                (LogLevel.Error, "<color=red><b></b></color>"),
            },
            _game.Lines);
    }

    [Fact]
    public void Switched_on_a_trace_goes_unchanged_to_the_information_channel_whatever_its_level()
    {
        DDebug.SetLog(null, true);

        // Level Err and colour red leave no mark: the text arrives bare, as Info.
        DDebug.Log("x", DDebug.LogLevel.Err, DDebug.LogColor.red);

        Assert.Equal(new[] { (LogLevel.Info, "x") }, _game.Lines);
    }

    [Fact]
    public void KLog_notifies_the_listener_first_then_writes_its_two_lines()
    {
        var order = new List<string>();
        DDebug.SetLog((text, level) => order.Add($"listener {text} {level}"), true);
        // Listener and log write to the same list, so it shows which of them came first.
        _game.Runtime.Log.Logged += (_, message) => order.Add(message);

        DDebug.KLog("door", DDebug.LogLevel.Ad);

        Assert.Equal(
            new[] { "listener door Ad", "<color=#ff0000>hello world</color>", "door-----------------Ad" },
            order);
    }

    [Fact]
    public void KLog_without_a_listener_still_writes_both_lines()
    {
        DDebug.SetLog(null, true);

        DDebug.KLog("door", DDebug.LogLevel.Common);

        Assert.Equal(new[] { "<color=#ff0000>hello world</color>", "door-----------------Common" }, _game.At(LogLevel.Info));
    }
}

/*
 * Checks that messages from raylib and from the ALSA sound library arrive as lines of an
 * EngineLog. The constructor wires a fresh log to a list, builds a Runtime on that log and
 * installs the NativeLog route on the runtime. The tests then provoke native messages and compare
 * the list, which therefore also shows any line logged during that set-up.
 */
using System.Runtime.InteropServices;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Desktop.Tests;

/// <summary>The native libraries' messages reach the runtime's log, not the process's stdout and stderr.</summary>
public sealed unsafe class NativeLogTests : IDisposable
{
    private readonly EngineLog _log = new() { MinimumLevel = LogLevel.Debug };
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly Runtime _runtime;
    private readonly NativeLog _route;

    public NativeLogTests()
    {
        // Subscribed before the runtime exists, so lines logged while it is built or the route is
        // installed are collected too.
        _log.Logged += (level, message) => _lines.Add((level, message));
        _runtime = new Runtime(new RuntimeOptions { Log = _log });
        _route = NativeLog.Install(_runtime);
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// Info drops to Debug and Fatal, which has no level of its own among these results, becomes
    /// Error; quiet lowers warnings and errors alike to Debug.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Info, false, LogLevel.Debug)]
    [InlineData(TraceLogLevel.Debug, false, LogLevel.Debug)]
    [InlineData(TraceLogLevel.Warning, false, LogLevel.Warning)]
    [InlineData(TraceLogLevel.Error, false, LogLevel.Error)]
    [InlineData(TraceLogLevel.Fatal, false, LogLevel.Error)]
    [InlineData(TraceLogLevel.Warning, true, LogLevel.Debug)]
    [InlineData(TraceLogLevel.Error, true, LogLevel.Debug)]
    public void Raylib_levels_map_onto_the_log(TraceLogLevel level, bool quiet, LogLevel expected) =>
        Assert.Equal(expected, NativeLog.LevelOf(level, quiet));

    [Fact]
    public void Raylib_messages_go_to_the_log_and_are_debug_lines_while_quiet()
    {
        Rl.TraceLog(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device");
        // Quiet is toggled between messages on the installed route, so it has to act when a
        // message arrives, not when the route is installed.
        _route.Quiet = true;
        Rl.TraceLog(TraceLogLevel.Warning, "AUDIO: still nothing");
        _route.Quiet = false;

        Assert.Equal(
            [(LogLevel.Warning, "raylib: AUDIO: Failed to initialize playback device"), (LogLevel.Debug, "raylib: AUDIO: still nothing")],
            _lines);
    }

    [Fact]
    public void Alsa_errors_go_to_the_log_as_debug_lines_where_the_library_is_installed()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
            return;   // no ALSA, nothing that could print
        var open = (delegate* unmanaged[Cdecl]<nint*, byte*, int, int, int>)NativeLibrary.GetExport(alsa, "snd_pcm_open");

        nint pcm = 0;
        int result;
        // The C function reads up to a zero byte, hence the explicit terminator, and fixed holds
        // the name in place for the call.
        fixed (byte* name = "grainfall-no-such-device\0"u8)
            result = open(&pcm, name, 0, 0);

        // A negative result is ALSA's error code; it proves the open failed and so had something
        // to report.
        Assert.True(result < 0);
        var line = Assert.Single(_lines);
        Assert.Equal(LogLevel.Debug, line.Level);
        Assert.StartsWith("sound library: Unknown PCM", line.Message);
    }
}

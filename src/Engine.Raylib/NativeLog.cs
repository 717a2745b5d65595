using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Grainfall.Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Sends the native libraries' own messages to the runtime's log instead of the process's stdout and
/// stderr: Raylib's trace log (its info as debug, its warnings and errors as they are) and, on Linux, the
/// error messages of the ALSA sound library (as debug). While <see cref="Quiet"/> is set everything is
/// debug: probing for a sound device that is not there is reported once, by the host, in its own words.
/// The native callbacks carry no context, so they find the route through the current runtime.
/// </summary>
internal sealed unsafe class NativeLog
{
    private const string AlsaLibrary = "libasound.so.2";

    private readonly EngineLog _log;

    private NativeLog(EngineLog log) => _log = log;

    /// <summary>Messages are debug lines whatever their level (while opening a device that may be missing).</summary>
    public bool Quiet { get; set; }

    /// <summary>Routes the native messages into <paramref name="runtime"/>'s log from now on. Call before the
    /// window opens, so its own messages are routed too.</summary>
    public static NativeLog Install(Runtime runtime)
    {
        var route = new NativeLog(runtime.Log);
        runtime.SetService(route);
        // formatting Raylib's info lines costs time, and they only ever show in a debug log
        Rl.SetTraceLogLevel(runtime.Log.MinimumLevel <= LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Rl.SetTraceLogCallback(&OnTraceLog);
        InstallAlsaHandler();
        return route;
    }

    /// <summary>Where a Raylib message of <paramref name="level"/> goes in the log.</summary>
    public static LogLevel LevelOf(TraceLogLevel level, bool quiet) => quiet
        ? LogLevel.Debug
        : level switch
        {
            TraceLogLevel.Warning => LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Debug,
        };

    public void Write(TraceLogLevel level, string message) => _log.Write(LevelOf(level, Quiet), "raylib: " + message);

    public void WriteSoundLibrary(string function, string message) =>
        _log.Debug($"sound library: {message} (in {function})");

    /// <summary>Sets ALSA's error handler, whose default prints to stderr; true when the library is there.</summary>
    internal static bool InstallAlsaHandler()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(AlsaLibrary, out var library))
            return false;
        // kept loaded: the audio backend opens the same library later and must find the handler set
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler;
        return set(&OnAlsaError) == 0;
    }

    private static NativeLog? Current => Runtime.Current?.GetService<NativeLog>();

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        var route = Current;
        if (route == null)
            return;   // no runtime on this thread, or it has ended: nowhere to say it
        try
        {
            route.Write((TraceLogLevel)level, Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception e)
        {
            // an exception must not unwind into native code
            route._log.Debug($"raylib: a message could not be read ({e.Message})");
        }
    }

    // ALSA's handler is variadic; the arguments of the format are not read, the format alone says enough
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        var route = Current;
        if (route == null)
            return;
        try
        {
            route.WriteSoundLibrary(Utf8StringUtils.GetUTF8String(function), Utf8StringUtils.GetUTF8String(format));
        }
        catch (Exception e)
        {
            route._log.Debug($"sound library: a message could not be read ({e.Message})");
        }
    }
}

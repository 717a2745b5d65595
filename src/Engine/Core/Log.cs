using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine;

/// <summary>The current runtime's log, for code without an object; falls back to the console.</summary>
public static class Log
{
    private static readonly EngineLog Fallback = new EngineLog().AddSink(new ConsoleLogSink());

    public static EngineLog Engine => Runtime.Current?.Log ?? Fallback;

    public static void Debug(string message) => Engine.Debug(message);
    public static void Info(string message) => Engine.Info(message);
    public static void Warning(string message) => Engine.Warning(message);
    public static void Error(string message) => Engine.Error(message);
    public static void Exception(Exception exception, string context) => Engine.Exception(exception, context);
}

/*
 * Writes each formatted line to stderr from Warning up, to stdout below that.
 */
namespace Grainfall.Engine.Diagnostics;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var writer = level >= LogLevel.Warning ? Console.Error : Console.Out;
        writer.WriteLine(EngineLog.Format(level, message));
    }
}

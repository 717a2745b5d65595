namespace Grainfall.Engine.Diagnostics;

/// <summary>Receives every line the engine log accepts. Called on the thread that logged.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/*
 * Subscribes to a fresh engine log and copies its lines into a list that tests read back whole or
 * by level. The list doubles as the lock for writing and reading, and readers get a snapshot that
 * later lines don't change.
 */
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Sdk.Tests;

/// <summary>An engine log that keeps every line (Debug and up) for assertions.</summary>
internal sealed class LogLines
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public LogLines()
    {
        Log = new EngineLog { MinimumLevel = LogLevel.Debug };
        Log.Logged += (level, message) =>
        {
            lock (_lines)
                _lines.Add((level, message));
        };
    }

    public EngineLog Log { get; }

    public List<string> At(LogLevel level)
    {
        lock (_lines)
            return _lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
    }

    public List<string> All
    {
        get { lock (_lines) return _lines.Select(l => l.Message).ToList(); }
    }
}

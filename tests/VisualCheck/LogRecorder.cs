using Grainfall.Engine.Diagnostics;

namespace Grainfall.VisualCheck;

/// <summary>Keeps every log line so the check can count how often a bad file was reported.</summary>
internal sealed class LogRecorder : ILogSink
{
    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return _lines.ToArray();
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_lines)
            _lines.Add(message);
    }

    public int CountContaining(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));
}

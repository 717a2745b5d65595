namespace Grainfall.Engine.Diagnostics;

/// <summary>
/// The one engine log. Lines below <see cref="MinimumLevel"/> are dropped; the rest go to every sink.
/// Thread-safe. Counts errors so hosts and tests can turn a logged error into a failure.
/// </summary>
public sealed class EngineLog
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();
    private int _errorCount;
    private string? _firstError;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Errors logged since creation or the last <see cref="ResetErrors"/>.</summary>
    public int ErrorCount => Volatile.Read(ref _errorCount);

    public string? FirstError => _firstError;

    /// <summary>Raised after a line is written, on the logging thread.</summary>
    public event Action<LogLevel, string>? Logged;

    public EngineLog AddSink(ILogSink sink)
    {
        lock (_gate)
            _sinks.Add(sink);
        return this;
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception}");

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Interlocked.Increment(ref _errorCount);
            Interlocked.CompareExchange(ref _firstError, message, null);
        }
        if (level < MinimumLevel)
            return;
        ILogSink[] sinks;
        lock (_gate)
            sinks = _sinks.ToArray();
        foreach (var sink in sinks)
            sink.Write(level, message);
        Logged?.Invoke(level, message);
    }

    public void ResetErrors()
    {
        Interlocked.Exchange(ref _errorCount, 0);
        _firstError = null;
    }

    public static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Debug => "[debug] " + message,
        LogLevel.Info => "[info] " + message,
        LogLevel.Warning => "[warn] " + message,
        _ => "[error] " + message,
    };
}

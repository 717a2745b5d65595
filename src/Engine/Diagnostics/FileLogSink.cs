using System.Diagnostics.CodeAnalysis;

namespace Grainfall.Engine.Diagnostics;

/// <summary>
/// Appends to a log file, flushing each line so a crash keeps everything before it.
/// A file that cannot be opened or written turns the sink off after one note on stderr:
/// logging must never take the game down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log: cannot open '{path}' ({e.Message}); file logging is off");
        }
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A log line carries the wall time it was written at, whatever clock the game runs on")]
    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer == null)
                return;
            try
            {
                _writer.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {EngineLog.Format(level, message)}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"log: write failed ({e.Message}); file logging is off");
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}

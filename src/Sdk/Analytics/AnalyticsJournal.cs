using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Sdk.Analytics;

/// <summary>
/// Where the desktop's analytics go instead of a server: every tracking call becomes one JSON line
/// appended to analytics.jsonl in the data folder, <c>{"time": ..., "sink": ..., "call": ..., fields...}</c>.
/// Nothing leaves the machine. Without a data folder nothing is written; a file that cannot be written is
/// logged once and the run goes on without it. <see cref="Recorded"/> sees every call either way.
/// Lines are formatted on the calling thread, in call order, and written by a thread of the journal's own:
/// a level's win sends a dozen calls in one frame, and the main thread should not wait on the disk for
/// them. A killed run loses only lines not yet written, which is at most the last few; <see cref="Dispose"/>
/// (the runtime's end, as a frame system) writes everything queued first.
/// </summary>
public sealed class AnalyticsJournal : IFrameSystem, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly IClock _clock;
    private readonly EngineLog _log;
    private readonly object _gate = new();
    private readonly Queue<string> _queue = new();
    private Thread? _writer;
    private FileStream? _stream;
    private int _unwritten;        // queued or being written; guarded by _gate
    private bool _isDisposed;
    private bool _isTailChecked;
    private volatile bool _isWriting;

    public AnalyticsJournal(string? dataDirectory, IClock clock, EngineLog log)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock), "Pass the runtime's clock.");
        _log = log ?? throw new ArgumentNullException(nameof(log), "Pass the runtime's log.");
        FilePath = string.IsNullOrEmpty(dataDirectory) ? null : Path.Combine(dataDirectory, FileName);
        _isWriting = FilePath != null;
    }

    /// <summary>The file lines go to; null when the run keeps no data folder.</summary>
    public string? FilePath { get; }

    /// <summary>False without a data folder, and for the rest of the run once a write has failed.</summary>
    public bool IsWriting => _isWriting;

    /// <summary>Raised for every record, written or not, on the calling thread.</summary>
    public event Action<AnalyticsRecord>? Recorded;

    public void Append(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Recorded?.Invoke(record);
        if (!_isWriting)
            return;
        string line = Format(record, _clock.UtcNow);
        lock (_gate)
        {
            if (_isDisposed)
                return;
            _queue.Enqueue(line);
            _unwritten++;
            if (_writer == null)
            {
                _writer = new Thread(WriteQueued) { IsBackground = true, Name = "Analytics journal" };
                _writer.Start();
            }
            else
            {
                Monitor.Pulse(_gate);
            }
        }
    }

    /// <summary>Waits until every line appended so far is on disk (or dropped by a failed write).</summary>
    public void Flush()
    {
        // a wait bounded in real time, whatever the game's clock says
        long deadline = Environment.TickCount64 + (long)FlushTimeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_unwritten > 0)
            {
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left)))
                {
                    _log.Warning($"analytics: {_unwritten} lines still unwritten after {FlushTimeout.TotalSeconds:0} s");
                    return;
                }
            }
        }
    }

    /// <summary>Writes what is queued, closes the file and stops the writer; later calls still reach
    /// <see cref="Recorded"/> but are not written.</summary>
    public void Dispose()
    {
        Flush();
        Thread? writer;
        lock (_gate)
        {
            if (_isDisposed)
                return;
            _isDisposed = true;
            writer = _writer;
            Monitor.PulseAll(_gate);
        }
        writer?.Join(FlushTimeout);
    }

    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

    private void WriteQueued()
    {
        try
        {
            WriteUntilDisposed();
        }
        finally
        {
            _stream?.Dispose();
        }
    }

    private void WriteUntilDisposed()
    {
        var batch = new List<string>();
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0 && !_isDisposed)
                    Monitor.Wait(_gate);
                if (_queue.Count == 0)
                    return;
                while (_queue.Count > 0)
                    batch.Add(_queue.Dequeue());
            }
            if (_isWriting)
                WriteLines(batch);
            lock (_gate)
            {
                _unwritten -= batch.Count;
                Monitor.PulseAll(_gate);
            }
            batch.Clear();
        }
    }

    /// <summary>The JSON line of <paramref name="record"/>, without its line break.</summary>
    public static string Format(AnalyticsRecord record, DateTime utcTime)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", utcTime.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("sink", record.Sink);
            writer.WriteString("call", record.Call);
            foreach (var field in record.Fields)
            {
                writer.WritePropertyName(field.Key ?? "");
                WriteValue(writer, field.Value, depth: 0);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Writes one value as JSON: numbers as numbers (non-finite ones as text, which JSON has no
    /// number for), maps as objects, anything else as its invariant text.</summary>
    public static void WriteValue(Utf8JsonWriter writer, object? value, int depth = 0)
    {
        const int MaxDepth = 8;   // maps inside maps; deeper ones are written as text
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case bool b:
                writer.WriteBooleanValue(b);
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case long l:
                writer.WriteNumberValue(l);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumberValue(d);
                break;
            case float or double:
                writer.WriteStringValue(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            case IDictionary map when depth < MaxDepth:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(System.Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(writer, entry.Value, depth + 1);
                }
                writer.WriteEndObject();
                break;
            case IEnumerable<KeyValuePair<string, object?>> pairs when depth < MaxDepth:
                writer.WriteStartObject();
                foreach (var pair in pairs)
                {
                    writer.WritePropertyName(pair.Key ?? "");
                    WriteValue(writer, pair.Value, depth + 1);
                }
                writer.WriteEndObject();
                break;
            case IFormattable formattable:
                writer.WriteStringValue(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }

    private void WriteLines(List<string> lines)
    {
        string path = FilePath!;
        try
        {
            var bytes = new List<byte>(lines.Count * 128);
            if (!_isTailChecked)
            {
                // A run that died mid-line leaves a torn last line; start on a fresh one so ours stay whole.
                if (EndsInTornLine(path))
                {
                    _log.Warning($"analytics: the last line of '{path}' is incomplete; it is kept and new lines start after it");
                    bytes.Add((byte)'\n');
                }
                _isTailChecked = true;
            }
            foreach (var line in lines)
            {
                bytes.AddRange(Encoding.UTF8.GetBytes(line));
                bytes.Add((byte)'\n');
            }
            // unbuffered: each batch goes to the system at once, so a killed run keeps every line written so
            // far, and a failed write leaves nothing behind for the close to write (and fail on) again
            _stream ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            _stream.Write(bytes.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            _isWriting = false;
            _stream?.Dispose();
            _stream = null;
            _log.Error($"analytics: cannot write '{path}' ({e.Message}); the game goes on without the analytics log");
        }
    }

    private static bool EndsInTornLine(string path)
    {
        if (!File.Exists(path))
            return false;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (stream.Length == 0)
            return false;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }
}

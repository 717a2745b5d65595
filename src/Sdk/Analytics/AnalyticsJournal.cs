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
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = false };

    private readonly IClock _clock;
    private readonly EngineLog _log;
    private readonly object _gate = new();
    private bool _isTailChecked;

    public AnalyticsJournal(string? dataDirectory, IClock clock, EngineLog log)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock), "Pass the runtime's clock.");
        _log = log ?? throw new ArgumentNullException(nameof(log), "Pass the runtime's log.");
        FilePath = string.IsNullOrEmpty(dataDirectory) ? null : Path.Combine(dataDirectory, FileName);
        IsWriting = FilePath != null;
    }

    /// <summary>The file lines go to; null when the run keeps no data folder.</summary>
    public string? FilePath { get; }

    /// <summary>False without a data folder, and for the rest of the run once a write has failed.</summary>
    public bool IsWriting { get; private set; }

    /// <summary>Raised for every record, written or not, on the calling thread.</summary>
    public event Action<AnalyticsRecord>? Recorded;

    public void Append(AnalyticsRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Recorded?.Invoke(record);
        if (!IsWriting)
            return;
        string line = Format(record, _clock.UtcNow);
        lock (_gate)
            WriteLine(line);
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

    private void WriteLine(string line)
    {
        string path = FilePath!;
        try
        {
            var bytes = new List<byte>(line.Length + 2);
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
            bytes.AddRange(Encoding.UTF8.GetBytes(line));
            bytes.Add((byte)'\n');
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(bytes.ToArray());
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            IsWriting = false;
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

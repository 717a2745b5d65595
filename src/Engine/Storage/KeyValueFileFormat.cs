using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Grainfall.Engine.Storage;

/// <summary>
/// The store's file: <c>{"format":1,"entries":{"coins":{"int":5},"volume":{"float":0.5},"name":{"string":"x"}}}</c>,
/// UTF-8, keys sorted. Floats are written shortest-round-trip; NaN and infinities as the strings
/// "NaN", "Infinity", "-Infinity" because JSON numbers cannot hold them. Entries this build cannot read
/// are kept as they were under <c>"quarantine"</c> (<c>{"MaxLevel":{"int":"2"}}</c>), which older
/// readers ignore; so are entries with bytes that are not UTF-8 or nested too deep for the parser
/// (<see cref="KeyValueFileSalvage"/>), and the earlier of two entries with one name (the last is taken).
/// </summary>
internal static class KeyValueFileFormat
{
    public const int Version = 1;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";
    public const string QuarantineName = "quarantine";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps accented names readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(KeyValueTable table)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("format", Version);
            writer.WriteStartObject("entries");
            foreach (var (key, value) in table.Sorted())
            {
                writer.WriteStartObject(key);
                switch (value)
                {
                    case int i:
                        writer.WriteNumber(IntTag, i);
                        break;
                    case float f when float.IsNaN(f):
                        writer.WriteString(FloatTag, "NaN");
                        break;
                    case float f when float.IsPositiveInfinity(f):
                        writer.WriteString(FloatTag, "Infinity");
                        break;
                    case float f when float.IsNegativeInfinity(f):
                        writer.WriteString(FloatTag, "-Infinity");
                        break;
                    case float f:
                        writer.WriteNumber(FloatTag, f);
                        break;
                    case string s:
                        writer.WriteString(StringTag, s);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            if (table.Quarantine.Count > 0)
            {
                writer.WriteStartObject(QuarantineName);
                foreach (var (name, raw) in table.SortedQuarantine())
                {
                    writer.WritePropertyName(name);
                    // kept texts were JSON when read; one nested past the writer's checks must still go back
                    writer.WriteRawValue(raw, skipInputValidation: true);
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Parses a whole file. Returns null with <paramref name="problem"/> set when the file as a whole is
    /// unusable (torn, not JSON, wrong shape, unknown format); bad single entries are kept aside in the
    /// table's quarantine, verbatim, and described in <paramref name="skipped"/>.
    /// </summary>
    public static KeyValueTable? Read(byte[] file, List<string> skipped, out string problem)
    {
        ReadOnlyMemory<byte> bytes = file;
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        // Broken bytes mean damage rather than a hand edit; the backup is a consistent snapshot.
        if (!Utf8.IsValid(bytes.Span))
            return Salvage(bytes.Span, skipped, "is not valid UTF-8", out problem);

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return Salvage(bytes.Span, skipped, bytes.IsEmpty ? "is empty" : $"is not valid JSON ({e.Message})", out problem);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"has a {root.ValueKind} at the top instead of an object";
                return null;
            }
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number)
            {
                problem = "has no \"format\" number";
                return null;
            }
            if (!format.TryGetInt32(out var version) || version != Version)
            {
                problem = $"has format {Clip(format.GetRawText())}, this build reads only {Version}";
                return null;
            }
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "has no \"entries\" object";
                return null;
            }

            var table = new KeyValueTable();
            if (root.TryGetProperty(QuarantineName, out var quarantine))
            {
                if (quarantine.ValueKind == JsonValueKind.Object)
                {
                    foreach (var kept in quarantine.EnumerateObject())
                        table.KeepAside(kept.Name, kept.Value.GetRawText());
                }
                else
                {
                    table.KeepAside(QuarantineName, quarantine.GetRawText());
                }
            }
            var seen = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in entries.EnumerateObject())
            {
                var value = ReadEntry(entry.Value, out var reason);
                if (value is null)
                {
                    var keptAs = table.KeepAside(entry.Name, entry.Value.GetRawText());
                    skipped.Add($"entry '{entry.Name}' {reason}; kept it as it was under \"{QuarantineName}\" as '{keptAs}'");
                }
                else
                {
                    // a reader takes the last of the same name; the load says so instead of choosing silently
                    if (seen.TryGetValue(entry.Name, out var earlier))
                        skipped.Add($"entry '{entry.Name}' is in the file more than once; took the last one and kept {Clip(earlier)} " +
                                    $"under \"{QuarantineName}\" as '{table.KeepAside(entry.Name, earlier)}'");
                    seen[entry.Name] = entry.Value.GetRawText();
                    table.Set(entry.Name, value);
                }
            }
            problem = "";
            return table;
        }
    }

    // a fault inside single entries (a bad byte, deep nesting) costs those entries, not the file
    private static KeyValueTable? Salvage(ReadOnlySpan<byte> bytes, List<string> skipped, string wholeFileProblem, out string problem)
    {
        var table = KeyValueFileSalvage.TryRead(bytes, skipped, entry => (ReadEntry(entry, out var reason), reason));
        problem = table == null ? wholeFileProblem : "";
        return table;
    }

    private static object? ReadEntry(JsonElement entry, out string reason)
    {
        reason = "";
        if (entry.ValueKind != JsonValueKind.Object)
        {
            reason = $"is a {entry.ValueKind}, expected {{\"<type>\": value}}";
            return null;
        }
        JsonProperty typed = default;
        var count = 0;
        foreach (var property in entry.EnumerateObject())
        {
            typed = property;
            count++;
        }
        if (count != 1)
        {
            reason = $"has {count} type tags, expected exactly one";
            return null;
        }

        var value = typed.Value;
        switch (typed.Name)
        {
            case IntTag when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return i;
            // a JSON number is finite: an infinity here is a number too large for a float
            case FloatTag when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                return f;
            case FloatTag when value.ValueKind == JsonValueKind.String:
                switch (value.GetString())
                {
                    case "NaN": return float.NaN;
                    case "Infinity": return float.PositiveInfinity;
                    case "-Infinity": return float.NegativeInfinity;
                }
                break;
            case StringTag when value.ValueKind == JsonValueKind.String:
                return value.GetString() ?? "";
            case IntTag or FloatTag or StringTag:
                break;
            default:
                reason = $"has unknown type tag '{typed.Name}'";
                return null;
        }
        reason = $"has '{typed.Name}' tag with unusable value {Clip(value.GetRawText())}";
        return null;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";
}

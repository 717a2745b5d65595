using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Grainfall.Engine.Storage;

/// <summary>
/// A second reading of a store file the whole-document parser refused, for faults that sit inside single
/// entries: an invalid UTF-8 byte, nesting deeper than the parser goes. The bytes are split into the
/// file's members and the "entries" object's members by their brackets and quotes alone, and each entry is
/// parsed on its own, so a damaged one is quarantined and the rest load. A file whose structure itself is
/// broken (torn, unbalanced) is not salvaged: it stays damaged as a whole.
/// </summary>
internal static class KeyValueFileSalvage
{
    // how an entry that is not UTF-8 is kept: its bytes, in a JSON value a later build can still read
    private const string BytesTag = "notUtf8Base64";

    private readonly record struct Member(int NameStart, int NameEnd, int ValueStart, int ValueEnd);

    /// <summary>The table with the damaged entries quarantined, or null when the file's structure is broken.</summary>
    public static KeyValueTable? TryRead(ReadOnlySpan<byte> bytes, List<string> skipped, Func<JsonElement, (object? Value, string Reason)> readEntry)
    {
        int end = ScanObject(bytes, SkipSpace(bytes, 0), out var top);
        if (end < 0 || SkipSpace(bytes, end) != bytes.Length)
            return null;
        Member? format = null, entries = null, quarantine = null;
        foreach (var member in top)
        {
            switch (Name(bytes, member))
            {
                case "format": format = member; break;
                case "entries": entries = member; break;
                case KeyValueFileFormat.QuarantineName: quarantine = member; break;
            }
        }
        if (format is not { } f || entries is not { } e || !IsVersion(bytes[f.ValueStart..f.ValueEnd]))
            return null;
        if (ScanObject(bytes, e.ValueStart, out var entryMembers) != e.ValueEnd)
            return null;

        var table = new KeyValueTable();
        if (quarantine is { } q)
        {
            if (ScanObject(bytes, q.ValueStart, out var kept) == q.ValueEnd)
            {
                foreach (var member in kept)
                    table.KeepAside(Name(bytes, member) ?? Lossy(bytes[member.NameStart..member.NameEnd]), KeepableText(bytes[member.ValueStart..member.ValueEnd]));
            }
            else
            {
                table.KeepAside(KeyValueFileFormat.QuarantineName, KeepableText(bytes[q.ValueStart..q.ValueEnd]));
            }
        }
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var member in entryMembers)
        {
            var valueBytes = bytes[member.ValueStart..member.ValueEnd];
            string? name = Name(bytes, member);
            string reason;
            if (name == null)
            {
                name = Lossy(bytes[member.NameStart..member.NameEnd]);
                reason = "has a name that is not UTF-8";
            }
            else if (!Utf8.IsValid(valueBytes))
            {
                reason = "has bytes that are not UTF-8";
            }
            else
            {
                reason = Parse(valueBytes, readEntry, out var value);
                if (value != null)
                {
                    string text = Encoding.UTF8.GetString(valueBytes);
                    if (seen.TryGetValue(name, out var earlier))
                        skipped.Add($"entry '{name}' is in the file more than once; took the last one and kept the earlier " +
                                    $"under \"{KeyValueFileFormat.QuarantineName}\" as '{table.KeepAside(name, earlier)}'");
                    seen[name] = text;
                    table.Set(name, value);
                    continue;
                }
            }
            var keptAs = table.KeepAside(name, KeepableText(valueBytes));
            skipped.Add($"entry '{name}' {reason}; kept it as it was under \"{KeyValueFileFormat.QuarantineName}\" as '{keptAs}'");
        }
        return table;
    }

    private static string Parse(ReadOnlySpan<byte> value, Func<JsonElement, (object? Value, string Reason)> readEntry, out object? result)
    {
        result = null;
        try
        {
            using var document = JsonDocument.Parse(value.ToArray());
            var (read, reason) = readEntry(document.RootElement);
            result = read;
            return reason;
        }
        catch (JsonException e)
        {
            return $"cannot be parsed alone ({e.Message})";
        }
    }

    /// <summary>The value's own text when it is UTF-8, else its bytes in base64 under a tag, so the file stays JSON.</summary>
    private static string KeepableText(ReadOnlySpan<byte> value) =>
        Utf8.IsValid(value)
            ? Encoding.UTF8.GetString(value)
            : $"{{\"{BytesTag}\":\"{Convert.ToBase64String(value)}\"}}";

    private static bool IsVersion(ReadOnlySpan<byte> value)
    {
        try
        {
            using var document = JsonDocument.Parse(value.ToArray());
            return document.RootElement.ValueKind == JsonValueKind.Number
                && document.RootElement.TryGetInt32(out int version) && version == KeyValueFileFormat.Version;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The member's name as JSON reads it (escapes resolved); null when it is not UTF-8 or not a string.</summary>
    private static string? Name(ReadOnlySpan<byte> bytes, Member member)
    {
        var quoted = bytes[member.NameStart..member.NameEnd];
        if (!Utf8.IsValid(quoted))
            return null;
        try
        {
            using var document = JsonDocument.Parse(quoted.ToArray());
            return document.RootElement.ValueKind == JsonValueKind.String ? document.RootElement.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Lossy(ReadOnlySpan<byte> quoted) =>
        Encoding.UTF8.GetString(quoted.Length >= 2 ? quoted[1..^1] : quoted);

    /// <summary>Splits the object at <paramref name="at"/> into its members; the index after its closing brace, or -1.</summary>
    private static int ScanObject(ReadOnlySpan<byte> bytes, int at, out List<Member> members)
    {
        members = new List<Member>();
        if (at >= bytes.Length || bytes[at] != (byte)'{')
            return -1;
        int i = SkipSpace(bytes, at + 1);
        if (i < bytes.Length && bytes[i] == (byte)'}')
            return i + 1;
        while (i < bytes.Length)
        {
            if (bytes[i] != (byte)'"')
                return -1;
            int nameEnd = ScanString(bytes, i);
            if (nameEnd < 0)
                return -1;
            int colon = SkipSpace(bytes, nameEnd);
            if (colon >= bytes.Length || bytes[colon] != (byte)':')
                return -1;
            int valueStart = SkipSpace(bytes, colon + 1);
            int valueEnd = ScanValue(bytes, valueStart);
            if (valueEnd < 0)
                return -1;
            members.Add(new Member(i, nameEnd, valueStart, valueEnd));
            i = SkipSpace(bytes, valueEnd);
            if (i >= bytes.Length)
                return -1;
            if (bytes[i] == (byte)'}')
                return i + 1;
            if (bytes[i] != (byte)',')
                return -1;
            i = SkipSpace(bytes, i + 1);
        }
        return -1;
    }

    /// <summary>The index after the value at <paramref name="at"/>; brackets are counted without recursion, so any depth scans.</summary>
    private static int ScanValue(ReadOnlySpan<byte> bytes, int at)
    {
        if (at >= bytes.Length)
            return -1;
        byte first = bytes[at];
        if (first == (byte)'"')
            return ScanString(bytes, at);
        if (first != (byte)'{' && first != (byte)'[')
        {
            int i = at;
            while (i < bytes.Length && bytes[i] is not ((byte)',' or (byte)'}' or (byte)']' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n'))
                i++;
            return i > at ? i : -1;
        }
        var open = new Stack<byte>();
        for (int i = at; i < bytes.Length; i++)
        {
            switch (bytes[i])
            {
                case (byte)'"':
                    i = ScanString(bytes, i) - 1;
                    if (i < 0)
                        return -1;
                    break;
                case (byte)'{':
                    open.Push((byte)'}');
                    break;
                case (byte)'[':
                    open.Push((byte)']');
                    break;
                case (byte)'}' or (byte)']':
                    if (open.Count == 0 || open.Pop() != bytes[i])
                        return -1;
                    if (open.Count == 0)
                        return i + 1;
                    break;
            }
        }
        return -1;
    }

    private static int ScanString(ReadOnlySpan<byte> bytes, int at)
    {
        for (int i = at + 1; i < bytes.Length; i++)
        {
            if (bytes[i] == (byte)'\\')
                i++;
            else if (bytes[i] == (byte)'"')
                return i + 1;
        }
        return -1;
    }

    private static int SkipSpace(ReadOnlySpan<byte> bytes, int i)
    {
        while (i < bytes.Length && bytes[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            i++;
        return i;
    }
}

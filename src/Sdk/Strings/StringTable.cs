using System.Globalization;
using System.Text;
using System.Text.Json;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Sdk.Strings;

/// <summary>
/// Translated texts by the game's keys, read from one flat JSON object of key → text
/// (assets/strings/en.json). Texts carry substitution places {0} to {4}. A key without a text shows a
/// readable form of the key ("notifications_4h_title0" → "Notifications 4h title0"), logged once per key.
/// </summary>
public sealed class StringTable
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, string> _texts;
    private readonly EngineLog _log;
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    private StringTable(Dictionary<string, string> texts, string source, EngineLog log)
    {
        _texts = texts;
        _log = log;
        Source = source;
    }

    public string Source { get; }
    public int Count => _texts.Count;

    public static StringTable Empty(EngineLog log) => new(new Dictionary<string, string>(StringComparer.Ordinal), "no strings", log);

    /// <summary>Reads a strings file; a missing, unreadable or malformed file is logged and gives an empty table.</summary>
    public static StringTable Load(string path, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warning($"strings: cannot read '{path}' ({e.Message}); texts show their keys");
            return new StringTable(new Dictionary<string, string>(StringComparer.Ordinal), path, log);
        }
        return Parse(text, path, log);
    }

    /// <summary>Reads a strings document; entries that are not texts are logged and skipped.</summary>
    public static StringTable Parse(string json, string source, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(json ?? "", ReadOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"strings: '{source}' is not a JSON object of key → text; texts show their keys");
                return new StringTable(texts, source, log);
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                    texts[member.Name] = member.Value.GetString() ?? "";
                else
                    log.Warning($"strings: '{source}': '{member.Name}' is not a text; the key is shown instead");
            }
        }
        catch (JsonException e)
        {
            log.Warning($"strings: '{source}' is not JSON ({e.Message}); texts show their keys");
            texts.Clear();
        }
        return new StringTable(texts, source, log);
    }

    public bool Contains(string key) => key != null && _texts.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/> with {0}, {1}... replaced by <paramref name="values"/>
    /// (an absent value by nothing); the readable key when there is no text.</summary>
    public string Get(string? key, params string?[]? values)
    {
        key ??= "";
        if (!_texts.TryGetValue(key, out var text))
        {
            if (_reportedMissing.Add(key))
                _log.Warning($"strings: no text for '{key}' in {Source}; showing \"{Readable(key)}\"");
            return Readable(key);
        }
        if (values == null || values.Length == 0 || text.IndexOf('{') < 0)
            return text;
        // Plain replacement, not string.Format: a stray brace in a translation must not throw.
        var result = new StringBuilder(text);
        for (int i = 0; i < values.Length; i++)
            result.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i] ?? "");
        return result.ToString();
    }

    /// <summary>"island_title_sand_island" → "Island title sand island": separators become blanks, the
    /// first letter is raised.</summary>
    public static string Readable(string? key)
    {
        if (string.IsNullOrWhiteSpace(key))
            return "";
        var text = new StringBuilder(key.Length);
        foreach (char c in key.Trim())
            text.Append(c is '_' or '-' or '.' ? ' ' : c);
        string spaced = string.Join(' ', text.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
        return spaced.Length == 0 ? "" : char.ToUpperInvariant(spaced[0]) + spaced[1..];
    }
}

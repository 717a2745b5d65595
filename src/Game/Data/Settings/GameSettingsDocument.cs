using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Grainfall.Game.Data.Settings;

/// <summary>
/// Applies a settings document, <c>{"game_settings": {"bonusLevelEvery": 5, ...}}</c>, to a settings
/// object field by field. Integer fields take JSON whole numbers, float fields finite JSON numbers,
/// string fields JSON strings (a JSON-valued setting is a string holding JSON). A member of the wrong
/// kind, or one that does not fit its field, keeps the field's value and is logged once with its name;
/// members without a field are ignored. Each field is set whole or not at all.
/// </summary>
public static class GameSettingsDocument
{
    public const string SettingsMember = "game_settings";

    private static readonly Dictionary<string, FieldInfo> Fields = typeof(OrvkitGameConfig)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        // Hand-edited desktop files may carry comments and a trailing comma; neither changes a value.
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Applies <paramref name="json"/> to <paramref name="config"/>. False, with the reason in
    /// <paramref name="failure"/> and nothing changed, when the text is not a JSON object; the caller logs it.
    /// Field problems are logged here, naming <paramref name="source"/> and the field.
    /// </summary>
    public static bool TryApply(OrvkitGameConfig config, string? json, string source, out string failure)
    {
        ArgumentNullException.ThrowIfNull(config);
        failure = "";
        if (string.IsNullOrWhiteSpace(json))
        {
            failure = "the document is empty";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            failure = "not JSON: " + e.Message;
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                failure = $"the document is a JSON {Describe(root.ValueKind)}, not an object";
                return false;
            }
            if (!root.TryGetProperty(SettingsMember, out var settings))
                return true;
            if (settings.ValueKind != JsonValueKind.Object)
            {
                Engine.Log.Warning($"settings: {source}: \"{SettingsMember}\" is a JSON {Describe(settings.ValueKind)}, not an object; nothing applied from it");
                return true;
            }

            // Read every member first, then assign, so the object never holds a half-read document.
            var accepted = new List<(FieldInfo Field, object? Value)>();
            foreach (var member in settings.EnumerateObject())
            {
                if (!Fields.TryGetValue(member.Name, out var field))
                    continue;
                if (TryRead(field.FieldType, member.Value, out var value))
                    accepted.Add((field, value));
                else
                    Engine.Log.Warning($"settings: {source}: '{member.Name}' must be {Expected(field.FieldType)}, got {Shorten(member.Value)}; keeping {Show(field.GetValue(config))}");
            }
            foreach (var (field, value) in accepted)
                field.SetValue(config, value);
            return true;
        }
    }

    private static bool TryRead(Type type, JsonElement element, out object? value)
    {
        value = null;
        if (type == typeof(int))
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int i))
            {
                value = i;
                return true;
            }
            return false;
        }
        if (type == typeof(float))
        {
            if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out float f) && float.IsFinite(f))
            {
                value = f;
                return true;
            }
            return false;
        }
        if (type == typeof(string) && element.ValueKind == JsonValueKind.String)
        {
            value = element.GetString();
            return true;
        }
        return false;
    }

    private static string Expected(Type type) =>
        type == typeof(int) ? "a whole number (32-bit)" : type == typeof(float) ? "a finite number" : "a JSON string";

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        _ => "null",
    };

    private static string Shorten(JsonElement element)
    {
        const int MaxShown = 60;
        string raw = element.GetRawText();
        return raw.Length <= MaxShown ? raw : raw[..MaxShown] + "...";
    }

    private static string Show(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

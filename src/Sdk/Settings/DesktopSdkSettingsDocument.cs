/*
 * Fills a DesktopSdkSettings from JSON texts through reflection, so the settings class itself
 * decides which member names are accepted. Load creates one instance with its defaults and passes
 * it through Apply for each file it could read. Apply finds the settings object, looks up each
 * member in the name table and lets TryRead convert it by the property's type. A bad file or
 * member costs a warning and leaves the rest in force.
 */
using System.Reflection;
using System.Text.Json;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Sdk.Settings;

/// <summary>
/// Applies the "desktop_sdk" object of a settings document, <c>{"desktop_sdk": {"videoAdvertMode":
/// "instant", "storeChannel": "vivo", ...}}</c>, member by member (names are the settings' property names
/// with a lower-case first letter). A member of the wrong kind keeps the current value and is logged by
/// name only: values are never repeated in the log, since some of them are keys.
/// </summary>
public static class DesktopSdkSettingsDocument
{
    public const string SettingsMember = "desktop_sdk";

    /// <summary>
    /// Keys are camel-cased property names, so StoreMode is found as "storeMode"; the ordinal
    /// comparison refuses "StoreMode". A new public settable property is picked up here by itself,
    /// but its type also needs a branch in TryRead and Expected.
    /// </summary>
    private static readonly Dictionary<string, PropertyInfo> Properties = typeof(DesktopSdkSettings)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite)
        .ToDictionary(p => JsonNamingPolicy.CamelCase.ConvertName(p.Name), StringComparer.Ordinal);

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Applies every readable document in order; later ones win. Missing files are skipped quietly
    /// (the game's settings loader already reports a missing --settings file).</summary>
    public static DesktopSdkSettings Load(IEnumerable<string> paths, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var settings = new DesktopSdkSettings();
        foreach (var path in paths)
        {
            if (string.IsNullOrEmpty(path) || !File.Exists(path))
                continue;
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                log.Warning($"desktop settings: cannot read '{path}' ({e.Message}); its \"{SettingsMember}\" values are not applied");
                continue;
            }
            // The same instance goes through every document, so overriding works per member: if
            // the first sets storeChannel and toastSeconds and the second only storeChannel, the
            // first's toastSeconds remains.
            Apply(settings, text, path, log);
        }
        return settings;
    }

    /// <summary>Applies one document's "desktop_sdk" object; a document that is not JSON is logged and skipped.</summary>
    public static void Apply(DesktopSdkSettings settings, string? json, string source, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrWhiteSpace(json))
            return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            log.Warning($"desktop settings: '{source}' is not JSON ({e.Message}); its \"{SettingsMember}\" values are not applied");
            return;
        }
        using (document)
        {
            // A document without the member is normal and passes without a warning.
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(SettingsMember, out var member))
                return;
            if (member.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"desktop settings: '{source}': \"{SettingsMember}\" is not an object; nothing applied from it");
                return;
            }
            foreach (var entry in member.EnumerateObject())
            {
                if (!Properties.TryGetValue(entry.Name, out var property))
                {
                    log.Warning($"desktop settings: '{source}': unknown member '{entry.Name}' is ignored");
                    continue;
                }
                // Each member stands alone, so those before and after a refused one still apply.
                // If a name occurs twice, the last readable value wins. A JSON null is refused for
                // every type, strings included.
                if (TryRead(property.PropertyType, entry.Value, out var value))
                    property.SetValue(settings, value);
                else
                    log.Warning($"desktop settings: '{source}': '{entry.Name}' must be {Expected(property.PropertyType)}; keeping the current value");
            }
        }
    }

    /// <summary>
    /// The boxed value must have exactly the property's type, because SetValue gets it unchecked.
    /// On false it is null and must not be applied.
    /// </summary>
    private static bool TryRead(Type type, JsonElement element, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            if (element.ValueKind != JsonValueKind.String)
                return false;
            value = element.GetString() ?? "";
            return true;
        }
        if (type == typeof(int))
        {
            // TryGetInt32 also refuses fractions and overflow, such as 1.5 or 3000000000.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int i))
                return false;
            value = i;
            return true;
        }
        if (type == typeof(float))
        {
            // A number too large for a float, such as 1e40, can be read as infinity, hence the
            // finite check; zero is accepted.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out float f) || !float.IsFinite(f) || f < 0f)
                return false;
            value = f;
            return true;
        }
        if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return false;
            value = element.GetBoolean();
            return true;
        }
        if (type.IsEnum)
        {
            if (element.ValueKind != JsonValueKind.String)
                return false;
            string? name = element.GetString();
            // Comparing with the declared names first keeps out numeric strings such as "1", which
            // Enum.Parse alone would accept. Case is ignored here, so "instant" gives Instant.
            foreach (var candidate in Enum.GetNames(type))
            {
                if (string.Equals(candidate, name, StringComparison.OrdinalIgnoreCase))
                {
                    value = Enum.Parse(type, candidate);
                    return true;
                }
            }
            return false;
        }
        return false;
    }

    /// <summary>
    /// Words the rule TryRead enforces for the same type, so the two must change together. For
    /// StoreMode it gives: one of "confirm", "instant", "unavailable".
    /// </summary>
    private static string Expected(Type type)
    {
        if (type == typeof(string))
            return "a JSON string";
        if (type == typeof(int))
            return "a whole number";
        if (type == typeof(float))
            return "a finite number, 0 or more";
        if (type == typeof(bool))
            return "true or false";
        if (type.IsEnum)
            return "one of " + string.Join(", ", Enum.GetNames(type).Select(n => "\"" + JsonNamingPolicy.CamelCase.ConvertName(n) + "\""));
        return "a supported value";
    }
}

using System.Text.Json.Nodes;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Markers;

/// <summary>
/// Cohort markers: named flags the settings hand to a player who has completed no level. A held marker
/// is the integer 1 stored under the marker's own name, written once and never cleared. The per-marker
/// overrides live in the settings field cohortMarkerConfigs: {"marker": {"property": value}}.
/// </summary>
public static class CohortMarkersUtil
{
    public const int MarkerExists = 1;
    public const int MarkerAbsent = 0;
    public const string MarkerSetEventName = "CohortMarkerSet";

    private const char MarkerSeparator = ',';

    /// <summary>
    /// Raised with the marker's name after it is stored. The analytics layer reports it as
    /// <see cref="MarkerSetEventName"/> with the name as its first string parameter.
    /// </summary>
    public static event Action<string>? MarkerSet;

    public static bool HasMarker(string? marker) =>
        !string.IsNullOrEmpty(marker) && PrefsStore.Current.GetInt(marker, MarkerAbsent) == MarkerExists;

    /// <summary>
    /// Stores every remote marker not yet held. False when the settings hand out none; true otherwise,
    /// also when all were held. Called while the player's overall level is 0.
    /// </summary>
    public static bool TryStoreMarkers() => TryStoreMarkers(out _);

    /// <summary>As <see cref="TryStoreMarkers()"/>; <paramref name="newlyStored"/> counts the markers not held before.</summary>
    public static bool TryStoreMarkers(out int newlyStored)
    {
        newlyStored = 0;
        var markers = TryRetrieveMarkers();
        if (markers == null)
            return false;
        foreach (var marker in markers)
        {
            // "a,,b" or a trailing comma would otherwise store a marker under the empty key.
            if (marker.Length == 0 || HasMarker(marker))
                continue;
            SetMarker(marker);
            newlyStored++;
        }
        return true;
    }

    /// <summary>The cohortMarkers setting split at every comma, names as they stand; null when unset.</summary>
    public static string[]? TryRetrieveMarkers()
    {
        string? text = GameSettings.Config.cohortMarkers;
        return string.IsNullOrEmpty(text) ? null : text.Split(MarkerSeparator);
    }

    public static void SetMarker(string marker)
    {
        ArgumentException.ThrowIfNullOrEmpty(marker);
        PrefsStore.WriteInt(marker, MarkerExists);
        MarkerSet?.Invoke(marker);
    }

    /// <summary>
    /// The override table of a held marker, or null: marker not held, no overrides set, marker absent or
    /// null in them. A table that does not decode, or whose top level or marker member is not an object,
    /// is logged and gives null.
    /// </summary>
    public static JsonObject? TryResolveMarkerConfig(string marker)
    {
        if (!HasMarker(marker))
            return null;
        string? text = GameSettings.Config.cohortMarkerConfigs;
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root)
                throw new FormatException("cohortMarkerConfigs is not a JSON object");
            if (!root.TryGetPropertyValue(marker, out var member) || member == null)
                return null;
            if (member is not JsonObject table)
                throw new FormatException($"cohortMarkerConfigs member '{marker}' is not a JSON object");
            _ = table.Count;   // duplicate names surface here, not at a later lookup
            return table;
        }
        catch (Exception e)
        {
            Engine.Log.Error("cohortMarkerConfigs: " + e.Message);
            return null;
        }
    }

    /// <summary>The override of <paramref name="propName"/> written back as JSON text; null when absent.</summary>
    public static string? TryResolveMarkerConfigJsonProperty(string marker, string propName)
    {
        var value = TryResolveProperty(marker, propName);
        return value?.ToJsonString();
    }

    /// <summary>The override as plain text: a JSON string's content, a number's decimal text; null when absent.</summary>
    public static string? TryResolveMarkerConfigStringProperty(string marker, string propName)
    {
        var value = TryResolveProperty(marker, propName);
        if (value == null)
            return null;
        if (value is JsonValue plain && plain.TryGetValue<string>(out var text))
            return text;
        return value.ToJsonString();
    }

    // A property set to JSON null counts as absent, like a null marker member: the next marker or the
    // plain setting applies instead of a null configuration.
    private static JsonNode? TryResolveProperty(string marker, string propName)
    {
        var table = TryResolveMarkerConfig(marker);
        if (table == null || !table.TryGetPropertyValue(propName, out var value))
            return null;
        return value;
    }
}

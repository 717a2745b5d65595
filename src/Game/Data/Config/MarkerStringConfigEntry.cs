/*
 * Resolves one text setting by asking the markers in their given order at every read and returning
 * the first non-null override, or the default fixed at construction.
 */
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Data.Config;

/// <summary>A text setting that the player's cohort markers, in priority order, can override.</summary>
public class MarkerStringConfigEntry
{
    private readonly string _defaultValue;
    private readonly string _propertyName;
    private readonly string[] _markers;
    private readonly bool _stringAsJson;

    /// <param name="stringAsJson">Take an override as JSON text rather than as plain text.</param>
    public MarkerStringConfigEntry(string defaultValue, string propertyName, bool stringAsJson, params string[] markers)
    {
        _defaultValue = defaultValue;
        _propertyName = propertyName ?? throw new ArgumentNullException(nameof(propertyName), "Pass the settings field's name.");
        _stringAsJson = stringAsJson;
        _markers = markers ?? Array.Empty<string>();
    }

    public string GetValue()
    {
        foreach (var marker in _markers)
        {
            string? value;
            try
            {
                value = _stringAsJson
                    ? CohortMarkersUtil.TryResolveMarkerConfigJsonProperty(marker, _propertyName)
                    : CohortMarkersUtil.TryResolveMarkerConfigStringProperty(marker, _propertyName);
            }
            catch (Exception e)
            {
                Engine.Log.Error("Unable to get string marker config value");
                Engine.Log.Debug(e.ToString());
                // A failed lookup ends the search: with markers A, B and C and a failure at B, C
                // is not asked and the default is returned, so the caller sees no exception.
                break;
            }
            // Only null means "no override"; an empty string counts as one and is returned.
            if (value != null)
                return value;
        }
        return _defaultValue;
    }
}

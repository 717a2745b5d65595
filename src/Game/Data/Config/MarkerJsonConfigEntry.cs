using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Data.Config;

/// <summary>
/// A JSON setting that first asks the player's cohort markers, in priority order, for an override of
/// its property; the first marker with one wins, then the plain remote text, then the default. An
/// override that does not parse gives the default, not the plain remote value.
/// </summary>
public class MarkerJsonConfigEntry<T> : JsonConfigEntry<T> where T : class
{
    private readonly Func<string?> _getJson;
    private readonly string _propertyName;
    private readonly string[] _markers;

    /// <param name="propertyName">The property looked up in the marker overrides; by convention the
    /// name of the settings field <paramref name="getJson"/> returns.</param>
    public MarkerJsonConfigEntry(T defaultValue, Func<string?> getJson, string propertyName, params string[] markers)
        : base(defaultValue, getJson)
    {
        _getJson = getJson;
        _propertyName = propertyName ?? throw new ArgumentNullException(nameof(propertyName), "Pass the settings field's name.");
        _markers = markers ?? Array.Empty<string>();
    }

    public override T GetValue()
    {
        try
        {
            foreach (var marker in _markers)
            {
                string? overrideJson = CohortMarkersUtil.TryResolveMarkerConfigJsonProperty(marker, _propertyName);
                if (overrideJson != null)
                    return GameJson.Read<T>(overrideJson);
            }
            string? json = _getJson();
            if (!string.IsNullOrEmpty(json))
                return GameJson.Read<T>(json);
            return DefaultCopy;
        }
        catch (Exception e)
        {
            Engine.Log.Error(ParseFailureLine());
            Engine.Log.Error(e.Message);
            return DefaultCopy;
        }
    }
}

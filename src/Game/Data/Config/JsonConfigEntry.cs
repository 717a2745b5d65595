namespace Grainfall.Game.Data.Config;

/// <summary>
/// A setting whose remote text is JSON, turned into a T at every read, with a built-in default for a
/// missing or unparsable text. Holds a deep copy of the default: the caller's object is never shared,
/// while every default read of one entry object returns that same copy.
/// </summary>
public class JsonConfigEntry<T> where T : class
{
    private readonly T _defaultValue;
    private readonly Func<string?> _getJson;

    /// <param name="getJson">Returns one field of the settings object; may return null.</param>
    public JsonConfigEntry(T defaultValue, Func<string?> getJson)
    {
        _getJson = getJson ?? throw new ArgumentNullException(nameof(getJson), "Pass a function returning the settings field.");
        _defaultValue = GameJson.DeepCopy(defaultValue)!;
    }

    /// <summary>A new T parsed from the remote text; the stored default copy when the text is null, empty
    /// or does not parse (then with the error line "Unable to parse JSON for " and the type's full name).</summary>
    public virtual T GetValue()
    {
        try
        {
            string? json = _getJson();
            if (string.IsNullOrEmpty(json))
                return _defaultValue;
            return GameJson.Read<T>(json);
        }
        catch (Exception)
        {
            Engine.Log.Error(ParseFailureLine());
            return _defaultValue;
        }
    }

    internal static string ParseFailureLine() => "Unable to parse JSON for " + typeof(T).FullName;
}

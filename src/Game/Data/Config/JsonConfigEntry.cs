namespace Grainfall.Game.Data.Config;

/// <summary>
/// A setting whose remote text is JSON, turned into a T at every read, with a built-in default for a
/// missing or unparsable text. Holds a deep copy of the default: the caller's object is never shared,
/// while every default read of one entry object returns that same copy. The copy is made at the first
/// default read: the game data builds dozens of entries at start-up and reads few of their defaults.
/// </summary>
public class JsonConfigEntry<T> where T : class
{
    private readonly T _builtIn;
    private readonly Func<string?> _getJson;
    private T? _defaultCopy;

    /// <param name="getJson">Returns one field of the settings object; may return null.</param>
    public JsonConfigEntry(T defaultValue, Func<string?> getJson)
    {
        _getJson = getJson ?? throw new ArgumentNullException(nameof(getJson), "Pass a function returning the settings field.");
        _builtIn = defaultValue;
    }

    /// <summary>This entry's own copy of the default, the same object at every read.</summary>
    protected T DefaultCopy => _defaultCopy ??= GameJson.DeepCopy(_builtIn)!;

    /// <summary>A new T parsed from the remote text; the stored default copy when the text is null, empty
    /// or does not parse (then with the error line "Unable to parse JSON for " and the type's full name).</summary>
    public virtual T GetValue()
    {
        try
        {
            string? json = _getJson();
            if (string.IsNullOrEmpty(json))
                return DefaultCopy;
            return GameJson.Read<T>(json);
        }
        catch (Exception)
        {
            Engine.Log.Error(ParseFailureLine());
            return DefaultCopy;
        }
    }

    internal static string ParseFailureLine() => "Unable to parse JSON for " + typeof(T).FullName;
}

namespace Grainfall.Sdk.Analytics;

/// <summary>
/// One tracking call as the journal keeps it: the sink it went to ("publisher", "second_backend",
/// "porting"), the call's name and its fields in order. Field values are null, strings, whole or
/// floating numbers, booleans, or maps of string keys (written as nested objects).
/// </summary>
public sealed class AnalyticsRecord
{
    public AnalyticsRecord(string sink, string call, IReadOnlyList<KeyValuePair<string, object?>> fields)
    {
        Sink = sink ?? throw new ArgumentNullException(nameof(sink), "Name the sink the call went to.");
        Call = call ?? throw new ArgumentNullException(nameof(call), "Name the call being recorded.");
        Fields = fields ?? Array.Empty<KeyValuePair<string, object?>>();
    }

    public string Sink { get; }
    public string Call { get; }
    public IReadOnlyList<KeyValuePair<string, object?>> Fields { get; }

    /// <summary>The value of the first field named <paramref name="name"/>; null when there is none.</summary>
    public object? this[string name]
    {
        get
        {
            foreach (var field in Fields)
            {
                if (field.Key == name)
                    return field.Value;
            }
            return null;
        }
    }

    public bool Has(string name)
    {
        foreach (var field in Fields)
        {
            if (field.Key == name)
                return true;
        }
        return false;
    }
}

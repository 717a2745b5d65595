namespace Grainfall.Engine.Rendering;

/// <summary>
/// Colour along 0..1 by linear blending between keys (colour and alpha together); before the first key
/// and after the last their colours hold. No keys: white. [Serializable] so each clone edits its own copy.
/// Evaluate is a scan of the keys, allocation-free.
/// </summary>
[Serializable]
public sealed class Gradient
{
    private GradientKey[] _keys;

    public Gradient(params GradientKey[] keys)
    {
        _keys = Sorted(keys);
    }

    /// <summary>Two keys: <paramref name="start"/> at 0 and <paramref name="end"/> at 1.</summary>
    public Gradient(Color start, Color end)
        : this(new GradientKey(0f, start), new GradientKey(1f, end))
    {
    }

    public static Gradient Solid(Color color) => new(new GradientKey(0f, color));

    public ReadOnlySpan<GradientKey> Keys => _keys;

    public void SetKeys(params GradientKey[] keys) => _keys = Sorted(keys);

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return Color.White;
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
            }
        }
        return keys[^1].Color;
    }

    private static GradientKey[] Sorted(GradientKey[] keys)
    {
        var copy = (GradientKey[])(keys ?? []).Clone();
        Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
        return copy;
    }
}

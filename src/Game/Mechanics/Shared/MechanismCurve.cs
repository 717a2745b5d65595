namespace Grainfall.Game.Mechanics.Shared;

/// <summary>A curve of keys (time, value), straight between keys; outside them it holds the end values, or
/// repeats over its length when <see cref="Loop"/> is set.</summary>
[Serializable]
public sealed class MechanismCurve
{
    public float[] times = [];
    public float[] values = [];
    public bool Loop;

    public static MechanismCurve Of(bool loop, params (float Time, float Value)[] keys) =>
        new() { times = keys.Select(k => k.Time).ToArray(), values = keys.Select(k => k.Value).ToArray(), Loop = loop };

    /// <summary>The largest key time, 0 without keys.</summary>
    public float Length => times.Length == 0 ? 0f : times[^1];

    public float Evaluate(float t)
    {
        int n = Math.Min(times.Length, values.Length);
        if (n == 0)
            return 0f;
        if (Loop && Length > 0f)
        {
            t %= Length;
            if (t < 0f)
                t += Length;
        }
        if (t <= times[0])
            return values[0];
        for (int i = 1; i < n; i++)
        {
            if (t > times[i])
                continue;
            float span = times[i] - times[i - 1];
            float u = span > 0f ? (t - times[i - 1]) / span : 1f;
            return values[i - 1] + (values[i] - values[i - 1]) * u;
        }
        return values[n - 1];
    }
}

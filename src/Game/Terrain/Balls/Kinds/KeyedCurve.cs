using System.Numerics;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A value over time given by keys (time, value), straight between neighbours and held past the ends; in
/// templates an array of pairs, <c>[[0, 1], [0.5, 0.4], [1, 1]]</c>. No keys read 1.
/// </summary>
[Serializable]
public class KeyedCurve
{
    public Vector2[] Keys = Array.Empty<Vector2>();

    public KeyedCurve()
    {
    }

    public KeyedCurve(params Vector2[] keys) => Keys = keys;

    public float Evaluate(float t)
    {
        var keys = Keys;
        if (keys == null || keys.Length == 0)
            return 1f;
        if (t <= keys[0].X)
            return keys[0].Y;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t > keys[i].X)
                continue;
            var a = keys[i - 1];
            var b = keys[i];
            float span = b.X - a.X;
            return span > 0f ? a.Y + (b.Y - a.Y) * (t - a.X) / span : b.Y;
        }
        return keys[^1].Y;
    }
}

namespace Grainfall.Game.Common;

/// <summary>
/// A private seeded generator of Knuth's subtractive kind, for choices that must repeat for a given number
/// without touching the shared pseudo-random sequence (a level's hazard dressing, puzzle ball colours).
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Big = int.MaxValue;
    private const int Seed = 161803398;

    private readonly int[] _table = new int[56];
    private int _a;
    private int _b = 21;

    public SubtractiveRandom(int seed)
    {
        int s = seed == int.MinValue ? Big : Math.Abs(seed);
        int m = Seed - s;
        _table[55] = m;
        int k = 1;
        for (int i = 1; i < 55; i++)
        {
            int j = 21 * i % 55;
            _table[j] = k;
            k = m - k;
            if (k < 0)
                k += Big;
            m = _table[j];
        }
        for (int round = 0; round < 4; round++)
        {
            for (int i = 1; i < 56; i++)
            {
                _table[i] -= _table[1 + (i + 30) % 55];
                if (_table[i] < 0)
                    _table[i] += Big;
            }
        }
    }

    /// <summary>A sample in [0, 1).</summary>
    public double NextDouble() => Draw() * (1.0 / Big);

    /// <summary>An integer in [0, <paramref name="n"/>).</summary>
    public int Next(int n) => n <= 0 ? 0 : (int)(NextDouble() * n);

    private int Draw()
    {
        if (++_a >= 56)
            _a = 1;
        if (++_b >= 56)
            _b = 1;
        int r = _table[_a] - _table[_b];
        if (r == Big)
            r--;
        if (r < 0)
            r += Big;
        _table[_a] = r;
        return r;
    }
}

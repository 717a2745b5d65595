using System.Numerics;

namespace Grainfall.Engine.Mathematics;

/// <summary>
/// The game's one random generator. Level generation reseeds it so a seed rebuilds the same level on
/// every platform and .NET version: xoshiro128** seeded through splitmix64, plus only IEEE-exact float
/// math (no sin/cos) on top. Every draw is O(1) and allocation-free. Not thread-safe: main thread only.
/// </summary>
public sealed class SharedRandom
{
    private const float FloatUnit = 1f / (1 << 24);

    private uint _s0, _s1, _s2, _s3;

    /// <summary>Seeded from <see cref="Environment.TickCount"/>; read <see cref="CurrentSeed"/> to replay it.</summary>
    public SharedRandom()
        : this(Environment.TickCount)
    {
    }

    public SharedRandom(int seed) => Seed(seed);

    /// <summary>The seed last given to the constructor or <see cref="Seed"/>; log it to reproduce a run.</summary>
    public int CurrentSeed { get; private set; }

    /// <summary>A new float in [0, 1). Each read draws, like <see cref="NextFloat"/>.</summary>
    public float Value => NextFloat();

    /// <summary>Restarts the sequence: after Seed(s) the draws are the same as from a new SharedRandom(s).</summary>
    public void Seed(int seed)
    {
        CurrentSeed = seed;
        ulong state = (uint)seed;
        var a = SplitMix64(ref state);
        var b = SplitMix64(ref state);
        // splitmix64 outputs of consecutive states are never both zero, so xoshiro never starts dead.
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>Where the sequence stands: draws made after <see cref="Restore"/> of it are the ones made after
    /// it was saved. The seed it was started from is not part of it.</summary>
    public State Save() => new(_s0, _s1, _s2, _s3);

    /// <summary>Puts the sequence back where <see cref="Save"/> found it, so draws can be tried ahead.</summary>
    public void Restore(State state) => (_s0, _s1, _s2, _s3) = (state.S0, state.S1, state.S2, state.S3);

    /// <summary>The generator's whole state: equal states draw equal sequences.</summary>
    public readonly record struct State(uint S0, uint S1, uint S2, uint S3);

    /// <summary>Uniform integer in [0, n), unbiased; 0 when n &lt;= 0.</summary>
    public int Next(int n) => n <= 0 ? DrawAndReturnZero() : (int)NextBelow((uint)n);

    /// <summary>Uniform float in [0, 1) from the top 24 bits of a draw, so exactly representable and never 1.</summary>
    public float NextFloat() => (NextUInt() >> 8) * FloatUnit;

    /// <summary>
    /// Uniform float between min and max. Rounding can land on max itself; min == max returns min.
    /// </summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive + DrawAndReturnZero();
        // The span of two ints always fits in a uint, even int.MinValue..int.MaxValue.
        var span = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)NextBelow(span));
    }

    /// <summary>Uniform point in the unit disc, length strictly below 1. Rejection: about 1.3 tries on average.</summary>
    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var x = NextFloat() * 2f - 1f;
            var y = NextFloat() * 2f - 1f;
            if (x * x + y * y < 1f)
                return new Vector2(x, y);
        }
    }

    /// <summary>Uniform direction: a unit-length vector (within float rounding).</summary>
    public Vector2 OnUnitCircle()
    {
        while (true)
        {
            var x = NextFloat() * 2f - 1f;
            var y = NextFloat() * 2f - 1f;
            var lengthSquared = x * x + y * y;
            // Points near the centre give a poorly rounded direction; sqrt and divide are exact IEEE ops.
            if (lengthSquared < 1f && lengthSquared > 1e-4f)
            {
                var length = MathF.Sqrt(lengthSquared);
                return new Vector2(x / length, y / length);
            }
        }
    }

    // Empty ranges still consume a draw so changing one level parameter doesn't shift everything after it.
    private int DrawAndReturnZero()
    {
        NextUInt();
        return 0;
    }

    // Lemire's multiply-shift with rejection: unbiased, usually a single draw.
    private uint NextBelow(uint n)
    {
        var m = (ulong)NextUInt() * n;
        var low = (uint)m;
        if (low < n)
        {
            var threshold = (0u - n) % n;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * n;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}

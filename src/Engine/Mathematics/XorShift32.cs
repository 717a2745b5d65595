namespace Grainfall.Engine.Mathematics;

/// <summary>
/// xorshift32 over a caller's own state: cheap, allocation-free and the same sequence for the same seed.
/// For noise and small effects that keep their own seed; the game's shared draws go through
/// <see cref="SharedRandom"/>. A zero state stays zero, so seeds are usually or-ed with 1.
/// </summary>
public static class XorShift32
{
    /// <summary>Advances <paramref name="state"/> one step and returns it.</summary>
    public static uint Next(ref uint state)
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>The next draw as a float in [0, 1), from its top 24 bits.</summary>
    public static float Unit(ref uint state) => (Next(ref state) >> 8) * (1f / (1 << 24));

    /// <summary>The next draw as a float in [-1, 1), from its top 24 bits: white noise.</summary>
    public static float Signed(ref uint state) => (Next(ref state) >> 8) * (2f / (1 << 24)) - 1f;
}

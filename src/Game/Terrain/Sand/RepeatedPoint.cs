using Clipper2Lib;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// Finds the first point of an outline that repeats an earlier one, through a table of point indices sized to
/// the outline at hand: a set kept across outlines would clear all the room the longest outline ever needed on
/// every call.
/// </summary>
internal sealed class RepeatedPoint
{
    private const long Spread = unchecked((long)0x9E3779B97F4A7C15UL);

    private int[] _slots = Array.Empty<int>();   // index + 1 of a point, 0 where free

    /// <summary>The least j whose point also stands at some earlier index, that earliest index in
    /// <paramref name="first"/>; -1 (and first -1) when every point is distinct.</summary>
    public int Find(Path64 path, out int first)
    {
        int n = path.Count;
        int size = 16;
        while (size < 2 * n)
            size *= 2;
        if (_slots.Length < size)
            _slots = new int[size];
        var slots = _slots.AsSpan(0, size);
        slots.Clear();
        int mask = size - 1;
        for (int j = 0; j < n; j++)
        {
            var p = path[j];
            int slot = Hash(p) & mask;
            while (slots[slot] != 0)
            {
                int i = slots[slot] - 1;
                if (path[i] == p)
                {
                    first = i;
                    return j;
                }
                slot = (slot + 1) & mask;
            }
            slots[slot] = j + 1;
        }
        first = -1;
        return -1;
    }

    private static int Hash(Point64 p) => unchecked((int)((p.X * Spread ^ p.Y) * Spread >> 32));
}

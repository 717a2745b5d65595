/*
 * Turns a font file's bytes into inclusive codepoint ranges once, then answers lookups from those
 * ranges without touching the file again. TryRead finds the cmap table, picks the best-ranked
 * subtable and passes it to ReadFormat4 or ReadFormat12, which append ranges in file order. Merge
 * then sorts and joins them, and Contains depends on that order. The readers do no length checks
 * of their own: a read past the end throws, and TryRead turns that into a null result with a
 * reason.
 */
using System.Buffers.Binary;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Which characters a TrueType / OpenType font file has glyphs for, read from its 'cmap' table (formats 4
/// and 12, the Unicode subtables). Kept as sorted ranges, so a lookup is a binary search. Used to send each
/// character to the first font file that has it, and by tests to check the fonts cover the game's text.
/// </summary>
internal sealed class TrueTypeCharacterMap
{
    private readonly List<(int First, int Last)> _ranges;

    private TrueTypeCharacterMap(List<(int First, int Last)> ranges) => _ranges = ranges;

    public int RangeCount => _ranges.Count;

    public bool Contains(int codepoint)
    {
        // With no ranges hi starts at -1 and the answer is false. For ranges 32..126 and 160..255,
        // codepoint 130 is above the first, then below the second, so lo passes hi and the search
        // fails.
        int lo = 0, hi = _ranges.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var (first, last) = _ranges[mid];
            if (codepoint < first)
                hi = mid - 1;
            else if (codepoint > last)
                lo = mid + 1;
            else
                return true;
        }
        return false;
    }

    /// <summary>Reads the map, or returns null (with the reason) for a file that is not a font or has no Unicode map.</summary>
    public static TrueTypeCharacterMap? TryRead(ReadOnlySpan<byte> file, out string? error)
    {
        error = null;
        try
        {
            int tables = U16(file, 4);
            int cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                // Table records follow a 12-byte header and take 16 bytes each, so the third
                // starts at 44 and its table offset is read at 52.
                int record = 12 + i * 16;
                if (file[record] == 'c' && file[record + 1] == 'm' && file[record + 2] == 'a' && file[record + 3] == 'p')
                {
                    cmap = (int)U32(file, record + 8);
                    break;
                }
            }
            if (cmap < 0)
            {
                error = "no cmap table";
                return null;
            }
            // Starting at rank 0 with a strict comparison means unsupported subtables are never
            // chosen and the first of equal rank wins.
            int best = -1, bestRank = 0;
            int subtables = U16(file, cmap + 2);
            for (int i = 0; i < subtables; i++)
            {
                int record = cmap + 4 + i * 8;
                int platform = U16(file, record), encoding = U16(file, record + 2);
                // Subtable offsets count from the start of the cmap table, not of the file.
                int offset = cmap + (int)U32(file, record + 4);
                int format = U16(file, offset);
                // Format 12 ranks highest because it can reach codepoints above 0xFFFF, which
                // format 4 cannot. Arm order matters: (0, 3, 4) would also match the rank 1
                // pattern.
                int rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                    (3, 1, 4) or (0, 3, 4) => 2,
                    (0, _, 4) => 1,
                    _ => 0,
                };
                if (rank > bestRank)
                {
                    best = offset;
                    bestRank = rank;
                }
            }
            if (best < 0)
            {
                error = "no Unicode character map";
                return null;
            }
            var ranges = new List<(int, int)>();
            if (U16(file, best) == 12)
                ReadFormat12(file, best, ranges);
            else
                ReadFormat4(file, best, ranges);
            return new TrueTypeCharacterMap(Merge(ranges));
        }
        catch (ArgumentOutOfRangeException)
        {
            error = "the file is cut short or not a font";
            return null;
        }
        catch (IndexOutOfRangeException)
        {
            // The span indexer in the tag test throws this type, while Slice in U16 and U32 throws
            // the other, so both are caught.
            error = "the file is cut short or not a font";
            return null;
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> file, int at, List<(int, int)> ranges)
    {
        // The field stores twice the segment count. Four parallel arrays follow, with 2 padding
        // bytes after the first: for 3 segments they start at 14, 22, 28 and 34 from the subtable.
        int segments = U16(file, at + 6) / 2;
        int ends = at + 14;
        int starts = ends + segments * 2 + 2;
        int deltas = starts + segments * 2;
        int rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(file, ends + s * 2);
            int start = U16(file, starts + s * 2);
            int delta = (short)U16(file, deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(file, rangeOffsetAt);
            if (start == 0xFFFF)
                continue;
            int runStart = -1;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The sum wraps at 16 bits: character 65 with delta -36 gives glyph 29.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts in bytes from its own entry's position. A zero found there
                    // means no glyph, so delta must not be added to it.
                    glyph = U16(file, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0 && runStart < 0)
                    runStart = c;
                else if (glyph == 0 && runStart >= 0)
                {
                    // A missing glyph splits the segment: 65..70 without 67 yields 65..66 here and
                    // 68..70 after the loop.
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }
            if (runStart >= 0)
                ranges.Add((runStart, end));
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> file, int at, List<(int, int)> ranges)
    {
        int groups = (int)U32(file, at + 12);
        for (int g = 0; g < groups; g++)
        {
            int group = at + 16 + g * 12;
            int first = (int)U32(file, group);
            int last = (int)U32(file, group + 4);
            uint glyph = U32(file, group + 8);
            if (glyph == 0)
                first++;   // the first character maps to the missing-glyph box
            // Drops a one-character group whose only character had glyph 0, since first has moved
            // past last.
            if (first <= last)
                ranges.Add((first, last));
        }
    }

    private static List<(int First, int Last)> Merge(List<(int First, int Last)> ranges)
    {
        // Each range is compared only with the last merged one, so they must come in order of
        // First.
        ranges.Sort(static (a, b) => a.First.CompareTo(b.First));
        var merged = new List<(int First, int Last)>(ranges.Count);
        foreach (var r in ranges)
        {
            // The + 1 joins touching ranges: 32..64 and 65..90 become 32..90. Max keeps the longer
            // end when one range lies inside another.
            if (merged.Count > 0 && r.First <= merged[^1].Last + 1)
                merged[^1] = (merged[^1].First, Math.Max(merged[^1].Last, r.Last));
            else
                merged.Add(r);
        }
        return merged;
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}

using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// Lays out a <see cref="Text"/>: reads the size and colour tags, breaks lines (at spaces, around CJK characters, inside
/// a word only when it alone is too wide), picks the best-fit size, aligns lines and cuts them into runs. All of
/// it runs again only when the text, its settings or its rectangle change; the lists are reused.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Where the baseline sits below a line's top, as a share of its height (the shipped faces' ascent).</summary>
    public const float Ascent = 0.8f;

    private const int MaxSizeTagDepth = 8;
    private const float FitTolerance = 0.01f;
    private const string SizeOpen = "<size=";
    private const string SizeClose = "</size>";
    private const string ColorOpen = "<color=";
    private const string ColorClose = "</color>";

    private readonly List<Glyph> _glyphs = new();
    private readonly List<Line> _lines = new();
    private readonly List<TextRun> _runs = new();
    private string _text = "";

    public List<TextRun> Runs => _runs;

    /// <summary>The font size the last <see cref="Build"/> used (best fit may pick a smaller one).</summary>
    public float UsedSize { get; private set; }

    /// <summary>Width of the widest line and height of all lines at the last <see cref="Build"/>.</summary>
    public Vector2 BlockSize { get; private set; }

    /// <summary>Lines in the last <see cref="Build"/>.</summary>
    public int LineCount { get; private set; }

    /// <summary>Reads the characters and their sizes (relative to <paramref name="baseSize"/>) and measures each once.</summary>
    public void Parse(string text, bool richText, float baseSize, Font font, TextMeasurer measurer)
    {
        _text = text;
        _glyphs.Clear();
        Span<float> stack = stackalloc float[MaxSizeTagDepth];
        int depth = 0;
        float factor = 1f;
        Span<Color?> tints = stackalloc Color?[MaxSizeTagDepth];
        int tintDepth = 0;
        Color? tint = null;
        int segment = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '<' && richText && TryReadSizeTag(text, i, baseSize, factor, out int tagLength, out float newFactor, out bool closing))
            {
                if (closing)
                {
                    if (depth > 0)
                        factor = stack[--depth];
                }
                else
                {
                    if (depth < MaxSizeTagDepth)
                        stack[depth++] = factor;
                    factor = newFactor;
                }
                segment++;
                i += tagLength - 1;
                continue;
            }
            if (ch == '<' && richText && TryReadColorTag(text, i, tint, out tagLength, out var newTint, out closing))
            {
                if (closing)
                {
                    if (tintDepth > 0)
                        tint = tints[--tintDepth];
                }
                else
                {
                    if (tintDepth < MaxSizeTagDepth)
                        tints[tintDepth++] = tint;
                    tint = newTint;
                }
                segment++;
                i += tagLength - 1;
                continue;
            }
            int codepoint = ch;
            int length = 1;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                length = 2;
            }
            if (ch == '\r')
                continue;
            float advance = codepoint == '\n' ? 0f : measurer.Advance(font, codepoint);
            _glyphs.Add(new Glyph(i, length, codepoint, factor, segment, advance, tint));
            i += length - 1;
        }
    }

    /// <summary>The unconstrained block size at <paramref name="size"/>, wrapping at <paramref name="wrapWidth"/> (infinity: only at '\n').</summary>
    public Vector2 Measure(float size, float wrapWidth, float lineSpacing)
    {
        BreakLines(size, wrapWidth, out float width, out float height, lineSpacing);
        return new Vector2(width, height);
    }

    /// <summary>Lays the parsed text out in <paramref name="rect"/> and fills <see cref="Runs"/>.</summary>
    public void Build(Rect rect, float fontSize, bool wrapping, bool bestFit, float minSize, float maxSize, TextAnchor alignment, float lineSpacing)
    {
        float wrapWidth = wrapping ? MathF.Max(rect.Width, 0f) : float.PositiveInfinity;
        float size = fontSize;
        if (bestFit)
            size = BestFit(rect, wrapWidth, minSize, maxSize, lineSpacing);
        UsedSize = size;
        BreakLines(size, wrapWidth, out float blockWidth, out float blockHeight, lineSpacing);
        BlockSize = new Vector2(blockWidth, blockHeight);
        LineCount = _lines.Count;

        _runs.Clear();
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float top = row == 0 ? rect.YMax : row == 1 ? rect.Y + (rect.Height + blockHeight) * 0.5f : rect.Y + blockHeight;
        float baseline = top;
        for (int l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            float lineHeight = line.MaxFactor * size;
            // baselines step by each new line's own height, so a large line pushes itself down, not the one above
            baseline -= l == 0 ? lineHeight * Ascent : lineHeight * lineSpacing;
            float x = column == 0 ? rect.X : column == 1 ? rect.X + (rect.Width - line.Width) * 0.5f : rect.XMax - line.Width;
            int g = line.First;
            while (g < line.End)
            {
                int segment = _glyphs[g].Segment;
                float factor = _glyphs[g].Factor;
                int first = g;
                float runWidth = 0f;
                while (g < line.End && _glyphs[g].Segment == segment)
                {
                    runWidth += _glyphs[g].Advance * factor * size;
                    g++;
                }
                var last = _glyphs[g - 1];
                int start = _glyphs[first].Start;
                string text = _text.Substring(start, last.Start + last.Length - start);
                float runSize = factor * size;
                if (!string.IsNullOrWhiteSpace(text))
                    _runs.Add(new TextRun(text, x, baseline + runSize * Ascent, runSize, _glyphs[first].Tint));
                x += runWidth;
            }
        }
    }

    /// <summary>The largest whole size between the limits at which the text fits; the minimum when none does.</summary>
    private float BestFit(Rect rect, float wrapWidth, float minSize, float maxSize, float lineSpacing)
    {
        int low = (int)MathF.Ceiling(MathF.Max(1f, MathF.Min(minSize, maxSize)));
        int high = (int)MathF.Floor(MathF.Max(minSize, maxSize));
        if (high < low)
            return MathF.Max(1f, minSize);
        int best = low;
        bool found = false;
        while (low <= high)
        {
            int mid = low + (high - low) / 2;
            BreakLines(mid, wrapWidth, out float width, out float height, lineSpacing);
            if (height <= rect.Height + FitTolerance && width <= rect.Width + FitTolerance)
            {
                best = mid;
                found = true;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        return found ? best : MathF.Max(1f, MathF.Min(minSize, maxSize));
    }

    /// <summary>Fills the lines for one size; returns the widest line (trailing spaces left out) and the block height.</summary>
    private void BreakLines(float size, float wrapWidth, out float blockWidth, out float blockHeight, float lineSpacing)
    {
        _lines.Clear();
        int lineStart = 0;
        int breakAfter = -1;   // a glyph after which the line may be broken
        float width = 0f;
        for (int i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            if (g.Codepoint == '\n')
            {
                AddLine(lineStart, i, size, g.Factor);
                lineStart = i + 1;
                breakAfter = -1;
                width = 0f;
                continue;
            }
            bool space = g.Codepoint == ' ';
            if (IsCjk(g.Codepoint) && i > lineStart)
                breakAfter = i - 1;
            float advance = g.Advance * g.Factor * size;
            if (!space && i > lineStart && width + advance > wrapWidth + FitTolerance)
            {
                int next = breakAfter >= lineStart ? breakAfter + 1 : i;
                AddLine(lineStart, next, size, g.Factor);
                lineStart = next;
                breakAfter = -1;
                width = 0f;
                for (int k = lineStart; k < i; k++)
                    width += _glyphs[k].Advance * _glyphs[k].Factor * size;
            }
            width += advance;
            if (space || IsCjk(g.Codepoint))
                breakAfter = i;
        }
        AddLine(lineStart, _glyphs.Count, size, _glyphs.Count > 0 ? _glyphs[^1].Factor : 1f);

        // top of the first line to its baseline, baseline to baseline, the last baseline to the block's bottom
        blockWidth = 0f;
        blockHeight = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            blockWidth = MathF.Max(blockWidth, _lines[l].Width);
            float h = _lines[l].MaxFactor * size;
            blockHeight += l == 0 ? h * Ascent : h * lineSpacing;
        }
        if (_lines.Count > 0)
            blockHeight += _lines[^1].MaxFactor * size * (1f - Ascent);
    }

    private void AddLine(int first, int end, float size, float emptyFactor)
    {
        float width = 0f, trimmed = 0f, maxFactor = 0f;
        for (int k = first; k < end; k++)
        {
            var g = _glyphs[k];
            width += g.Advance * g.Factor * size;
            if (g.Codepoint != ' ')
                trimmed = width;
            maxFactor = MathF.Max(maxFactor, g.Factor);
        }
        _lines.Add(new Line(first, end, trimmed, maxFactor > 0f ? maxFactor : emptyFactor));
    }

    private static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;

    /// <summary>
    /// "&lt;size=N&gt;" (canvas units), "&lt;size=N%&gt;" (of the base size) or "&lt;/size&gt;" at <paramref name="at"/>.
    /// A size that is not a positive number keeps the current size but still counts as a tag.
    /// </summary>
    private static bool TryReadSizeTag(string text, int at, float baseSize, float current, out int length, out float factor, out bool closing)
    {
        length = 0;
        factor = current;
        closing = false;
        var rest = text.AsSpan(at);
        if (rest.StartsWith(SizeClose, StringComparison.OrdinalIgnoreCase))
        {
            length = SizeClose.Length;
            closing = true;
            return true;
        }
        if (!rest.StartsWith(SizeOpen, StringComparison.OrdinalIgnoreCase))
            return false;
        int end = rest.IndexOf('>');
        if (end < 0)
            return false;
        var value = rest[SizeOpen.Length..end].Trim();
        length = end + 1;
        bool percent = value.EndsWith('%');
        if (percent)
            value = value[..^1];
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && number > 0f && float.IsFinite(number))
            factor = percent ? number / 100f : baseSize > 0f ? number / baseSize : 1f;
        return true;
    }

    // "<color=#RRGGBB>" or "<color=#RRGGBBAA>" … "</color>"; a value that does not parse keeps the current colour
    private static bool TryReadColorTag(string text, int at, Color? current, out int length, out Color? tint, out bool closing)
    {
        length = 0;
        tint = current;
        closing = false;
        var rest = text.AsSpan(at);
        if (rest.StartsWith(ColorClose, StringComparison.OrdinalIgnoreCase))
        {
            length = ColorClose.Length;
            closing = true;
            return true;
        }
        if (!rest.StartsWith(ColorOpen, StringComparison.OrdinalIgnoreCase))
            return false;
        int end = rest.IndexOf('>');
        if (end < 0)
            return false;
        var value = rest[ColorOpen.Length..end].Trim().Trim('"');
        length = end + 1;
        if (value.Length is 7 or 9 && value[0] == '#'
            && uint.TryParse(value[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
        {
            if (value.Length == 7)
                rgba = (rgba << 8) | 0xFF;
            tint = Color.FromBytes((byte)(rgba >> 24), (byte)(rgba >> 16), (byte)(rgba >> 8), (byte)rgba);
        }
        return true;
    }

    private readonly record struct Glyph(int Start, int Length, int Codepoint, float Factor, int Segment, float Advance, Color? Tint);

    private readonly record struct Line(int First, int End, float Width, float MaxFactor);
}

using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// Character advances for UI text layout, from the runtime's <see cref="ITextMetrics"/> (the window host's
/// text drawer, so layout and drawing agree to the glyph) or, headless, a fixed estimate. Each character is
/// measured once per font; later lookups are a dictionary hit. A different metrics service clears the table.
/// </summary>
internal sealed class TextMeasurer
{
    /// <summary>Advance of every character, as a share of the line height, when no backend measures text.</summary>
    public const float EstimatedAdvance = 0.55f;

    private readonly Dictionary<(Font Font, int Codepoint), float> _advances = new();
    private readonly Dictionary<int, string> _oneCharacter = new();
    private ITextMetrics? _metrics;

    /// <summary>Bumped whenever the advances may have changed; text layouts cached under an older version are redone.</summary>
    public int Version { get; private set; }

    public void Use(ITextMetrics? metrics)
    {
        if (ReferenceEquals(metrics, _metrics))
            return;
        _metrics = metrics;
        _advances.Clear();
        Version++;
    }

    /// <summary>The advance of <paramref name="codepoint"/> at line height 1.</summary>
    public float Advance(Font font, int codepoint)
    {
        if (_metrics == null)
            return EstimatedAdvance;
        if (_advances.TryGetValue((font, codepoint), out float advance))
            return advance;
        if (!_oneCharacter.TryGetValue(codepoint, out var text))
        {
            text = codepoint is >= 0xD800 and <= 0xDFFF ? ((char)codepoint).ToString() : char.ConvertFromUtf32(codepoint);
            _oneCharacter[codepoint] = text;
        }
        advance = _metrics.Measure(text, font, 1f).X;
        if (!float.IsFinite(advance) || advance < 0f)
            advance = EstimatedAdvance;
        _advances[(font, codepoint)] = advance;
        return advance;
    }
}

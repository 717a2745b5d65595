using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

/// <summary>
/// A label in its element's rectangle: font, size (the line height in canvas units), colour, alignment, word
/// wrapping at the rectangle's width, best fit (the largest whole size between <see cref="MinSize"/> and
/// <see cref="MaxSize"/> that fits), and one rich tag: "&lt;size=48&gt;…&lt;/size&gt;" (canvas units) or
/// "&lt;size=150%&gt;". Text that does not fit overflows the rectangle. Laid out again only when something it
/// depends on changes. Preferred size: the unwrapped width, and the height wrapped at the current width.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _value = "";
    private Font? _font;
    private float _fontSize = 40f;
    private bool _wrapping = true;
    private bool _richText = true;
    private float _lineSpacing = 1f;
    private TextLayout? _layout;
    private LayoutKey _key;
    private bool _laidOut;
    private (LayoutKey Key, Vector2 Size, float Width) _preferred;
    private bool _hasPreferred;

    /// <summary>The characters shown; null reads as empty.</summary>
    public string Value
    {
        get => _value;
        set => SetLayoutField(ref _value, value ?? "");
    }

    /// <summary>Null: <see cref="Rendering.Font.Default"/>.</summary>
    public Font? Font { get => _font; set => SetLayoutField(ref _font, value); }

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get => _fontSize; set => SetLayoutField(ref _fontSize, value); }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the rectangle's width (on by default); off, only '\n' breaks lines.</summary>
    public bool Wrapping { get => _wrapping; set => SetLayoutField(ref _wrapping, value); }

    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10f;

    public float MaxSize { get; set; } = 40f;

    /// <summary>Read "&lt;size=…&gt;" tags (on by default); off, they show as typed.</summary>
    public bool RichText { get => _richText; set => SetLayoutField(ref _richText, value); }

    /// <summary>Baseline to baseline as a multiple of the line height (1 = tight).</summary>
    public float LineSpacing { get => _lineSpacing; set => SetLayoutField(ref _lineSpacing, value); }

    /// <summary>The size the last layout drew at (below <see cref="FontSize"/> when best fit shrank it).</summary>
    public float FittedSize => _layout?.UsedSize ?? FontSize;

    /// <summary>Lines in the last layout.</summary>
    public int LineCount => _layout?.LineCount ?? 0;

    /// <summary>Width of the widest line and height of the block in the last layout, canvas units.</summary>
    public Vector2 TextSize => _layout?.BlockSize ?? Vector2.Zero;

    internal IReadOnlyList<TextRun> Runs => (IReadOnlyList<TextRun>?)_layout?.Runs ?? Array.Empty<TextRun>();

    public Vector2 PreferredSize(Vector2 currentSize)
    {
        var measurer = UiSystem.Of(Runtime).Measurer;
        var key = KeyFor(Vector2.Zero, measurer);
        if (_hasPreferred && _preferred.Key == key && _preferred.Width == currentSize.X)
            return _preferred.Size;
        var layout = Parsed(measurer, key);
        var unwrapped = layout.Measure(FontSize, float.PositiveInfinity, LineSpacing);
        float height = Wrapping ? layout.Measure(FontSize, MathF.Max(currentSize.X, 0f), LineSpacing).Y : unwrapped.Y;
        var size = new Vector2(unwrapped.X, height);
        _preferred = (key, size, currentSize.X);
        _hasPreferred = true;
        return size;
    }

    /// <summary>Lays the text out for a rectangle when anything changed since the last call.</summary>
    internal void EnsureLayout(Rect rect, TextMeasurer measurer)
    {
        var key = KeyFor(rect.Size, measurer);
        if (_laidOut && key == _key && _layout != null)
            return;
        var layout = Parsed(measurer, key);
        layout.Build(rect, FontSize, Wrapping, BestFit, MinSize, MaxSize, Alignment, LineSpacing);
        _key = key;
        _laidOut = true;
    }

    // parsing depends on the characters, font, base size and tag switch only
    private TextLayout Parsed(TextMeasurer measurer, in LayoutKey key)
    {
        var parse = key with { RectSize = Vector2.Zero, Alignment = default, Wrapping = false, BestFit = false, MinSize = 0f, MaxSize = 0f, LineSpacing = 0f };
        if (_layout == null || _parsedKey != parse)
        {
            _layout ??= new TextLayout();
            _layout.Parse(_value, RichText, FontSize, Font ?? Rendering.Font.Default, measurer);
            _parsedKey = parse;
            _laidOut = false;
        }
        return _layout;
    }

    private LayoutKey _parsedKey;

    private LayoutKey KeyFor(Vector2 rectSize, TextMeasurer measurer) =>
        new(_value, Font, FontSize, RichText, measurer.Version, rectSize, Alignment, Wrapping, BestFit, MinSize, MaxSize, LineSpacing);

    protected internal override void OnCloned(Component original)
    {
        // the layout object would otherwise be shared with the original
        _layout = null;
        _laidOut = false;
        _hasPreferred = false;
        _parsedKey = default;
    }

    private readonly record struct LayoutKey(string Text, Font? Font, float FontSize, bool RichText, int MeasurerVersion,
        Vector2 RectSize, TextAnchor Alignment, bool Wrapping, bool BestFit, float MinSize, float MaxSize, float LineSpacing);
}

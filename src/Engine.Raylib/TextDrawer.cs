using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using EngineFont = Grainfall.Engine.Rendering.Font;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// Lays out and draws text with the engine's fonts, for the screen (overlays, UI) and the world. Sizes are
/// line heights; '\n' breaks lines and each line is aligned by the anchor's horizontal part. Also the
/// runtime's <see cref="ITextMetrics"/>. A font whose files all fail to load draws with the default font
/// (logged once); if that fails too, with Raylib's built-in ASCII font. Drawing costs a dictionary lookup
/// and one quad per character; a character never seen before grows the atlas once.
/// Draw only while the host draws a frame.
/// </summary>
public sealed class TextDrawer : ITextMetrics, IDisposable
{
    private readonly string _assetsDirectory;
    private readonly EngineLog _log;
    private readonly Dictionary<EngineFont, FontAtlas> _atlases = new(ReferenceEqualityComparer.Instance);
    private readonly List<float> _lineWidths = new();
    private FontAtlas? _builtIn;
    private readonly Dictionary<EngineFont, Task<FontAtlas>> _ahead = new(ReferenceEqualityComparer.Instance);
    private readonly FontFiles _files = new();

    internal TextDrawer(string assetsDirectory, EngineLog log)
    {
        _assetsDirectory = assetsDirectory;
        _log = log;
    }

    /// <summary>
    /// Starts rasterising and packing <paramref name="font"/> on a worker, so its first text drawn or measured
    /// only uploads it (the same atlas as without it). For the host as it is made, so the loading screen's first
    /// text does not wait behind the rest of the start-up work queued on the pool.
    /// </summary>
    internal void PrepareAhead(EngineFont font)
    {
        if (!_atlases.ContainsKey(font) && !_ahead.ContainsKey(font))
            _ahead[font] = BackgroundWork.Start(() => FontAtlas.Prepare(font, _assetsDirectory, _files, _log));
    }

    /// <summary>Width of the widest line and height of all lines, in the units of <paramref name="size"/>.</summary>
    public Vector2 Measure(string text, EngineFont? font, float size)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f)
            return Vector2.Zero;
        var atlas = AtlasFor(font, text);
        float width = MeasureLines(text, atlas, size / atlas.LineHeight, 1f, out float height);
        return new Vector2(width, height);
    }

    /// <summary>
    /// Draws on the screen: <paramref name="position"/> is in game-view pixels (origin bottom-left, y up),
    /// <paramref name="size"/> the line height in pixels; <paramref name="anchor"/> says which point of the
    /// text sits there. Pixel-snapped so small text stays sharp.
    /// </summary>
    public void DrawScreen(string text, EngineFont? font, Vector2 position, float size, Color color, TextAnchor anchor, GameView view)
    {
        var window = ViewTransform.ViewToWindow(position, view);
        DrawWindow(text, font, window, size, color, anchor);
    }

    /// <summary>The same with <paramref name="windowPosition"/> in window pixels (origin top-left, y down).</summary>
    internal void DrawWindow(string text, EngineFont? font, Vector2 windowPosition, float size, Color color, TextAnchor anchor)
    {
        // local text space is y up; the window is y down. Whole pixels keep small text sharp.
        var toWindow = Matrix4x4.CreateScale(1f, -1f, 1f) * Matrix4x4.CreateTranslation(MathF.Round(windowPosition.X), MathF.Round(windowPosition.Y), 0f);
        Draw(text, font, size, color, anchor, 1f, toWindow, snap: true, ScreenSink.Instance);
    }

    /// <summary>Text in its renderer's plane, in world units.</summary>
    internal void DrawWorld(TextRenderer renderer, IQuadSink sink) =>
        Draw(renderer.Text, renderer.Font, renderer.FontSize, renderer.Color, renderer.Alignment, renderer.LineSpacing, renderer.Transform.LocalToWorld, snap: false, sink);

    internal void Draw(string text, EngineFont? font, float size, Color color, TextAnchor anchor, float lineSpacing, in Matrix4x4 toTarget, bool snap, IQuadSink sink)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f || color.A <= 0f)
            return;
        var atlas = Resolve(font ?? EngineFont.Default);
        atlas.Request(text);
        if (atlas.HasPending)
        {
            sink.Flush();   // the atlas texture is replaced while growing
            atlas.Build();
        }
        float scale = size / atlas.LineHeight;
        float width = MeasureLines(text, atlas, scale, lineSpacing, out float height);
        var origin = TextRenderer.AnchorOffset(anchor, new Vector2(width, height));
        if (snap)
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
        int column = (int)anchor % 3;
        int line = 0;
        float lineTop = origin.Y + height;
        float penX = LineStart(origin.X, width, _lineWidths[0], column);
        uint texture = atlas.TextureId;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                c = char.ConvertToUtf32(text[i], text[++i]);
            if (c == '\n')
            {
                line++;
                lineTop -= size * lineSpacing;
                penX = LineStart(origin.X, width, _lineWidths[line], column);
                continue;
            }
            if (c == '\r')
                continue;
            if (!atlas.TryGetGlyph(c, out var g))
            {
                penX += size * 0.5f;
                continue;
            }
            if (g.Width > 0f && c != ' ')
            {
                float x0 = penX + g.X * scale;
                float y1 = lineTop - g.Y * scale;
                float x1 = x0 + g.Width * scale;
                float y0 = y1 - g.Height * scale;
                var a = Vector3.Transform(new Vector3(x0, y0, 0f), toTarget);
                var b = Vector3.Transform(new Vector3(x1, y0, 0f), toTarget);
                var cc = Vector3.Transform(new Vector3(x1, y1, 0f), toTarget);
                var d = Vector3.Transform(new Vector3(x0, y1, 0f), toTarget);
                // the atlas's rows run top to bottom: the quad's bottom samples V1
                sink.Quad(texture, a, b, cc, d, new Vector2(g.U0, g.V1), new Vector2(g.U1, g.V0), color);
            }
            penX += g.Advance * scale;
        }
    }

    private static float LineStart(float blockLeft, float blockWidth, float lineWidth, int column) =>
        column == 0 ? blockLeft : column == 1 ? blockLeft + (blockWidth - lineWidth) * 0.5f : blockLeft + blockWidth - lineWidth;

    /// <summary>Fills the line widths; returns the widest, and the block height.</summary>
    private float MeasureLines(string text, FontAtlas atlas, float scale, float lineSpacing, out float height)
    {
        _lineWidths.Clear();
        float current = 0f, widest = 0f;
        float lineHeight = atlas.LineHeight * scale;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                c = char.ConvertToUtf32(text[i], text[++i]);
            if (c == '\n')
            {
                _lineWidths.Add(current);
                widest = MathF.Max(widest, current);
                current = 0f;
                continue;
            }
            if (c == '\r')
                continue;
            current += atlas.TryGetGlyph(c, out var g) ? g.Advance * scale : lineHeight * 0.5f;
        }
        _lineWidths.Add(current);
        widest = MathF.Max(widest, current);
        height = lineHeight * (1f + (_lineWidths.Count - 1) * lineSpacing);
        return widest;
    }

    private FontAtlas AtlasFor(EngineFont? font, string text)
    {
        var atlas = Resolve(font ?? EngineFont.Default);
        atlas.Request(text);
        atlas.Build();
        return atlas;
    }

    private FontAtlas Resolve(EngineFont font)
    {
        if (_atlases.TryGetValue(font, out var atlas))
            return atlas;
        var opened = TakeAhead(font) ?? FontAtlas.Open(font, _assetsDirectory, _files, _log);
        if (opened.HasFaces)
        {
            atlas = opened;
        }
        else
        {
            opened.Dispose();
            if (font != EngineFont.Default)
            {
                _log.Error($"Font '{font.Name}': none of its files loaded; drawing its text with the default font.");
                atlas = Resolve(EngineFont.Default);
            }
            else
            {
                _log.Error("The default font did not load; drawing text with the built-in ASCII font.");
                atlas = _builtIn ??= FontAtlas.BuiltIn(_log);
            }
        }
        _atlases[font] = atlas;
        return atlas;
    }

    private FontAtlas? TakeAhead(EngineFont font)
    {
        if (!_ahead.Remove(font, out var prepared))
            return null;
        var atlas = prepared.GetAwaiter().GetResult();
        atlas.Upload();
        return atlas;
    }

    /// <summary>Raylib's 2D batch, for the screen.</summary>
    private sealed class ScreenSink : IQuadSink
    {
        public static readonly ScreenSink Instance = new();

        public void Flush() => BatchWriter.Flush();

        public void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uv0, Vector2 uv1, Color color) =>
            BatchWriter.Quad(texture, a, b, c, d, uv0, uv1, color);
    }

    public void Dispose()
    {
        // fonts prepared and never drawn still hold their packed images
        foreach (var prepared in _ahead.Values)
            prepared.GetAwaiter().GetResult().Dispose();
        _ahead.Clear();
        var disposed = new HashSet<FontAtlas>(ReferenceEqualityComparer.Instance);
        foreach (var atlas in _atlases.Values)
        {
            if (disposed.Add(atlas))
                atlas.Dispose();
        }
        if (_builtIn != null && disposed.Add(_builtIn))
            _builtIn.Dispose();
        _atlases.Clear();
        _files.Dispose();
    }
}

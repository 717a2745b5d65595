using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Rendering;
using Raylib_cs;
using EngineFont = Grainfall.Engine.Rendering.Font;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// The glyphs of one font in one texture, rasterised at <see cref="BaseSize"/> pixels and drawn at any
/// size from mipmaps. Starts with Latin and Cyrillic; a character first met in text is queued and the
/// atlas grows at the next <see cref="Build"/>: only the new glyphs are rasterised (a few ms for a CJK
/// string), then the texture is packed again. Each character comes from the first of the font's files
/// that has it.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    public const int BaseSize = 64;
    public const int Padding = 4;

    private static readonly (int First, int Last)[] StartingSet =
    [
        (0x20, 0x7E),     // ASCII
        (0xA0, 0x17F),    // Latin-1 and Latin Extended-A
        (0x400, 0x45F),   // Cyrillic
        (0x2010, 0x2026), // dashes, quotes, ellipsis
        (0x20AC, 0x20AC), // euro
        (0x2116, 0x2116), // numero
    ];

    private readonly List<Face> _faces = new();
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly List<GlyphInfo> _rasterised = new();
    private readonly HashSet<int> _known = new();
    private readonly List<int> _pending = new();
    private readonly EngineLog _log;
    private RlTexture _texture;
    private bool _borrowedTexture;
    private Packed? _packed;

    private FontAtlas(string name, EngineLog log)
    {
        Name = name;
        _log = log;
    }

    public string Name { get; }

    /// <summary>Line height in atlas pixels: glyph metrics are scaled by size / LineHeight.</summary>
    public float LineHeight { get; private set; } = BaseSize;

    public uint TextureId => _texture.Id;

    public bool HasFaces => _faces.Count > 0 || _borrowedTexture;

    /// <summary>Characters are queued: the next <see cref="Build"/> replaces the texture.</summary>
    public bool HasPending => _pending.Count > 0 && _faces.Count > 0;

    /// <summary>Opens the font's files; those missing or unreadable are logged and skipped.</summary>
    public static FontAtlas Open(EngineFont font, string assetsDirectory, FontFiles files, EngineLog log)
    {
        var atlas = Prepare(font, assetsDirectory, files, log);
        atlas.Upload();
        return atlas;
    }

    /// <summary>
    /// <see cref="Open"/> without the GPU: the starting set rasterised and packed into an image that
    /// <see cref="Upload"/> puts on the GPU. Touches no GL state, so it may run on a worker while the window opens.
    /// The font's files come from <paramref name="files"/>, which keeps them.
    /// </summary>
    public static FontAtlas Prepare(EngineFont font, string assetsDirectory, FontFiles files, EngineLog log)
    {
        var atlas = new FontAtlas(font.Name, log);
        foreach (var file in font.Files)
        {
            var path = Path.Combine(assetsDirectory, file);
            var opened = files.Open(path);
            if (opened.Unreadable)
            {
                log.Error($"Font file '{file}' of font '{font.Name}' not loaded from {path} ({opened.Problem}); its characters come from the other files or the default font.");
                continue;
            }
            if (opened.Map == null)
            {
                log.Error($"Font file '{file}' of font '{font.Name}' at {path} is not a usable font ({opened.Problem}); skipping it.");
                continue;
            }
            atlas._faces.Add(new Face(path, opened.Data, opened.Length, opened.Map));
        }
        if (atlas._faces.Count > 0)
        {
            foreach (var (first, last) in StartingSet)
            {
                for (int c = first; c <= last; c++)
                    atlas.Queue(c);
            }
            atlas.PackPending();
        }
        return atlas;
    }

    /// <summary>Raylib's small built-in bitmap font (ASCII only): the last resort when no font file loads.</summary>
    public static FontAtlas BuiltIn(EngineLog log)
    {
        var atlas = new FontAtlas("built-in", log);
        var font = Rl.GetFontDefault();
        atlas._texture = font.Texture;
        atlas._borrowedTexture = true;
        atlas.LineHeight = font.BaseSize;
        for (int i = 0; i < font.GlyphCount; i++)
            atlas.AddGlyph(font.Glyphs[i], font.Recs[i], font.GlyphPadding);
        return atlas;
    }

    public bool TryGetGlyph(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph);

    /// <summary>Queues the characters of <paramref name="text"/> the atlas lacks. A dictionary lookup per character.</summary>
    public void Request(string text)
    {
        if (_borrowedTexture)
            return;
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                c = char.ConvertToUtf32(text[i], text[++i]);
            if (c >= 0x20)
                Queue(c);
        }
    }

    /// <summary>Rasterises queued characters and packs the atlas again; nothing when none are queued.</summary>
    public void Build()
    {
        PackPending();
        Upload();
    }

    /// <summary>Puts the atlas packed by <see cref="Prepare"/> or the last growth on the GPU; nothing when none waits.</summary>
    public void Upload()
    {
        if (_packed is not { } packed)
            return;
        _packed = null;
        Rlgl.DrawRenderBatchActive();   // queued text still samples the old texture
        if (_texture.Id != 0)
            Rl.UnloadTexture(_texture);
        _texture = Rl.LoadTextureFromImage(packed.Image);
        Rl.SetTextureFilter(_texture, TextureFilter.Trilinear);
        Rl.UnloadImage(packed.Image);
        _glyphs.Clear();
        for (int i = 0; i < packed.Infos.Length; i++)
            AddGlyph(packed.Infos[i], packed.Recs[i], Padding);
        Rl.MemFree(packed.Recs);
    }

    // rasterises the queued characters and packs every glyph into an image in memory, for Upload
    private void PackPending()
    {
        if (_pending.Count == 0 || _faces.Count == 0)
            return;
        for (int f = 0; f < _faces.Count; f++)
        {
            var mine = new List<int>();
            foreach (int c in _pending)
            {
                if (FaceFor(c) == f)
                    mine.Add(c);
            }
            if (mine.Count > 0)
                Rasterise(_faces[f], mine);
        }
        _pending.Clear();
        Pack();
    }

    private void Queue(int codepoint)
    {
        if (_known.Add(codepoint))
            _pending.Add(codepoint);
    }

    private int FaceFor(int codepoint)
    {
        for (int f = 0; f < _faces.Count; f++)
        {
            if (_faces[f].Map.Contains(codepoint))
                return f;
        }
        return 0;   // nobody has it: the first face's missing-glyph box
    }

    private void Rasterise(Face face, List<int> codepoints)
    {
        var array = codepoints.ToArray();
        fixed (int* cps = array)
        {
            var infos = Rl.LoadFontData(face.Data, face.Length, BaseSize, cps, array.Length, FontType.Default);
            if (infos == null)
            {
                _log.Error($"Font file {face.Path}: {array.Length} glyphs could not be rasterised; they are left out.");
                return;
            }
            for (int i = 0; i < array.Length; i++)
                _rasterised.Add(infos[i]);
            Rl.MemFree(infos);   // the array only: the glyph images now belong to this atlas
        }
    }

    private void Pack()
    {
        var infos = _rasterised.ToArray();
        Rectangle* recs = null;
        Image image;
        fixed (GlyphInfo* glyphs = infos)
            image = Rl.GenImageFontAtlas(glyphs, &recs, infos.Length, BaseSize, Padding, 1);
        if (image.Data == null || recs == null)
        {
            _log.Error($"Font '{Name}': the glyph atlas could not be packed ({infos.Length} glyphs); text keeps the previous atlas.");
            return;
        }
        // the smaller levels are made here rather than by the GL driver, whose first mipmap pass can take a
        // quarter of a second (a software renderer compiles a shader for it)
        Rl.ImageMipmaps(&image);
        DropPacked();
        _packed = new Packed(image, recs, infos);
    }

    private void DropPacked()
    {
        if (_packed is not { } packed)
            return;
        _packed = null;
        Rl.UnloadImage(packed.Image);
        Rl.MemFree(packed.Recs);
    }

    private void AddGlyph(GlyphInfo info, Rectangle rec, int padding)
    {
        float tw = _texture.Width, th = _texture.Height;
        _glyphs[info.Value] = new Glyph(
            (rec.X - padding) / tw, (rec.Y - padding) / th,
            (rec.X + rec.Width + padding) / tw, (rec.Y + rec.Height + padding) / th,
            info.OffsetX - padding, info.OffsetY - padding,
            rec.Width + 2 * padding, rec.Height + 2 * padding,
            info.AdvanceX > 0 ? info.AdvanceX : rec.Width);
    }

    public void Dispose()
    {
        DropPacked();
        foreach (var info in _rasterised)
        {
            if (info.Image.Data != null)
                Rl.UnloadImage(info.Image);
        }
        _rasterised.Clear();
        _faces.Clear();   // their files' bytes belong to the font files, freed with them
        if (_texture.Id != 0 && !_borrowedTexture)
            Rl.UnloadTexture(_texture);
        _texture = default;
    }

    // a packed atlas waiting for the GPU: the image, each glyph's place in it (native memory) and its metrics
    private sealed class Packed(Image image, Rectangle* recs, GlyphInfo[] infos)
    {
        public Image Image { get; } = image;
        public Rectangle* Recs { get; } = recs;
        public GlyphInfo[] Infos { get; } = infos;
    }

    private sealed class Face(string path, byte* data, int length, TrueTypeCharacterMap map)
    {
        public string Path { get; } = path;
        public byte* Data { get; } = data;
        public int Length { get; } = length;
        public TrueTypeCharacterMap Map { get; } = map;
    }

    /// <summary>
    /// A glyph's texture area (v from the atlas's top row) and its quad relative to the pen on the line's
    /// top edge, in atlas pixels, y down.
    /// </summary>
    public readonly record struct Glyph(float U0, float V0, float U1, float V1, float X, float Y, float Width, float Height, float Advance);
}

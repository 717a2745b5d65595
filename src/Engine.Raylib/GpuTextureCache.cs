/*
 * Maps each engine texture to a GL object, made on the first request and refreshed when the
 * texture's version number changes. GetId is the entry point for sampling and GetTarget for
 * drawing into a render texture; both stamp the entry with the frame, which Evict later compares
 * with its own. Uploads, file loads and sampling changes therefore happen in the middle of a draw,
 * when the id is asked for. Ids can change after an upload or an eviction, so callers should ask
 * again for each draw instead of keeping one. The calls need a live GL context, Dispose included.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;
using Texture2D = Grainfall.Engine.Rendering.Texture2D;

namespace Grainfall.Engine.Raylib;

/// <summary>
/// The GPU copies of textures and render textures. Textures made in code are uploaded as they are (their
/// rows already run bottom to top, like UVs); image files are flipped on load to match. A file that is
/// missing or unreadable is logged once and drawn with a magenta texture. Entries not used for
/// <see cref="EvictAfterFrames"/> frames, and released render textures, are freed by <see cref="Evict"/>.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    /// <summary>
    /// Counted in frames, not seconds: an entry last used at frame 100 survives Evict(1900) and is
    /// freed by Evict(1901).
    /// </summary>
    public const int EvictAfterFrames = 1800;

    private readonly string _assetsDirectory;
    private readonly EngineLog _log;
    /// <summary>
    /// Keyed by object identity, so two texture objects naming the same file are loaded twice. The
    /// keys also keep the engine textures alive until their entries are evicted.
    /// </summary>
    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _evict = new();
    /// <summary>
    /// The two solid textures are made on first use and live outside _entries, so Evict does not
    /// touch them; Dispose frees them.
    /// </summary>
    private RlTexture _magenta;
    private RlTexture _white;
    private readonly Action? _sizeLearned;

    /// <param name="sizeLearned">Called when a file's size became known only on loading (images sized by their texels lay out again).</param>
    public GpuTextureCache(string assetsDirectory, EngineLog log, Action? sizeLearned = null)
    {
        _assetsDirectory = assetsDirectory;
        _log = log;
        _sizeLearned = sizeLearned;
    }

    /// <summary>1×1 white: the texture of untextured draws.</summary>
    public uint WhiteId => (_white.Id != 0 ? _white : _white = Solid(255, 255, 255)).Id;

    public uint MagentaId => (_magenta.Id != 0 ? _magenta : _magenta = Solid(255, 0, 255)).Id;

    public int Count => _entries.Count;

    /// <summary>The GL texture to sample for <paramref name="texture"/>; white for null, nothing drawn for a released render texture.</summary>
    public uint GetId(Texture? texture, int frame)
    {
        switch (texture)
        {
            case null:
                return WhiteId;
            case RenderTexture rt:
                // The released check comes first because GetTarget would otherwise make a new
                // framebuffer for a texture that Evict has already dropped.
                return rt.IsReleased ? WhiteId : GetTarget(rt, frame).Texture.Id;
            case Texture2D t2:
                return GetTexture(t2, frame);
            default:
                return MagentaId;
        }
    }

    /// <summary>The framebuffer of a render texture, made on first use.</summary>
    public RenderTexture2D GetTarget(RenderTexture texture, int frame)
    {
        // A target that could not be made is cached too, with id 0, so the error is not logged and
        // the allocation not tried again on each draw. The size is read only here, when the target
        // is made.
        if (!_entries.TryGetValue(texture, out var entry))
        {
            var target = Rl.LoadRenderTexture(texture.Width, texture.Height);
            if (target.Id == 0)
                _log.Error($"Render texture {texture.Width}x{texture.Height} could not be made (out of GPU memory?); drawing into it does nothing.");
            // Version -1 means nothing has been applied yet, so the comparison below lets the
            // first sampling setup through.
            entry = new Entry { Target = target, IsTarget = true, Version = -1 };
            _entries[texture] = entry;
        }
        entry.LastUsedFrame = frame;
        if (entry.Version != texture.Version && entry.Target.Id != 0)
        {
            entry.Version = texture.Version;
            ApplySampling(entry.Target.Texture, texture);
        }
        return entry.Target;
    }

    private uint GetTexture(Texture2D texture, int frame)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Version = -1 };
            _entries[texture] = entry;
        }
        entry.LastUsedFrame = frame;
        // Checked before the version, so a changed version does not bring a failed file back to
        // the disk. The failure is forgotten only when the entry is evicted.
        if (entry.Failed)
            return MagentaId;
        if (entry.Version != texture.Version)
        {
            entry.Version = texture.Version;
            // Pixels are uploaded again on each new version, but a file is read only while the
            // entry has no GL texture. For a loaded file, a version change just reapplies filter
            // and wrap.
            if (texture.HasPixels)
                UploadPixels(texture, entry);
            else if (entry.Texture.Id == 0)
                LoadFile(texture, entry);
            if (entry.Texture.Id != 0)
                ApplySampling(entry.Texture, texture);
        }
        return entry.Failed || entry.Texture.Id == 0 ? MagentaId : entry.Texture.Id;
    }

    /// <summary>
    /// Brings the texture's bytes to the GPU, as four bytes a pixel. The array is pinned so the
    /// garbage collector cannot move it while native code reads the pointer.
    /// </summary>
    private static void UploadPixels(Texture2D texture, Entry entry)
    {
        fixed (byte* data = texture.Pixels)
        {
            // With the size unchanged the texels are overwritten in place and the GL id stays the
            // same. A 64x64 texture that became 128x64 falls through: the old object is freed and
            // a new id takes its place.
            if (entry.Texture.Id != 0 && entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height && entry.Texture.Mipmaps == 1)
            {
                Rlgl.UpdateTexture(entry.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, data);
                return;
            }
            if (entry.Texture.Id != 0)
                Rl.UnloadTexture(entry.Texture);
            uint id = Rlgl.LoadTexture(data, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            entry.Texture = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    private void LoadFile(Texture2D texture, Entry entry)
    {
        var path = Path.Combine(_assetsDirectory, texture.AssetPath!);
        if (!File.Exists(path))
        {
            _log.Error($"Texture '{texture.AssetPath}' not found at {path}; drawing it magenta.");
            entry.Failed = true;
            return;
        }
        var image = Rl.LoadImage(path);
        // LoadImage reports failure through a null data pointer instead of an exception, so the
        // result is tested before the flip touches it.
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            _log.Error($"Texture '{texture.AssetPath}' at {path} is not a readable image; drawing it magenta.");
            entry.Failed = true;
            return;
        }
        Rl.ImageFlipVertical(&image);   // files run top to bottom; our UVs run bottom to top
        entry.Texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        // The new size is stored before the callback runs, so a layout done in response sees it.
        // For example, a texture that reported 0x0 and whose file is 64x32 triggers the callback
        // once loaded; one that already reported 64x32 does not.
        if (texture.Width != entry.Texture.Width || texture.Height != entry.Texture.Height)
        {
            texture.SetLoadedSize(entry.Texture.Width, entry.Texture.Height);
            _sizeLearned?.Invoke();
        }
    }

    private static void ApplySampling(RlTexture gl, Texture texture)
    {
        // Mipmaps are generated through a copy of the struct, so the entry's own count stays 1,
        // which UploadPixels tests before updating in place. Render textures are excluded, and a
        // trilinear one is filtered as bilinear.
        if (texture.FilterMode == FilterMode.Trilinear && gl.Mipmaps <= 1 && !(texture is RenderTexture))
        {
            var copy = gl;
            Rl.GenTextureMipmaps(&copy);
        }
        Rl.SetTextureFilter(gl, texture.FilterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Trilinear when texture is not RenderTexture => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Rl.SetTextureWrap(gl, texture.WrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    /// <summary>Frees released render textures and entries unused for long. Walks every entry.</summary>
    public void Evict(int frame)
    {
        // Works in two steps, collecting first and removing after, so the dictionary is not
        // changed while it is walked. The list is a field to spare an allocation on each call.
        _evict.Clear();
        foreach (var (texture, entry) in _entries)
        {
            if ((texture is RenderTexture { IsReleased: true }) || frame - entry.LastUsedFrame > EvictAfterFrames)
                _evict.Add(texture);
        }
        foreach (var texture in _evict)
        {
            Free(_entries[texture]);
            _entries.Remove(texture);
        }
    }

    private static void Free(Entry entry)
    {
        // IsTarget tells which of the two structs holds the GL object. An id of 0 means nothing
        // was made, as after a failed load, so there is nothing to free.
        if (entry.IsTarget)
        {
            if (entry.Target.Id != 0)
                Rl.UnloadRenderTexture(entry.Target);
        }
        else if (entry.Texture.Id != 0)
        {
            Rl.UnloadTexture(entry.Texture);
        }
    }

    private static RlTexture Solid(byte r, byte g, byte b)
    {
        byte* pixel = stackalloc byte[4] { r, g, b, 255 };
        uint id = Rlgl.LoadTexture(pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        return new RlTexture { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Free(entry);
        _entries.Clear();
        if (_white.Id != 0)
            Rl.UnloadTexture(_white);
        if (_magenta.Id != 0)
            Rl.UnloadTexture(_magenta);
    }

    /// <summary>
    /// Holds either Texture or Target, depending on IsTarget. Version is the engine texture's
    /// version last applied, not a count of uploads.
    /// </summary>
    private sealed class Entry
    {
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public bool Failed;
        public int Version;
        public int LastUsedFrame;
    }
}

using System.Buffers.Binary;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// A texture from an image file under assets/ (PNG, loaded by the backend on first draw) or from pixels
/// made in code. Pixels are RGBA bytes, rows bottom to top (pixel (0, 0) is the bottom-left, as UVs).
/// A file that is missing or unreadable draws as magenta and is logged once by the backend.
/// </summary>
public sealed class Texture2D : Texture
{
    private byte[]? _pixels;

    /// <summary>A blank (transparent) texture to fill with <see cref="SetPixel"/> and <see cref="Apply"/>.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}: give a texture at least 1x1 texels.");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    private Texture2D(string assetPath)
    {
        AssetPath = assetPath;
        Name = assetPath;
    }

    /// <summary>Path under assets/ ("sprites/ball.png") for file textures; null for textures made in code.</summary>
    public string? AssetPath { get; }

    /// <summary>RGBA bytes, rows bottom to top; null for file textures.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public bool HasPixels => _pixels != null;

    /// <summary>
    /// A texture read from <paramref name="assetPath"/> (relative to assets/, '/' separated) when first
    /// drawn. The size is read from a PNG header at once when <paramref name="assetsDirectory"/> is given
    /// and the file is there; otherwise it is known after the first draw.
    /// </summary>
    public static Texture2D FromFile(string assetPath, string? assetsDirectory = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(assetPath);
        var texture = new Texture2D(assetPath);
        var directory = assetsDirectory ?? Runtime.Current?.AssetsDirectory;
        if (directory != null && TryReadPngSize(Path.Combine(directory, assetPath), out int w, out int h))
        {
            texture.Width = w;
            texture.Height = h;
        }
        return texture;
    }

    public Color GetPixel(int x, int y)
    {
        RequirePixels();
        int i = Index(x, y);
        return Color.FromBytes(_pixels![i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Sets one texel; call <see cref="Apply"/> after the last change so the GPU copy follows.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        RequirePixels();
        int i = Index(x, y);
        _pixels![i] = ToByte(color.R);
        _pixels[i + 1] = ToByte(color.G);
        _pixels[i + 2] = ToByte(color.B);
        _pixels[i + 3] = ToByte(color.A);
    }

    /// <summary>Replaces every texel from RGBA bytes, rows bottom to top; applies at once.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        RequirePixels();
        if (rgba.Length != _pixels!.Length)
            throw new ArgumentException($"Expected {_pixels.Length} bytes ({Width}x{Height} RGBA), got {rgba.Length}; pass the whole image.", nameof(rgba));
        rgba.CopyTo(_pixels);
        Version++;
    }

    /// <summary>Marks the pixels changed; the backend uploads them before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Called by the backend once a file texture is loaded.</summary>
    internal void SetLoadedSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    private void RequirePixels()
    {
        if (_pixels == null)
            throw new InvalidOperationException($"'{AssetPath}' is a file texture; make a Texture2D(width, height) to edit pixels.");
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);

    private static bool TryReadPngSize(string path, out int width, out int height)
    {
        width = height = 0;
        try
        {
            if (!File.Exists(path))
                return false;
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            if (stream.Read(header) != header.Length || header[0] != 0x89 || header[1] != (byte)'P' || header[12] != (byte)'I' || header[13] != (byte)'H')
                return false;
            width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the backend reports the file when it loads it; the size just stays unknown until then
            Log.Debug($"Texture '{path}': size not read ({e.Message})");
            return false;
        }
    }
}

namespace Grainfall.Engine.Rendering;

/// <summary>
/// A texture cameras and passes draw into; usable as a material texture. The GPU copy is made on first
/// use and freed after <see cref="Release"/>. Pixel (0, 0) is the bottom-left, like every texture here.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, bool hasDepth = false)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}: give a render texture at least 1x1 pixels.");
        Width = width;
        Height = height;
        HasDepth = hasDepth;
    }

    /// <summary>Whether drawing into it tests depth (cameras drawing meshes want one; passes do not).</summary>
    public bool HasDepth { get; }

    /// <summary>Set once released; the backend frees the GPU copy and the texture draws as nothing.</summary>
    public bool IsReleased { get; private set; }

    internal bool IsTemporary { get; init; }

    internal bool InPoolUse { get; set; }

    internal int FreeSinceFrame { get; set; }

    /// <summary>Frees the GPU copy at the next frame. Do not draw into it afterwards.</summary>
    public void Release() => IsReleased = true;
}

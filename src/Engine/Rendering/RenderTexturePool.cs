namespace Grainfall.Engine.Rendering;

/// <summary>
/// Temporary render textures for passes (blur chains), reused frame to frame: take one with
/// <see cref="GetTemporary"/>, hand it back with <see cref="ReleaseTemporary"/> in the same frame.
/// Textures unused for <see cref="KeepFrames"/> frames are released. Taking one that fits costs a list scan.
/// </summary>
public sealed class RenderTexturePool
{
    public const int KeepFrames = 120;

    private readonly List<RenderTexture> _textures = new();
    private int _frame;

    /// <summary>Textures the pool holds, in use or free.</summary>
    public int Count => _textures.Count;

    /// <summary>A free texture of this size (made when none is free). Depth is given when asked for.</summary>
    public RenderTexture GetTemporary(int width, int height, bool hasDepth = false)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        foreach (var t in _textures)
        {
            if (!t.InPoolUse && t.Width == width && t.Height == height && t.HasDepth == hasDepth)
            {
                t.InPoolUse = true;
                return t;
            }
        }
        var made = new RenderTexture(width, height, hasDepth) { IsTemporary = true, InPoolUse = true, Name = $"temporary {width}x{height}" };
        _textures.Add(made);
        return made;
    }

    /// <summary>Returns a texture taken with <see cref="GetTemporary"/>; others are ignored.</summary>
    public void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null || !texture.IsTemporary || !texture.InPoolUse)
            return;
        texture.InPoolUse = false;
        texture.FreeSinceFrame = _frame;
    }

    /// <summary>Once a frame (the backend calls it): releases textures free for too long.</summary>
    public void EndFrame()
    {
        _frame++;
        for (int i = _textures.Count - 1; i >= 0; i--)
        {
            var t = _textures[i];
            if (!t.InPoolUse && _frame - t.FreeSinceFrame > KeepFrames)
            {
                t.Release();
                _textures.RemoveAt(i);
            }
        }
    }
}

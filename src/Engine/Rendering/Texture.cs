namespace Grainfall.Engine.Rendering;

/// <summary>
/// An image the GPU samples: a <see cref="Texture2D"/> (file or pixels made in code) or a
/// <see cref="RenderTexture"/> (drawn into by a camera or a pass). Plain data; the backend uploads it
/// and re-uploads when <see cref="Version"/> changes. Shared, never copied, by Instantiate.
/// </summary>
public abstract class Texture
{
    private static int _nextId;
    private FilterMode _filter = FilterMode.Bilinear;
    private TextureWrapMode _wrap = TextureWrapMode.Clamp;

    protected Texture()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per texture in the process; a stable tie-breaker for sorting.</summary>
    public int Id { get; }

    public string Name { get; set; } = "";

    /// <summary>Size in texels; 0 for a file texture whose size is not known until it is loaded.</summary>
    public int Width { get; protected internal set; }

    public int Height { get; protected internal set; }

    public FilterMode FilterMode
    {
        get => _filter;
        set { if (_filter != value) { _filter = value; Version++; } }
    }

    public TextureWrapMode WrapMode
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Version++; } }
    }

    /// <summary>Bumped by every change the GPU copy must follow.</summary>
    public int Version { get; protected set; }

    public override string ToString() => string.IsNullOrEmpty(Name) ? $"{GetType().Name} {Width}x{Height}" : Name;
}

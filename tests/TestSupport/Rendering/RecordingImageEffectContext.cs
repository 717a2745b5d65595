using Grainfall.Engine.Rendering;

namespace Grainfall.TestSupport.Rendering;

/// <summary>
/// Records the blits an image effect asks for, as the test's own <typeparamref name="TBlit"/>, and hands out
/// temporaries from a real pool, failing at once on a temporary taken twice or returned untaken.
/// The engine's tests use it for the built-in effects, the game's for its own.
/// </summary>
public sealed class RecordingImageEffectContext<TBlit>(Func<Texture, RenderTexture?, Material?, TBlit> record) : IImageEffectContext
{
    public readonly RenderTexturePool Pool = new();
    public readonly List<TBlit> Blits = new();
    public readonly HashSet<RenderTexture> Taken = new();

    public RenderTexture GetTemporary(int width, int height)
    {
        var t = Pool.GetTemporary(width, height);
        Assert.True(Taken.Add(t), "a temporary was handed out twice without being returned");
        return t;
    }

    public void ReleaseTemporary(RenderTexture texture)
    {
        Assert.True(Taken.Remove(texture), "returned a texture that was not taken");
        Pool.ReleaseTemporary(texture);
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material = null) =>
        Blits.Add(record(source, destination, material));
}

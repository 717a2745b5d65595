using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// Draws the shapes the first game scene asks the shape cache for (the win panel's stars, the lucky box's
/// burst, the car stand's glow, the rounded boxes behind the HUD's panels) into it, for a worker while the
/// loading curtain shows: the scene's build then finds them drawn. Only their pixels are made here; the backend
/// uploads a texture on the main thread when it is first drawn. One drawn by both at once is kept once.
/// </summary>
internal static class FirstSceneShapes
{
    // the corner radii of the rounded boxes the scene's panels and buttons ask for
    private static readonly int[] BoxRadii =
        [6, 10, 14, 16, 17, 18, 20, 21, 22, 26, 27, 28, 30, 32, 34, 36, 38, 40, 42, 43, 44, 45, 46, 48, 50, 55, 56, 60];

    /// <summary>The dearest first; returns every shape drawn or found drawn.</summary>
    public static IReadOnlyList<Texture2D> DrawAhead()
    {
        var drawn = new List<Texture2D>
        {
            SpriteShapes.Star(128),
            SpriteShapes.Star(128, 8, 0.45f),
            SpriteShapes.Glow(256),
            SpriteShapes.Star(96),
            SpriteShapes.Star(96, 3, 0.5f),
            SpriteShapes.Star(64),
            SpriteShapes.Star(64, 4, 0.35f),
            SpriteShapes.Circle(128),
            SpriteShapes.Circle(64),
            SpriteShapes.Circle(32),
            SpriteShapes.Glow(64),
        };
        // as an image's rounded box makes them: square, two texels of edge round the corners
        foreach (int r in BoxRadii)
            drawn.Add(SpriteShapes.RoundedBox(2 * r + 4, 2 * r + 4, r));
        return drawn;
    }
}

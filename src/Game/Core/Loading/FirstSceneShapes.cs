using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// Draws the shapes the first game scene asks the shape cache for (the rounded boxes behind its panels and
/// buttons, the win panel's stars, the lucky box's burst, the car stand's glow) into it, for a worker while the
/// loading curtain shows: the scene's build then finds them drawn. Only their pixels are made here; the backend
/// uploads a texture on the main thread when it is first drawn. One drawn by both at once is kept once.
/// </summary>
internal static class FirstSceneShapes
{
    /// <summary>In the order the scene's build asks for them, so a worker that starts late still soon runs
    /// ahead of it; returns every shape drawn or found drawn.</summary>
    public static IReadOnlyList<Texture2D> DrawAhead() =>
        [
            Box(48), SpriteShapes.Circle(128), Box(56), Box(40), Box(36), Box(44), Box(22), Box(30), Box(60), Box(43), Box(50),
            Box(20), SpriteShapes.Star(128, 8, 0.45f), SpriteShapes.Star(96, 3, 0.5f), SpriteShapes.Circle(32),
            SpriteShapes.Star(96), Box(14), Box(10), Box(17), Box(45), SpriteShapes.Glow(64), Box(16), Box(6),
            SpriteShapes.Star(128), Box(32), Box(18), Box(46), SpriteShapes.Circle(64), Box(38),
            SpriteShapes.Star(64, 4, 0.35f), SpriteShapes.Star(64), Box(28), SpriteShapes.Glow(256), Box(21), Box(55), Box(42),
            Box(26), Box(34), Box(27),
        ];

    // as an image's rounded box makes them: square, two texels of edge round the corners
    private static Texture2D Box(int radius) => SpriteShapes.RoundedBox(2 * radius + 4, 2 * radius + 4, radius);
}

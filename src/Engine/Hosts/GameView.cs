namespace Grainfall.Engine.Hosts;

/// <summary>Where the game view sits in the window: the largest rectangle with an aspect ratio between a
/// phone's and a tablet's, centred, with bars outside it.</summary>
public readonly record struct GameView(int X, int Y, int Width, int Height)
{
    public const float MinAspect = 0.46f;   // width / height, a tall phone
    public const float MaxAspect = 0.75f;   // a tablet

    public (int Width, int Height) Size => (Width, Height);

    public static GameView Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        float aspect = windowWidth / (float)windowHeight;
        int w = windowWidth, h = windowHeight;
        if (aspect > MaxAspect)
            w = (int)MathF.Round(windowHeight * MaxAspect);
        else if (aspect < MinAspect)
            h = (int)MathF.Round(windowWidth / MinAspect);
        return new GameView((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }
}

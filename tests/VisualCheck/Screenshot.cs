using System.Numerics;
using Grainfall.Engine;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.VisualCheck;

/// <summary>A saved screenshot's pixels, addressed in game-view pixels (origin bottom-left, y up) like the engine.</summary>
internal sealed unsafe class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = Rl.LoadImage(path);
        if (image.Data == null)
            throw new InvalidDataException($"{path} is not a readable image");
        try
        {
            Rl.ImageFormat(&image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new Screenshot(image.Width, image.Height, bytes);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    /// <summary>The pixel at view coordinates (y up), clamped to the image.</summary>
    public Color At(Vector2 view)
    {
        int x = Math.Clamp((int)MathF.Round(view.X), 0, Width - 1);
        int y = Math.Clamp(Height - 1 - (int)MathF.Round(view.Y), 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Pixels in the square of half size <paramref name="radius"/> around <paramref name="view"/> that pass the test.</summary>
    public int Count(Vector2 view, int radius, Func<Color, bool> test)
    {
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                if (test(At(view + new Vector2(dx, dy))))
                    n++;
            }
        }
        return n;
    }

    /// <summary>Pixels in the box from <paramref name="min"/> to <paramref name="max"/> (view coordinates) that pass the test.</summary>
    public int CountIn(Vector2 min, Vector2 max, Func<Color, bool> test)
    {
        int n = 0;
        for (int y = (int)MathF.Ceiling(min.Y); y < (int)max.Y; y++)
        {
            for (int x = (int)MathF.Ceiling(min.X); x < (int)max.X; x++)
            {
                if (test(At(new Vector2(x, y))))
                    n++;
            }
        }
        return n;
    }

    public int CountAll(Func<Color, bool> test)
    {
        int n = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                if (test(At(new Vector2(x, y))))
                    n++;
            }
        }
        return n;
    }
}

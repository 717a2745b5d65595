using System.Numerics;

namespace Grainfall.Bench;

/// <summary>
/// The benchmark level: a slab of sand made of horizontal strips, each one concave outline with a bumpy
/// top (as digging leaves them), the top strip a cup that holds the balls, and a grid of balls above it.
/// Both the engine scene and the bare Aether scene are built from these numbers.
/// </summary>
internal static class SandSlab
{
    public const float Width = 7.04f;
    public const int Strips = 12;
    public const float StripHeight = 0.6f;
    public const int BumpsPerStrip = 24;
    public const float BallRadius = 0.1f;
    public const float CupWall = 0.3f;
    public const float CupDepth = 3f;
    public const float Step = 0.02f;
    public const int StepsPerOperation = 200;

    /// <summary>Outline of strip <paramref name="index"/> (0 at the bottom), counter-clockwise.</summary>
    public static List<Vector2> StripOutline(int index)
    {
        float bottom = index * StripHeight;
        float top = bottom + StripHeight;
        float left = -Width / 2f, right = Width / 2f;
        var points = new List<Vector2> { new(left, bottom), new(right, bottom) };
        bool isCup = index == Strips - 1;
        if (isCup)
        {
            points.Add(new Vector2(right, top + CupDepth));
            points.Add(new Vector2(right - CupWall, top + CupDepth));
        }
        // bumpy top, right to left
        float from = isCup ? right - CupWall : right, to = isCup ? left + CupWall : left;
        for (int i = 0; i <= BumpsPerStrip; i++)
        {
            float x = from + (to - from) * i / BumpsPerStrip;
            float y = top - 0.08f * (1f + MathF.Sin(i * 1.7f + index));
            points.Add(new Vector2(x, y));
        }
        if (isCup)
        {
            points.Add(new Vector2(left + CupWall, top + CupDepth));
            points.Add(new Vector2(left, top + CupDepth));
        }
        return points;
    }

    /// <summary>Where ball <paramref name="i"/> starts: a loose grid inside the cup.</summary>
    public static Vector2 BallStart(int i)
    {
        float inner = Width - 2f * CupWall - 2f * BallRadius;
        int perRow = (int)(inner / (BallRadius * 2.4f));
        float x = -inner / 2f + (i % perRow) * BallRadius * 2.4f + ((i / perRow) % 2) * BallRadius * 0.6f;
        float y = Strips * StripHeight + 0.3f + (i / perRow) * BallRadius * 2.4f;
        return new Vector2(x, y);
    }
}

/*
 * Splits a colour into hue, saturation and value and rebuilds one from them, without state; alpha
 * is not carried, so callers that need it must keep it themselves.
 */
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>RGB ↔ HSV for the colour helpers; hue, saturation and value in 0..1.</summary>
internal static class ColorHsv
{
    public static void ToHsv(Color color, out float hue, out float saturation, out float value)
    {
        float r = color.R, g = color.G, b = color.B;
        float max = MathF.Max(r, MathF.Max(g, b));
        float min = MathF.Min(r, MathF.Min(g, b));
        float delta = max - min;
        value = max;
        saturation = max > 0f ? delta / max : 0f;
        // Greys have no hue: returning 0 here avoids dividing by a zero delta below.
        if (delta <= 0f)
        {
            hue = 0f;
            return;
        }
        float h;
        // Adding 6 when green is below blue keeps hue non-negative: (1, 0, 0.5) gives -0.5 + 6 =
        // 5.5, so hue 0.917.
        if (max == r)
            h = (g - b) / delta + (g < b ? 6f : 0f);
        else if (max == g)
            h = (b - r) / delta + 2f;
        else
            h = (r - g) / delta + 4f;
        hue = h / 6f;
    }

    public static Color FromHsv(float hue, float saturation, float value)
    {
        float h = (hue - MathF.Floor(hue)) * 6f;
        // A tiny negative hue can round up to h = 6; the remainder brings it back to sector 0,
        // red.
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = value * (1f - saturation);
        float q = value * (1f - f * saturation);
        float t = value * (1f - (1f - f) * saturation);
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}

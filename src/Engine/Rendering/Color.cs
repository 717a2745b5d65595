/*
 * Represents a colour as four floats and converts it to and from bytes and hex text. Parsing packs
 * the digits into one RGBA integer and splits it through FromBytes; ToHex rounds each component
 * back to a byte. The constructor does not clamp, so components outside 0..1 survive until ToHex.
 */
using System.Globalization;

namespace Grainfall.Engine;

/// <summary>Linear RGBA colour, components 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps t from extrapolating: 1.5 gives b, -1 gives a.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the # is optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8)
            return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Six digits lack alpha, so shift them up and append FF: FF8000 becomes FF8000FF, the same
        // layout as eight digits.
        if (s.Length == 6)
            v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public string ToHex() =>
        $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    /// <summary>
    /// Clamps before the cast so out-of-range components saturate instead of wrapping: 1.2 gives
    /// 306, then 255; 0.5 gives 127.5, which rounds to 128 (hex 80).
    /// </summary>
    private static byte ToByte(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
}

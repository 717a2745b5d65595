using System.Numerics;

namespace Grainfall.Engine.Rendering;

/// <summary>
/// Text in the world, in the object's xy plane: <see cref="FontSize"/> is the line height in world units,
/// <see cref="Alignment"/> picks which point of the block sits at the object's position. Drawn with alpha
/// in the transparent queue; glyphs come from the font's atlas (loaded on demand by the backend).
/// </summary>
public sealed class TextRenderer : Renderer
{
    private const float EstimatedAdvance = 0.55f;   // of the line height, when no metrics service is there

    public string Text { get; set; } = "";

    /// <summary>Null: <see cref="Rendering.Font.Default"/>.</summary>
    public Font? Font { get; set; }

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Extra space between lines, as a multiple of the line height (1 = none).</summary>
    public float LineSpacing { get; set; } = 1f;

    public override Bounds WorldBounds
    {
        get
        {
            var size = Measure();
            var offset = AnchorOffset(Alignment, size);
            var local = Bounds.FromMinMax(new Vector3(offset.X, offset.Y, 0f), new Vector3(offset.X + size.X, offset.Y + size.Y, 0f));
            return local.Transform(Transform.LocalToWorld);
        }
    }

    /// <summary>The block's size in world units (estimated when no backend measures text).</summary>
    public Vector2 Measure()
    {
        if (string.IsNullOrEmpty(Text))
            return Vector2.Zero;
        var metrics = SceneObject != null ? Runtime.GetService<ITextMetrics>() : null;
        if (metrics != null)
        {
            var measured = metrics.Measure(Text, Font, FontSize);
            int lines = CountLines(Text);
            return new Vector2(measured.X, measured.Y + (lines - 1) * (LineSpacing - 1f) * FontSize);
        }
        int widest = 0, current = 0, count = 1;
        foreach (char c in Text)
        {
            if (c == '\n')
            {
                count++;
                current = 0;
                continue;
            }
            widest = Math.Max(widest, ++current);
        }
        return new Vector2(widest * FontSize * EstimatedAdvance, FontSize * (1f + (count - 1) * LineSpacing));
    }

    /// <summary>Offset from the anchor point to the block's bottom-left corner.</summary>
    public static Vector2 AnchorOffset(TextAnchor anchor, Vector2 size)
    {
        int column = (int)anchor % 3;
        int row = (int)anchor / 3;
        float x = column == 0 ? 0f : column == 1 ? -size.X * 0.5f : -size.X;
        float y = row == 0 ? -size.Y : row == 1 ? -size.Y * 0.5f : 0f;
        return new Vector2(x, y);
    }

    private static int CountLines(string text)
    {
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
                lines++;
        }
        return lines;
    }
}

using System.Collections.Concurrent;
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// Draws a <see cref="TruckDesign"/>: as interface shapes (one image per part, under a root whose pivot is
/// the middle of the road line) and as the pair of silhouette pictures the car stand fills. Silhouettes
/// are rasterised once per car id for the process and shared; never edit them.
/// </summary>
public static class TruckDesignDrawing
{
    /// <summary>Design units across a drawn truck (x from -220 to 220).</summary>
    public const float DesignWidth = 440f;

    /// <summary>Design units from the road to the top of the tallest truck.</summary>
    public const float DesignHeight = 270f;

    // 1.2 texels per design unit: the stand shows a silhouette at one canvas unit per texel
    public const int SilhouetteWidthPx = 528;
    public const int SilhouetteHeightPx = 324;
    public const float SilhouetteScale = SilhouetteWidthPx / DesignWidth;
    private const float OutlineDesignUnits = 9f;
    private const float EmptyInsideAlpha = 0.35f;

    private static readonly ConcurrentDictionary<int, CarSilhouetteInfo> Silhouettes = new();
    private static readonly Sprite Disc = new(SpriteShapes.Circle(128)) { Name = "truck disc" };

    /// <summary>
    /// A template element under <paramref name="parent"/> drawing the truck at <paramref name="scale"/> canvas
    /// units per design unit; its rectangle is the design box, its pivot on the road line.
    /// </summary>
    public static RectTransform Build(RectTransform parent, TruckDesign design, float scale, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(design);
        var root = RectTransform.Create(name, parent);
        root.Pivot = new Vector2(0.5f, 0f);
        root.SizeDelta = new Vector2(DesignWidth, DesignHeight) * scale;
        root.AnchoredPosition = Vector2.Zero;
        int index = 0;
        foreach (var part in design.Parts)
        {
            var rt = RectTransform.Create($"{part.Paint} {index++}", root);
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
            rt.SizeDelta = part.Size * scale;
            rt.AnchoredPosition = part.Center * scale;
            var image = rt.SceneObject.AddComponent(new Image { Color = design.ColorOf(part.Paint), RaycastTarget = false });
            if (part.Shape == TruckPartShape.Disc)
                image.Sprite = Disc;
            else
                image.SetRoundedBox(MathF.Max(1f, part.Radius * scale));
        }
        return root;
    }

    /// <summary>The car's silhouette pictures: white, tinted by the images that show them. Drawing a pair
    /// takes a few tens of milliseconds, once per car for the process.</summary>
    public static CarSilhouetteInfo Silhouette(TruckDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        return Silhouettes.GetOrAdd(design.CarId, _ => new CarSilhouetteInfo
        {
            carId = design.CarId,
            empty = new Sprite(Rasterise(design, outline: true)) { Name = $"car {design.CarId} silhouette empty" },
            filled = new Sprite(Rasterise(design, outline: false)) { Name = $"car {design.CarId} silhouette filled" },
        });
    }

    /// <summary>Alpha = coverage of the union of the parts; the outline form keeps a bright rim and a faint inside.</summary>
    private static Texture2D Rasterise(TruckDesign design, bool outline)
    {
        var texture = new Texture2D(SilhouetteWidthPx, SilhouetteHeightPx);
        var pixels = new byte[SilhouetteWidthPx * SilhouetteHeightPx * 4];
        float unitsPerPixel = DesignWidth / SilhouetteWidthPx;
        for (int y = 0; y < SilhouetteHeightPx; y++)
        {
            for (int x = 0; x < SilhouetteWidthPx; x++)
            {
                // texel (0, 0) is the bottom-left; the box is centred on the design's height
                var p = new Vector2((x + 0.5f) * unitsPerPixel - DesignWidth * 0.5f, (y + 0.5f) * unitsPerPixel);
                float d = float.MaxValue;
                foreach (var part in design.Parts)
                    d = MathF.Min(d, part.Distance(p));
                float inside = Math.Clamp(0.5f - d / unitsPerPixel, 0f, 1f);
                float alpha = inside;
                if (outline)
                {
                    float rim = Math.Clamp(0.5f - (MathF.Abs(d + OutlineDesignUnits * 0.5f) - OutlineDesignUnits * 0.5f) / unitsPerPixel, 0f, 1f);
                    alpha = MathF.Max(rim, inside * EmptyInsideAlpha);
                }
                int i = (y * SilhouetteWidthPx + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        texture.SetPixels(pixels);
        texture.Name = outline ? "truck silhouette outline" : "truck silhouette";
        return texture;
    }
}

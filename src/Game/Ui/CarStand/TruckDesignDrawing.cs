using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// Draws a <see cref="TruckDesign"/>: as interface shapes (one image per part, under a root whose pivot is
/// the middle of the road line) and as the pair of silhouette pictures the car stand fills. Silhouettes
/// are rasterised per car id and shared; never edit them. Only the last <see cref="KeptSilhouettes"/> cars
/// asked for are kept: a pair is 1.4 MB of texels and the stand shows one car at a time, so keeping every
/// car a long session met grew the heap by that much per car.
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

    /// <summary>How many cars' silhouettes are kept: the stand's car and the one prepared for the next win.</summary>
    public const int KeptSilhouettes = 3;

    private static readonly SilhouetteCache Silhouettes = new(KeptSilhouettes);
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

    /// <summary>The car's silhouette pictures: white, tinted by the images that show them. Drawn once per car
    /// for the process, by the first caller or by <see cref="Prepare"/> ahead of it.</summary>
    public static CarSilhouetteInfo Silhouette(TruckDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        return Silhouettes.Get(design).Value;
    }

    /// <summary>Starts drawing the car's silhouette on a worker thread, so the stand that shows it later
    /// finds it drawn (or waits only for the rest of it). Does nothing when it is drawn or being drawn.</summary>
    public static void Prepare(TruckDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var lazy = Silhouettes.Get(design);
        if (!lazy.IsValueCreated)
            ThreadPool.QueueUserWorkItem(static l => Fill(l), lazy, preferLocal: false);
    }

    private static void Fill(Lazy<CarSilhouetteInfo> lazy)
    {
        try
        {
            _ = lazy.Value;
        }
        catch (Exception)
        {
            // a fault on a worker must not end the process: the lazy keeps it for the stand that asks
        }
    }

    /// <summary>A fresh pair of silhouette pictures of <paramref name="design"/>, not kept.</summary>
    public static CarSilhouetteInfo Draw(TruckDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var (empty, filled) = Rasterise(design);
        return new CarSilhouetteInfo
        {
            carId = design.CarId,
            empty = new Sprite(empty) { Name = $"car {design.CarId} silhouette empty" },
            filled = new Sprite(filled) { Name = $"car {design.CarId} silhouette filled" },
        };
    }

    /// <summary>Alpha = coverage of the union of the parts; the outline form keeps a bright rim and a faint
    /// inside. Each part only reaches the texels of its own box (and a texel round it): further out both
    /// forms are clear, so the distance to the union is the smallest over the parts whose box covers the texel.</summary>
    private static (Texture2D Empty, Texture2D Filled) Rasterise(TruckDesign design)
    {
        const int w = SilhouetteWidthPx, h = SilhouetteHeightPx;
        float unitsPerPixel = DesignWidth / w;
        var distance = new float[w * h];
        Array.Fill(distance, float.MaxValue);
        foreach (var part in design.Parts)
        {
            // texel centres within the part's box grown by a texel
            var half = part.Size * 0.5f + new Vector2(unitsPerPixel);
            int x0 = Math.Max(0, (int)MathF.Floor((part.Center.X - half.X + DesignWidth * 0.5f) / unitsPerPixel));
            int x1 = Math.Min(w - 1, (int)MathF.Ceiling((part.Center.X + half.X + DesignWidth * 0.5f) / unitsPerPixel));
            int y0 = Math.Max(0, (int)MathF.Floor((part.Center.Y - half.Y) / unitsPerPixel));
            int y1 = Math.Min(h - 1, (int)MathF.Ceiling((part.Center.Y + half.Y) / unitsPerPixel));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    // texel (0, 0) is the bottom-left; the box is centred on the design's height
                    var p = new Vector2((x + 0.5f) * unitsPerPixel - DesignWidth * 0.5f, (y + 0.5f) * unitsPerPixel);
                    ref float d = ref distance[y * w + x];
                    d = MathF.Min(d, part.Distance(p));
                }
            }
        }

        var emptyPixels = new byte[w * h * 4];
        var filledPixels = new byte[w * h * 4];
        Array.Fill(emptyPixels, (byte)255);
        Array.Fill(filledPixels, (byte)255);
        for (int i = 0; i < distance.Length; i++)
        {
            float d = distance[i];
            float inside = Math.Clamp(0.5f - d / unitsPerPixel, 0f, 1f);
            float rim = Math.Clamp(0.5f - (MathF.Abs(d + OutlineDesignUnits * 0.5f) - OutlineDesignUnits * 0.5f) / unitsPerPixel, 0f, 1f);
            filledPixels[i * 4 + 3] = (byte)MathF.Round(inside * 255f);
            emptyPixels[i * 4 + 3] = (byte)MathF.Round(MathF.Max(rim, inside * EmptyInsideAlpha) * 255f);
        }
        return (Picture(emptyPixels, "truck silhouette outline"), Picture(filledPixels, "truck silhouette"));
    }

    private static Texture2D Picture(byte[] pixels, string name)
    {
        var texture = new Texture2D(SilhouetteWidthPx, SilhouetteHeightPx);
        texture.SetPixels(pixels);
        texture.Name = name;
        return texture;
    }
}

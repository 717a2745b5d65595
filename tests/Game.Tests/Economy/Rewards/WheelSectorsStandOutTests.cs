/*
 * Opens the island's real wheel panel and judges legibility from component colours and sprite
 * pixels, not from a drawn frame. The test walks the sectors of both wheels, pairing "Sector i"
 * with "Wedge i" under the same disc. ShareApart measures the picture against the wedge's single
 * colour, while Contrast, built on Luminance, measures the count. Failures are gathered across
 * both wheels and asserted together at the end, so one run names each bad sector.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Economy.Rewards;

/// <summary>
/// Both wheels of the island's real wheel panel: every prize's picture and count stand out from the wedge they
/// lie on (the premium wheel's gold wedges once swallowed its gold coin and hint bulb whole).
/// </summary>
public sealed class WheelSectorsStandOutTests
{
    private const float Apart = 0.2f;          // RGB distance at which a pixel reads against the wedge
    private const float MinShareApart = 0.5f;  // of the picture's opaque pixels
    private const float MinTextContrast = 3f;  // luminance contrast of the count against its wedge

    [Fact]
    public void Every_prize_picture_and_count_stands_out_from_its_wedge_on_both_wheels()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open();
        var panel = island.UiManager!.ObtainWheelOfFortunePanel()!;
        panel.Show();
        // The wedges and sectors are looked up by name below, so the panel gets a few frames after
        // Show before it is read.
        world.Step(3);

        var problems = new List<string>();
        foreach (var view in new[] { panel.freeWheel!, panel.premiumWheel! })
        {
            var disc = view.WheelTransform!.Transform;
            int sectors = 0;
            for (int i = 0; i < view.SectorsCount; i++)
            {
                var sector = disc.Find("Sector " + i)!;
                var wedge = disc.Find("Wedge " + i)!.SceneObject.GetComponent<Image>()!.Color;
                var icon = sector.Find("Icon")!.SceneObject.GetComponent<Image>()!;
                var count = sector.Find("Count")!.SceneObject.GetComponent<Text>()!;
                string name = $"{view.SceneObject.Name} sector {i} ({count.Value})";
                sectors++;
                // A disabled icon or one without a sprite skips the picture check only; the count
                // is still measured.
                if (icon is { Enabled: true, Sprite: { } sprite })
                {
                    float share = ShareApart(sprite, icon.Color, wedge);
                    if (share < MinShareApart)
                        problems.Add($"{name}: {share:P0} of its picture reads against the wedge {wedge}");
                }
                float contrast = Contrast(count.Color, wedge);
                if (contrast < MinTextContrast)
                    problems.Add($"{name}: its count's contrast with the wedge is {contrast:0.00}");
            }
            // Without this, a wheel with no sectors would pass, since the loop would find no
            // problems.
            Assert.True(sectors > 0, $"{view.SceneObject.Name} has no sectors");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    private static float ShareApart(Sprite sprite, Color tint, Color wedge)
    {
        var texture = Assert.IsType<Texture2D>(sprite.Texture);
        var rect = sprite.Rect;
        int opaque = 0, apart = 0;
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
        {
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                var p = texture.GetPixel(x, y);
                // Texture and tint alpha multiply, so a pixel of alpha 0.8 under a tint of 0.5
                // gives 0.4 and is left out.
                if (p.A * tint.A < 0.5f)
                    continue;
                opaque++;
                float dr = p.R * tint.R - wedge.R, dg = p.G * tint.G - wedge.G, db = p.B * tint.B - wedge.B;
                // The distance is taken after tinting: white on a 0.9 grey wedge differs by 0.1
                // per channel, about 0.17 in all, and does not count as apart.
                if (MathF.Sqrt(dr * dr + dg * dg + db * db) > Apart)
                    apart++;
            }
        }
        // Also guards the division below against zero.
        Assert.True(opaque > 0, $"the picture {sprite.Name} has no opaque pixel");
        return (float)apart / opaque;
    }

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        // Ranges from 1 for equal luminance to 21 for black on white. At the limit of 3, a white
        // count needs a wedge luminance of at most 0.30.
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c)
    {
        // Undoes the sRGB curve, because the weights below apply to linear light; near black the
        // curve is a straight line.
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }
}

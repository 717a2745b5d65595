/*
 * Compares the truck silhouettes with a slow reference rendering and checks how the drawn pictures
 * are shared and kept. EveryTexelOverEveryPart computes each texel from the distance to the
 * nearest part, and the result has to equal the drawn pixels byte for byte. The other tests ask
 * for the same car more than once and compare object identity, which tells a kept drawing from a
 * fresh one.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.CarStand;

namespace Grainfall.Game.Tests.Ui.CarStand;

public sealed class TruckSilhouetteTests
{
    private const int W = TruckDesignDrawing.SilhouetteWidthPx;
    private const int H = TruckDesignDrawing.SilhouetteHeightPx;

    /// <summary>One car of each body style.</summary>
    public static TheoryData<int> OneCarPerStyle()
    {
        var data = new TheoryData<int>();
        // Grouping by style and taking the first id of each group keeps the slow reference
        // rendering to one car per style, and a new style joins the test by itself.
        foreach (var id in Enumerable.Range(0, TruckDesign.DesignedCars).GroupBy(id => TruckDesign.For(id).Style).Select(g => g.First()))
            data.Add(id);
        return data;
    }

    [Theory]
    [MemberData(nameof(OneCarPerStyle))]
    public void The_pictures_match_a_texel_by_texel_rendering_of_the_union_of_the_parts(int carId)
    {
        var design = TruckDesign.For(carId);
        var drawn = TruckDesignDrawing.Draw(design);
        var (empty, filled) = EveryTexelOverEveryPart(design);

        Assert.Equal(filled, Pixels(drawn.filled!));
        Assert.Equal(empty, Pixels(drawn.empty!));
        Assert.Equal(new Vector2(W, H), drawn.empty!.Rect.Size);
    }

    [Fact]
    public void A_silhouette_prepared_ahead_is_the_one_the_stand_gets_and_is_drawn_once()
    {
        var design = TruckDesign.For(TruckDesign.DesignedCars - 1);
        TruckDesignDrawing.Prepare(design);
        TruckDesignDrawing.Prepare(design);
        var first = TruckDesignDrawing.Silhouette(design);

        Assert.Same(first, TruckDesignDrawing.Silhouette(design));
        Assert.Equal(design.CarId, first.carId);
        Assert.NotNull(first.empty);
        Assert.NotNull(first.filled);
    }

    [Fact]
    public void Only_the_last_cars_asked_for_stay_drawn_and_asking_again_keeps_a_car()
    {
        // With room for two, the steps run: a and b fill the cache, asking for a makes b the
        // oldest, and c then pushes b out.
        var cache = new SilhouetteCache(capacity: 2);
        var (a, b, c) = (TruckDesign.For(0), TruckDesign.For(1), TruckDesign.For(2));
        var first = cache.Get(a);
        cache.Get(b);
        Assert.Same(first, cache.Get(a));   // a is the most recent again, so c pushes b out

        cache.Get(c);

        Assert.Equal(2, cache.Count);
        // This lookup also counts as a use and leaves c as the oldest, which is why b, asked for
        // next, displaces c and not a.
        Assert.Same(first, cache.Get(a));
        var againB = cache.Get(b);
        Assert.Equal(1, againB.Value.carId);
        Assert.NotSame(againB, cache.Get(c));   // c was pushed out by b: a fresh drawing
    }

    [Fact]
    public void The_stands_entry_shows_the_drawn_pictures_without_keeping_them()
    {
        // Only the id is given, so Pictures has to fetch the drawing; the fields stay null, and
        // the entry itself holds on to no picture.
        var info = new CarSilhouetteInfo { carId = 4 };

        var (empty, filled) = info.Pictures();

        Assert.NotNull(empty);
        Assert.NotNull(filled);
        Assert.Null(info.empty);
        Assert.Null(info.filled);
        // The two pictures are swapped on purpose: getting them back swapped shows that given
        // pictures win over the drawn ones.
        var given = new CarSilhouetteInfo { carId = 4, empty = filled, filled = empty };
        Assert.Equal((filled, empty), given.Pictures());
    }

    private static byte[] Pixels(Sprite sprite) => ((Texture2D)sprite.Texture).Pixels.ToArray();

    // the pictures' definition: at every texel the distance to the nearest part, through both alpha rules
    private static (byte[] Empty, byte[] Filled) EveryTexelOverEveryPart(TruckDesign design)
    {
        const float outline = 9f;
        // One scale serves both axes, so texels are square in design units.
        float unitsPerPixel = TruckDesignDrawing.DesignWidth / W;
        var empty = new byte[W * H * 4];
        var filled = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // Samples at the texel's centre, hence the 0.5. Design x is zero in the middle of
                // the picture, while y starts from zero at row 0.
                var p = new Vector2((x + 0.5f) * unitsPerPixel - TruckDesignDrawing.DesignWidth * 0.5f, (y + 0.5f) * unitsPerPixel);
                // The smallest distance over the parts is the distance to their union, negative
                // inside, so seams between overlapping parts leave no line.
                float d = design.Parts.Min(part => part.Distance(p));
                // Coverage falls from 1 to 0 across one pixel around the edge: half a pixel inside
                // gives 1, the edge itself 0.5, half a pixel outside 0.
                float inside = Math.Clamp(0.5f - d / unitsPerPixel, 0f, 1f);
                // The band reaches from the edge to 9 units inside. At d = -4.5 the bracket is
                // -4.5, the middle of the rim; at d = 0 and d = -9 it is 0, which gives half
                // coverage.
                float rim = Math.Clamp(0.5f - (MathF.Abs(d + outline * 0.5f) - outline * 0.5f) / unitsPerPixel, 0f, 1f);
                int i = (y * W + x) * 4;
                empty[i] = empty[i + 1] = empty[i + 2] = filled[i] = filled[i + 1] = filled[i + 2] = 255;
                filled[i + 3] = (byte)MathF.Round(inside * 255f);
                // Deep inside, past the rim, the empty picture keeps 0.35 * 255 = 89.25, rounded
                // to 89. Taking the larger value lets the rim stand out at full strength without
                // adding the two.
                empty[i + 3] = (byte)MathF.Round(MathF.Max(rim, inside * 0.35f) * 255f);
            }
        }
        return (empty, filled);
    }
}

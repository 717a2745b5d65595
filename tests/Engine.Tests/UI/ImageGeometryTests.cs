/*
 * Checks the quads an Image builds for its filled, sliced and simple types. A test sets
 * properties, calls EnsureGeometry with a rectangle and then reads Vertices; after a later change
 * EnsureGeometry is called again before the next read. Fill tests compare only the bounds of
 * positions and UVs, nine-slice tests look at vertex counts and single vertices, and the last test
 * compares whole vertex arrays.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class ImageGeometryTests
{
    /// <summary>
    /// Centred on the origin, so a point x, y of an unsliced image has UV ((x + 100) / 200, (y +
    /// 50) / 100): x = -50 gives u = 0.25.
    /// </summary>
    private static readonly Rect Box = new(-100f, -50f, 200f, 100f);

    private static Image Built(Action<Image> setup)
    {
        // The texture is 64 × 32, which the nine-slice UVs depend on.
        var image = new Image { Sprite = new Sprite(new Texture2D(64, 32)) };
        // Runs before the build, so the first quads already reflect every setting made here.
        setup(image);
        image.EnsureGeometry(Box);
        return image;
    }

    private static (Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax) Extent(ReadOnlySpan<UiVertex> vertices)
    {
        // Each bound starts at the opposite extreme so that the first vertex replaces it. An empty
        // span would return these extremes unchanged, so tests for nothing drawn use IsEmpty
        // instead.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var uvMin = new Vector2(float.MaxValue);
        var uvMax = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
            uvMin = Vector2.Min(uvMin, v.Uv);
            uvMax = Vector2.Max(uvMax, v.Uv);
        }
        return (min, max, uvMin, uvMax);
    }

    /// <summary>
    /// Radial rows have the centre of the rectangle as one bound, because a wedge starts there:
    /// position (0, 0), UV (0.5, 0.5).
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, float, Vector2, Vector2, Vector2, Vector2> Fills => new()
    {
        // method, origin, amount → covered corner min, max and its UVs
        { FillMethod.Horizontal, FillOrigin.Left, 0.25f, new(-100f, -50f), new(-50f, 50f), new(0f, 0f), new(0.25f, 1f) },
        { FillMethod.Horizontal, FillOrigin.Right, 0.25f, new(50f, -50f), new(100f, 50f), new(0.75f, 0f), new(1f, 1f) },
        { FillMethod.Vertical, FillOrigin.Top, 0.5f, new(-100f, 0f), new(100f, 50f), new(0f, 0.5f), new(1f, 1f) },
        { FillMethod.Vertical, FillOrigin.Left, 0.5f, new(-100f, -50f), new(100f, 0f), new(0f, 0f), new(1f, 0.5f) },   // Left reads as Bottom
        // a quarter turn clockwise from the top covers the top-right quarter, whatever the aspect
        { FillMethod.Radial360, FillOrigin.Top, 0.25f, new(0f, 0f), new(100f, 50f), new(0.5f, 0.5f), new(1f, 1f) },
        // an eighth clockwise from the right: from three o'clock down to the bottom-right corner
        { FillMethod.Radial360, FillOrigin.Right, 0.125f, new(0f, -50f), new(100f, 0f), new(0.5f, 0f), new(1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Fills_cover_their_share_of_the_rectangle_and_the_sprite(FillMethod method, FillOrigin origin, float amount,
        Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        var image = Built(i => { i.Type = ImageType.Filled; i.FillMethod = method; i.FillOrigin = origin; i.FillAmount = amount; });
        var extent = Extent(image.Vertices);
        Assert.Equal((min, max, uvMin, uvMax), extent);
        // Vertices come four to a quad, so a radial wedge must also be made of whole quads.
        Assert.Equal(0, image.Vertices.Length % 4);
    }

    [Fact]
    public void A_radial_fill_sweeps_counter_clockwise_when_asked_and_nothing_or_everything_at_the_ends()
    {
        // A quarter turn the other way from the top covers the top-left quarter, x from -100 to 0,
        // where clockwise would give 0 to 100.
        var image = Built(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillOrigin = FillOrigin.Top; i.FillClockwise = false; i.FillAmount = 0.25f; });
        Assert.Equal((new Vector2(-100f, 0f), new Vector2(0f, 50f)), (Extent(image.Vertices).Min, Extent(image.Vertices).Max));

        image.FillAmount = 0f;
        image.EnsureGeometry(Box);
        Assert.True(image.Vertices.IsEmpty);
        image.FillAmount = float.NaN;   // bad value: nothing shown, no throw
        image.EnsureGeometry(Box);
        Assert.True(image.Vertices.IsEmpty);
        // An amount above 1 counts as full, so the bounds are the whole rectangle again.
        image.FillAmount = 7f;
        image.EnsureGeometry(Box);
        Assert.Equal((new Vector2(-100f, -50f), new Vector2(100f, 50f)), (Extent(image.Vertices).Min, Extent(image.Vertices).Max));
    }

    [Fact]
    public void Nine_slice_keeps_corners_and_shrinks_borders_that_do_not_fit()
    {
        var image = Built(i => { i.Type = ImageType.Sliced; i.Border = new Vector4(16f, 8f, 16f, 8f); });
        var v = image.Vertices;
        Assert.Equal(9 * 4, v.Length);
        // bottom-left corner quad: 16 × 8 units, a quarter by a quarter of the texture
        Assert.Equal(new UiVertex(new Vector2(-100f, -50f), Vector2.Zero), v[0]);
        // Indices 0 and 2 are opposite corners of the first quad, so this also fixes the order:
        // the bottom-left cell comes first. The UV is 16 / 64 and 8 / 32.
        Assert.Equal(new UiVertex(new Vector2(-84f, -42f), new Vector2(0.25f, 0.25f)), v[2]);

        // a 20-wide rectangle cannot hold 16 + 16: both borders become 10 and the middle column vanishes
        image.EnsureGeometry(new Rect(0f, 0f, 20f, 100f));
        // The height of 100 still holds 8 + 8, so three rows of two columns remain.
        Assert.Equal(6 * 4, image.Vertices.Length);
        Assert.Equal(10f, image.Vertices[2].Position.X);

        // without borders it is a simple quad
        image.Border = Vector4.Zero;
        image.EnsureGeometry(Box);
        Assert.Equal(4, image.Vertices.Length);
    }

    // an image builds its quads once and keeps them until something they are made of changes: each of those
    // changes, made after a build, gives the quads a fresh image gets
    [Theory]
    [InlineData("sliced", "border")]
    [InlineData("sliced", "border scale")]
    [InlineData("sliced", "type")]
    [InlineData("sliced", "sprite")]
    [InlineData("filled", "amount")]
    [InlineData("filled", "method")]
    [InlineData("filled", "origin")]
    [InlineData("filled", "clockwise")]
    [InlineData("filled", "rect")]
    public void A_change_after_a_build_gives_the_quads_a_fresh_image_gets(string start, string change)
    {
        // The two textures differ in size, so the same 16-unit border ends at u = 16 / 64 = 0.25
        // in one and 16 / 32 = 0.5 in the other.
        var sprite = new Sprite(new Texture2D(64, 32));
        var other = new Sprite(new Texture2D(32, 64));
        // Captured by Change, whose "rect" case replaces it, so it must be read only after Change
        // has run.
        var rect = Box;
        void Start(Image i)
        {
            i.Sprite = sprite;
            if (start == "sliced")
            {
                i.Type = ImageType.Sliced;
                i.Border = new Vector4(16f, 8f, 16f, 8f);
            }
            else
            {
                i.Type = ImageType.Filled;
                i.FillMethod = FillMethod.Radial360;
                i.FillOrigin = FillOrigin.Top;
                i.FillAmount = 0.6f;
            }
        }
        void Change(Image i)
        {
            // A name with no case here changes nothing, and the NotEqual check below then fails.
            switch (change)
            {
                case "border": i.Border = new Vector4(4f, 4f, 30f, 12f); break;
                case "border scale": i.BorderScale = 2f; break;
                case "type": i.Type = ImageType.Simple; break;
                case "sprite": i.Sprite = other; break;
                case "amount": i.FillAmount = 0.3f; break;
                case "method": i.FillMethod = FillMethod.Horizontal; break;
                case "origin": i.FillOrigin = FillOrigin.Left; break;
                case "clockwise": i.FillClockwise = false; break;
                case "rect": rect = new Rect(-60f, -20f, 120f, 90f); break;
            }
        }

        var changed = new Image();
        Start(changed);
        // This build must come before the change; without it there would be no earlier quads to
        // replace.
        changed.EnsureGeometry(Box);
        var before = changed.Vertices.ToArray();
        Change(changed);
        changed.EnsureGeometry(rect);
        var fresh = new Image();
        Start(fresh);
        Change(fresh);
        fresh.EnsureGeometry(rect);

        // Proves the change matters for this start; otherwise stale quads would pass the
        // comparison below.
        Assert.NotEqual(before, changed.Vertices.ToArray());
        Assert.Equal(fresh.Vertices.ToArray(), changed.Vertices.ToArray());
    }
}

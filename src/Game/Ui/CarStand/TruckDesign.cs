/*
 * Holds a fixed table of truck drawings, built once when the type is initialised and looked up by
 * car id through For. Each style method turns coordinates and four colours into a list of parts,
 * so cars of one style differ only in colours and the optional siren or ears. Parts name a paint
 * role rather than a colour; TruckDesignDrawing asks ColorOf for the colour when it builds the
 * images, while the silhouette needs only the shapes. Later parts cover earlier ones, so the order
 * within each list decides what is seen.
 */
using Grainfall.Engine;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// How each car of the garage is drawn: one of five body styles with its own colours and extras, as a
/// list of <see cref="TruckPart"/>s. The car stand draws the truck and its silhouette from the same parts,
/// so the silhouette is always the truck's own outline. Ids without a car of their own draw car 0.
/// </summary>
public sealed class TruckDesign
{
    /// <summary>
    /// Equals the number of entries in BuildAll; For checks against the table's own length, so a
    /// new car means changing both.
    /// </summary>
    public const int DesignedCars = 20;

    private static readonly Color WindowBlue = Color.FromBytes(0xBF, 0xE6, 0xF5);
    private static readonly Color Tyre = Color.FromBytes(0x3A, 0x34, 0x33);
    private static readonly Color HubGrey = Color.FromBytes(0xD9, 0xD4, 0xCC);
    private static readonly Color HeadLight = Color.FromBytes(0xFF, 0xE0, 0x7A);
    private static readonly Color SirenBlue = Color.FromBytes(0x3C, 0x8D, 0xF0);

    /// <summary>
    /// Instances are shared by every caller of For, which is why a design has no setters.
    /// </summary>
    private static readonly TruckDesign[] Designs = BuildAll();

    private readonly Color _body;
    /// <summary>
    /// The second colour: a cab, a sedan's cabin, a van's roof strip or a racer's cockpit,
    /// depending on the style.
    /// </summary>
    private readonly Color _cab;
    private readonly Color _trim;
    private readonly Color _accent;

    private TruckDesign(int carId, string style, Color body, Color cab, Color trim, Color accent, TruckPart[] parts)
    {
        CarId = carId;
        Style = style;
        _body = body;
        _cab = cab;
        _trim = trim;
        _accent = accent;
        Parts = parts;
    }

    public int CarId { get; }

    /// <summary>"pickup", "box truck", "sedan", "van" or "racer".</summary>
    public string Style { get; }

    /// <summary>Back to front in drawing order.</summary>
    public IReadOnlyList<TruckPart> Parts { get; }

    /// <summary>
    /// The id is used as the index. An id outside the table, such as -1 or 20, returns the design
    /// whose CarId is 0, so it also shares car 0's entry in the silhouette cache.
    /// </summary>
    public static TruckDesign For(int carId) => carId >= 0 && carId < Designs.Length ? Designs[carId] : Designs[0];

    /// <summary>
    /// Body, cab, trim and accent vary by car; window, wheel, hub, light and siren are the same on
    /// all. An undefined paint value falls back to the body colour.
    /// </summary>
    public Color ColorOf(TruckPaint paint) => paint switch
    {
        TruckPaint.Body => _body,
        TruckPaint.Cab => _cab,
        TruckPaint.Trim => _trim,
        TruckPaint.Window => WindowBlue,
        TruckPaint.Wheel => Tyre,
        TruckPaint.Hub => HubGrey,
        TruckPaint.Light => HeadLight,
        TruckPaint.Accent => _accent,
        TruckPaint.Siren => SirenBlue,
        _ => _body,
    };

    /// <summary>
    /// Entries must stay in id order without gaps, because For indexes by position and never
    /// compares CarId.
    /// </summary>
    private static TruckDesign[] BuildAll()
    {
        // Splits 0xRRGGBB by shifting and keeping the low byte: 0xE8743B gives E8, 74 and 3B.
        static Color C(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

        return new[]
        {
            Pickup(0, C(0xE8743B), C(0xE8743B), C(0x8C4A2A), C(0xFBE3C0)),
            BoxTruck(1, C(0xF3E3C3), C(0xD94A3D), C(0x6B5B55), C(0xD94A3D)),
            Sedan(2, C(0x2F4A8A), C(0xF4F4F4), C(0x25324F), C(0xE84B4B), siren: true),
            Sedan(3, C(0x6CC4A4), C(0xFFF2D6), C(0x4C8C76), C(0xFFF2D6)),
            Van(4, C(0xB07A4F), C(0xB07A4F), C(0x6E4A2E), C(0x5A3A22), ears: true),
            Racer(5, C(0xE03A3A), C(0xE03A3A), C(0x7A1E1E), C(0xFFC83D)),
            BoxTruck(6, C(0xC98E4E), C(0x5AA55A), C(0x5E4632), C(0xE8B46E)),
            Van(7, C(0x8C5BB5), C(0xB58BDB), C(0x553774), C(0xF6D365)),
            BoxTruck(8, C(0x9AA3AD), C(0xF2C230), C(0x4A4F57), C(0xF2C230)),
            Van(9, C(0x3FB6B2), C(0xF6F0DC), C(0x2B7F7C), C(0xF07EB0)),
            Sedan(10, C(0x33363D), C(0x33363D), C(0xE6C35C), C(0xE6C35C)),
            Pickup(11, C(0xF6C945), C(0x4EA86B), C(0x8C6D1F), C(0x4EA86B)),
            Sedan(12, C(0x5AB2E8), C(0x5AB2E8), C(0x3A78A0), C(0xFFFFFF)),
            Racer(13, C(0xEDEFF2), C(0xC5CBD3), C(0x6D7480), C(0xE84B4B)),
            Van(14, C(0xD8393C), C(0xF7F3EC), C(0x8A2224), C(0xF7F3EC)),
            Pickup(15, C(0x2E8B57), C(0xD8393C), C(0x1E5C3A), C(0xF7F3EC)),
            Pickup(16, C(0x7E9A3C), C(0x7E9A3C), C(0x4F6124), C(0xD9C27A)),
            Racer(17, C(0xEF6FA0), C(0xFFB3CF), C(0x9C3C63), C(0x8ED16B)),
            Van(18, C(0x3EA0D8), C(0xBFE9FB), C(0x256A93), C(0xFFFFFF)),
            BoxTruck(19, C(0x57534F), C(0xE39A2D), C(0x2F2C2A), C(0xE39A2D)),
        };
    }

    /// <summary>
    /// Returns each tyre followed by its hub, so the hub is drawn on top. Callers append these
    /// after the bodywork to keep the wheels in front of it.
    /// </summary>
    private static TruckPart[] Wheels(float backX, float frontX, float diameter)
    {
        // A centre one radius up rests the tyre on the road at y = 0; a diameter of 90 puts it at
        // 45.
        float y = diameter * 0.5f;
        return new[]
        {
            TruckPart.Disc(backX, y, diameter, TruckPaint.Wheel),
            TruckPart.Disc(backX, y, diameter * 0.45f, TruckPaint.Hub),
            TruckPart.Disc(frontX, y, diameter, TruckPaint.Wheel),
            TruckPart.Disc(frontX, y, diameter * 0.45f, TruckPaint.Hub),
        };
    }

    /// <summary>
    /// The cab spans y 90 to 202 and the body 36 to 108, so they overlap by 18 units and leave no
    /// gap; the cab comes later and covers the body there.
    /// </summary>
    private static TruckDesign Pickup(int id, Color body, Color cab, Color trim, Color accent)
    {
        var parts = new List<TruckPart>
        {
            TruckPart.Box(-10f, 72f, 400f, 72f, 26f, TruckPaint.Body),
            TruckPart.Box(92f, 146f, 150f, 112f, 34f, TruckPaint.Cab),
            TruckPart.Box(108f, 156f, 96f, 58f, 18f, TruckPaint.Window),
            TruckPart.Box(-108f, 114f, 196f, 16f, 8f, TruckPaint.Trim),
            TruckPart.Box(-10f, 70f, 380f, 10f, 5f, TruckPaint.Accent),
            TruckPart.Box(196f, 54f, 30f, 28f, 10f, TruckPaint.Trim),
            TruckPart.Box(-206f, 54f, 24f, 28f, 10f, TruckPaint.Trim),
            TruckPart.Disc(184f, 92f, 24f, TruckPaint.Light),
            TruckPart.Box(-203f, 92f, 14f, 24f, 6f, TruckPaint.Accent),
        };
        parts.AddRange(Wheels(-118f, 120f, 90f));
        return new TruckDesign(id, "pickup", body, cab, trim, accent, parts.ToArray());
    }

    /// <summary>
    /// The tallest style: its box is centred at y 160 and 200 high, so it tops out at 260, under
    /// the 270 units of TruckDesignDrawing.DesignHeight. A taller part would be cut off in the
    /// silhouette.
    /// </summary>
    private static TruckDesign BoxTruck(int id, Color box, Color cab, Color trim, Color accent)
    {
        var parts = new List<TruckPart>
        {
            TruckPart.Box(0f, 56f, 424f, 30f, 12f, TruckPaint.Trim),
            TruckPart.Box(-58f, 160f, 290f, 200f, 24f, TruckPaint.Body),
            TruckPart.Box(-58f, 160f, 268f, 24f, 10f, TruckPaint.Accent),
            TruckPart.Box(134f, 112f, 132f, 146f, 32f, TruckPaint.Cab),
            TruckPart.Box(146f, 142f, 92f, 56f, 16f, TruckPaint.Window),
            TruckPart.Disc(190f, 76f, 24f, TruckPaint.Light),
        };
        parts.AddRange(Wheels(-128f, 130f, 88f));
        // A third wheel beside the rear one: centres 90 units apart with a diameter of 88 leave a
        // gap of 2. It repeats the size given to Wheels, and its y of 44 is half of that, so
        // change them together.
        parts.Add(TruckPart.Disc(-38f, 44f, 88f, TruckPaint.Wheel));
        parts.Add(TruckPart.Disc(-38f, 44f, 40f, TruckPaint.Hub));
        return new TruckDesign(id, "box truck", box, cab, trim, accent, parts.ToArray());
    }

    private static TruckDesign Sedan(int id, Color body, Color cabin, Color trim, Color accent, bool siren = false)
    {
        var parts = new List<TruckPart>();
        // The lights go in before the cabin so that it covers their foot: they start at y 185 and
        // the cabin ends at 189. The two boxes meet at x -10, the cabin's centre, one in the car's
        // accent and one in the shared siren blue.
        if (siren)
        {
            parts.Add(TruckPart.Box(-34f, 196f, 48f, 22f, 9f, TruckPaint.Accent));
            parts.Add(TruckPart.Box(14f, 196f, 48f, 22f, 9f, TruckPaint.Siren));
        }
        // Here the cabin comes before the body, which hides the cabin's lowest 16 units (y 103 to
        // 119). The windows start at 120, just clear of the body's top edge, so the body does not
        // cut into them.
        parts.AddRange(new[]
        {
            TruckPart.Box(-10f, 146f, 236f, 86f, 40f, TruckPaint.Cab),
            TruckPart.Box(-64f, 146f, 92f, 52f, 16f, TruckPaint.Window),
            TruckPart.Box(42f, 146f, 92f, 52f, 16f, TruckPaint.Window),
            TruckPart.Box(0f, 76f, 424f, 86f, 40f, TruckPaint.Body),
            TruckPart.Box(0f, 86f, 400f, 12f, 6f, TruckPaint.Accent),
            TruckPart.Box(0f, 44f, 430f, 20f, 10f, TruckPaint.Trim),
            TruckPart.Disc(194f, 96f, 24f, TruckPaint.Light),
        });
        parts.AddRange(Wheels(-126f, 126f, 86f));
        return new TruckDesign(id, "sedan", body, cabin, trim, accent, parts.ToArray());
    }

    private static TruckDesign Van(int id, Color body, Color roof, Color trim, Color accent, bool ears = false)
    {
        var parts = new List<TruckPart>();
        // The ears are discs centred at y 212, exactly the body's top edge. Being added first,
        // they are covered below it, and only their upper halves show.
        if (ears)
        {
            parts.Add(TruckPart.Disc(-40f, 212f, 46f, TruckPaint.Accent));
            parts.Add(TruckPart.Disc(40f, 212f, 46f, TruckPaint.Accent));
        }
        parts.AddRange(new[]
        {
            TruckPart.Box(0f, 124f, 412f, 176f, 52f, TruckPaint.Body),
            TruckPart.Box(-20f, 196f, 300f, 26f, 13f, TruckPaint.Cab),
            TruckPart.Box(150f, 150f, 72f, 72f, 20f, TruckPaint.Window),
            TruckPart.Box(-104f, 156f, 92f, 52f, 16f, TruckPaint.Window),
            TruckPart.Box(6f, 156f, 92f, 52f, 16f, TruckPaint.Window),
            TruckPart.Box(0f, 100f, 400f, 18f, 9f, TruckPaint.Accent),
            TruckPart.Box(0f, 46f, 424f, 22f, 11f, TruckPaint.Trim),
            TruckPart.Disc(192f, 84f, 24f, TruckPaint.Light),
        });
        parts.AddRange(Wheels(-124f, 124f, 86f));
        return new TruckDesign(id, "van", body, roof, trim, accent, parts.ToArray());
    }

    /// <summary>
    /// The body is drawn over the wing's post and the cockpit: it reaches y 98, hiding the post's
    /// foot from 78 and the cockpit's from 84. The wing follows the post so that it covers the
    /// post's top.
    /// </summary>
    private static TruckDesign Racer(int id, Color body, Color cockpit, Color trim, Color accent)
    {
        var parts = new List<TruckPart>
        {
            TruckPart.Box(-186f, 104f, 14f, 52f, 6f, TruckPaint.Trim),
            TruckPart.Box(-186f, 132f, 76f, 18f, 8f, TruckPaint.Accent),
            TruckPart.Box(-22f, 112f, 156f, 56f, 28f, TruckPaint.Cab),
            TruckPart.Box(-10f, 118f, 104f, 34f, 14f, TruckPaint.Window),
            TruckPart.Box(0f, 66f, 436f, 64f, 30f, TruckPaint.Body),
            TruckPart.Box(56f, 70f, 270f, 12f, 6f, TruckPaint.Accent),
            TruckPart.Disc(200f, 76f, 20f, TruckPaint.Light),
        };
        parts.AddRange(Wheels(-136f, 140f, 80f));
        return new TruckDesign(id, "racer", body, cockpit, trim, accent, parts.ToArray());
    }
}

/*
 * Keeps scheme colours as compact hex text and turns them into SchemeColors records in the class's
 * static initialisation. Each entry calls P, which splits the text, passes each word through Hex
 * and hands the results to the record by position. P reads none of the fields, so they can be
 * reordered freely, but the words within an entry cannot. One malformed entry fails the whole
 * initialisation, so every palette becomes unavailable, not just the mistyped one.
 */
using Grainfall.Engine;

namespace Grainfall.Game.Core.Schemes;

/// <summary>
/// The built-in palettes, a line each: sand, sand shadow, frame, frame shadow, back plate, walls and gravel,
/// bottom, finish place, white parts, accent 1, accent 2. The back plate is what shows through every dug
/// channel, so it stays dark enough for the balls to read against; each island keeps one character
/// across its schemes and the schemes vary it.
/// </summary>
internal static class SchemePalettes
{
    /// <summary>
    /// The readonly keyword fixes the array reference, not its elements: code that writes to an
    /// element changes the palette for every later reader.
    /// </summary>
    public static readonly SchemeColors[] Common =
    {
        P("Sand Dunes", "F0CC8C 996B42 B3854F 6B472B 80593D 85807A 6B574D 8C94A3 D1D6E0 F2C94C 7CB342"),
        P("Sunset Dunes", "F5B97E A8664A C27F5A 74452F 6E3B36 9A5A48 5E3F3A 9098A8 E3D9D3 FF8A65 FFD180"),
        P("Pale Beach", "F7E3B0 B39A6E CDB384 7E6A48 6B5A48 A08A6A 5A5048 8FA3AE EEF2F4 4FC3F7 F06292"),
    };

    public static readonly SchemeColors[] Fruit =
    {
        P("Apricot Orchard", "FFC07A B8743C D9914F 85522A 5E2A3A 6E9E47 4E3A35 9AA0AE F4EDE4 E84A4A 5DA83A"),
        P("Peach Orchard", "FFB3A0 B86A5C D98472 864A40 4A2238 8CB35A 4A3440 A0A4B2 FBEFEA FF7043 7CB342"),
        P("Lemon Grove", "FBE27A B0963E D4B552 7F6A2C 3E4A22 9C6B3E 3C3A28 98A0A8 F7F5E8 FFB300 43A047"),
    };

    public static readonly SchemeColors[] Jungle =
    {
        P("Moss", "A8C96A 5E7E36 7E9E4A 465E28 2C3A22 7A5432 34302A 8A9488 E8EEDC 3E9B3A C8A24A"),
        P("Fern", "8CCB7E 46804A 62A060 33603A 1F3A2E 6B4A2E 2A3228 86948E E2F0E0 2E8B57 E6B34C"),
        P("Red Clay", "D2A46E 8A6038 A87A48 5E4226 2E3A1E 5E7A36 3A3022 8E9690 EDE6D6 4CAF50 A1887F"),
    };

    /// <summary>
    /// Accent 2 is pure white in all three entries, so here only accent 1 varies the decor's
    /// colour.
    /// </summary>
    public static readonly SchemeColors[] Candy =
    {
        P("Strawberry", "FFB8D2 C26E93 E58BB0 94466A 5A2E2A 8EE0C8 4A2A28 B8A8C8 FFF4F8 F2445A FFFFFF"),
        P("Blueberry", "C9B8FF 7E6AC2 A090E8 5A4896 3A2440 FFC1D9 34223A A8A8C8 FFF8FF FF5FA2 FFFFFF"),
        P("Caramel", "FFD9A0 C08A52 E0A868 8A5A30 5C3A2A F48FB1 4A2E22 B0A6B8 FFF8EE EC407A FFFFFF"),
    };

    public static readonly SchemeColors[] Water =
    {
        P("Lagoon", "A8E0E0 4E9AA8 6CB8C4 387482 1E3A5A 5A86A8 22344A 9AAAB8 F0FAFC FF8A72 E8F8FF"),
        P("Wet Shore", "E6D9B0 A0906A BFB088 736846 24426A 4A7AA0 243650 98A8B8 F4F8FA FFAB91 B3E5FC"),
        P("Deep Reef", "86C6E8 3E7AAE 5A9ED0 2E5A88 16284A E08A7A 1A2640 90A0B6 EAF6FF FFB74D E1F5FE"),
    };

    public static readonly SchemeColors[] Underground =
    {
        P("Earth", "A8907A 62503F 806A56 4A3C30 231D1E 6E6A6E 2A2426 7E8490 CFCFD6 A37CF0 8A6440"),
        P("Slate", "9AA0A8 565C66 747A84 40454C 1C1E24 8A6A4E 24262C 80889A D6DAE0 4DD0E1 8D6E63"),
        P("Rust", "B58A6A 6E4E3A 8E6A50 543C2C 2A1C1A 5E6268 2C2220 868A94 D8D0CC FFB74D 7E5A3E"),
    };

    /// <summary>
    /// Two entries, so an index valid for a three-entry array can overrun this one. The white parts
    /// are greyed (B8BCD8, C8BCD0) to suit the dim sand.
    /// </summary>
    public static readonly SchemeColors[] Dark =
    {
        P("Night", "5E5A8E 2E2A52 46427A 221F40 0E0E1A 3A3858 16162A 5E6478 B8BCD8 FFD54F 7E57C2"),
        P("Dusk", "6E5272 382840 584060 2C1E34 140E1A 443452 1C1422 646478 C8BCD0 FFB74D BA68C8"),
    };

    public static readonly SchemeColors[] Ice =
    {
        P("Snow", "E8F2FC 96AECC B8CCE4 6E86A6 2A4466 9CCBE8 2C3E58 9CA8BC FFFFFF D8F4FF 5C9CD6"),
        P("Glacier", "C8E6F4 7AA6C4 96C2DC 527A9A 1E3A5C E6F4FF 24364E 98A6BA FFFFFF B3E5FC 4FC3F7"),
        P("Frost", "DCE4F4 8E98BC ACB6D8 646E96 2C2E5A A8C8F0 262A4A 9EA2BC FFFFFF E1F5FE 9FA8DA"),
    };

    // the gems are gold: the bonus sands are cool or deep so they shine
    public static readonly SchemeColors[] Bonus =
    {
        P("Royal Vault", "CDB8F2 7E64B4 A68ED8 584482 2A1640 7E5CC0 24163A A8A0C0 FFF6D6 FFD54F FFFFFF"),
        P("Treasure Night", "7EC8C0 3A7A78 58A49E 2E5E5A 122A32 3E7A8A 142630 8FA4A8 FFF3C4 FFCA28 FFFFFF"),
    };

    public static readonly SchemeColors[] BonusNew =
    {
        P("Velvet Vault", "F2A6C8 A85A82 D07EA6 7E3E60 3A1230 9C4A8A 2E1028 B0A0B8 FFF0D0 FFD740 FFFFFF"),
        P("Emerald Vault", "9ADBA8 4A946A 6CB888 3A6E4C 10301E 2E7E56 122A1C 90A89A FFF4CC FFC107 FFFFFF"),
    };

    /// <summary>
    /// Walls and accent 1 share 00E5FF, and the finish place and accent 2 share FF4FD8; change each
    /// pair together to keep them matching. The white parts are green here.
    /// </summary>
    public static readonly SchemeColors Neon =
        P("Neon", "2A2140 140E24 3E2E66 1E1436 06040E 00E5FF 0C0818 FF4FD8 76FF03 00E5FF FF4FD8");

    public static readonly SchemeColors India =
        P("Saffron", "FFCC80 C07A3A E09A50 8A5224 4A1E3A D84315 3A1E2A A098A8 FFF3E0 FF6F00 00897B");

    public static readonly SchemeColors France =
        P("Lavender Fields", "D6C8F0 8C7AB4 B0A0D8 5E5086 2A2A4A 90A4C8 262840 A0A6BC FFFFFF 5C6BC0 EF5350");

    public static readonly SchemeColors Rio =
        P("Tropical Beach", "FFE08A B89A44 D8B85A 84702E 0E4A3A 26A69A 0E3A30 98AAA4 FFFFFF 43A047 FFCA28");

    /// <summary>
    /// Needs at least eleven words separated by single spaces. For "Sand Dunes", c[0] is F0CC8C
    /// (sand), c[4] is 80593D (back plate) and c[10] is 7CB342 (accent 2).
    /// </summary>
    private static SchemeColors P(string name, string hexes)
    {
        // a loop, not a query: the query's code over colours is compiled afresh in a new process's first build
        var parts = hexes.Split(' ');
        // Sized by the words found, so a short entry throws an index error at the return below,
        // while words past the eleventh are parsed but ignored.
        var c = new Color[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            c[i] = Hex(parts[i]);
        // All eleven arguments are of type Color, so a swapped pair compiles and merely paints the
        // wrong parts; keep this in step with the record's parameter order.
        return new SchemeColors(name, c[0], c[1], c[2], c[3], c[4], c[5], c[6], c[7], c[8], c[9], c[10]);
    }

    /// <summary>
    /// Throws rather than substituting a colour. As the static fields call it, callers see a
    /// TypeInitializationException with this FormatException, which quotes the bad word, inside.
    /// </summary>
    private static Color Hex(string hex) =>
        Color.TryParseHex(hex, out var color) ? color : throw new FormatException($"'{hex}' is not a colour");
}

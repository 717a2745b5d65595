/*
 * Gives each island id a full set of fourteen colours by copying a common default and replacing
 * only the entries that set that island apart. For starts from Base and uses with-expressions, so
 * a colour that a case leaves out keeps the default: island 6 changes Leaves but not LeavesDark,
 * and its dark leaves stay the common green. IslandWorld asks for one palette per build and hands
 * it to its mesh methods, and the entries are init-only, so none of them can reassign one.
 */
using Grainfall.Engine;

namespace Grainfall.Game.Islands.Looks;

/// <summary>The colours of one island's ground, sea, plants and buildings.</summary>
public sealed record IslandPalette(
    Color Sky,
    Color DeepWater,
    Color ShallowWater,
    Color Foam,
    Color Sand,
    Color Grass,
    Color GrassSide,
    Color Leaves,
    Color LeavesDark,
    Color Trunk,
    Color Rock,
    Color Wall,
    Color Roof,
    Color Accent)
{
    /// <summary>
    /// The default Sand. Islands 5 and 7 replace it, so a change here shows on islands 1, 2, 3, 4,
    /// 6 and the default one.
    /// </summary>
    private static readonly Color SandBeige = Color.FromBytes(0xF2, 0xD9, 0x9C);

    /// <summary>Island <paramref name="islandId"/>'s colours; an id past the known islands takes the first island's.</summary>
    public static IslandPalette For(int islandId) => islandId switch
    {
        1 => Base with { Grass = Color.FromBytes(0x8C, 0xD1, 0x4B), Leaves = Color.FromBytes(0x5B, 0xB5, 0x3A), Accent = Color.FromBytes(0xFF, 0x8A, 0x2A), Roof = Color.FromBytes(0xE2, 0x4B, 0x3B) },
        2 => Base with { Grass = Color.FromBytes(0x4C, 0xA8, 0x45), Leaves = Color.FromBytes(0x2E, 0x86, 0x3A), LeavesDark = Color.FromBytes(0x1F, 0x63, 0x2B), Wall = Color.FromBytes(0xC9, 0xB2, 0x8A), Roof = Color.FromBytes(0x8E, 0x5B, 0x34) },
        3 => Base with { Grass = Color.FromBytes(0xF6, 0xA9, 0xC9), GrassSide = Color.FromBytes(0xD9, 0x7C, 0xA4), Leaves = Color.FromBytes(0xB9, 0x8C, 0xF2), LeavesDark = Color.FromBytes(0x8E, 0x63, 0xD1), Roof = Color.FromBytes(0xFF, 0x6F, 0x9C), Accent = Color.FromBytes(0x7F, 0xD8, 0xF0) },
        4 => Base with { ShallowWater = Color.FromBytes(0x6F, 0xE3, 0xE0), Grass = Color.FromBytes(0x7E, 0xD0, 0x86), Roof = Color.FromBytes(0x2F, 0x8F, 0xD8), Accent = Color.FromBytes(0xFF, 0xD0, 0x3A) },
        5 => Base with { Sand = Color.FromBytes(0xB9, 0x9A, 0x78), Grass = Color.FromBytes(0x8A, 0x7A, 0x66), GrassSide = Color.FromBytes(0x6A, 0x5A, 0x48), Leaves = Color.FromBytes(0x6E, 0x9E, 0x5A), Rock = Color.FromBytes(0x7A, 0x74, 0x70), Roof = Color.FromBytes(0x5E, 0x6E, 0x84) },
        6 => Base with { Sky = Color.FromBytes(0x2C, 0x2A, 0x4A), DeepWater = Color.FromBytes(0x1C, 0x24, 0x52), ShallowWater = Color.FromBytes(0x3C, 0x5A, 0x9A), Grass = Color.FromBytes(0x5C, 0x4E, 0x8A), GrassSide = Color.FromBytes(0x43, 0x38, 0x6A), Leaves = Color.FromBytes(0x7A, 0x5C, 0xC4), Roof = Color.FromBytes(0x9A, 0x4C, 0xD6), Accent = Color.FromBytes(0xFF, 0xE0, 0x6A) },
        7 => Base with { Sand = Color.FromBytes(0xE6, 0xEE, 0xF6), Grass = Color.FromBytes(0xF4, 0xF8, 0xFF), GrassSide = Color.FromBytes(0xBF, 0xD4, 0xEA), Leaves = Color.FromBytes(0x9F, 0xC9, 0xE8), LeavesDark = Color.FromBytes(0x6E, 0x9C, 0xC8), Roof = Color.FromBytes(0x4A, 0x8C, 0xD8) },
        _ => Base,
    };

    /// <summary>
    /// Evaluated on each access, so For returns a fresh record even for the default. Id 0, negative
    /// ids and ids from 8 up get it unchanged. Foam or Trunk edited here recolours all the islands,
    /// as no case overrides them; Grass and Roof reach only the default, as cases 1 to 7 replace
    /// both.
    /// </summary>
    private static IslandPalette Base => new(
        Sky: Color.FromBytes(0x9C, 0xDC, 0xF4),
        DeepWater: Color.FromBytes(0x2A, 0x86, 0xC8),
        ShallowWater: Color.FromBytes(0x5E, 0xD2, 0xE6),
        Foam: Color.FromBytes(0xF4, 0xFB, 0xFF),
        Sand: SandBeige,
        Grass: Color.FromBytes(0xA5, 0xD4, 0x5A),
        GrassSide: Color.FromBytes(0xC9, 0xA8, 0x6A),
        Leaves: Color.FromBytes(0x5C, 0xB8, 0x4A),
        LeavesDark: Color.FromBytes(0x3E, 0x93, 0x3C),
        Trunk: Color.FromBytes(0x9A, 0x68, 0x3E),
        Rock: Color.FromBytes(0xA4, 0xA8, 0xAE),
        Wall: Color.FromBytes(0xF7, 0xF1, 0xE4),
        Roof: Color.FromBytes(0xE8, 0x5C, 0x44),
        Accent: Color.FromBytes(0x3C, 0x9E, 0xE8));
}

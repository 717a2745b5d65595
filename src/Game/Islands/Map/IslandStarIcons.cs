using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Islands.Looks;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Map;

/// <summary>Each island's own star, painted once: the gold star with a heart in the island's roof colour,
/// so an island's stars are told apart on the map.</summary>
public static class IslandStarIcons
{
    private const int Size = 128;
    private static readonly Vector2 C = new(0.5f, 0.5f);
    private static readonly Color GoldDark = Color.FromBytes(0xC7, 0x86, 0x12);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x2E);

    public static Sprite For(int islandId) => IconPainter.Get("island star " + islandId.ToString(CultureInfo.InvariantCulture), Size, p => p
        .Star(C + new Vector2(0f, -0.02f), 0.48f, 0.5f, 5, GoldDark, 0.02f)
        .Star(C, 0.42f, 0.5f, 5, Gold, 0.02f)
        .Circle(C, 0.13f, IslandPalette.For(islandId).Roof)
        .Circle(C + new Vector2(-0.04f, 0.04f), 0.05f, Color.White.WithAlpha(0.6f)));

    /// <summary>The stars of the eight islands, as the star pickers take them.</summary>
    public static IslandAssets Assets() => new()
    {
        StarIcons = new IslandAssets.IslandSpecificSprite
        {
            CommonChapter = For(0),
            FruitChapter = For(1),
            JungleChapter = For(2),
            CandyChapter = For(3),
            WaterChapter = For(4),
            UndergroundChapter = For(5),
            DarkChapter = For(6),
            IceChapter = For(7),
        },
    };
}

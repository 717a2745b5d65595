/*
 * Turns a fixed table of level thresholds into the list of ranks that the map's rank widget reads.
 * Build walks the table in order and has Medal draw each row's coloured picture and its grey
 * version through IconPainter. A rank's place in the list is its index, which LevelsRankWidget
 * compares and stores.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Rank;

/// <summary>
/// The rank table, bronze to diamond, with the medals' pictures painted once under their resource paths:
/// a disc of the medal's metal on a ribbon with a star, and its grey twin for the next goal.
/// </summary>
public static class LevelsRanks
{
    public const string Folder = "UI/LevelsRank/";

    /// <summary>
    /// Rows must stay in rising level order: TryGetMedal scans from the end and takes the first
    /// threshold at or below the player's level, so level 120 gives index 2 and the next goal is
    /// 500. The 0 in the first row gives a new player a rank. The widget stores the index in the
    /// player's prefs, so inserting or moving a row changes what a stored number means.
    /// </summary>
    private static readonly (int Level, string Name, string Picture, Color Metal, Color Rim)[] Table =
    {
        (0, "rank_name_bronze", "map-ic-medal-01", Color.FromBytes(0xD0, 0x8A, 0x4E), Color.FromBytes(0x9A, 0x5C, 0x2C)),
        (25, "rank_name_silver", "map-ic-medal-02", Color.FromBytes(0xD6, 0xDC, 0xE4), Color.FromBytes(0x98, 0xA2, 0xB0)),
        (100, "rank_name_golden", "map-ic-medal-03", Color.FromBytes(0xFF, 0xCC, 0x3A), Color.FromBytes(0xC8, 0x8E, 0x10)),
        (500, "rank_name_platinum", "map-ic-medal-04", Color.FromBytes(0xB8, 0xEC, 0xE6), Color.FromBytes(0x6A, 0xB4, 0xAE)),
        (1000, "rank_name_diamond", "map-ic-medal-05", Color.FromBytes(0x9C, 0xD8, 0xFF), Color.FromBytes(0x4C, 0x8E, 0xEB)),
    };

    private static readonly Color Ribbon = Color.FromBytes(0xE8, 0x4A, 0x5F);
    private static readonly Color RibbonDark = Color.FromBytes(0xB0, 0x2C, 0x44);
    private static readonly Color Grey = Color.FromBytes(0xB4, 0xB4, 0xB8);
    private static readonly Color GreyDark = Color.FromBytes(0x8A, 0x8A, 0x90);

    public static List<LevelRankConfigItem> Build()
    {
        var ranks = new List<LevelRankConfigItem>(Table.Length);
        for (int i = 0; i < Table.Length; i++)
        {
            var (level, name, picture, metal, rim) = Table[i];
            ranks.Add(new LevelRankConfigItem
            {
                targetLevel = level,
                name = name,
                medal = Medal(Folder + picture, metal, rim, Ribbon, RibbonDark),
                // the first medal is never a goal: its greyed picture is itself
                disabledMedal = i == 0 ? Medal(Folder + picture, metal, rim, Ribbon, RibbonDark) : Medal(Folder + picture + "-grey", Grey, GreyDark, Grey, GreyDark),
            });
        }
        return ranks;
    }

    /// <summary>
    /// Order matters, as later shapes cover earlier ones: ribbon tails, rim disc, metal disc, star.
    /// The radii 0.33 and 0.27 leave a rim ring 0.06 wide.
    /// </summary>
    private static Sprite Medal(string path, Color metal, Color rim, Color ribbon, Color ribbonDark) => IconPainter.Get(path, 128, p => p
        .Polygon(ribbonDark, new Vector2(0.3f, 0.95f), new Vector2(0.46f, 0.95f), new Vector2(0.56f, 0.55f), new Vector2(0.4f, 0.55f))
        .Polygon(ribbon, new Vector2(0.54f, 0.95f), new Vector2(0.7f, 0.95f), new Vector2(0.6f, 0.55f), new Vector2(0.44f, 0.55f))
        .Circle(new Vector2(0.5f, 0.4f), 0.33f, rim)
        .Circle(new Vector2(0.5f, 0.4f), 0.27f, metal)
        .Star(new Vector2(0.5f, 0.4f), 0.17f, 0.45f, 5, rim));
}

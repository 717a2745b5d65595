using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// The currency shop's pictures, painted in code and found by a pack's picture path: piles of coins, piles
/// of gems that grow with the pack, treasure chests for the bundles and the no-ads badge.
/// </summary>
public static class ShopPictures
{
    public const int Size = 256;
    public const string NoAdsPath = BuiltInShopPacks.IconFolder + "store-pic-no-ads";
    public const string CoinsPath = BuiltInShopPacks.IconFolder + "Soft Currency Coins";
    public const string HardPackPrefix = BuiltInShopPacks.IconFolder + "store-pic-hard-pack-";
    public const string BundlePrefix = BuiltInShopPacks.IconFolder + "store-pic-bundle-";

    private static readonly string[] Bundles = { "small", "basic", "big", "super", "mega", "huge" };

    private static readonly Color Gold = InLevelIcons.Gold;
    private static readonly Color GoldDark = InLevelIcons.GoldDark;
    private static readonly Color GoldLight = InLevelIcons.GoldLight;
    private static readonly Color Wood = Color.FromBytes(0xA0, 0x5A, 0x2C);
    private static readonly Color WoodDark = Color.FromBytes(0x6E, 0x3A, 0x1A);
    private static readonly Color Red = Color.FromBytes(0xE2, 0x46, 0x3A);
    private static readonly Color RedDark = Color.FromBytes(0xA8, 0x2A, 0x22);

    /// <summary>The picture at <paramref name="path"/>, or null for a path the shop has no picture for.</summary>
    public static Sprite? Load(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (path == CoinsPath)
            return CoinPile(2);
        if (path == NoAdsPath)
            return NoAds;
        if (path.StartsWith(HardPackPrefix, StringComparison.Ordinal)
            && int.TryParse(path.AsSpan(HardPackPrefix.Length), out int level) && level is >= 1 and <= 6)
            return GemPile(level);
        if (path.StartsWith(BundlePrefix, StringComparison.Ordinal))
        {
            int index = Array.IndexOf(Bundles, path[BundlePrefix.Length..]);
            if (index >= 0)
                return Chest(index);
        }
        return null;
    }

    /// <summary>A heap of coins; <paramref name="level"/> 1 to 4 adds rows.</summary>
    public static Sprite CoinPile(int level) => IconPainter.Get("shop coin pile " + level, Size, p => PaintCoinPile(p, level));

    /// <summary>A heap of gems that grows with <paramref name="level"/> (1 to 6); the biggest sit in a bowl.</summary>
    public static Sprite GemPile(int level) => IconPainter.Get("shop gem pile " + level, Size, p => PaintGemPile(p, level));

    internal static void PaintCoinPile(IconPainter p, int level)
    {
        foreach (var (x, y, r) in Centred(PileSpots(level)))
            Coin(p, new Vector2(x, y), r);
    }

    internal static void PaintGemPile(IconPainter p, int level)
    {
        if (level >= 5)
        {
            p.Box(new Vector2(0.5f, 0.2f), new Vector2(0.42f, 0.13f), 0.1f, WoodDark);
            p.Box(new Vector2(0.5f, 0.23f), new Vector2(0.4f, 0.1f), 0.08f, Wood);
        }
        var spots = Centred(PileSpots(Math.Min(4, (level + 1) / 2 + 1)).Take(1 + level * 2));
        if (level >= 5)
            spots = spots.Select(s => (s.X, s.Y + 0.06f, s.R)).ToList();
        foreach (var (x, y, r) in spots)
            Gem(p, new Vector2(x, y), r * 1.25f);
        if (level >= 3)
            p.Star(new Vector2(0.78f, 0.8f), 0.08f, 0.35f, 4, Color.White);
    }

    /// <summary>A treasure chest full of gold and gems; later bundles get bigger heaps and a red band.</summary>
    public static Sprite Chest(int index) => IconPainter.Get("shop chest " + index, Size, p =>
    {
        var c = new Vector2(0.5f, 0.38f);
        // the heap spilling over the rim, bigger for the dearer bundles
        int heap = 2 + index;
        for (int i = 0; i < heap; i++)
        {
            float t = heap == 1 ? 0.5f : i / (float)(heap - 1);
            var at = new Vector2(0.2f + 0.6f * t, 0.6f + 0.05f * MathF.Sin(t * MathF.PI) + 0.03f * (i % 2));
            if (i % 3 == 1)
                Gem(p, at, 0.1f);
            else
                Coin(p, at, 0.09f);
        }
        p.Box(c, new Vector2(0.4f, 0.22f), 0.06f, WoodDark);
        p.Box(c + new Vector2(0f, 0.01f), new Vector2(0.37f, 0.19f), 0.05f, Wood);
        var band = index >= 3 ? Red : Gold;
        var bandDark = index >= 3 ? RedDark : GoldDark;
        p.Box(c + new Vector2(0f, 0.1f), new Vector2(0.4f, 0.035f), 0.02f, bandDark);
        p.Box(new Vector2(0.22f, c.Y), new Vector2(0.035f, 0.22f), 0.02f, bandDark);
        p.Box(new Vector2(0.78f, c.Y), new Vector2(0.035f, 0.22f), 0.02f, bandDark);
        p.Box(c + new Vector2(0f, 0.1f), new Vector2(0.38f, 0.02f), 0.01f, band);
        // the lock
        p.Box(c + new Vector2(0f, 0.04f), new Vector2(0.07f, 0.08f), 0.03f, GoldDark);
        p.Box(c + new Vector2(0f, 0.045f), new Vector2(0.055f, 0.065f), 0.025f, Gold);
        p.Circle(c + new Vector2(0f, 0.05f), 0.02f, WoodDark);
        if (index >= 4)
            p.Star(new Vector2(0.82f, 0.84f), 0.09f, 0.35f, 4, Color.White).Star(new Vector2(0.16f, 0.78f), 0.06f, 0.35f, 4, Color.White);
    });

    /// <summary>A red round badge with a crossed-out advert screen.</summary>
    public static Sprite NoAds => IconPainter.Get("shop no ads", Size, p =>
    {
        var c = new Vector2(0.5f);
        p.Circle(c + new Vector2(0f, -0.02f), 0.47f, RedDark).Circle(c, 0.45f, Red).Circle(c, 0.37f, Color.White);
        p.Box(c + new Vector2(0f, 0.02f), new Vector2(0.2f, 0.14f), 0.04f, Color.FromBytes(0x4A, 0x4A, 0x58));
        p.Box(c + new Vector2(0f, 0.02f), new Vector2(0.17f, 0.11f), 0.03f, Color.FromBytes(0x8F, 0xD3, 0xF5));
        p.Box(c + new Vector2(0f, -0.16f), new Vector2(0.08f, 0.025f), 0.01f, Color.FromBytes(0x4A, 0x4A, 0x58));
        p.Polygon(Red, IconPainter.TurnedBox(c, new Vector2(0.36f, 0.045f), -45f));
    });

    // rows of spots from the bottom up, each row narrower, for a heap of round things
    private static IEnumerable<(float X, float Y, float R)> PileSpots(int rows)
    {
        rows = Math.Clamp(rows, 1, 4);
        float r = rows switch { 1 => 0.22f, 2 => 0.17f, 3 => 0.14f, _ => 0.12f };
        for (int row = 0; row < rows; row++)
        {
            int count = rows - row + (rows > 1 ? 1 : 0);
            float y = 0.2f + row * r * 1.3f + (rows == 1 ? 0.25f : 0f);
            float width = (count - 1) * r * 1.55f;
            for (int i = 0; i < count; i++)
                yield return (0.5f - width / 2f + i * r * 1.55f, y, r);
        }
    }

    // the heap moved so its bounds sit in the middle of the picture
    private static List<(float X, float Y, float R)> Centred(IEnumerable<(float X, float Y, float R)> spots)
    {
        var list = spots.ToList();
        float bottom = list.Min(s => s.Y - s.R), top = list.Max(s => s.Y + s.R);
        float left = list.Min(s => s.X - s.R), right = list.Max(s => s.X + s.R);
        float dx = 0.5f - (left + right) / 2f, dy = 0.5f - (bottom + top) / 2f;
        return list.Select(s => (s.X + dx, s.Y + dy, s.R)).ToList();
    }

    private static void Coin(IconPainter p, Vector2 at, float r) => p
        .Circle(at + new Vector2(0f, -r * 0.12f), r, GoldDark)
        .Circle(at, r * 0.97f, Gold)
        .Circle(at, r * 0.68f, GoldDark.WithAlpha(0.5f))
        .Circle(at, r * 0.6f, Gold)
        .Star(at, r * 0.38f, 0.45f, 5, GoldLight);

    private static void Gem(IconPainter p, Vector2 at, float r)
    {
        Vector2 V(float x, float y) => at + new Vector2(x, y) * r;
        p.Polygon(InLevelIcons.GemDark, V(0f, -1f), V(1f, 0.2f), V(0.62f, 0.75f), V(-0.62f, 0.75f), V(-1f, 0.2f))
         .Polygon(InLevelIcons.GemBlue, V(0f, -0.82f), V(0.84f, 0.2f), V(0.55f, 0.62f), V(-0.55f, 0.62f), V(-0.84f, 0.2f))
         .Polygon(InLevelIcons.GemLight.WithAlpha(0.8f), V(-0.4f, 0.6f), V(0f, 0.2f), V(-0.75f, 0.2f));
    }
}

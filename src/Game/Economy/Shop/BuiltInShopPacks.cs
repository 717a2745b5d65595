/*
 * Supplies hard-coded shop content: a table of packs and the page layouts that refer to those
 * packs by id. Packs builds its entries through Bundle and Single, which both end in Entry, so the
 * icon folder and the config's shape are set in one place. Configurations and
 * ConfigurationsWithoutInApps return two alternative layouts, each with a default entry and one
 * for soft packs. CurrencyShop looks up each page id in its pack table and skips those it can't
 * find, so an id renamed in the table must be renamed in the page lists too.
 */
namespace Grainfall.Game.Economy.Shop;

/// <summary>The shop's built-in pack table and configurations, used while the remote settings hold none that reads.</summary>
public static class BuiltInShopPacks
{
    public const string IconFolder = "UI/CurrencyShop/Images/";

    /// <summary>
    /// These names become pack item names, which CurrencyShop turns into resources with
    /// ResourceType.FromName, so they must stay names it knows.
    /// </summary>
    private static readonly string[] ThreeSkills = { "fire-balls", "metal", "flying" };
    private static readonly string[] FiveSkills = { "fire-balls", "metal", "flying", "duplicate", "magnet" };

    /// <summary>
    /// Each call builds new entries. The first argument is the id the page lists use and the second
    /// is the purchase id; the two don't follow one another (super_bundle has
    /// grainfall.giantbundle, mega_bundle has grainfall.superbundle), so never derive one from the
    /// other.
    /// </summary>
    public static ShopPacksConfig Packs() => new()
    {
        items = new[]
        {
            Bundle("small_bundle", "grainfall.smallbundle", 1.99f, 10, 30, ThreeSkills, 1, "store-pic-bundle-small"),
            Bundle("basic_bundle", "grainfall.basicbundle", 6.99f, 20, 140, ThreeSkills, 3, "store-pic-bundle-basic"),
            Bundle("big_bundle", "grainfall.bigbundle", 14.99f, 25, 300, FiveSkills, 4, "store-pic-bundle-big"),
            Bundle("super_bundle", "grainfall.giantbundle", 29.99f, 35, 800, FiveSkills, 5, "store-pic-bundle-super"),
            Bundle("mega_bundle", "grainfall.superbundle", 29.99f, 50, 1500, FiveSkills, 10, "store-pic-bundle-mega"),
            Bundle("huge_bundle", "grainfall.megabundle", 99.99f, 75, 3100, FiveSkills, 30, "store-pic-bundle-huge"),
            Single("hard1", ShopPackType.HardCurrencyPack, "grainfall.hardgems0", 0.99f, 0, "hard", 25, "store-pic-hard-pack-1"),
            Single("hard2", ShopPackType.HardCurrencyPack, "grainfall.hardgems1", 4.99f, 8, "hard", 135, "store-pic-hard-pack-2"),
            Single("hard3", ShopPackType.HardCurrencyPack, "grainfall.hardgems2", 9.99f, 10, "hard", 275, "store-pic-hard-pack-3"),
            Single("hard4", ShopPackType.HardCurrencyPack, "grainfall.hardgems3", 24.99f, 15, "hard", 720, "store-pic-hard-pack-4"),
            Single("hard5", ShopPackType.HardCurrencyPack, "grainfall.hardgems4", 39.99f, 30, "hard", 1300, "store-pic-hard-pack-5"),
            Single("hard6", ShopPackType.HardCurrencyPack, "grainfall.hardgems5", 74.99f, 50, "hard", 2850, "store-pic-hard-pack-6"),
            Single("soft1", ShopPackType.SoftCurrencyPack, "soft1", 5f, 0, "soft", 200, "Soft Currency Coins"),
            Single("soft2", ShopPackType.SoftCurrencyPack, "soft2", 10f, 0, "soft", 500, "Soft Currency Coins"),
            Single("soft3", ShopPackType.SoftCurrencyPack, "soft3", 16f, 0, "soft", 1000, "Soft Currency Coins"),
            Single("soft4", ShopPackType.SoftCurrencyPack, "soft4", 45f, 0, "soft", 3000, "Soft Currency Coins"),
            Single("hardAds", ShopPackType.HardCurrencyAdsPack, "hardAds", 0f, 0, "hard", 7, "store-pic-hard-pack-1"),
        },
    };

    /// <summary>
    /// Special packs push out ids from the front of this page: with one special pack small_bundle
    /// is left out, with two basic_bundle goes as well. Put what must stay visible last.
    /// </summary>
    private static readonly string[] DefaultPage = { "small_bundle", "basic_bundle", "hard1", "hard2" };

    /// <summary>
    /// Keep the hard packs in rising order of amount, because CurrencyShop scrolls to the first one
    /// that is large enough. For a price of 200 it passes hard1 (25) and hard2 (135) and takes
    /// hard3 (275), at index 8.
    /// </summary>
    private static readonly string[] MorePage =
    {
        "small_bundle", "basic_bundle", "big_bundle", "super_bundle", "mega_bundle", "huge_bundle",
        "hard1", "hard2", "hard3", "hard4", "hard5", "hard6", "soft1", "soft2", "soft3", "soft4",
    };

    /// <summary>
    /// Both entries hold the same two page arrays, as does the result of every call, so writing to
    /// one changes them all. The soft entry opens on the second page at soft1, index 12 after six
    /// bundles and six hard packs.
    /// </summary>
    public static ShopConfigurations Configurations() => new()
    {
        items = new[]
        {
            new ShopConfigurationItem { type = ShopConfigurationType.Default, defaultPagePackIds = DefaultPage, morePagePackIds = MorePage },
            new ShopConfigurationItem
            {
                type = ShopConfigurationType.SoftPacks, showDefaultPageFirst = false, morePageAnchorId = "soft1",
                defaultPagePackIds = DefaultPage, morePagePackIds = MorePage,
            },
        },
    };

    /// <summary>For a build that sells nothing for real money: one page each.</summary>
    public static ShopConfigurations ConfigurationsWithoutInApps() => new()
    {
        items = new[]
        {
            new ShopConfigurationItem
            {
                // Both entries list the same five packs and differ only in order, so the soft
                // entry starts with the soft packs. The advert pack hardAds is on these pages
                // only, and no second page is given because each entry is one-paged.
                type = ShopConfigurationType.Default, onePaged = true,
                defaultPagePackIds = new[] { "hardAds", "soft1", "soft2", "soft3", "soft4" },
            },
            new ShopConfigurationItem
            {
                type = ShopConfigurationType.SoftPacks, onePaged = true,
                defaultPagePackIds = new[] { "soft1", "soft2", "soft3", "soft4", "hardAds" },
            },
        },
    };

    /// <summary>
    /// Puts the hard currency first and then the same number of each skill: small_bundle becomes 30
    /// hard and one each of fire-balls, metal and flying. The description key is made from the id,
    /// here small_bundle_title, so a new bundle needs a text under that key.
    /// </summary>
    private static ShopPackItemConfig Bundle(string id, string purchaseId, float price, int sale, int hard, string[] skills, int each, string icon)
    {
        var items = new List<PackItem> { new("hard", hard) };
        items.AddRange(skills.Select(s => new PackItem(s, each)));
        return Entry(id, ShopPackType.BoosterPack, purchaseId, price, id + "_title", sale, items.ToArray(), icon);
    }

    /// <summary>
    /// A pack of one resource; its description key is left empty.
    /// </summary>
    private static ShopPackItemConfig Single(string id, string type, string purchaseId, float price, int sale, string resource, int amount, string icon) =>
        Entry(id, type, purchaseId, price, "", sale, new[] { new PackItem(resource, amount) }, icon);

    /// <summary>
    /// The icon argument is a name inside IconFolder, not a full path.
    /// </summary>
    private static ShopPackItemConfig Entry(string id, string type, string purchaseId, float price, string description, int sale, PackItem[] items, string icon) => new()
    {
        id = id,
        shopPackType = type,
        packConfig = new OfferPackConfig
        {
            priceDefault = price,
            purchaseId = purchaseId,
            descriptionKey = description,
            salePercentValue = sale,
            items = items,
            iconPath = IconFolder + icon,
        },
    };
}

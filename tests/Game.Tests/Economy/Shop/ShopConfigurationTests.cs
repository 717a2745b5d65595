/*
 * Checks the tables that feed the shop: the packs on sale, and the configurations that say which
 * packs each page lists and where it opens. Remote text is placed in the game settings first and
 * then read through ShopPacksConfigEntry or ShopConfigurationsFactory; with no remote text the
 * built-in tables answer. A usable remote pack table replaces the built-in one entirely, while an
 * unusable one is logged and the built-in packs are returned.
 */
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Tests.Economy.Shop;

public sealed class ShopConfigurationTests : IDisposable
{
    /// <summary>
    /// Logged errors are tolerated because the unusable tables are meant to log; tests inspect
    /// Problems themselves instead.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    private static OrvkitGameConfig Settings => GameSettings.Config;

    [Fact]
    public void The_built_in_table_holds_the_seventeen_packs_in_order_with_the_bundles_own_product_ids()
    {
        var packs = new ShopPacksConfigEntry().GetValue();

        Assert.Equal(17, packs.items.Length);
        // First and last entries are pinned as well as the count, since the order of the table is
        // part of what is promised.
        Assert.Equal("small_bundle", packs.items[0].id);
        Assert.Equal("hardAds", packs.items[^1].id);
        // The id used in the game and the store's product id differ here, so a pack must be looked
        // up by the former and bought by the latter.
        Assert.Equal("grainfall.giantbundle", packs.GetConfigById("super_bundle")!.packConfig.purchaseId);
        var hard1 = packs.GetConfigById("hard1")!;
        Assert.Equal((ShopPackType.HardCurrencyPack, "grainfall.hardgems0", 0.99f), (hard1.shopPackType, hard1.packConfig.purchaseId, hard1.packConfig.priceDefault));
        Assert.Equal(("hard", 25), (hard1.packConfig.items.Single().name, hard1.packConfig.items.Single().amount));
        Assert.Equal("UI/CurrencyShop/Images/store-pic-hard-pack-1", hard1.packConfig.iconPath);
        Assert.Equal(new[] { "hard 30", "fire-balls 1", "metal 1", "flying 1" },
            packs.items[0].packConfig.items.Select(i => $"{i.name} {i.amount}"));
        // The built-in table must load without a complaint, as it is what bad remote tables fall
        // back on.
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [InlineData("{ this is not json", "Unable to parse JSON")]
    [InlineData("""{"items":[{"id":"gold","shopPackType":"hard_currency_pack","packConfig":{"purchaseId":"x","items":[{"name":"gold","amount":5}]}}]}""", "unknown resource 'gold'")]
    [InlineData("""{"items":[{"id":"empty","packConfig":null}]}""", "without an id or a pack")]
    [InlineData("""{"items":null}""", "no items")]
    public void A_remote_table_that_cannot_be_used_is_logged_and_gives_the_built_in_packs(string remote, string logged)
    {
        // Has to be set before GetValue, which reads the setting.
        Settings.shopPacksConfig = remote;

        var packs = new ShopPacksConfigEntry().GetValue();

        // Seventeen means the whole built-in table came back, not a mixture with the remote
        // entries.
        Assert.Equal(17, packs.items.Length);
        Assert.Contains(_game.Problems, l => l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void A_remote_table_replaces_the_built_in_one_whole_and_the_first_of_two_equal_ids_is_found()
    {
        // Two entries share the id hard1 and differ in purchaseId, which shows the one a lookup
        // returns.
        Settings.shopPacksConfig = """
            {"items":[
              {"id":"hard1","shopPackType":"hard_currency_pack","packConfig":{"purchaseId":"a","priceDefault":1.5,"items":[{"name":"hard","amount":10}]}},
              {"id":"hard1","shopPackType":"hard_currency_pack","packConfig":{"purchaseId":"b","items":[{"name":"hard","amount":20}]}}]}
            """;

        var packs = new ShopPacksConfigEntry().GetValue();

        // Equal ids are both kept in the array; only the lookup prefers the first.
        Assert.Equal(2, packs.items.Length);
        Assert.Equal("a", packs.GetConfigById("hard1")!.packConfig.purchaseId);
        // hard2 is a built-in id, so finding nothing proves that the built-in packs were not
        // merged in.
        Assert.Null(packs.GetConfigById("hard2"));
    }

    [Fact]
    public void The_configurations_open_default_first_and_soft_packs_on_the_more_page_at_soft1()
    {
        var configurations = ShopConfigurationsFactory.CreateConfigurations();
        var main = configurations.GetConfig(ShopConfigurationType.Default)!;
        var soft = configurations.GetConfig(ShopConfigurationType.SoftPacks)!;

        Assert.True(main.showDefaultPageFirst);
        Assert.Equal(new[] { "small_bundle", "basic_bundle", "hard1", "hard2" }, main.defaultPagePackIds);
        Assert.Equal(16, main.morePagePackIds.Length);
        Assert.Equal((false, "soft1"), (soft.showDefaultPageFirst, soft.morePageAnchorId));
        // A type without a configuration gives null, so callers have to handle its absence.
        Assert.Null(configurations.GetConfig(ShopConfigurationType.HardPacks));
        var withoutInApps = new ShopConfigurationsEntryWithoutInApps().GetValue().GetConfig(ShopConfigurationType.Default)!;
        // With a single page, the packs sold for hard currency and the ad pack move to the default
        // page, and no real-money pack is listed.
        Assert.True(withoutInApps.onePaged);
        Assert.Equal(new[] { "hardAds", "soft1", "soft2", "soft3", "soft4" }, withoutInApps.defaultPagePackIds);
    }

    [Fact]
    public void A_remote_configuration_without_the_optional_fields_opens_on_the_default_page_and_does_not_scroll()
    {
        Settings.shopConfigurations = """{"items":[{"type":"default","defaultPagePackIds":["hard1"]}]}""";

        var config = ShopConfigurationsFactory.CreateConfigurations().GetConfig("default")!;

        // Missing fields take these defaults: default page first, an empty anchor, which means no
        // scrolling, and an empty list instead of null.
        Assert.True(config.showDefaultPageFirst);
        Assert.Equal("", config.morePageAnchorId);
        Assert.Empty(config.morePagePackIds);
    }
}

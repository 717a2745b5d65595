/*
 * Runs each cell factory against a template and expects either a cell of the factory's own type or
 * none. The cases pair a factory with the template path it is given and the expected type, where
 * null stands for a mismatch that must be refused.
 */
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Tests.Economy.Shop;

/// <summary>Each cell factory makes only its own kind of cell: a template of another kind shows no cell and
/// says why, rather than selling a pack through the wrong purchase.</summary>
public sealed class ShopPackFactoryTests
{
    /// <summary>
    /// The matching pairs come first; the mismatched ones reuse the same real templates under the
    /// wrong factory.
    /// </summary>
    public static TheoryData<IShopPackFactory, Type?> Cases => new()
    {
        { new CurrencyPackFactory<HardShopItem>(CurrencyShopAssets.HardPackPrefabPath), typeof(HardShopItem) },
        { new CurrencyPackFactory<SoftShopItem>(CurrencyShopAssets.SoftPackPrefabPath), typeof(SoftShopItem) },
        { new ResourcePackFactory(CurrencyShopAssets.OffersPackPrefabPath), typeof(ShopPackView) },
        { new CurrencyPackFactory<HardShopItem>(CurrencyShopAssets.SoftPackPrefabPath), null },   // a soft cell would spend gems
        { new ResourcePackFactory(CurrencyShopAssets.HardPackPrefabPath), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_factory_makes_the_cell_of_its_kind_or_none(IShopPackFactory factory, Type? made)
    {
        // The mismatched cases log an error on purpose, so a logged error must not fail the test
        // by itself.
        using var game = TestGame.Create(failOnLoggedError: false);
        // The factories find their templates by path in this runtime's library, so registration
        // has to come before CreatePack.
        CurrencyShopTemplates.EnsureRegistered(TemplateLibrary.Of(game.Runtime));
        var parent = RectTransform.Create("Cells", game.Host.Scene.Create("Canvas").AddComponent(new RectTransform()));
        var pack = new OfferPackConfig { purchaseId = "grainfall.hardgems0", items = new[] { new PackItem("hard", 25) } };

        var cell = factory.CreatePack(pack, null, parent.Transform);

        if (made == null)
        {
            Assert.Null(cell);
            // A refused cell must not stay behind under the parent, where it would still be seen
            // and tapped.
            Assert.Equal(0, parent.Transform.ChildCount);
            Assert.Contains(game.At(Engine.Diagnostics.LogLevel.Error), line => line.Contains("holds no", StringComparison.Ordinal));
            return;
        }
        // The match is exact, so a cell of a derived type would fail too.
        Assert.IsType(made, cell);
        Assert.Equal(1, parent.Transform.ChildCount);
    }
}

/*
 * Measures the offer popup by its screen rectangles after the island scene has opened with a
 * seven-item pack and a one-item pack. The offer settings go in between building the world and
 * opening it, and a layout pass runs before any rectangle is read. The test then walks from the
 * card to each pack and from the pack to its rows, so a failure names the level that broke. All
 * comparisons go through two helpers that share a half-unit tolerance.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>The general offer popup laid out in the real island scene with the fullest pack the views take:
/// every row stays inside its pack, clear of the picture, the price and the buy button.</summary>
public sealed class OfferPopupLayoutTests
{
    /// <summary>
    /// The Id must equal the one in OffersScenarioTests.SpringOffers, since the offer and its
    /// contents are separate tables. The first pack lists seven item kinds with amounts up to five
    /// digits; the second has one item and no sale, so both a crowded and a sparse pack get
    /// measured.
    /// </summary>
    private const string FullContents = """
        {"items":[{"Id":"spring","titleKey":"spring_title","descriptionKey":"spring_desc","packs":[
          {"priceDefault":19.99,"purchaseId":"grainfall.spring1","descriptionKey":"","salePercentValue":50,"iconPath":"",
           "items":[{"name":"hard","amount":1500},{"name":"soft","amount":25000},{"name":"hints","amount":10},{"name":"energy","amount":100},
                    {"name":"fire-balls","amount":10},{"name":"metal","amount":10},{"name":"magnet","amount":10}]},
          {"priceDefault":4.99,"purchaseId":"grainfall.spring2","descriptionKey":"","salePercentValue":0,"iconPath":"",
           "items":[{"name":"soft","amount":900}]}]}]}
        """;

    private static Rect Screen(Grainfall.Engine.SceneObject o) => o.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Edges may cross by up to half a unit before it counts. With a ending at 100, b starting at
    /// 99.6 is still clear because 99.6 is not below 99.5, while b starting at 99 overlaps.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.XMax - 0.5f && b.X < a.XMax - 0.5f && a.Y < b.YMax - 0.5f && b.Y < a.YMax - 0.5f;

    /// <summary>
    /// The tolerance works outwards here: with outer ending at 100, an inner edge at 100.4 passes
    /// and one at 100.6 fails.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Fact]
    public void A_full_pack_keeps_its_rows_clear_of_the_picture_the_prices_and_the_buy_button()
    {
        // Stored level 2 meets the offer's MinLevelNumber of 3; with level 1 no popup would be
        // created and the lookup below would find nothing.
        using var world = new IslandSceneWorld(stored: s => GameSceneWorld.AtLevel(s, 2));
        OffersScenarioTests.Configure(OffersScenarioTests.SpringOffers, FullContents);
        IslandSceneManager island = world.Open();
        world.Step(5);
        var popup = island.UiManager!.offersContainer!.SceneObject.GetComponentInChildren<OfferPopupView>()!;
        UiSystem.Of(world.Runtime).UpdateLayout();

        var card = Screen(popup.packItemsContainer!.Parent!.SceneObject);
        foreach (var view in popup.Views)
        {
            var pack = Screen(view.SceneObject);
            Assert.True(Inside(pack, card), "a pack runs off the popup's card");
            var fixedParts = new[]
            {
                view.buyButton!.RectTransform.ScreenRect,
                Screen(view.oldPriceBlock!),
                view.offerImage!.RectTransform.ScreenRect,
                view.description!.RectTransform.ScreenRect,
            };
            // The NotEmpty check matters because the loop over rows would pass silently for a pack
            // that built none.
            var rows = view.SceneObject.GetComponentsInChildren<PackResourceItemView>().Select(r => Screen(r.SceneObject)).ToList();
            Assert.NotEmpty(rows);
            foreach (var row in rows)
            {
                Assert.True(Inside(row, pack), "a resource row runs out of its pack");
                Assert.DoesNotContain(fixedParts, part => Overlap(row, part));
            }
        }
        // Seven is the item count of the first pack in FullContents. Without this check a view
        // that dropped rows to make them fit would still pass the loop above.
        Assert.Equal(7, popup.Views[0].SceneObject.GetComponentsInChildren<PackResourceItemView>().Count());
    }
}

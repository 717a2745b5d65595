using Grainfall.Engine.Storage;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Tests.Puzzle.Travel;

/// <summary>
/// The travel map among the island's other interface in the real island scene: the map covers the island's
/// offer icons, and an offer's popup still opens over the map.
/// </summary>
public sealed class TravelMapLayeringTests
{
    [Fact]
    public void The_open_map_covers_the_offer_icons_and_an_offer_popup_opens_over_it()
    {
        using var world = new IslandSceneWorld(store: new MemoryKeyValueStore(), stored: s =>
        {
            // display level 7: the built-in conversion offer's icon stands at the island's side
            GameSceneWorld.AtLevel(s, 6);
            TravelWorld.Stored(s, pieces: 1);
        });
        var island = world.Open();
        world.Step(5);
        var ui = island.UiManager!;
        var popup = ui.offersContainer!.SceneObject.GetComponentInChildren<ConversionOffer>(includeInactive: true)!;
        popup.Close(false);
        var icon = ui.offersIconContainer!.SceneObject.GetComponentInChildren<OfferIcon>()!;
        Assert.True(icon.SceneObject.ActiveInHierarchy);

        var map = TravelWorld.OpenFromHud(world).Transform;
        var input = UiInput.Of(world.Runtime);
        var onIcon = input.Raycast(icon.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(onIcon != null && onIcon.Transform.IsChildOf(map), $"the offer icon shows through the map: a press there reaches {onIcon?.SceneObject.Path}");

        popup.Show();
        world.Step();
        var onPopup = input.Raycast(popup.buyButton!.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(onPopup != null && onPopup.Transform.IsChildOf(popup.Transform), $"the offer's popup opens under the map: a press there reaches {onPopup?.SceneObject.Path}");
        Assert.Empty(world.Errors);
    }
}

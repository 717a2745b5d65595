using Grainfall.Game.Data.Resources;
using Grainfall.Game.Tests.Economy.Offers;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Ui.Shop;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Economy.Store;

/// <summary>A real-money purchase started in the island scene's currency shop: its blocker says the store is
/// connecting, goes away when the purchase succeeds and shows the error message when it is cancelled.</summary>
public sealed class IslandPurchaseFeedbackTests
{
    [Theory]
    [InlineData(true, false, "")]
    [InlineData(false, true, "Something went wrong")]
    public void The_island_shows_the_stores_progress_and_its_failure(bool buy, bool blockerAfter, string messageAfter)
    {
        using var world = new IslandSceneWorld();
        var ui = world.Open().UiManager!;
        var blocker = ui.GetInteractionBlockerPopup();
        Assert.NotNull(blocker);
        ui.Hud!.HardCurrencyShop!.onClick.Invoke();
        world.Step();
        var screen = ui.SceneObject.GetComponentInChildren<CurrencyShopScreen>()!;
        var cell = screen.DefaultPacksContainer.SceneObject.GetComponentsInChildren<HardShopItem>().First();
        int hard = ResourceManager.GetAmount(ResourceType.Hard);

        cell.BuyButton!.onClick.Invoke();
        world.Step();
        Assert.True(blocker!.SceneObject.ActiveSelf, "nothing says the store is at work");
        Assert.Equal("Connecting…", blocker.messageText!.Value);

        var dialog = SimulatedStoreDialog.Of(world.Runtime);
        OffersScenarioTests.Click(world, buy ? dialog.BuyButtonRect : dialog.CancelButtonRect);
        world.Seconds(0.8f);   // the blocker fades out; the error stays 1.5 s

        Assert.False(dialog.IsShowing, "the store's dialog stayed up");
        Assert.True(buy == ResourceManager.GetAmount(ResourceType.Hard) > hard, $"hard {hard} -> {ResourceManager.GetAmount(ResourceType.Hard)}");
        Assert.Equal(blockerAfter, blocker.SceneObject.ActiveSelf);
        if (blockerAfter)
            Assert.Equal(messageAfter, blocker.messageText.Value);
        world.Seconds(2f);
        Assert.False(blocker.SceneObject.ActiveSelf);
    }
}

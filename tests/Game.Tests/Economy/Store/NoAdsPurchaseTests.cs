using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Store;
using Grainfall.Game.Tests.Ui.Win;
using Grainfall.Sdk.Settings;
using Grainfall.Sdk.Store;
using static Grainfall.Game.Ui.Win.WinPanel;

namespace Grainfall.Game.Tests.Economy.Store;

/// <summary>No-ads bought from the victory panel through the real controller and the simulated store:
/// the panel stops offering it, offers it again once the player's data loses it, and a restore brings it back.</summary>
public sealed class NoAdsPurchaseTests
{
    [Fact]
    public void No_ads_bought_once_changes_the_victory_panel_and_comes_back_after_deleting_and_restoring_purchases()
    {
        var store = new DesktopStore(new DesktopSdkSettings { StoreMode = StoreMode.Instant }, null, new Engine.Diagnostics.EngineLog());
        PurchasesController? controller = null;
        using var world = new LevelEndWorld(beforeStart: w =>
        {
            controller = new PurchasesController();
            controller.Setup(store);
            w.Scene.PurchasesController = controller;
        });
        var panel = world.WinPanel;
        world.BeginIslandsTutorial();
        GameSettings.Config.winNoAdsProposalStartFrom = 0;
        world.CompleteLevel(3, stars: 3);
        panel.ShowCommon(3, 0, false);
        Assert.Equal(ButtonsLayout.NextAndNoAds, panel.GetButtonsLayout());

        panel.OnNoAdsClick();

        Assert.True(controller!.HasNoAds());
        Assert.Equal(new[] { Grainfall.Game.Economy.Shop.Purchases.NO_ADS }, store.OwnedIds);
        Assert.NotEqual(ButtonsLayout.NextAndNoAds, panel.GetButtonsLayout());
        // the debug tools delete the purchase from the player's data; the store still knows it is owned
        controller.ChangeNoAdsStatus(false);
        Assert.False(controller.HasNoAds());
        Assert.Equal(0, PrefsStore.ReadInt(GameData.KeyNoAdsPurchased, -1));
        Assert.Equal(ButtonsLayout.NextAndNoAds, panel.GetButtonsLayout());

        controller.RestorePurchases();

        Assert.True(controller.HasNoAds());
        Assert.NotEqual(ButtonsLayout.NextAndNoAds, panel.GetButtonsLayout());
    }
}

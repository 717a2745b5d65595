/*
 * Starts the real game scene through its loader and checks the economy parts it sets up. The first
 * test looks up the installed services; the second takes the gift panel through its life:
 * obtained, filled by Init, opened by Show, then closed by its continue button. Init leaves the
 * panel hidden, and the reveal and the closing both need game time to pass, so the test advances
 * the world between checks.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Missions;
using Grainfall.Game.Economy.Offers;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>The real game scene holds the economy's parts: its offers manager, its missions controller with the
/// victory panel's tutorial rule, and the gift panel made on demand, which shows one item per granted kind.</summary>
public sealed class StarterPackGiftPanelTests
{
    [Fact]
    public void The_game_scene_installs_the_offers_manager_the_missions_controller_and_the_tutorial_rule()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();

        Assert.IsType<OffersManager>(GameLogicUtil.ResolveOffersManager());
        Assert.IsType<DailyMissionsTutorialRule>(RuntimeSlot<IDailyMissionsTutorial>.Get());
        Assert.IsType<DailyMissionsController>(world.Manager.DailyMissionsController);
    }

    [Fact]
    public void A_pack_of_hard_one_booster_and_hints_shows_three_items_revealed_in_turn_and_continue_works_once()
    {
        using var world = new GameSceneWorld();
        world.StartThroughLoader();
        var gift = GameLogicUtil.ObtainStarterPackGiftPanel(null)!;
        // Asking again must return the same panel, since other code obtains it anew to reach what
        // a purchase has put there.
        Assert.Same(gift, GameLogicUtil.ObtainStarterPackGiftPanel(null));
        gift.ResetAnimators();
        gift.Init(new StarterPackConfig
        {
            hardCurrenciyAmount = 25,
            hintsAmount = 3,
            boosters = { new BoosterResource { name = "fire-balls", amount = 3 } },
        }, StarterPackGiftPanel.StarterPackOwner);
        Assert.False(gift.SceneObject.ActiveSelf);

        gift.Show();
        // One item each for the hard currency, the booster and the hints. The zero soft amount
        // gets none.
        Assert.Equal(3, gift.Items.Count);
        // An item's picture is its first child. The item itself exists from the start and only
        // that child is switched on later.
        Assert.All(gift.Items, i => Assert.False(i.Transform.GetChild(0).SceneObject.ActiveSelf));
        // Long enough for the first item's turn but not for the third's, which proves the reveal
        // is staggered.
        world.Seconds(0.3f);
        Assert.True(gift.Items[0].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(gift.Items[2].Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal("x3", gift.Items[1].GetComponent<BoosterPackItemView>()!.amount!.Value);

        var button = gift.continueBtn!.Button!;
        button.onClick.Invoke();
        // The click removes its own listener, so a second tap during the closing flight cannot
        // start it again.
        Assert.Equal(0, button.onClick.ListenerCount);
        // Allows one flight step for each of the three items plus a small margin before the panel
        // must be gone.
        world.Seconds(3 * StarterPackGiftPanel.FlightStep + 0.2f);
        Assert.False(gift.SceneObject.ActiveSelf);
    }
}

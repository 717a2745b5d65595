/*
 * Checks the life of the travel offer: not offered yet, timer running, then timed out or bought.
 * Offer opens the island and hands over the panel, and the tests move the game clock or change the
 * live settings and read the state again. The purchase test posts real pointer presses to the buy
 * button and the simulated store's dialog. It then opens a second world on the same key-value
 * store to show that the purchase lasts.
 */
using Grainfall.Engine.Input;
using Grainfall.Engine.Storage;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Offers.Travel;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Islands;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Puzzle.Travel;

/// <summary>The travel offer in the real island scene: its clock from the first showing, the remote switch, and the pack bought once through the simulated store.</summary>
public sealed class TravelSpecialOfferPanelTests
{
    /// <summary>
    /// Init runs before offerPanel is read; the offer itself is not shown here, so its clock has
    /// not started when this returns.
    /// </summary>
    private static TravelSpecialOfferPanel Offer(IslandSceneWorld world)
    {
        TravelWorld.OpenIsland(world);
        var travel = world.Manager.UiManager!.travelUi!;
        travel.Init();
        return travel.offerPanel!;
    }

    /// <summary>
    /// Presses and releases at the centre of the rectangle, each followed by a frame, so that the
    /// input system handles them as two separate events.
    /// </summary>
    private static void Click(IslandSceneWorld world, Grainfall.Engine.Rendering.Rect rect)
    {
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, rect.Center));
        world.Step();
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, rect.Center));
        world.Step();
    }

    [Fact]
    public void The_clock_starts_at_the_first_showing_only_and_the_offer_times_out_when_it_has_run()
    {
        using var world = new IslandSceneWorld();
        var offer = Offer(world);
        Assert.Equal(SpecialOfferState.NotOfferedYet, offer.GetOfferState());
        // Before the first showing the full duration is reported: 43,200 seconds, which is the
        // 12:00:00 on the timer.
        Assert.Equal(43_200, offer.GetSecondsRemaining());
        Assert.Equal("x20", offer.HintsCount!.Value);
        Assert.Equal("x3", offer.PiecesCount!.Value);

        offer.Show();
        Assert.Equal(SpecialOfferState.TimerRunning, offer.GetOfferState());
        world.Step();
        Assert.Equal("12:00:00", offer.textTimer!.Value);
        world.Game.Clock.Advance(TimeSpan.FromHours(1));
        offer.Close();
        offer.Show();
        // Closing and showing again must not restart the clock: after one hour 43,200 - 3,600 =
        // 39,600 seconds remain.
        Assert.Equal(43_200 - 3600, offer.GetSecondsRemaining());

        // Moving on by 39,599 seconds leaves exactly one, the last second in which the offer still
        // runs.
        world.Game.Clock.Advance(TimeSpan.FromSeconds(43_200 - 3600 - 1));
        Assert.Equal((SpecialOfferState.TimerRunning, 1), (offer.GetOfferState(), offer.GetSecondsRemaining()));
        world.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(SpecialOfferState.TimeOut, offer.GetOfferState());
        world.Game.Clock.Advance(TimeSpan.FromSeconds(1));
        // The state follows the clock at once, but the panel hides in its own update and so needs
        // a frame.
        world.Step();
        Assert.False(offer.IsShowing, "the countdown hides the panel by itself once the time is over");

        // a longer remote duration brings it back while time is left
        GameSettings.Config.travelSpecialOfferLimitedTime = 50_000;
        // By now 43,201 seconds have passed since the first showing, so a duration of 50,000
        // leaves 6,799. The time-out is therefore worked out from the settings at each reading and
        // not stored as final.
        Assert.Equal(SpecialOfferState.TimerRunning, offer.GetOfferState());
    }

    [Fact]
    public void The_remote_switch_at_zero_times_the_offer_out_even_before_its_first_showing()
    {
        using var world = new IslandSceneWorld();
        var offer = Offer(world);
        GameSettings.Config.travelSpecialOfferEnabled = 0;
        Assert.Equal(SpecialOfferState.TimeOut, offer.GetOfferState());
        // Turning the switch back on restores the earlier state, so reading the state while it was
        // off has not used up the offer.
        GameSettings.Config.travelSpecialOfferEnabled = 1;
        Assert.Equal(SpecialOfferState.NotOfferedYet, offer.GetOfferState());
    }

    [Fact]
    public void The_pack_is_bought_once_grants_hints_and_pieces_and_stays_bought_after_a_restart()
    {
        // The store is created outside both worlds, so it outlives the first one and carries the
        // saved purchase into the second.
        var store = new MemoryKeyValueStore();
        using (var world = new IslandSceneWorld(store: store))
        {
            var offer = Offer(world);
            var puzzle = TravelWorld.Puzzle(world);
            // The hint count is taken before buying, so the pack's 20 hints are checked as an
            // increase.
            int hints = puzzle.HintsCount;
            offer.Show();
            world.Step();
            Assert.False(RuntimeSlot<ITravelOfferPurchase>.Get(world.Runtime)!.IsSpecialOfferBought);
            var dialog = SimulatedStoreDialog.Of(world.Runtime);

            Click(world, offer.buttonBuy!.GetComponent<RectTransform>()!.ScreenRect);
            Assert.True(dialog.IsShowing);
            Click(world, dialog.CancelButtonRect);
            Assert.True(offer.IsShowing, "a declined purchase leaves the offer as it was");
            Assert.Equal(SpecialOfferState.TimerRunning, offer.GetOfferState());
            world.Seconds(1.7f);   // the store's error message covers the island for 1.5 s

            // The wait above matters for this click: while the error message covers the island, a
            // press would not reach the buy button.
            Click(world, offer.buttonBuy.GetComponent<RectTransform>()!.ScreenRect);
            Click(world, dialog.BuyButtonRect);
            Assert.False(offer.IsShowing);
            Assert.Equal(SpecialOfferState.Bought, offer.GetOfferState());
            Assert.Equal(hints + 20, puzzle.HintsCount);
            Assert.Equal(3, puzzle.GetCountry("countryIndia")!.UnlockedPuzzlePieces);
            Assert.True(TravelSpecialOfferPanel.IsSpecialOfferBought());
            Assert.True(RuntimeSlot<ITravelOfferPurchase>.Get(world.Runtime)!.IsSpecialOfferBought, "the puzzle balls' style reads the bought flag");
            Assert.True(world.Manager.UiManager!.Hud!.TravelButton!.SceneObject.ActiveSelf, "the pack's pieces show the way to the map");
        }

        using var restarted = new IslandSceneWorld(store: store);
        var again = Offer(restarted);
        // The new world has never shown the offer, so the bought state can come from the store
        // alone.
        Assert.Equal(SpecialOfferState.Bought, again.GetOfferState());
        Assert.Equal(1, store.GetInt(TravelSpecialOfferPanel.BoughtKey, 0));
    }
}

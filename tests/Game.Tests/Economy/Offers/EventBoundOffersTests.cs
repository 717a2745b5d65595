/*
 * Checks that an offer tied to a content event follows that event, both in the offer rules and in
 * the island's icon. The schedule and the offer are supplied as JSON settings before the scene
 * starts, the event is then marked as introduced, and the clock is moved to the edge of its
 * window. The rule tests share one game world kept in a field, while the island test builds two
 * worlds over one store to play two visits.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Economy.Offers;
using Grainfall.Game.Economy.Offers.Helpers;
using Grainfall.Game.Economy.Offers.Views;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>
/// An offer bound to the Jungle content event (id 6, two days long) in the real game scene on the test clock
/// (1 January 2026, 12:00 UTC): it is on only while the event has been introduced and its scheduled window
/// holds, and its timers count to the end of that window.
/// </summary>
public sealed class EventBoundOffersTests : IDisposable
{
    /// <summary>
    /// The only offer in the configuration. It is enabled, its level and island minimums are zero,
    /// and it names content event 6, so the tests can turn it on and off through the event alone.
    /// </summary>
    private const string JungleOffer = """
        {"configItems":[{"IsEnabled":1,"Id":"jungle","Priority":10,"MinLevelNumber":0,"MinIslandId":0,
          "StartDate":"","EndDate":"","IsNoDateEvent":false,"EnableEventMinutes":0,"IsOneTimePurchaseOffer":false,
          "EventType":"content","EventId":6,"ShowAmountPerDay":-1,"ShowAmountPerSession":-1,
          "OfferPopupPrefabPath":"UI/Offers/Offer Popup","OfferIconPrefabPath":"UI/Offers/Offer Icon"}]}
        """;

    /// <summary>
    /// Held in a field because Start creates it and the tests go on using its clock and errors;
    /// Dispose releases it after each test.
    /// </summary>
    private GameSceneWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Starts the game with the given event schedule and the Jungle offer, and returns the two
    /// pieces of data the tests work on. Both settings must be written before the loader runs.
    /// Logged errors do not fail the world, because a missing schedule entry is expected to log
    /// one.
    /// </summary>
    private (ContentEventsData Events, OfferItemData Offer) Start(string? schedule)
    {
        _world = new GameSceneWorld(failOnLoggedError: false, gameContent: true);
        _world.Services.Config.contentEventsActivationDate = schedule;
        _world.Services.Config.offersConfig = JungleOffer;
        _world.StartThroughLoader();
        var data = _world.Manager.GetData()!;
        return (data.GetContentEventsData(), data.GetOffersData().Find("jungle")!);
    }

    [Fact]
    public void The_offer_is_on_once_its_event_is_introduced_and_until_the_windows_last_instant()
    {
        var (events, offer) = Start("""{"Events":[{"Id":6,"Date":"01.01.26","Duration":0}]}""");
        Assert.Equal(ContentEventState.NotIntroduced, events.TryFindEvent(6)!.GetState());
        Assert.False(OffersManager.CanShow(offer), "an event the player has not met yet shows its offer");

        events.ActiveEventIntroduced();
        Assert.True(OffersManager.CanShow(offer));
        // the event's length: a schedule's zero leaves it its own two days
        Assert.Equal(TimeSpan.FromDays(2), EventOffersHelper.GetEventOfferDuration(offer.Config));
        // The window runs from midnight on 1 January to midnight on 3 January. The clock stands at
        // noon on the first day, so 12 of its 48 hours are gone and 36 remain.
        Assert.Equal(TimeSpan.FromHours(36), EventOffersHelper.GetEventOfferRemainingTime(offer.Config));

        // Lands exactly on the end of the window, which still counts as inside; the single tick
        // added afterwards is the smallest step that puts the clock outside.
        _world!.Game.Clock.Advance(TimeSpan.FromHours(36));
        Assert.True(ContentEventHelper.IsActualEvent(6), "the window's last instant is still on");
        _world.Game.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.False(OffersManager.CanShow(offer));
    }

    /// <summary>
    /// Three schedules that give event 6 no window: none at all, one that lists only event 0, and
    /// one whose date is not written in the form 01.01.26.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{"Events":[{"Id":0,"Date":"01.01.26","Duration":1}]}""")]
    [InlineData("""{"Events":[{"Id":6,"Date":"2026-01-01","Duration":1}]}""")]
    public void Without_a_usable_schedule_entry_the_offer_is_never_on_and_its_timers_are_zero(string? schedule)
    {
        var (events, offer) = Start(schedule);
        // Whatever event the schedule does make active is introduced first, so the offer cannot be
        // off merely because the player has not met an event.
        if (events.HasActiveEvent())
            events.ActiveEventIntroduced();

        Assert.False(OffersManager.CanShow(offer));
        Assert.True(EventOffersHelper.GetEventOfferRemainingTime(offer.Config) <= TimeSpan.Zero);
        Assert.Equal(TimeSpan.Zero, EventOffersHelper.GetEventOfferDuration(offer.Config));
        Assert.Contains(_world!.Errors, e => e.Contains("EventOffersHelper.GetEventActivationData>", StringComparison.Ordinal));
        // A failed lookup must leave nothing behind in this shared table, or a later question
        // about the event could find an entry.
        Assert.Empty(ContentEventHelper.IdToEventActivationData);
    }

    [Fact]
    public void On_the_island_the_offers_icon_goes_up_only_once_the_player_has_met_the_event()
    {
        const string schedule = """{"Events":[{"Id":6,"Date":"01.01.26","Duration":0}]}""";
        var store = new MemoryKeyValueStore();
        // The first visit is closed by this block before the second begins, so the introduction
        // can reach the second world only through the shared store.
        using (var first = new IslandSceneWorld(failOnLoggedError: false, store: store))
        {
            first.Inner.Services.Config.contentEventsActivationDate = schedule;
            OffersScenarioTests.Configure(JungleOffer, OffersScenarioTests.SpringContents);
            var island = first.Open();
            first.Step(3);
            var events = island.GameData!.GetContentEventsData();
            Assert.Equal(6, events.GetActiveEvent()?.Id);
            // Inactive objects are searched too, so this proves that no icon was made, not just
            // that one is hidden.
            Assert.Null(island.UiManager!.offersIconContainer!.SceneObject.GetComponentInChildren<OfferIcon>(includeInactive: true));
            events.ActiveEventIntroduced();
        }

        // The second visit repeats the same settings and the same number of steps, so the event's
        // introduction is what makes the icon appear.
        using var again = new IslandSceneWorld(failOnLoggedError: false, store: store);
        again.Inner.Services.Config.contentEventsActivationDate = schedule;
        OffersScenarioTests.Configure(JungleOffer, OffersScenarioTests.SpringContents);
        var next = again.Open();
        again.Step(3);
        var icon = next.UiManager!.offersIconContainer!.SceneObject.GetComponentInChildren<OfferIcon>();
        Assert.NotNull(icon);
        Assert.True(icon!.SceneObject.ActiveSelf);
    }
}

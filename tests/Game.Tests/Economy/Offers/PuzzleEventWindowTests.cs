using Grainfall.Game.Tests.Data;
using OfferPuzzleEvents = Grainfall.Game.Economy.Offers.Helpers.PuzzleEventHelper;

namespace Grainfall.Game.Tests.Economy.Offers;

/// <summary>Event-bound offers see a puzzle event's scheduled UTC window once it is introduced; an unscheduled event has none.</summary>
public sealed class PuzzleEventWindowTests
{
    [Theory]
    [InlineData(300, 2, true)]     // 31 December to 3 January holds 1 January, 12:00
    [InlineData(400, 0, false)]    // not scheduled: the default window, never actual
    public void An_offer_sees_the_events_scheduled_window(int id, double expectedDaysLeft, bool actual)
    {
        using var world = new PlayerDataWorld();
        world.Settings.puzzleEventsActivationDate = """{"Events":[{"Id":300,"Date":"31.12.25","Duration":3}]}""";
        var events = world.StartScene().GetPuzzleEventsData();

        var window = OfferPuzzleEvents.GetEventActivationData(id);
        Assert.False(window.IsActual);   // not before the player has seen the event
        if (actual)
        {
            events.ActivateEvent(events.TryFindEvent(id)!);
            events.ActiveEventIntroduced();
        }

        Assert.Equal(actual, window.IsActual);
        if (actual)
            Assert.Equal(TimeSpan.FromDays(expectedDaysLeft) - TimeSpan.FromHours(12), window.Remaining);
        else
            Assert.Contains(world.Errors, e => e.Contains("has no scheduled window", StringComparison.Ordinal));
    }
}

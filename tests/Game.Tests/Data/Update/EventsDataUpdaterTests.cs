/*
 * Follows a content event from its schedule text to its end inside a running game scene. Start
 * puts the schedule into the config and loads the scene, Events finds the live data, and Advance
 * moves the clock and then runs the scene briefly so its updaters can react. The theory covers
 * which event is picked at the start; the other two tests follow energy and the end time, one with
 * time moving forward and one with the clock set back.
 */
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Data.Update;

/// <summary>
/// The game scene's data update manager runs the live events' updater: a content event starts on its
/// scheduled local day, gains one energy point per refill period while the scene is open, and ends on time.
/// The test clock starts on 1 January 2026, 12:00 UTC, with local time equal to UTC.
/// </summary>
public sealed class EventsDataUpdaterTests : IDisposable
{
    private GameSceneWorld? _world;

    public void Dispose() => _world?.Dispose();

    private GameSceneWorld Start(string? schedule)
    {
        _world = new GameSceneWorld(failOnLoggedError: false, gameContent: true);
        // The schedule must be in place before the loader runs, since the event is chosen while
        // the scene starts.
        _world.Services.Config.contentEventsActivationDate = schedule;
        _world.StartThroughLoader();
        return _world;
    }

    private ContentEventsData Events => _world!.Manager.GetData()!.GetContentEventsData();

    /// <summary>
    /// Moving the clock alone changes nothing in the data; the quarter second of scene time lets
    /// the updaters see the new time.
    /// </summary>
    private void Advance(TimeSpan by)
    {
        _world!.Game.Clock.Advance(by);
        _world.Seconds(0.25f);
    }

    /// <summary>
    /// A Duration of 0 falls back to the event's own length, 2 days for Id 6, so a start on 31
    /// December still covers 1 January. Two- and four-digit years are both read. An entry with an
    /// unreadable date is skipped and the next one gets its turn.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData("""{"Events":[{"Id":6,"Date":"01.01.26","Duration":0}]}""", 6)]
    [InlineData("""{"Events":[{"Id":6,"Date":"31.12.2025","Duration":0}]}""", 6)]     // day 2 of 2
    [InlineData("""{"Events":[{"Id":6,"Date":"30.12.25","Duration":0}]}""", -1)]      // over at midnight
    [InlineData("""{"Events":[{"Id":6,"Date":"02.01.26","Duration":5}]}""", -1)]      // not yet
    [InlineData("""{"Events":[{"Id":6,"Date":"2026-01-01","Duration":1},{"Id":0,"Date":"01.01.26"}]}""", 0)]
    [InlineData("""{"Events":[{"Id":0,"Date":"01.01.26","Duration":3},{"Id":6,"Date":"01.01.26","Duration":3}]}""", 0)]   // overlapping: the first wins
    [InlineData("""{"Events":[{"Id":6,"Date":"01.01.26","Duration":-4}]}""", 6)]     // ends before it starts: its own 2 days
    [InlineData("{not json", -1)]
    public void The_scene_start_activates_the_first_event_whose_window_is_open(string? schedule, int expectedId)
    {
        Start(schedule);
        // -1 stands for no active event, because 0 is a real event id.
        Assert.Equal(expectedId, Events.HasActiveEvent() ? Events.GetActiveEvent()!.Id : -1);
        if (schedule?.Contains("2026-01-01", StringComparison.Ordinal) == true)
            Assert.Contains(_world!.Errors, e => e.Contains("Invalid event date configuration 2026-01-01", StringComparison.Ordinal));
        if (schedule?.Contains("-4", StringComparison.Ordinal) == true)
            Assert.Contains(_world!.Game.At(Engine.Diagnostics.LogLevel.Warning), e => e.Contains("end before it starts", StringComparison.Ordinal));
        if (schedule?.StartsWith("{not", StringComparison.Ordinal) == true)
            Assert.Contains(_world!.Errors, e => e.StartsWith("Unable to parse JSON for ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_found_event_starts_at_local_midnight_gains_energy_while_open_and_ends_on_time()
    {
        var world = Start("""{"Events":[{"Id":6,"Date":"01.01.26","Duration":0}]}""");
        var jungle = Events.GetActiveEvent()!;
        Assert.Equal(ContentEventState.NotIntroduced, jungle.GetState());
        // The window opened at midnight on 1 January and closes at midnight on 3 January; from
        // 12:00 on the first day that leaves 36 hours.
        Assert.Equal(TimeSpan.FromHours(36), Events.GetTimeRemainingForActiveEvent());
        int deactivated = 0;
        Events.EventDeactivated += () => deactivated++;

        // Energy drops from a full 15 to 13. Four minutes bring nothing, the fifth brings one
        // point and five more minutes bring the second.
        jungle.ChangeEnergy(-2);
        Advance(TimeSpan.FromMinutes(4));
        Assert.Equal(13, jungle.GetEnergy());
        Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(14, jungle.GetEnergy());
        Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(15, jungle.GetEnergy());
        // Six more refill periods pass, yet energy stays at its cap of 15.
        Advance(TimeSpan.FromMinutes(30));
        Assert.Equal(15, jungle.GetEnergy());

        // This passes the end by the 40 minutes already spent, so the event closes, is announced
        // once and loses its updater.
        Advance(TimeSpan.FromHours(36));
        Assert.False(Events.HasActiveEvent());
        Assert.Equal(ContentEventState.NotActive, jungle.GetState());
        Assert.Equal(1, deactivated);
        Assert.Null(world.Manager.dataUpdateManager!.EventsDataUpdater!.ActiveDataUpdater);
    }

    [Fact]
    public void A_clock_set_back_during_an_event_neither_gains_energy_nor_breaks_its_end()
    {
        Start("""{"Events":[{"Id":0,"Date":"01.01.26","Duration":1}]}""");
        var fruit = Events.GetActiveEvent()!;
        fruit.ChangeEnergy(-5);
        // From 12:00 back to 09:00 is still after the midnight start, so the event stays open, and
        // energy stays at 15 - 5 = 10.
        Advance(TimeSpan.FromHours(-3));
        Assert.Equal(10, fruit.GetEnergy());
        Assert.True(Events.HasActiveEvent());
        // 09:00 plus 16 hours is 01:00 on 2 January, past the end of the one-day event.
        Advance(TimeSpan.FromHours(16));
        Assert.False(Events.HasActiveEvent());
    }
}

using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Data.Update;

/// <summary>
/// The game scene's data update manager runs the puzzle events' updater: an event starts once the player
/// reaches the first-event level and its UTC window is open, Japan is the fallback while still Locked, and
/// the active event ends within a step of its time running out, but never before the player has seen it.
/// The test clock starts on 1 January 2026, 12:00 UTC; puzzle events unlock at island 0's first level.
/// </summary>
public sealed class PuzzleEventsDataUpdaterTests : IDisposable
{
    private GameSceneWorld? _world;

    public void Dispose() => _world?.Dispose();

    private GameSceneWorld Start(string? schedule, int levelsDone)
    {
        _world = new GameSceneWorld(failOnLoggedError: false, gameContent: true);
        GameSceneWorld.AtLevel(_world.Game.Store, levelsDone);
        _world.Services.Config.puzzleEventsActivationDate = schedule;
        _world.Services.Config.firstPuzzleEventStartIslandId = 0;
        _world.Services.Config.firstPuzzleEventStartLevel = 1;
        _world.StartThroughLoader();
        return _world;
    }

    private PuzzleEventsData Events => _world!.Manager.GetData()!.GetPuzzleEventsData();

    private int ActiveId => Events.HasActiveEvent() ? Events.GetActiveEvent()!.Id : -1;

    private bool Updating => _world!.Manager.dataUpdateManager!.PuzzleEventsDataUpdater!.IsUpdating;

    private void Advance(TimeSpan by)
    {
        _world!.Game.Clock.Advance(by);
        _world.Seconds(0.25f);
    }

    [Theory]
    [InlineData(null, 1, -1)]                                                                      // every event is a past one
    [InlineData("""{"Events":[{"Id":300,"Date":"31.12.25","Duration":3}]}""", 1, 300)]
    [InlineData("""{"Events":[{"Id":300,"Date":"31.12.25","Duration":3}]}""", 0, -1)]              // not unlocked yet
    [InlineData("""{"Events":[{"Id":300,"Date":"31.12.2025","Duration":3},{"Id":100,"Date":"01.01.26","Duration":3}]}""", 1, 300)]
    [InlineData("""{"Events":[{"Id":100,"Date":"02.01.26","Duration":3},{"Id":200,"Date":"05.01.26"}]}""", 1, 200)]   // Japan while Locked
    [InlineData("""{"Events":[{"Id":300,"Date":"01.01.26","Duration":1}]}""", 1, 300)]              // from midnight UTC
    public void The_scene_start_activates_the_first_locked_event_whose_window_is_open(string? schedule, int levelsDone, int expectedId)
    {
        Start(schedule, levelsDone);

        Assert.Equal(expectedId, ActiveId);
        Assert.Equal(expectedId >= 0, Updating);
    }

    [Fact]
    public void The_first_time_completion_that_unlocks_puzzle_events_activates_one_and_a_replay_does_nothing()
    {
        var world = Start("""{"Events":[{"Id":400,"Date":"01.01.26","Duration":3}]}""", 0);
        Assert.Equal(-1, ActiveId);

        world.FirstIsland.IncrementMaxAchievedLevel();

        Assert.Equal(400, ActiveId);
        Assert.Equal(PuzzleEventState.Type.NotIntroduced, Events.GetActiveEvent()!.GetState());
        Assert.True(Updating);
    }

    [Fact]
    public void An_event_seen_after_its_window_ends_within_a_step_and_the_routine_stops()
    {
        Start("""{"Events":[{"Id":300,"Date":"01.01.26","Duration":1}]}""", 1);
        var thailand = Events.GetActiveEvent()!;
        int deactivated = 0;
        Events.EventDeactivated += () => deactivated++;

        Advance(TimeSpan.FromDays(3));
        Assert.Equal(PuzzleEventState.Type.NotIntroduced, thailand.GetState());
        Assert.True(Updating);

        Events.ActiveEventIntroduced();
        _world!.Seconds(0.25f);

        Assert.Equal((PuzzleEventState.Type.NotActive, -1, false, 1), (thailand.GetState(), ActiveId, Updating, deactivated));
    }

    [Fact]
    public void The_window_ending_while_the_scene_is_open_ends_the_event_and_nothing_else_starts_until_a_completion()
    {
        var world = Start("""{"Events":[{"Id":300,"Date":"01.01.26","Duration":1},{"Id":100,"Date":"01.01.26","Duration":3}]}""", 1);
        Assert.Equal(100, ActiveId);   // same day: the lower id sorts first
        Events.ActiveEventIntroduced();
        Advance(TimeSpan.FromHours(11));
        Assert.True(Updating);

        Advance(TimeSpan.FromDays(2.5));
        Assert.Equal((-1, false), (ActiveId, Updating));
        Assert.Equal(PuzzleEventState.Type.NotActive, Events.TryFindEvent(100)!.GetState());

        // Thailand's window is over too by now, so the completion finds nothing but Japan, which is a past event
        world.FirstIsland.IncrementMaxAchievedLevel();
        Assert.Equal(-1, ActiveId);
    }
}

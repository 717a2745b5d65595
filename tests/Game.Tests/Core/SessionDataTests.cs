/*
 * Checks what a level start writes into SessionData and what it leaves alone. The tests go through
 * StartLevel, which lets a flow switcher (normal or content event) fill a session for island 0 of
 * a FlowWorld, and then read the session, the event's energy or the published events. One session
 * is often reused for several starts, since values surviving from the level before are part of
 * what is checked. The items counter is tested on a bare session without a start.
 */
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Tests.Core.Flow;

namespace Grainfall.Game.Tests.Core;

public sealed class SessionDataTests : IDisposable
{
    /// <summary>
    /// The energy has to be in the store when the world is built; two points let the energy test
    /// see both a start that leaves some and one that uses the last.
    /// </summary>
    private readonly FlowWorld _world = new(stored: store => store.SetInt("ContentEventX0Energy", 2));

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Returns the session it was given, not a copy, so a call can be chained or repeated on the
    /// same object. Island 0 is passed for content-event flows too.
    /// </summary>
    private SessionData StartLevel(BaseLevelFlowSwitcher flow, SessionData session, bool restart, bool bonus = false, int overall = 12)
    {
        flow.FillSessionForLevelStart(session, _world.Islands.FindIsland(0, false)!, overall, bonus, restart);
        return session;
    }

    [Fact]
    public void A_level_start_refills_the_per_level_facts_and_leaves_the_rest_from_the_level_before()
    {
        var session = new SessionData();
        var fruit = _world.FruitEvent;
        StartLevel(new ContentEventFlowSwitcher(FlowWorld.FruitEventId, 1), session, restart: false);
        Assert.True(session.IsContentEventLevel);
        Assert.Same(fruit, session.ContentEventData);
        Assert.Equal(3, session.ContentItemsTarget);

        // what the content-event level and its level-end screens left behind
        session.IncrementContentItemsCollected();
        session.IncrementContentItemsCollected();
        // None of the values set from here on is a default, so below a cleared one can be told
        // from a kept one.
        session.KeyProducedOnLevel = true;
        session.PuzzlePieceProducedOnLevel = true;
        session.TargetCar = _world.Data.GetCarsData().GetNextTargetCar();
        session.StarsForLevel = 3;
        session.LevelGemsReward = 40;
        session.BallsCollected = 9;

        StartLevel(new NormalFlowSwitcher(0, 2), session, restart: true);

        Assert.Equal((0, 2, 2, 12, false), (session.Island!.Id, session.Level, session.VisualLevel, session.OverallLevel, session.IsBonusLevel));
        Assert.False(session.IsContentEventLevel);
        Assert.Equal(0, session.GetContentItemsCollected());
        // The key flag is cleared by the start, while the puzzle-piece flag set beside it
        // survives, as checked further down.
        Assert.False(session.KeyProducedOnLevel);
        Assert.Null(session.TargetCar);
        Assert.True(session.LevelRestarted);
        // kept from the level before
        Assert.Same(fruit, session.ContentEventData);
        Assert.Equal(3, session.ContentItemsTarget);
        Assert.True(session.PuzzlePieceProducedOnLevel);
        Assert.Equal((3, 40, 9), (session.StarsForLevel, session.LevelGemsReward, session.BallsCollected));
        // the rules never see the event of an earlier level
        Assert.Null(((ILevelSession)session).ContentEventData);

        // The restart flag is written at each start, so a plain start after a restart turns it off
        // again.
        StartLevel(new NormalFlowSwitcher(0, 3), session, restart: false);
        Assert.False(session.LevelRestarted);
    }

    /// <summary>
    /// The last row stores three stars and still expects 0: for a bonus level the stored stars of
    /// the same number are not used.
    /// </summary>
    [Theory]
    // stored stars of level 1 (-1 none), bonus level -> earlier stars
    [InlineData(2, false, 2)]
    [InlineData(-1, false, 0)]
    [InlineData(3, true, 0)]
    public void The_earlier_stars_come_from_the_islands_level_unless_the_level_is_a_bonus_level(int stored, bool bonus, int expected)
    {
        // For -1 nothing is written, so the second row tests a level without a stored result.
        if (stored >= 0)
            _world.LevelsOf(0).SetLevelStars(1, stored);

        var session = StartLevel(new NormalFlowSwitcher(0, 1), new SessionData(), restart: false, bonus: bonus);

        Assert.Equal(expected, session.PrevStarsForLevel);
        Assert.Equal(bonus, session.IsBonusLevel);
    }

    [Fact]
    public void Every_content_event_start_spends_an_energy_point_and_reports_running_out()
    {
        var session = new SessionData();
        var flow = new ContentEventFlowSwitcher(FlowWorld.FruitEventId, 0);

        // Energy runs 2, 1, 0, 0 over the three starts. The event is published by the start that
        // takes the last point and again by the one that finds none, hence the two counted below.
        StartLevel(flow, session, restart: false);
        Assert.Equal(1, _world.FruitEvent.GetEnergy());
        Assert.DoesNotContain(_world.Published(), e => e.StartsWith("content_event_out_of_energy", StringComparison.Ordinal));

        StartLevel(flow, session, restart: true);   // restarts spend too
        StartLevel(flow, session, restart: true);   // none left: the level still starts

        Assert.Equal(0, _world.FruitEvent.GetEnergy());
        // The bar ends the event's name, so a longer name with the same beginning is not counted.
        Assert.Equal(2, _world.Published().Count(e => e.StartsWith("content_event_out_of_energy|", StringComparison.Ordinal)));
        Assert.True(session.IsContentEventLevel);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_items_counter_tells_its_listeners_each_new_count_but_not_its_reset()
    {
        var session = new SessionData();
        var heard = new List<int>();
        session.ContentItemsCollectedAmountChanged += heard.Add;

        session.IncrementContentItemsCollected();
        session.IncrementContentItemsCollected();
        session.ResetContentItemsCollected();
        session.IncrementContentItemsCollected();

        // A reset that told its listeners would have put a 0 between the 2 and the last 1.
        Assert.Equal(new[] { 1, 2, 1 }, heard);
        Assert.Equal(1, session.GetContentItemsCollected());
    }
}

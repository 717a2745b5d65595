/*
 * Checks a puzzle events record from outside: a test seeds the world's schedule text and store
 * entries, builds the record, then reads events, store keys, logged errors and analytics. Seeding
 * has to come before the build, because stored values are taken in there and the schedule stays
 * fixed once read. Tests that watch saves or reopen a save file create a second instance of this
 * class over their own store and work through its world. Build marks the migration as done, while
 * the migration check constructs the record directly so that the migration can run.
 */
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Tests.Data.External.Events;

/// <summary>
/// The puzzle events' stored record: the built-in definitions and the remote schedule, the display order,
/// pieces by the levels-per-piece table, reward tiers and the consolation reward, the active event, and the
/// one-time migration of a save of the earlier builds.
/// </summary>
public sealed class PuzzleEventsDataTests : IDisposable
{
    /// <summary>
    /// Store key of the flag that reads 1 once the migration has been done.
    /// </summary>
    private const string Migrated = "PuzzleEventsTimeLimitedDataMigrated";

    private readonly PlayerDataWorld _world;
    /// <summary>
    /// Filled by Track in the order the events are raised, so tests can compare names by position.
    /// </summary>
    private readonly List<EventParameters> _tracked = new();

    public PuzzleEventsDataTests()
        : this(null)
    {
    }

    /// <summary>
    /// Lets a test run a nested fixture over a store it chose, where null leaves the choice to the
    /// world. The caller must dispose it, as it subscribes to the analytics hub just as the outer
    /// fixture does.
    /// </summary>
    private PuzzleEventsDataTests(IKeyValueStore? store)
    {
        _world = new PlayerDataWorld(store);
        FernAnalytics.AnalyticsEvent += Track;
    }

    public void Dispose()
    {
        // The hub's event is static, so a handler left behind would keep this fixture alive and go
        // on being called during later tests.
        FernAnalytics.AnalyticsEvent -= Track;
        _world.Dispose();
    }

    // the hub is process-wide: keep only this fixture's puzzle events
    private void Track(EventParameters e)
    {
        // With a nested fixture two handlers are subscribed at once, so the store comparison lets
        // through just the events raised while this fixture's world is the current runtime.
        if (e.name != null && e.name.StartsWith("puzzle_event", StringComparison.Ordinal) && Runtime.Current?.Store == _world.Store)
            _tracked.Add(e);
    }

    /// <summary>
    /// Setting the flag first keeps the migration out of tests that are not about it. Schedule and
    /// store entries must already be in place when this is called.
    /// </summary>
    private PuzzleEventsData Build()
    {
        _world.Store.SetInt(Migrated, 1);
        return new PuzzleEventsData();
    }

    /// <summary>
    /// Keeps the order of GetEvents, so comparing with an array checks the display order as well as
    /// the set of ids.
    /// </summary>
    private static int[] Ids(PuzzleEventsData events) => events.GetEvents().Select(e => e.Id).ToArray();

    [Fact]
    public void A_fresh_player_without_a_schedule_has_four_past_events_and_none_active()
    {
        var events = Build();

        Assert.Equal(new[] { 100, 200, 300, 400 }, Ids(events));
        Assert.All(events.GetEvents(), e => Assert.Equal(PuzzleEventState.Type.NotActive, e.GetState()));
        Assert.False(events.HasActiveEvent());
        // Both lookups still give an event to a player who has none active, so a result from them
        // does not mean that an event is running.
        Assert.Equal(100, events.TryFindPlayableEvent()!.Id);
        Assert.Equal(200, events.GetNearestActiveEvent().Id);
        var swiss = events.TryFindEvent(400)!;
        Assert.Equal(new[] { 3, 8, 15 }, swiss.GetRewards().Select(r => r.TargetPuzzlesAmount));
        Assert.Equal(3, swiss.GetWelcomeReward()!.Items.Length);
        Assert.Null(events.TryFindEvent(200)!.GetConsolationReward());
        Assert.Equal(300, events.TryFindEvent(300)!.GetConsolationReward()!.RewardConfig.Items.Single().DataInt);
    }

    /// <summary>
    /// A duration of 0 falls back to three days for this event, while 7 is taken as it stands.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(7, 7)]
    public void A_schedule_entry_gives_a_window_from_midnight_utc(int duration, int expectedDays)
    {
        // With two dollar signs, double braces mark the inserted value and single braces stay
        // plain JSON.
        _world.Settings.puzzleEventsActivationDate = $$"""{"Events":[{"Id":300,"Date":"01.06.2021","Duration":{{duration}}}]}""";
        var thailand = PuzzleEventsConfigProducer.Produce().Single(c => c.Id == 300);

        Assert.True(thailand.IsActivationDateSet);
        Assert.Equal(new DateTime(2021, 6, 1, 0, 0, 0, DateTimeKind.Utc), thailand.ActivationDate);
        // DateTime equality compares ticks and ignores the kind, so the line above would also pass
        // for a local or unspecified time.
        Assert.Equal(DateTimeKind.Utc, thailand.ActivationDate.Kind);
        Assert.Equal(expectedDays, thailand.DurationDays);
    }

    /// <summary>
    /// In the first case the year-first date of 300 is refused while the two-digit year of 400 is
    /// accepted. In the second the whole text fails to parse, so neither event gets a date.
    /// </summary>
    [Theory]
    [InlineData("""{"Events":[{"Id":300,"Date":"2021-06-01","Duration":2},{"Id":400,"Date":"01.06.21","Duration":2}]}""", true)]
    [InlineData("not json", false)]
    public void A_bad_schedule_date_is_logged_and_skipped_while_the_others_apply(string json, bool swissScheduled)
    {
        _world.Settings.puzzleEventsActivationDate = json;
        var configs = PuzzleEventsConfigProducer.Produce();

        Assert.False(configs.Single(c => c.Id == 300).IsActivationDateSet);
        Assert.Equal(swissScheduled, configs.Single(c => c.Id == 400).IsActivationDateSet);
        // Exactly one error may match either text: the date error for the first case, the JSON
        // error for the second.
        Assert.Single(_world.Errors, e => e.Contains("Invalid event date configuration", StringComparison.Ordinal) || e.Contains("JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void The_schedule_is_read_once_per_run()
    {
        _world.Settings.puzzleEventsActivationDate = """{"Events":[{"Id":300,"Date":"01.06.2021","Duration":2}]}""";
        // The result is dropped on purpose: this call makes the first schedule the one that
        // counts, so the July date set next must have no effect.
        PuzzleEventsConfigProducer.Produce();
        _world.Settings.puzzleEventsActivationDate = """{"Events":[{"Id":300,"Date":"01.07.2021","Duration":2}]}""";

        Assert.Equal(6, PuzzleEventsConfigProducer.Produce().Single(c => c.Id == 300).ActivationDate.Month);
    }

    [Fact]
    public void A_live_window_stays_locked_and_sorts_last_while_ended_ones_expire()
    {
        var now = _world.Clock.UtcNow;
        // Windows start at midnight UTC. Event 300 began yesterday and runs three days, so it is
        // open until the midnight that starts the day after tomorrow; event 400 began a month ago
        // and is long over.
        _world.Settings.puzzleEventsActivationDate =
            $$"""{"Events":[{"Id":300,"Date":"{{now.AddDays(-1):dd.MM.yyyy}}","Duration":3},{"Id":400,"Date":"{{now.AddMonths(-1):dd.MM.yyyy}}","Duration":3}]}""";

        var events = Build();

        // The start date outranks the id here: 400 started before 300 and so comes ahead of it.
        Assert.Equal(new[] { 100, 200, 400, 300 }, Ids(events));
        Assert.Equal(PuzzleEventState.Type.Locked, events.TryFindEvent(300)!.GetState());
        Assert.Equal(PuzzleEventState.Type.NotActive, events.TryFindEvent(400)!.GetState());
    }

    [Fact]
    public void A_piece_for_an_advert_is_one_save_with_the_count_of_advert_pieces()
    {
        const string Swiss = "PuzzleEvent400";
        // Takes the piece count and the advert count at each save, so a change split over two
        // saves would show up as two entries.
        var store = new SavesWatched<(int Pieces, int FromAdverts)>(s =>
            (s.GetInt(Swiss + PuzzleEventData.KeyPieces, 0), s.GetInt(Swiss + PuzzleEventData.KeyPiecesFromAd, 0)));
        using var test = new PuzzleEventsDataTests(store);
        var swiss = test.Build().TryFindEvent(400)!;
        swiss.SetUnlockedPuzzlePieces(3, false);
        // Skips the saves made by the build and by the first three pieces.
        int before = store.Saved.Count;

        swiss.SetUnlockedPuzzlePieces(4, true);

        // a piece saved without its advert mark would move the levels-per-piece table on for good
        Assert.Equal(new[] { (4, 1) }, store.Saved.Skip(before));
    }

    [Fact]
    public void The_level_that_fills_a_piece_is_one_save_with_the_piece()
    {
        const string Swiss = "PuzzleEvent400";
        // Pairs the fill meter with the piece count at each save, to show whether both changed
        // together.
        var store = new SavesWatched<(int Fill, int Pieces)>(s =>
            (s.GetInt(Swiss + PuzzleEventData.KeyPuzzlePieceProgress, 0), s.GetInt(Swiss + PuzzleEventData.KeyPieces, 0)));
        using var test = new PuzzleEventsDataTests(store);
        var swiss = test.Build().TryFindEvent(400)!;
        Assert.False(swiss.IncreaseCurrentPuzzlePieceFillProgress());   // the first of the two levels of piece 1
        int before = store.Saved.Count;

        // The second level completes the piece, so the call returns true, the meter goes back to 0
        // and the count rises from 0 to 1.
        Assert.True(swiss.IncreaseCurrentPuzzlePieceFillProgress());

        // an emptied meter saved before its piece would lose both
        Assert.Equal(new[] { (0, 1) }, store.Saved.Skip(before));
    }

    [Fact]
    public void Pieces_follow_the_table_by_pieces_earned_by_playing_and_advert_pieces_do_not_advance_it()
    {
        // Swiss: two levels for each of the first ten pieces, one for the last five
        var swiss = Build().TryFindEvent(400)!;
        var counts = new List<int>();
        swiss.UnlockedPuzzlePiecesAmountChanged += counts.Add;
        for (int i = 0; i < 9; i++)
            swiss.SetUnlockedPuzzlePieces(i + 1, false);
        // The tenth piece comes from an advert, which leaves ten pieces owned but nine earned by
        // playing.
        swiss.SetUnlockedPuzzlePieces(10, true);

        // The table is looked up by the nine earned pieces, so the next one still costs two
        // levels. Looking it up by the ten owned would already give one.
        Assert.Equal(2, swiss.GetLevelsNeededForCurrentPiece());
        Assert.False(swiss.IncreaseCurrentPuzzlePieceFillProgress());
        Assert.Equal(0.5f, swiss.GetCurrentPuzzlePieceFillProgressRatio());
        Assert.True(swiss.IncreaseCurrentPuzzlePieceFillProgress());
        // The two levels bring the total to 11 with an empty meter and still one advert piece.
        // That makes ten earned, which is why the next piece costs a single level below.
        Assert.Equal((11, 0, 1), (swiss.GetUnlockedPuzzlePieces(), swiss.GetCurrentPuzzlePieceFillProgress(), swiss.GetPuzzlePiecesFromAdCount()));
        Assert.Equal(11, counts[^1]);
        Assert.Equal(1, swiss.GetLevelsNeededForCurrentPiece());
    }

    [Fact]
    public void A_piece_count_outside_0_to_15_is_refused_and_a_stored_full_fill_is_earned_at_build()
    {
        // More than a piece needs: the build turns it into one piece and an empty meter, and the
        // surplus is not carried over.
        _world.Store.SetInt("PuzzleEvent100PieceProgress", 5);
        _world.Store.SetInt("PuzzleEvent300Pieces", 15);
        var events = Build();
        var newYork = events.TryFindEvent(100)!;
        var thailand = events.TryFindEvent(300)!;

        Assert.Equal((1, 0), (newYork.GetUnlockedPuzzlePieces(), newYork.GetCurrentPuzzlePieceFillProgress()));
        // One above the limit: the count stays at 15 and an error is logged, with no exception.
        thailand.SetUnlockedPuzzlePieces(16, false);
        Assert.Equal(15, thailand.GetUnlockedPuzzlePieces());
        Assert.Contains(_world.Errors, e => e.Contains("Trying to set invalid unlocked pieces amount: 16", StringComparison.Ordinal));
    }

    /// <summary>
    /// Swiss tiers are at 3, 8 and 15 pieces. With one claimed, the next target is 8, so 8 pieces
    /// give it and 7 give nothing. Once it is NotActive, Swiss offers its consolation at 15 pieces
    /// and nothing at 14. Event 200 has no consolation, and its ordinary tiers can still be claimed
    /// after it ends.
    /// </summary>
    [Theory]
    [InlineData(400, PuzzleEventState.Type.Active, 1, 8, 8)]
    [InlineData(400, PuzzleEventState.Type.Active, 1, 7, -1)]
    [InlineData(400, PuzzleEventState.Type.Active, 3, 15, -1)]
    [InlineData(400, PuzzleEventState.Type.NotIntroduced, 0, 15, -1)]
    [InlineData(400, PuzzleEventState.Type.Completed, 0, 15, -1)]
    [InlineData(400, PuzzleEventState.Type.NotActive, 0, 14, -1)]
    [InlineData(400, PuzzleEventState.Type.NotActive, 0, 15, 15)]
    [InlineData(200, PuzzleEventState.Type.NotActive, 0, 3, 3)]
    [InlineData(200, PuzzleEventState.Type.Completed, 2, 15, 15)]
    public void The_pending_reward_is_the_next_tier_while_active_and_the_consolation_once_ended(
        int id, PuzzleEventState.Type state, int claimed, int pieces, int expectedTarget)
    {
        _world.Store.SetInt($"PuzzleEvent{id}RewardsClaimed", claimed);
        _world.Store.SetInt($"PuzzleEvent{id}Pieces", pieces);
        var e = Build().TryFindEvent(id)!;

        // The state is passed in, so the event's own stored state does not matter here; -1 stands
        // for no pending reward.
        Assert.Equal(expectedTarget, e.TryGetPendingReward(state)?.TargetPuzzlesAmount ?? -1);
    }

    [Fact]
    public void The_consolation_is_paid_once_and_tiers_count_up_with_their_analytics()
    {
        _world.Store.SetInt("PuzzleEvent300Pieces", 15);
        var thailand = Build().TryFindEvent(300)!;

        // All 15 pieces are owned, so this claims the consolation, which does not count as a tier.
        thailand.ClaimReward(PuzzleEventState.Type.NotActive);
        Assert.Null(thailand.TryGetPendingReward(PuzzleEventState.Type.NotActive));
        thailand.ClaimReward(PuzzleEventState.Type.Active);
        // Nothing is pending in this state, so the claim changes no count and sends no analytics.
        thailand.ClaimReward(PuzzleEventState.Type.Completed);

        Assert.Equal(1, thailand.GetRewardsClaimedAmount());
        Assert.Equal(new[] { "puzzle_event_consolation_reward_claimed", "puzzle_event_reward_claimed" }, _tracked.Select(t => t.name));
        Assert.Equal((300, 1), (_tracked[1].int1, _tracked[1].int2));
    }

    [Fact]
    public void Placed_pieces_are_plain_store_entries_and_all_placed_counts_only_earned_ones()
    {
        _world.Store.SetInt("PuzzleEvent400Pieces", 2);
        var swiss = Build().TryFindEvent(400)!;
        swiss.SetPuzzlePiecePlaced(0);
        Assert.False(swiss.IsAllUnlockedPuzzlePiecesPlaced());
        swiss.SetPuzzlePiecePlaced(1);

        // Two of the fifteen pieces are unlocked, so placing indexes 0 and 1 is enough.
        Assert.True(swiss.IsAllUnlockedPuzzlePiecesPlaced());
        Assert.Equal(1, _world.Store.GetInt("PuzzleEvent400PiecePlaced1", 0));
        // A second record over the same store sees the placement, so it does not live just in the
        // first record's memory.
        Assert.True(new PuzzleEventsData().TryFindEvent(400)!.IsPuzzlePiecePlaced(1));
    }

    [Fact]
    public void Activation_refusals_and_the_active_events_lifecycle()
    {
        var now = _world.Clock.UtcNow;
        // Started two days ago for three days, so the window is still open and Thailand is built
        // as Locked, which activation requires.
        _world.Settings.puzzleEventsActivationDate = $$"""{"Events":[{"Id":300,"Date":"{{now.AddDays(-2):dd.MM.yyyy}}","Duration":3}]}""";
        var events = Build();
        var thailand = events.TryFindEvent(300)!;
        int activated = 0, deactivated = 0;
        events.EventActivated += () => activated++;
        events.EventDeactivated += () => deactivated++;

        // Event 100 has no schedule and is already NotActive, so it is refused.
        events.ActivateEvent(events.TryFindEvent(100)!);
        Assert.Contains(_world.Errors, e => e.Contains("Trying to activate not locked event", StringComparison.Ordinal));
        events.ActivateEvent(thailand);
        events.ActivateEvent(thailand);
        Assert.Contains(_world.Errors, e => e.Contains("Can't activate next event while have not finished one", StringComparison.Ordinal));
        Assert.Equal((PuzzleEventState.Type.NotIntroduced, 300), (thailand.GetState(), _world.Store.GetInt("PuzzleEventsActiveEventId")));

        // the clock waits for the player: the whole length until the event is seen
        _world.Clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal(TimeSpan.FromDays(3), events.GetTimeRemainingForActiveEvent());
        // From here the real end of the window counts. It passed at least six days ago, so the
        // time remaining turns negative, yet the event stays Active until something ends it.
        events.ActiveEventIntroduced();
        Assert.Equal(PuzzleEventState.Type.Active, thailand.GetState());
        Assert.True(events.GetTimeRemainingForActiveEvent() < TimeSpan.Zero);

        // Completing the event directly, without DeactivateEvent, must still clear the record's
        // active id and raise EventDeactivated.
        thailand.SetState(PuzzleEventState.Type.Completed);
        Assert.False(events.HasActiveEvent());
        Assert.Equal((PuzzleEventState.Type.Completed, -1), (thailand.GetState(), _world.Store.GetInt("PuzzleEventsActiveEventId")));
        Assert.Equal((1, 1), (activated, deactivated));
    }

    [Fact]
    public void Introducing_japan_ends_it_at_once_as_an_event_without_a_time_limit()
    {
        var now = _world.Clock.UtcNow;
        // A start date of tomorrow keeps Japan Locked at build instead of past, and activation
        // does not wait for the window to open.
        _world.Settings.puzzleEventsActivationDate = $$"""{"Events":[{"Id":200,"Date":"{{now.AddDays(1):dd.MM.yyyy}}","Duration":0}]}""";
        var events = Build();
        var japan = events.TryFindEvent(200)!;
        int deactivated = 0;
        events.EventDeactivated += () => deactivated++;

        events.ActivateEvent(japan);
        events.ActiveEventIntroduced();

        Assert.Equal((PuzzleEventState.Type.NotActive, false, 1), (japan.GetState(), events.HasActiveEvent(), deactivated));
    }

    [Fact]
    public void Two_stored_active_events_without_an_active_id_keep_the_first_in_display_order()
    {
        // Stored 2 is Active, and 9 matches no state. No active id is stored, so the record has to
        // choose between 400 and 100 itself.
        _world.Store.SetInt("PuzzleEvent400StateNew", 2);
        _world.Store.SetInt("PuzzleEvent100StateNew", 2);
        _world.Store.SetInt("PuzzleEvent300StateNew", 9);
        var events = Build();

        Assert.Equal(100, events.GetActiveEvent()!.Id);
        // The event that loses is ended, not put back to Locked, so that one active event remains.
        Assert.Equal(PuzzleEventState.Type.NotActive, events.TryFindEvent(400)!.GetState());
        // a broken stored state is repaired to Locked, and unscheduled that is a past event
        Assert.Equal((4, 100), (_world.Store.GetInt("PuzzleEvent300StateNew"), _world.Store.GetInt("PuzzleEventsActiveEventId")));
    }

    /// <summary>What an earlier build left on disk: Japan under its old id 0, states in the old order under "State".</summary>
    private const string OldSaveFile = """
        {"format":1,"entries":{
          "PuzzleEvent0Level":{"int":7},
          "PuzzleEvent0Pieces":{"int":4},
          "PuzzleEvent0PieceProgress":{"int":1},
          "PuzzleEvent0RewardsClaimed":{"int":1},
          "PuzzleEvent200State":{"int":3},
          "PuzzleEvent300State":{"int":4},
          "PuzzleEvent400State":{"int":1},
          "PuzzleEvent400Pieces":{"int":2},
          "PuzzleEvent100State":{"int":9}
        }}
        """;

    [Fact]
    public void A_save_of_the_earlier_builds_is_migrated_once_and_the_next_start_keeps_it()
    {
        string dir = Path.Combine(Path.GetTempPath(), "grainfall-puzzle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, OldSaveFile);
        try
        {
            // The first fixture is disposed before the second opens the same file, so the second
            // start sees just what reached the disk.
            using (var test = new PuzzleEventsDataTests(new FileKeyValueStore(path, new EngineLog())))
                test.AssertMigrated(firstStart: true);
            using (var test = new PuzzleEventsDataTests(new FileKeyValueStore(path, new EngineLog())))
                test.AssertMigrated(firstStart: false);
        }
        finally
        {
            // Runs when an assertion fails too, so no folder is left in the temp directory.
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Called on a nested fixture, so _world here is the one over the save file. Both starts must
    /// give the same results apart from the flag.
    /// </summary>
    private void AssertMigrated(bool firstStart)
    {
        // Has to come before the record is constructed, since that is what migrates and sets the
        // flag.
        Assert.Equal(!firstStart, _world.Store.GetInt(Migrated, 0) == 1);
        // Build is avoided here because it would set the flag and skip the migration under test.
        var events = new PuzzleEventsData();
        var japan = events.TryFindEvent(200)!;

        // old NotActive plays on as Active; old Completed is Completed; a broken old state is Locked and, unscheduled, a past event
        Assert.Equal((7, 4, 1, 1), (japan.GetLevelProgress(), japan.GetUnlockedPuzzlePieces(), japan.GetCurrentPuzzlePieceFillProgress(), japan.GetRewardsClaimedAmount()));
        Assert.Equal(PuzzleEventState.Type.Active, japan.GetState());
        Assert.Equal(PuzzleEventState.Type.Completed, events.TryFindEvent(300)!.GetState());
        Assert.Equal(PuzzleEventState.Type.NotIntroduced, events.TryFindEvent(400)!.GetState());
        Assert.Equal(2, events.TryFindEvent(400)!.GetUnlockedPuzzlePieces());
        Assert.Equal(PuzzleEventState.Type.NotActive, events.TryFindEvent(100)!.GetState());
        // The old save has no active id, so it is worked out from the migrated states: Japan is
        // Active, while Swiss is merely NotIntroduced.
        Assert.Equal(200, events.GetActiveEvent()!.Id);
        // The old numbers 1, 3, 4 and 9 become 1, 2, 3 and 4: NotIntroduced keeps its number, the
        // next two move down by one, and the broken 9 ends as NotActive.
        Assert.Equal((1, 2, 3, 4), (_world.Store.GetInt("PuzzleEvent400StateNew"), _world.Store.GetInt("PuzzleEvent200StateNew"),
            _world.Store.GetInt("PuzzleEvent300StateNew"), _world.Store.GetInt("PuzzleEvent100StateNew")));
        // Held 9 in the old save; a missing key also reads as 0, so this passes once the old entry
        // is gone.
        Assert.Equal(0, _world.Store.GetInt("PuzzleEvent100State"));
    }
}

/*
 * Opens the real island scene over a seeded key-value store and checks what the puzzle-event
 * screens show, save and grant. A test first calls Open, which writes the store values, sets the
 * config gates and only then loads island 0; the Events, ShowPanel and Drag helpers read the world
 * that Open leaves in _world, so they cannot run earlier. From there a test acts through taps,
 * posted pointer events or direct calls, steps frames so that animations and layout catch up, and
 * asserts on views, on the stored values or on both. IslandUIManager.ForceToPuzzleEventOnOpen is
 * static and so outlives a world, which is why tests that set it also check that the scene cleared
 * it.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Storage;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Scenarios;

namespace Grainfall.Game.Tests.Events.Puzzle;

/// <summary>
/// The puzzle-event screens in the real island scene (test clock 1 January 2026, 12:00 UTC; puzzle events
/// unlocked from island 0's first level): the pieces bar's markers by state, the snap radius of a dragged
/// piece, the victory panel's closing buttons, the HUD button's gate and the cool-down of the welcome proposer.
/// </summary>
public sealed class PuzzleEventIslandSceneTests : IDisposable
{
    /// <summary>
    /// Upper limit in frames for the waits on a reward claim, so a claim that never ends fails with
    /// its message and does not hang the run.
    /// </summary>
    private const int MaxFrames = 600;

    /// <summary>
    /// Null until Open runs. xUnit builds a new instance of the class for each test case, so no
    /// world is shared between cases.
    /// </summary>
    private IslandSceneWorld? _world;

    /// <summary>
    /// The null check covers a test that fails before Open has assigned a world.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Arguments left out give the common case: no event schedule, puzzle events unlocked, no
    /// forced panel. A caller passes its own store only when it needs to watch the saves.
    /// </summary>
    private IslandSceneWorld Open(Action<IKeyValueStore>? stored = null, string? schedule = null, bool unlocked = true, bool forcePanel = false,
        IKeyValueStore? store = null)
    {
        _world = new IslandSceneWorld(failOnLoggedError: false, store: store, stored: s =>
        {
            GameSceneWorld.AtLevel(s, 5);
            s.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);
            // the island's start popups are not what these tests look at
            s.SetInt("PuzzleEventsWelcomeShown", 1);
            s.SetInt(PuzzleEventWelcomePanel.DidShowTeaserPrefsKey, 1);
            // Runs after the defaults above, so a test's own value wins when both write the same
            // key.
            stored?.Invoke(s);
        });
        // The gates are set between building the world and opening the island, so the scene
        // already finds them when it starts.
        var config = _world.Inner.Services.Config;
        config.puzzleEventsActivationDate = schedule;
        config.firstPuzzleEventStartIslandId = 0;
        // The store was seeded with AtLevel 5, so a start level of 1 is already behind the player,
        // while 50 is still ahead and keeps puzzle events locked.
        config.firstPuzzleEventStartLevel = unlocked ? 1 : 50;
        // what the victory panel's puzzle button leaves for the next island scene
        if (forcePanel)
            IslandUIManager.ForceToPuzzleEventOnOpen = true;
        _world.Open(0);
        return _world;
    }

    /// <summary>
    /// Looked up through the manager on each use, so it needs an opened world.
    /// </summary>
    private PuzzleEventsData Events => _world!.Manager.GameData!.GetPuzzleEventsData();

    /// <summary>
    /// Steps two frames after showing, so the pages are up before a test reads them.
    /// </summary>
    private PuzzleEventPanel ShowPanel()
    {
        var panel = _world!.Manager.UiManager!.GetPuzzleEventPanel()!;
        panel.Show(false);
        _world.Step(2);
        return panel;
    }

    /// <summary>
    /// Pager entries without a page or without data are skipped. An id with no page makes First
    /// throw, so a missing page fails here and not later as a null.
    /// </summary>
    private static PuzzleEventPage PageOf(PuzzleEventPanel panel, int id) =>
        panel.Pages.Select(p => p.EventPage).First(p => p?.GetData()?.Id == id)!;

    /// <summary>
    /// The tiers lie at 3, 8 and 15 pieces. With 5 pieces only the first is claimed, so in an ended
    /// event marker 0 stays, marker 1 goes because it can no longer be earned, and marker 2 stays
    /// for the consolation. With 9 pieces two are claimed and all three markers show.
    /// </summary>
    public static TheoryData<int, int, int, bool[], bool[], int> Markers => new()
    {
        // event, pieces, claimed tiers (all events past, so NotActive): markers shown, reached, last target
        { 300, 0, 0, new[] { false, false, true }, new[] { false, false, false }, 15 },
        { 300, 5, 1, new[] { true, false, true }, new[] { true, false, false }, 15 },
        { 300, 9, 2, new[] { true, true, true }, new[] { true, true, false }, 15 },
        { 200, 5, 1, new[] { true, true, true }, new[] { true, false, false }, 15 },   // Japan never ends
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void An_ended_event_keeps_its_claimed_markers_and_shows_the_consolation_on_the_last(
        int id, int pieces, int claimed, bool[] shown, bool[] reached, int lastTarget)
    {
        Open(s =>
        {
            s.SetInt($"PuzzleEvent{id}Pieces", pieces);
            s.SetInt($"PuzzleEvent{id}RewardsClaimed", claimed);
            // The rows cover the consolation as already claimed, and the last marker is still
            // expected to show. Japan gets no such flag, as its event does not end.
            if (id != 200)
                s.SetInt($"PuzzleEvent{id}ConsolationRewardClaimed", 1);
        });
        var bar = PageOf(ShowPanel(), id).progressBar!;

        Assert.Equal(shown, bar.rewards.Select(r => r.SceneObject.ActiveSelf));
        // A hidden marker counts as not reached whatever its Completed flag says.
        Assert.Equal(reached, bar.rewards.Select(r => r.SceneObject.ActiveSelf && r.Completed));
        Assert.Equal(lastTarget.ToString(System.Globalization.CultureInfo.InvariantCulture), bar.rewards[2].targetAmount!.Value);
        var consolation = id == 200 ? null : Events.TryFindEvent(id)!.GetConsolationReward();
        if (consolation != null)
            Assert.Equal(Grainfall.Game.Data.Islands.Config.IslandRewardItemType.Soft, consolation.RewardConfig.Items.Single().Type);
    }

    [Fact]
    public void A_running_events_markers_sit_at_their_targets_along_the_bar_and_a_tap_opens_one_preview_at_a_time()
    {
        // The date is the test clock's own day, so the event is running. Two pieces are fewer than
        // the first target of 3, so no tier is reached yet.
        Open(s => s.SetInt("PuzzleEvent300Pieces", 2), """{"Events":[{"Id":300,"Date":"01.01.26","Duration":3}]}""");
        var bar = PageOf(ShowPanel(), 300).progressBar!;
        float width = bar.filler!.GetFullWidth();
        float left = bar.filler.GetPositionX();

        // A marker sits at left + target / 15 * width, so targets 3, 8 and 15 fall at 0.2, about
        // 0.53 and 1 of the bar. The floats are compared without tolerance, so a change in the
        // order of the arithmetic can break this.
        Assert.Equal(new[] { left + 3f / 15f * width, left + 8f / 15f * width, left + width },
            bar.rewards.Select(r => r.GetComponent<RectTransform>()!.AnchoredPosition.X));
        bar.rewards[0].OnClick();
        bar.rewards[1].OnClick();
        // Opening the second preview has closed the first; the next tap on the open one closes it
        // too and leaves none.
        Assert.Equal(new[] { false, true, false }, bar.rewards.Select(r => r.rewardsPreviewBlock!.IsActive));
        bar.rewards[1].OnClick();
        Assert.All(bar.rewards, r => Assert.False(r.rewardsPreviewBlock!.IsActive));
    }

    [Theory]
    [InlineData(190f, true)]
    [InlineData(210f, false)]
    public void A_piece_let_go_near_its_place_snaps_in_and_farther_away_flies_back(float missBy, bool placed)
    {
        // One piece earned and none placed, so exactly one piece can be dragged, which Single
        // below relies on.
        Open(s => s.SetInt("PuzzleEvent100Pieces", 1));
        var panel = ShowPanel();
        // No frame is stepped inside the loop, so CurrentPage has to change within the click
        // itself, and page 100 has to be reachable by going left.
        while (panel.CurrentPage!.Value.EventPage!.GetData()!.Id != 100)
            panel.OnLeftButtonClick();
        // the pager settles on the page
        _world!.Step(120);
        var piece = panel.puzzlesView!.puzzleHoldersRoot!.SceneObject.GetComponentsInChildren<PuzzleEventPuzzlePieceDragObject>().Single();
        // Remembered before the drag, so a piece that misses can be shown to have returned to the
        // same parent.
        var slot = piece.Transform.Parent;
        var goal = PageOf(panel, 100).progressView!.GetPuzzlePieceTransform(0)!;
        var canvas = goal.RootCanvas!;
        var from = piece.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The miss is given in canvas units while pointer events are in screen units, hence the
        // scale factor. The snap radius therefore lies between 190 and 210 canvas units whatever
        // the screen size.
        var to = goal.ScreenRect.Center + new Vector2(0f, missBy * canvas.ScaleFactor);

        Drag(from, to);
        _world.Step(60);

        var newYork = Events.TryFindEvent(100)!;
        Assert.Equal(placed, newYork.IsPuzzlePiecePlaced(0));
        // A piece's index in the data is not its index among the views, so piece 0 is looked up
        // through GetVisualIndex.
        Assert.Equal(placed, PageOf(panel, 100).progressView!.PuzzlePlaces[PageOf(panel, 100).progressView!.GetVisualIndex(0)].SceneObject.ActiveSelf);
        if (!placed)
            Assert.Same(slot, piece.Transform.Parent);
    }

    [Fact]
    public void The_last_piece_placed_and_the_event_completed_are_one_save()
    {
        const string Event = "PuzzleEvent100";
        // Reduces a save to the two facts that must agree. Pieces count from 0, so number 14 is
        // the last of fifteen, and -1 marks a state that was not stored.
        var store = new SavesWatched<(bool LastPlaced, int State)>(s =>
            (s.GetInt(Event + "PiecePlaced14", 0) == 1, s.GetInt(Event + "StateNew", -1)));
        Open(s =>
        {
            s.SetInt(Event + "Pieces", 15);
            for (int i = 0; i < 14; i++)
                s.SetInt(Event + "PiecePlaced" + i, 1);
        }, store: store);
        var panel = ShowPanel();
        while (panel.CurrentPage!.Value.EventPage!.GetData()!.Id != 100)
            panel.OnLeftButtonClick();
        _world!.Step(120);
        var picture = PageOf(panel, 100).progressView!;
        // Saves made while the scene and panel opened are left out of the check.
        int before = store.Saved.Count;

        // what the dragged piece does as it sits down in its place
        picture.PlacePuzzlePiece(14);
        _world.Step(60);

        // a restart after any of these saves finds the picture unfinished, or finished and the event completed:
        // a finished picture in a running event would never complete, as no piece is left to place
        Assert.Equal(PuzzleEventState.Type.Completed, Events.TryFindEvent(100)!.GetState());
        var saved = store.Saved.Skip(before).ToList();
        // Without this the next check would also pass if the last piece had never been saved.
        Assert.Contains(saved, s => s.LastPlaced);
        Assert.All(saved, s => Assert.True(!s.LastPlaced || s.State == PuzzleEventState.Completed,
            $"saved the last piece placed with the event in state {s.State}"));
    }

    /// <summary>
    /// Gives down, ten moves and up a frame apiece, so the drag code sees a moving finger and not a
    /// jump. The last move already lies on the target, so the release adds no movement.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        var input = _world!.Runtime.Input;
        input.Post(new PointerEvent(PointerEventKind.Down, 0, from));
        _world.Step();
        for (int i = 1; i <= 10; i++)
        {
            input.Post(new PointerEvent(PointerEventKind.Move, 0, Vector2.Lerp(from, to, i / 10f)));
            _world.Step();
        }
        input.Post(new PointerEvent(PointerEventKind.Up, 0, to));
        _world.Step();
    }

    [Theory]
    [InlineData(3, false, true, false, true, false)]    // an unplaced piece: both, the puzzle button shines
    [InlineData(3, true, true, false, false, true)]     // all placed: next only, and it shines
    [InlineData(15, false, false, true, true, false)]   // the fifteenth: puzzle only
    public void The_victory_panels_closing_buttons_follow_the_pieces_left_to_earn_and_place(
        int pieces, bool allPlaced, bool next, bool puzzleOnly, bool puzzleShines, bool nextShines)
    {
        Open(s =>
        {
            // With allPlaced false the loop ends at once and all the earned pieces stay unplaced.
            s.SetInt("PuzzleEvent100Pieces", pieces);
            for (int i = 0; i < pieces && allPlaced; i++)
                s.SetInt("PuzzleEvent100PiecePlaced" + i, 1);
        });
        var win = PuzzleEventUi.Install(_world!.Manager.UiManager!.Transform);
        win.Show(Events.TryFindEvent(100));
        win.ShowMainButtons();

        Assert.Equal(next, win.NextLevelButtonHolder!.ActiveSelf);
        // The puzzle button shows for a piece still to place or when it is the only button. The
        // rows give false or true, shown; false or false, hidden; true or true, shown.
        Assert.Equal(puzzleOnly || !allPlaced, win.PuzzleButtonHolder!.ActiveSelf);
        Assert.Equal((puzzleShines, nextShines), (win.PuzzleButtonShines, win.NextLevelButtonShines));
        Assert.Equal(puzzleShines, win.PuzzleButtonHolder.Transform.Find("Shine")!.SceneObject.ActiveSelf);

        // a lone button stands in the middle; a pair stands side by side; home stands clear of them
        UiSystem.Of(_world.Runtime).UpdateLayout();
        // The puzzle button comes first in the list, so in a pair shown[0] is the one expected on
        // the left.
        var shown = new[] { win.PuzzleButtonHolder, win.NextLevelButtonHolder }.Where(h => h.ActiveSelf)
            .Select(h => h.GetComponent<RectTransform>()!.ScreenRect).ToList();
        var home = win.HomeButton!.RectTransform.ScreenRect;
        if (shown.Count == 1)
            Assert.Equal(_world.Runtime.Input.ScreenWidth / 2f, shown[0].X + shown[0].Width / 2f, 1);
        else
            Assert.True(shown[0].XMax <= shown[1].X, "the puzzle and next buttons overlap");
        // Only an overlap with both width and height counts, so buttons that merely touch pass.
        Assert.All(shown, b => Assert.True(b.Intersect(home) is not { Width: > 0f, Height: > 0f }, "the home button lies under a button"));
        // nor on the island's own Play button under the panel
        var play = Grainfall.Game.Islands.Root.IslandSceneManager.Instance!.SceneObject.Scene!.Roots
            .Select(o => o.Transform.FindDeep("Play Holder")).First(t => t != null)!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(play.Intersect(home) is not { Width: > 0f, Height: > 0f }, "the home button lies on the island's Play button");
    }

    /// <summary>
    /// 0.125 gives exactly 12.5, so that row tests the rounding rule itself and not float noise.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(1f / 3f, "33%")]
    [InlineData(0.125f, "12%")]   // halves go to the even neighbour
    [InlineData(1f, "100%")]
    public void The_fill_meter_reads_in_whole_percent(float ratio, string text) =>
        Assert.Equal(text, PuzzleEventWinPanel.FormatPercent(ratio));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_hud_button_shows_once_puzzle_events_are_there_for_the_player(bool unlocked, bool shown)
    {
        Open(unlocked: unlocked);
        Assert.Equal(shown, _world!.Manager.UiManager!.Hud!.puzzleEventHudWidget!.IsShown);
    }

    /// <summary>
    /// The two rows enclose the limit: 11 hours is too early, and exactly 12 hours already counts
    /// as cooled down.
    /// </summary>
    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void The_welcome_is_proposed_again_for_a_running_event_after_the_cool_down(int hoursAgo, bool proposed)
    {
        Open(s =>
        {
            s.SetInt("PuzzleEvent300StateNew", PuzzleEventState.Active);
            s.SetInt("PuzzleEventsActiveEventId", 300);
            s.SetString(PuzzleEventHelper.KeyPuzzleEventUiLastShown,
                PlayerPrefsDatetimeValue.ToUnixSeconds(TestGame.Start.AddHours(-hoursAgo)).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }, """{"Events":[{"Id":300,"Date":"01.01.26","Duration":3}]}""");

        var queue = _world!.Manager.GetActionsQueue();
        // The proposal may still be waiting, be running or have opened its panel already, so all
        // three are accepted. OfType also drops a null ActiveAction.
        bool queued = queue.Waiting.Concat(new[] { queue.ActiveAction }).OfType<PuzzleEventWelcomePopupProposeController>().Any();
        Assert.Equal(proposed, queued || _world.Manager.UiManager!.ObtainPuzzleEventWelcomePanel()!.IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_maps_puzzle_entry_opens_the_panel_and_stays_hidden_while_locked(bool unlocked)
    {
        Open(unlocked: unlocked);
        var ui = _world!.Manager.UiManager!;
        var map = ui.GetMapPanel()!;
        map.Show(0);

        Assert.Equal(unlocked, map.puzzleIsland!.SceneObject.ActiveSelf);
        // Called directly and not tapped, so the locked row opens the panel as well; the lock
        // shows only in the entry's visibility.
        map.puzzleIsland.OpenEvent();
        Assert.False(map.IsShowing);
        Assert.True(ui.GetPuzzleEventPanel()!.IsShown);
    }

    [Fact]
    public void The_victory_panels_puzzle_button_brings_the_next_island_scene_up_on_the_puzzle_event_panel_once()
    {
        Open(forcePanel: true);
        var panel = _world!.Manager.UiManager!.GetPuzzleEventPanel()!;

        Assert.True(panel.IsShown);
        Assert.False(IslandUIManager.ForceToPuzzleEventOnOpen);
    }

    [Theory]
    [InlineData(PuzzleEventState.NotIntroduced)]
    [InlineData(PuzzleEventState.Active)]
    public void A_forced_entry_opens_the_welcome_of_an_event_not_introduced_yet_and_the_panel_of_an_introduced_one(int state)
    {
        Open(stored: s => s.SetInt(PuzzleEventData.KeyPrefixBase + PuzzleEventId.Japan + PuzzleEventData.KeyState, state), forcePanel: true);
        var ui = _world!.Manager.UiManager!;
        var welcome = ui.ObtainPuzzleEventWelcomePanel()!;
        bool notIntroduced = state == PuzzleEventState.NotIntroduced;

        // Checked first because the expectations below hold only if Japan is the event the forced
        // entry picks.
        Assert.Equal(PuzzleEventId.Japan, Events.GetNearestActiveEvent().Id);
        Assert.Equal(notIntroduced, welcome.IsShown);
        Assert.Equal(!notIntroduced, ui.GetPuzzleEventPanel()!.IsShown);
        if (notIntroduced)
            Assert.Equal("puzzle_event_welcome", welcome.Face!.AnalyticsPanelName);
        Assert.False(IslandUIManager.ForceToPuzzleEventOnOpen);
    }

    [Fact]
    public void The_welcome_panels_info_button_stands_clear_of_the_description()
    {
        Open(schedule: """{"Events":[{"Id":400,"Date":"01.01.26","Duration":3}]}""");
        var welcome = _world!.Manager.UiManager!.ObtainPuzzleEventWelcomePanel()!;
        welcome.ShowWelcome();
        _world.Step(30);
        var info = welcome.infoButton!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var description = welcome.Transform.FindDeep("Description")!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;

        Assert.True(welcome.infoButton.SceneObject.ActiveInHierarchy);
        // Two rectangles overlap only when their spans cross on both axes; the strict comparisons
        // let touching edges pass.
        Assert.False(info.X < description.XMax && description.X < info.XMax && info.Y < description.YMax && description.Y < info.YMax,
            $"the info button {info} lies over the description {description}");
    }

    [Fact]
    public void Collecting_the_welcome_reward_flies_it_to_the_hud_before_the_event_panel_opens()
    {
        Open(schedule: """{"Events":[{"Id":400,"Date":"01.01.26","Duration":3}]}""");
        var ui = _world!.Manager.UiManager!;
        var welcome = ui.ObtainPuzzleEventWelcomePanel()!;
        welcome.ShowWelcome();
        _world.Step(2);
        Assert.True(welcome.HasWelcomeReward());
        // The amount the HUD shows is kept apart from the stored one. The tap raises the store by
        // 10 at once, while this one reaches the same total only when the flights land.
        var shownHard = _world.Manager.GameVisualData!.GetHardCurrency();
        int hardBefore = shownHard.GetAmount();
        var panel = ui.GetPuzzleEventPanel()!;

        new ScriptedFinger(_world.Game.Host).Tap(welcome.playButton!);

        // granted at once, shown as the coins land: the button waits and the close button is away meanwhile
        Assert.Equal(hardBefore + 10, _world.Game.Store.GetInt(Grainfall.Game.Data.Resources.ResourceType.Hard.PrefsKey, 0));
        Assert.True(welcome.IsShown);
        Assert.False(welcome.playButton!.Interactable);
        Assert.False(welcome.closeButton!.SceneObject.ActiveSelf);
        Assert.True(shownHard.GetAmount() < hardBefore + 10);
        _world.Step(20);
        Assert.True(welcome.IsShown);   // three items 0.25 s apart are still in the air
        Assert.True(_world.Game.Host.StepUntil(() => panel.IsShown, MaxFrames), "the event panel never followed the flights");
        Assert.False(welcome.IsShown);
        Assert.Equal(hardBefore + 10, shownHard.GetAmount());
        Assert.False(welcome.HasWelcomeReward());
    }

    [Fact]
    public void A_welcome_reward_longer_than_its_row_is_granted_whole_and_still_leads_to_the_event_panel()
    {
        Open(schedule: """{"Events":[{"Id":400,"Date":"01.01.26","Duration":3}]}""");
        var ui = _world!.Manager.UiManager!;
        var swiss = Events.GetEvents().First(e => e.Id == 400);
        var reward = swiss.GetWelcomeReward()!;
        // Changes the live event's reward before the welcome is shown, adding an item for which
        // the row has no view left.
        reward.items = reward.items.Append(Grainfall.Game.Data.Islands.Config.IslandRewardItemConfig.SoftReward(30)).ToArray();
        var welcome = ui.ObtainPuzzleEventWelcomePanel()!;
        welcome.ShowWelcome();
        _world.Step(2);
        Assert.Equal(3, welcome.welcomeRewardGroup!.GetItems().Count(i => i.IsActive()));   // the row has three views
        int soft = _world.Game.Store.GetInt(Grainfall.Game.Data.Resources.ResourceType.Soft.PrefsKey, 0);

        new ScriptedFinger(_world.Game.Host).Tap(welcome.playButton!);

        Assert.True(_world.Game.Host.StepUntil(() => ui.GetPuzzleEventPanel()!.IsShown, MaxFrames), "the claim never ended");
        // The 30 soft come from the added item, so a claim that paid out only the visible views
        // would fail here.
        Assert.Equal(soft + 30, _world.Game.Store.GetInt(Grainfall.Game.Data.Resources.ResourceType.Soft.PrefsKey, 0));
    }
}

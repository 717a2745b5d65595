/*
 * Merges the content and puzzle activation settings into one list of windows ordered by start, and
 * checks that list for coverage, alternation and gaps. It then checks each scheduled id against
 * the produced definitions and the level files on disk. The last two tests pick a window from the
 * list, open an island with the game's clock set inside it, and tap from the HUD to the event's
 * panel. ShippedCalendar starts and disposes its own services, so each test reads the calendar
 * before it starts services or a world of its own.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Tests.Services;

namespace Grainfall.Game.Tests.Events.Common;

/// <summary>
/// The live events' calendar the game ships (assets/settings/game_settings.json, the stand-in for the remote
/// settings): from 2027 to the end of 2029 some event runs or starts within a week, content and puzzle events
/// in turn, each scheduled event with its definition and levels; and on a day inside a window a player on the
/// island meets that event through the island HUD.
/// </summary>
public sealed class LiveEventCalendarTests
{
    /// <summary>
    /// Both ends are checked: the day loop runs from First up to and including Last.
    /// </summary>
    private static readonly DateTime First = new(2027, 1, 1);
    private static readonly DateTime Last = new(2029, 12, 31);

    /// <summary>
    /// Brings both kinds of event to one shape. Ids are looked up in a separate set for each kind,
    /// so an Id has to be read together with Content.
    /// </summary>
    private sealed record Window(bool Content, int Id, DateTime Start, int Days)
    {
        /// <summary>
        /// A window starting on 1 March with 7 days ends on 8 March.
        /// </summary>
        public DateTime End => Start.AddDays(Days);
    }

    private static List<Window> ShippedCalendar()
    {
        // the services load the shipped settings, as the desktop does
        using var services = ServicesHarness.Start();
        var content = new ContentEventsActivationConfigEntry().GetValue().Events!;
        var puzzle = new PuzzleEventsActivationConfigEntry().GetValue().Events!;
        // ToList runs the lazy query here, date checks included, while the services are still
        // alive; they are disposed on return.
        return content.Select(e => new Window(true, e.Id, Parse(e.Date), e.Duration))
            .Concat(puzzle.Select(e => new Window(false, e.Id, Parse(e.Date), e.Duration)))
            .OrderBy(w => w.Start)
            .ToList();
    }

    /// <summary>
    /// Asserts instead of returning a failure, so a malformed date fails the test with its own text
    /// in the message.
    /// </summary>
    private static DateTime Parse(string date)
    {
        Assert.True(GameLogicUtil.TryParseDateTime(date, out var parsed), $"the calendar's date '{date}' does not parse");
        return parsed;
    }

    [Fact]
    public void Every_day_from_2027_to_2029_has_an_event_running_or_starting_within_a_week_the_kinds_in_turn()
    {
        var calendar = ShippedCalendar();

        for (var day = First; day <= Last; day = day.AddDays(1))
        {
            var current = day;
            // For 10 June this accepts a window that starts on 17 June at the latest and ends on
            // 10 June or later, so a running event and one about to start both count.
            Assert.True(calendar.Exists(w => w.Start <= current.AddDays(7) && w.End >= current),
                $"on {current:yyyy-MM-dd} no event runs and none starts within a week");
        }
        // Starts at 1 because each window is compared with the one before it, which relies on the
        // list being sorted by start.
        for (int i = 1; i < calendar.Count; i++)
        {
            Assert.NotEqual(calendar[i - 1].Content, calendar[i].Content);
            // The comparison is strict: after a window that ends on 8 March, the next may not
            // start on 8 March itself.
            Assert.True(calendar[i - 1].End < calendar[i].Start, $"the windows of {calendar[i - 1].Start:yyyy-MM-dd} and {calendar[i].Start:yyyy-MM-dd} overlap");
        }
    }

    [Fact]
    public void Every_scheduled_event_has_its_definition_and_levels()
    {
        // Read first, so the calendar's own services are gone before the ones below start.
        var calendar = ShippedCalendar();
        using var services = ServicesHarness.Start();
        var game = services.Game;
        var assets = game.Runtime.AssetsDirectory;
        var contentIds = ContentEventsConfigProducer.Produce().Select(c => c.Id).ToHashSet();
        var puzzleIds = PuzzleEventsConfigProducer.Produce().Select(c => c.Id).ToHashSet();

        // An event may be scheduled more than once, so Distinct checks each id a single time.
        foreach (int id in calendar.Where(w => w.Content).Select(w => w.Id).Distinct())
        {
            Assert.Contains(id, contentIds);
            var levels = LevelsDataUtil.ResolveContentEventLevelsData(id).Levels;
            Assert.NotEmpty(levels);
            // Entries whose Info contains a colon are left out of the file check; the others must
            // name a JSON file under Levels.
            foreach (var level in levels.Where(l => !l.Info.Contains(':', StringComparison.Ordinal)))
                Assert.True(File.Exists(Path.Combine(assets, "Levels", level.Info + ".json")), $"content event {id}'s level '{level.Info}' has no file");
        }
        // Puzzle levels are listed as plain names, so all of them are checked, and in a folder of
        // their own.
        foreach (int id in calendar.Where(w => !w.Content).Select(w => w.Id).Distinct())
        {
            Assert.Contains(id, puzzleIds);
            var levels = LevelsDataUtil.ResolvePuzzleEventLevelsConfig(id).levels;
            Assert.NotEmpty(levels);
            foreach (var level in levels)
                Assert.True(File.Exists(Path.Combine(assets, "Puzzle Levels", level + ".json")), $"puzzle event {id}'s level '{level}' has no file");
        }
        // Also fails on any problem the game recorded while the definitions and levels were being
        // resolved.
        Assert.Empty(game.Problems);
    }

    /// <summary>
    /// Prepares the saved state, then sets the clock, then opens the island. The caller owns the
    /// returned world and must dispose it.
    /// </summary>
    private static IslandSceneWorld OpenIslandOn(DateTime day)
    {
        var world = new IslandSceneWorld(failOnLoggedError: false, stored: s =>
        {
            // on the second island (the first one built), far enough on for both kinds of event, its own popups seen
            for (int b = 0; b < 5; b++)
                IslandSceneWorld.Building(s, 0, b, Grainfall.Game.Data.Islands.IslandBuildingState.Owned);
            GameSceneWorld.OnIsland(s, 1, 20);
            IslandSceneWorld.Visited(s, 1);
            s.SetInt("PuzzleEventsTimeLimitedDataMigrated", 1);
            s.SetInt("PuzzleEventsWelcomeShown", 1);
            s.SetInt(PuzzleEventWelcomePanel.DidShowTeaserPrefsKey, 1);
        });
        // the game's clock, not the machine's: noon of the chosen day
        world.Game.Clock.UtcNow = DateTime.SpecifyKind(day.AddHours(12), DateTimeKind.Utc);
        // Opened only after the clock is set, so the island comes up on the chosen day.
        world.Open(1);
        world.Step(10);
        return world;
    }

    [Fact]
    public void On_a_day_inside_a_content_window_the_island_widget_leads_through_the_teaser_to_its_panel()
    {
        // First throws if the shipped calendar has no content window starting in June 2028, so
        // moving that event means choosing another month here.
        var window = ShippedCalendar().First(w => w.Content && w.Start.Year == 2028 && w.Start.Month == 6);
        // The day after the start at noon is 36 hours into the window, clear of its opening edge.
        using var world = OpenIslandOn(window.Start.AddDays(1));
        var ui = (IslandUIManager)world.Manager.UiManager!;
        var finger = new ScriptedFinger(world.Inner.Host);
        var events = world.Manager.GameData!.GetContentEventsData();

        Assert.True(events.HasActiveEvent(), $"no content event ran on {window.Start.AddDays(1):yyyy-MM-dd}");
        Assert.Equal(window.Id, events.GetActiveEvent()!.Id);
        Assert.True(ui.contentEventHudWidget!.active, "the island's event widget did not show");
        finger.Tap(ui.contentEventHudWidget.button!);
        Assert.True(ui.contentEventTeaser!.IsShown);
        finger.Tap(ui.contentEventTeaser.buttonPlayEventActive!);
        Assert.True(ui.contentEventPanel!.IsShown);
        // The state is read after the teaser's play button was tapped, so the event must count as
        // active once its panel is open.
        Assert.Equal(ContentEventState.Active, events.GetActiveEvent()!.GetState());
    }

    [Fact]
    public void On_a_day_inside_a_puzzle_window_the_island_button_opens_that_events_panel()
    {
        var window = ShippedCalendar().First(w => !w.Content && w.Start.Year == 2029 && w.Start.Month == 3);
        using var world = OpenIslandOn(window.Start.AddDays(1));
        var ui = world.Manager.UiManager!;
        var finger = new ScriptedFinger(world.Inner.Host);
        var events = world.Manager.GameData!.GetPuzzleEventsData();

        Assert.True(events.HasActiveEvent(), $"no puzzle event ran on {window.Start.AddDays(1):yyyy-MM-dd}");
        var active = events.GetActiveEvent()!;
        Assert.Equal(window.Id, active.Id);
        // The same event id can come up in several windows, so the activation date shows that this
        // is the chosen one.
        Assert.Equal(window.Start, active.ActivationDate);
        // The calendar's windows do not overlap, so a puzzle window must leave no content event
        // active.
        Assert.False(world.Manager.GameData!.GetContentEventsData().HasActiveEvent(), "a content event ran in a puzzle week");
        var widget = ui.Hud!.puzzleEventHudWidget!;
        Assert.True(widget.IsShown, "the island's puzzle-event button did not show");
        finger.Tap(widget.button!);
        var panel = ui.GetPuzzleEventPanel()!;
        Assert.True(panel.IsShown);
        // An open panel is not enough: the page it stands on must belong to the scheduled event.
        Assert.Equal(window.Id, panel.CurrentPage!.Value.EventPage!.GetData()!.Id);
    }
}

/*
 * Checks which pages, footers and buttons the travel panel shows for a given saved state, and what
 * its follow links, trailer button and country opening do. A test seeds the key-value store
 * through the scene's stored callback, so the values are in place before the panel reads them, and
 * Open or the HUD route then brings the panel up. AllCountries writes the larger saves for the
 * coming-soon tests. From there the tests change pages, invoke buttons or post taps, step the
 * world so that fades and rewards can run, and read back the views, the store and the recorded
 * calls.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Tests.Islands;
using Grainfall.Sdk.Links;

namespace Grainfall.Game.Tests.Puzzle.Travel;

/// <summary>The travel panel's pages and bottom contents in the real island scene, built afresh from the stored countries at every showing.</summary>
public sealed class TravelPanelTests
{
    /// <summary>
    /// Takes the place of the link opener so that a follow button's address lands in a list, in
    /// click order; answering true reports the link as opened.
    /// </summary>
    private sealed class RecordingLinks : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string? address)
        {
            Opened.Add(address!);
            return true;
        }
    }

    /// <summary>
    /// Returns the panel after one stepped frame. The forced puzzle view is requested after Init
    /// and before OpenTravelPanel, because it is a request for the coming showing.
    /// </summary>
    private static TravelPanel Open(IslandSceneWorld world, bool puzzleView = false)
    {
        TravelWorld.OpenIsland(world);
        var travel = world.Manager.UiManager!.travelUi!;
        travel.Init();
        if (puzzleView)
            travel.travelPanel!.ForcePuzzleViewOnShow();
        var panel = travel.OpenTravelPanel()!;
        world.Step();
        return panel;
    }

    /// <summary>
    /// Writes the same piece count for the three lockable countries, for example
    /// PuzzlecountryIndiaPieces = 15. With opened set it also writes the opened flag and the placed
    /// flags 0 to 14; without it the loop condition fails at once and no placed flag is written.
    /// </summary>
    private static void AllCountries(IKeyValueStore store, int piecesEach, bool opened)
    {
        foreach (var id in new[] { "countryIndia", "countryFrance", "countryRio" })
        {
            store.SetInt("Puzzle" + id + "Pieces", piecesEach);
            if (opened)
                store.SetInt("Puzzle" + id + "Opened", 1);
            for (int i = 0; opened && i < 15; i++)
                store.SetInt("PuzzlePiecesPlaced" + id + "-" + i, 1);
        }
    }

    [Fact]
    public void A_first_run_shows_the_default_country_opened_India_in_progress_and_the_rest_locked_with_three_levels_to_play()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 0));
        var panel = Open(world);
        // Four pages are the default country plus the three lockable ones; a coming-soon page
        // would make it five.
        Assert.Equal(4, panel.Pages.Count);
        Assert.Equal(0, panel.CurrentPage);
        var home = panel.Pages[0].CountryView!;
        Assert.Same(TravelCountries.Resolve("countryDefault").Image, home.countryImage!.Sprite);
        Assert.Equal("01/03", home.labelProgress!.Value);
        Assert.True(home.playGroup!.ActiveSelf);
        Assert.False(home.completedStampGroup!.ActiveSelf);

        var india = panel.Pages[1].LockedCountryView!;
        // Page 0 is the current one, so the test calls OnShow by hand on the neighbouring views
        // before reading their groups.
        india.OnShow();
        Assert.False(india.lockedGroup!.ActiveSelf);
        Assert.True(india.hintGroup!.ActiveSelf);
        var france = panel.Pages[2].LockedCountryView!;
        france.OnShow();
        Assert.True(france.lockedGroup!.ActiveSelf);

        // one current level and two locked ones; only the current one is bound
        Assert.True(panel.levelsView!.SceneObject.ActiveSelf);
        var levels = panel.levelsView.content!.SceneObject.GetComponentsInChildren<TravelLevelView>();
        Assert.Equal(new[] { "01", "02", "03" }, levels.Select(l => l.levelName!.Value));
        Assert.Same(levels[0], panel.levelsView.GetCurrentLevel());
        // The listener counts show that a locked level's button has no action at all, rather than
        // one that refuses the click.
        Assert.Equal(new[] { 1, 0, 0 }, levels.Select(l => l.button!.onClick.ListenerCount));
        Assert.False(panel.buttonLeftGroup!.ActiveSelf);
        Assert.True(panel.buttonRightGroup!.ActiveSelf);
    }

    [Fact]
    public void The_trailer_button_is_active_on_the_first_page_only_and_plays_the_film_with_the_music_paused()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 0));
        var panel = Open(world);
        var trailer = panel.buttonWatchTrailerAnimator!;
        Assert.True(trailer.GetBool(TravelPanel.BoolActive));
        panel.pagesView!.OpenPage(1);
        Assert.False(trailer.GetBool(TravelPanel.BoolActive));
        panel.pagesView.OpenPage(2);
        panel.pagesView.OpenPage(0);
        Assert.True(trailer.GetBool(TravelPanel.BoolActive));
        // rapid changes restart the fade from where it is and always end fully shown
        panel.pagesView.OpenPage(1);
        // Three frames leave the first page change's fade unfinished, so the next change
        // interrupts it; the full second afterwards lets the last fade end.
        world.Step(3);
        panel.pagesView.OpenPage(2);
        world.Seconds(1f);
        Assert.Equal(1f, panel.bottomContentGroup!.Alpha);
        Assert.True(panel.comingSoonFooterView!.SceneObject.ActiveSelf, "a locked country's page shows the follow footer");

        panel.buttonWatchTrailer!.onClick.Invoke();
        var video = world.Manager.UiManager!.travelUi!.videoPanel!;
        Assert.True(video.IsShowing);
        Assert.Contains(world.Inner.Services.Records("publisher"), r => r.Call == "TrackEvent" && (string?)r["name"] == "video_started" && (string?)r["str1"] == TravelUi.VideoSource);
    }

    [Theory]
    [InlineData(3, "3")]
    [InlineData(15, "15")]
    [InlineData(16, "15+")]
    public void The_coming_soon_page_follows_once_every_country_holds_its_pieces_and_counts_the_extra_ones(int extra, string shown)
    {
        // The callback's writes run in order, so the 15 pieces per country come after the base
        // save and are the values that stand.
        using var world = new IslandSceneWorld(stored: s =>
        {
            TravelWorld.Stored(s, pieces: 0);
            AllCountries(s, 15, opened: true);
            s.SetInt("PuzzleExtraPiecesCount", extra);
        });
        var panel = Open(world, puzzleView: true);
        Assert.Equal(5, panel.Pages.Count);
        Assert.Equal(0, panel.CurrentPage);   // every country is opened: the forced puzzle view falls back to page 0
        var soon = panel.Pages[4].ComingSoonView!;
        // The extra count is shown as it is up to 15 and as a capped 15+ beyond that, so 16 gives
        // 15+ before the /15.
        Assert.Equal("<color=#FBE902>" + shown + "</color>/15", soon.extraPiecesCount!.Value);
    }

    [Fact]
    public void Without_every_piece_unlocked_there_is_no_coming_soon_page()
    {
        // Fourteen pieces each is one short of a full picture, the nearest count that must still
        // keep the page away.
        using var world = new IslandSceneWorld(stored: s => { TravelWorld.Stored(s, pieces: 0); AllCountries(s, 14, opened: false); });
        var panel = Open(world);
        Assert.All(panel.Pages, p => Assert.Null(p.ComingSoonView));
    }

    [Fact]
    public void A_follow_button_opens_its_page_every_time_and_pays_its_reward_once_across_showings()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 0));
        var panel = Open(world);
        var links = new RecordingLinks();
        // The recorder has to be in the runtime's slot before the first follow click, or that
        // click would go to another opener and be missing from the list.
        RuntimeSlot<ILinkOpener>.Set(world.Runtime, links);
        panel.pagesView!.OpenPage(2);
        world.Seconds(1f);
        var footer = panel.comingSoonFooterView!;
        // The balance is read before the click so that the reward is checked as a difference,
        // whatever amount the save starts with.
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        Assert.True(footer.btnInstagram!.SceneObject.ActiveSelf);
        Assert.Equal("250", footer.rewardGroupInstagramAmountLabel!.Value);

        footer.btnInstagram.onClick.Invoke();
        // The reward is checked after three stepped seconds, not straight after the click.
        world.Seconds(3f);
        Assert.Equal(soft + 250, ResourceManager.GetAmount(ResourceType.Soft));
        Assert.Equal(1, world.Game.Store.GetInt(TravelComingSoonFooterView.KeyInstagramFollowed, 0));

        panel.Close();
        panel = world.Manager.UiManager!.travelUi!.OpenTravelPanel()!;
        panel.pagesView!.OpenPage(2);
        world.Seconds(1f);
        // The footer variable still comes from the first showing, so this also relies on the panel
        // reusing the same footer view when it reopens. The stored followed flag now selects the
        // small button, which carries no reward.
        Assert.False(footer.btnInstagram.SceneObject.ActiveSelf);
        Assert.True(footer.btnInstagramSmall!.SceneObject.ActiveSelf);
        footer.btnInstagramSmall.onClick.Invoke();
        world.Seconds(3f);
        Assert.Equal(soft + 250, ResourceManager.GetAmount(ResourceType.Soft));
        // Both clicks reached the opener while the balance rose by 250 once, so the link and the
        // reward are separate effects of the button.
        Assert.Equal(2, links.Opened.Count);
        Assert.All(links.Opened, l => Assert.Equal(Grainfall.Game.Data.Settings.GameSettings.Config.socialInstagramFollowLink, l));
    }

    [Fact]
    public void A_country_after_the_first_one_opened_can_be_skipped_by_a_tap()
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            // India is complete and opened, and France has pieces 0 to 13 of its 15 placed.
            // Placing the one left, piece 14, is enough to complete France as the second country
            // opened from the map.
            TravelWorld.Stored(s, pieces: 15, placed: 15);
            s.SetInt("PuzzlecountryIndiaOpened", 1);
            s.SetInt("PuzzlecountryFrancePieces", 15);
            for (int i = 0; i < 14; i++)
                s.SetInt("PuzzlePiecesPlacedcountryFrance-" + i, 1);
        });
        TravelWorld.OpenIsland(world);
        var panel = TravelWorld.OpenFromHud(world);
        // The panel opens on France, index 2, because that is where a piece is waiting to be
        // placed.
        Assert.Equal(2, panel.CurrentPage);
        TravelWorld.PlaceAll(world, panel);
        var animation = panel.NewCountryAnimation!;
        Assert.True(animation.IsPlaying);
        // The tap goes through the input queue at a plain screen position, so it tests the skip
        // itself and not a button's handler.
        TravelWorld.Click(world, new System.Numerics.Vector2(100f, 100f));
        world.Step(5);
        Assert.False(animation.IsPlaying);
        // Skipping must still finish the opening: the page now holds a country view in place of
        // its locked view.
        Assert.NotNull(panel.Pages[2].CountryView);
        Assert.True(panel.buttonRightGroup!.ActiveSelf, "the swap brings the arrows back");
    }

    [Fact]
    public void A_broken_save_with_a_full_picture_not_opened_opens_the_country_at_the_next_showing()
    {
        // All 15 pieces are stored as placed, but the opened flag is not set here. Showing the
        // panel has to repair this, since no piece is left whose placing could trigger the
        // opening.
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 15, placed: 15));
        var panel = Open(world);
        Assert.NotNull(panel.Pages[1].CountryView);
        Assert.Equal(1, world.Game.Store.GetInt("PuzzlecountryIndiaOpened", 0));
    }
}

/*
 * Checks the list of pieces still to be placed: when the advert button offers another piece, which
 * country receives it, and whether a dragged piece snaps into its slot or returns to its holder.
 * The tests seed piece counts and the last advert time in the store, open the panel from the
 * island's HUD, and then invoke the button or post pointer events. Scripted adverts decide whether
 * a watched advert pays. Results are read from the list, the country data and the store, after
 * enough stepped time for page changes and flights to end.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Ui.Rewarded;
using Grainfall.Game.Ui.Rewarded;

namespace Grainfall.Game.Tests.Puzzle.Travel;

/// <summary>The pieces list of the country in progress in the real island scene: the advert piece's 4-hour rule, the snap distance, and drags during a move.</summary>
public sealed class TravelPiecesTests
{
    /// <summary>
    /// Gives the time as whole Unix seconds in invariant digits, the form in which the view stores
    /// it. DateTimeOffset takes its offset from the DateTime's kind, so a value not marked as UTC
    /// would be read in the machine's local zone.
    /// </summary>
    private static string Unix(DateTime at) => new DateTimeOffset(at).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The limit is 4 * 3600 = 14,400 seconds, tested one second below, exactly on and one second
    /// above, so that a change from a strict to an inclusive comparison is caught.
    /// </summary>
    [Theory]
    [InlineData(null, true)]          // never watched: the stored default is a year back
    [InlineData(4 * 3600 - 1, false)]
    [InlineData(4 * 3600, false)]     // strictly more than 4 hours
    [InlineData(4 * 3600 + 1, true)]
    public void The_advert_piece_waits_more_than_four_hours_from_the_stored_last_one(int? secondsAgo, bool interactable)
    {
        using var world = new IslandSceneWorld(stored: s =>
        {
            TravelWorld.Stored(s, pieces: 1);
            // A null case leaves the key unwritten, which makes the view fall back to its own
            // default time.
            if (secondsAgo is { } ago)
                s.SetString(TravelPuzzlesView.KeyLastTimePieceGot, Unix(TestGame.Start.AddSeconds(-ago)));
        });
        TravelWorld.OpenIsland(world);
        var panel = TravelWorld.OpenFromHud(world);
        Assert.Equal(interactable, panel.puzzlesView!.GetPieceButton!.Interactable);
    }

    [Fact]
    public void A_watched_advert_adds_one_holder_stores_the_time_and_the_button_comes_back_only_after_four_hours()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 2, placed: 2));
        TravelWorld.OpenIsland(world);
        // The first advert is set to end without a reward; the same object is switched to paying
        // later, so its Shown list counts both kinds.
        var adverts = new ScriptedAdverts { Rewards = false };
        Grainfall.Game.Common.RuntimeSlot<IRewardedAdverts>.Set(world.Runtime, adverts);
        var panel = TravelWorld.OpenFromHud(world);
        Assert.Equal(0, panel.CurrentPage);   // nothing to place: the map opens on the last opened country
        panel.buttonRight!.onClick.Invoke();
        // The list is read after 0.6 seconds so that the page change started by the arrow has
        // finished.
        world.Seconds(0.6f);
        var list = panel.puzzlesView!;
        Assert.True(list.SceneObject.ActiveSelf);
        Assert.Empty(list.GetPieces());
        Assert.True(list.NoNewPiecesBlock!.ActiveSelf);

        // a skipped advert changes nothing
        list.GetPieceButton!.onClick.Invoke();
        Assert.Single(adverts.Shown);
        Assert.Empty(list.GetPieces());
        Assert.True(list.GetPieceButton.Interactable);
        // A missing key, rather than an old time, proves that an unpaid advert does not start the
        // four-hour wait.
        Assert.False(world.Game.Store.HasKey(TravelPuzzlesView.KeyLastTimePieceGot));

        adverts.Rewards = true;
        list.GetPieceButton.onClick.Invoke();
        var piece = Assert.Single(list.GetPieces());
        // Pieces 0 and 1 are already placed, so the third unlocked piece has index 2.
        Assert.Equal(2, piece.PuzzlePieceIndex);
        Assert.False(list.NoNewPiecesBlock.ActiveSelf);
        Assert.False(list.GetPieceButton.Interactable);
        Assert.Equal(3, TravelWorld.Puzzle(world).GetCountry("countryIndia")!.UnlockedPuzzlePieces);
        Assert.Equal(Unix(TestGame.Start), world.Game.Store.GetString(TravelPuzzlesView.KeyLastTimePieceGot, ""));

        // paging away and back binds the button again without doubling its action
        panel.pagesView!.OpenPage(0);
        world.Seconds(0.6f);
        panel.pagesView.OpenPage(1);
        world.Seconds(0.6f);
        Assert.False(list.GetPieceButton.Interactable);
        // The extra second is needed because exactly four hours still keeps the button off.
        world.Game.Clock.Advance(TimeSpan.FromHours(4) + TimeSpan.FromSeconds(1));
        panel.Close();
        panel = TravelWorld.OpenFromHud(world);
        // A piece now waits to be placed, so the panel opens on India's page and not on the
        // default country as it did before.
        Assert.Equal(1, panel.CurrentPage);
        Assert.True(list.GetPieceButton.Interactable);
        list.GetPieceButton.onClick.Invoke();
        // The three adverts are the unpaid one, the paid one and this one. An action bound twice
        // by the paging would have shown a fourth and unlocked a fifth piece.
        Assert.Equal(3, adverts.Shown.Count);
        Assert.Equal(4, TravelWorld.Puzzle(world).GetCountry("countryIndia")!.UnlockedPuzzlePieces);
    }

    [Fact]
    public void A_full_picture_passes_the_advert_piece_to_the_next_country_and_offers_nothing_twice()
    {
        // India has all 15 pieces unlocked but one still unplaced, so it stays the country in
        // progress although it can take no more.
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 15, placed: 14));
        TravelWorld.OpenIsland(world);
        Grainfall.Game.Common.RuntimeSlot<IRewardedAdverts>.Set(world.Runtime, new ScriptedAdverts());
        var list = TravelWorld.OpenFromHud(world).puzzlesView!;
        Assert.Equal(14, Assert.Single(list.GetPieces()).PuzzlePieceIndex);
        list.GetPieceButton!.onClick.Invoke();
        // The list keeps showing India's last piece alone; the new piece is counted for France and
        // does not appear here yet.
        Assert.Single(list.GetPieces());
        Assert.Equal(1, TravelWorld.Puzzle(world).GetCountry("countryFrance")!.UnlockedPuzzlePieces);
    }

    [Theory]
    [InlineData(199f, true)]
    [InlineData(201f, false)]
    public void A_piece_let_go_within_200_units_of_its_slot_snaps_in_and_farther_flies_back(float units, bool snaps)
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 1));
        TravelWorld.OpenIsland(world);
        var panel = TravelWorld.OpenFromHud(world);
        var piece = Assert.Single(panel.puzzlesView!.GetPieces());
        // The snap distance is in interface units while the pointer works in screen positions, so
        // the offset is multiplied by the scale: at 0.5, 199 units would be 99.5 on screen.
        float scale = TravelWorld.Scale(panel);
        TravelWorld.Drag(world, piece, TravelWorld.SlotOf(piece) + new Vector2(0f, units * scale));
        world.Seconds(0.4f);
        var india = panel.Pages[1].LockedCountryView!;
        Assert.Equal(snaps, india.GetData()!.IsPuzzlePiecesPlaced(0));
        Assert.Equal(snaps ? "1/15" : "0/15", india.LabelProgress!.Value);
        if (!snaps)
        {
            // A zero anchored position means that the piece is back at rest in its holder.
            Assert.Equal(Vector2.Zero, piece.GetComponent<RectTransform>()!.AnchoredPosition);
            // Places are indexed by slot and not by piece, so piece 0 has to be mapped through the
            // country's SlotOf first.
            Assert.False(india.PuzzlePlaces[TravelCountries.Resolve("countryIndia").SlotOf(0)]!.SceneObject.ActiveSelf, "the highlight goes with the piece");
        }
    }

    [Fact]
    public void A_drag_started_while_the_piece_flies_back_is_ignored_and_its_release_snaps_nothing()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 1));
        TravelWorld.OpenIsland(world);
        var panel = TravelWorld.OpenFromHud(world);
        var piece = Assert.Single(panel.puzzlesView!.GetPieces());
        var home = piece.GetComponent<RectTransform>()!.ScreenRect.Center;
        // far away, so the flight home takes several frames
        TravelWorld.Drag(world, piece, home + new Vector2(400f, 700f));
        Assert.True(piece.IsMoving);
        // The press must land where the piece is in mid-flight, not at its home, or it would miss
        // the piece and prove nothing.
        var now = piece.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, now));
        // A step after the press and after the move gives each event its own frame, as in a real
        // drag.
        world.Step();
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Move, 0, TravelWorld.SlotOf(piece)));
        world.Step();
        Assert.False(piece.IsDragging);
        // The release happens right over the slot, where a piece really being dragged would snap
        // in.
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, TravelWorld.SlotOf(piece)));
        world.Seconds(0.6f);
        Assert.False(panel.Pages[1].LockedCountryView!.GetData()!.IsPuzzlePiecesPlaced(0));
        Assert.Equal(Vector2.Zero, piece.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_stored_piece_count_outside_the_picture_offers_fifteen_pieces_with_one_warning()
    {
        using var world = new IslandSceneWorld(stored: s => TravelWorld.Stored(s, pieces: 40));
        TravelWorld.OpenIsland(world);
        var list = TravelWorld.OpenFromHud(world).puzzlesView!;
        // The stored 40 is limited to the picture's 15 pieces, so no holder is made for an index
        // without a slot.
        Assert.Equal(15, list.GetPieces().Count);
        Assert.Single(world.Game.At(LogLevel.Warning), w => w.Contains("holds 40 pieces", StringComparison.Ordinal));
    }
}

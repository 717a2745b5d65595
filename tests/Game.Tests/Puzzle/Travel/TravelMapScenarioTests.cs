using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Puzzle.Travel;

/// <summary>
/// The travel map in the real island scene: a credited piece brings the HUD's travel button, the map opens on
/// the country in progress, pieces are dragged into their permuted slots, the fifteenth opens the country,
/// and a restart shows the same picture.
/// </summary>
public sealed class TravelMapScenarioTests
{
    [Fact]
    public void Credited_pieces_are_dragged_into_their_slots_the_fifteenth_opens_the_country_and_a_restart_keeps_it()
    {
        var store = new MemoryKeyValueStore();
        using (var world = new IslandSceneWorld(store: store))
        {
            TravelWorld.OpenIsland(world);
            var hud = world.Manager.UiManager!.Hud!;
            Assert.False(hud.TravelButton!.SceneObject.ActiveSelf, "a fresh player has no way to the map yet");

            TravelWorld.Puzzle(world).AddUnlockedPuzzlePiece();
            Assert.True(hud.TravelButton.SceneObject.ActiveSelf, "the first piece shows the travel button at once");
            var panel = TravelWorld.OpenFromHud(world);
            // a first piece and none placed: the map teaches the drag, with its card and the hand going to the slot
            var travel = world.Manager.UiManager.travelUi!;
            Assert.True(travel.tutorialDialogue!.IsShowing);
            Assert.False(travel.offerPanel!.IsShowing, "the tutorial comes before the offer");
            world.Seconds(0.5f);
            Assert.True(panel.tutorialPlacePuzzleHelper!.HandShown);
            Assert.False(panel.puzzlesView!.GetPieceButton!.Interactable, "the tutorial keeps to the one piece");

            // the map opens on India, the country in progress, with its one piece in the list
            Assert.Equal(1, panel.CurrentPage);
            var india = panel.Pages[1].LockedCountryView!;
            Assert.Equal("countryIndia", india.GetData()!.CountryId);
            Assert.NotNull(panel.Pages[0].CountryView);
            Assert.NotNull(panel.Pages[2].LockedCountryView);
            Assert.True(panel.puzzlesView!.SceneObject.ActiveSelf);
            var piece = Assert.Single(panel.puzzlesView.GetPieces());
            var info = TravelCountries.Resolve("countryIndia");
            int slot = info.PuzzlePiecesPermutation[0];
            Assert.NotEqual(0, slot);
            Assert.Same(info.ImagePieces[slot], piece.PuzzlePieceImage!.Sprite);
            Assert.Equal("0/15", india.LabelProgress!.Value);

            TravelWorld.Drag(world, piece, TravelWorld.SlotOf(piece));
            world.Seconds(TravelPuzzlePieceDragObject.SnapSeconds + 0.1f);
            Assert.Equal(1, store.GetInt("PuzzlePiecesPlacedcountryIndia-0", 0));
            Assert.True(india.PuzzlePlaces[slot]!.SceneObject.ActiveSelf);
            Assert.Equal(Grainfall.Engine.Color.White, india.PuzzlePlaces[slot]!.Color);
            Assert.Equal("1/15", india.LabelProgress.Value);
            Assert.Empty(panel.puzzlesView.GetPieces());
            Assert.False(panel.tutorialPlacePuzzleHelper.HandShown);
            Assert.False(travel.tutorialDialogue.IsShowing);
            Assert.Equal(100, store.GetInt("TravelTutorialPart", 0));
            Assert.True(panel.puzzlesView.NoNewPiecesBlock!.ActiveSelf, "every earned piece is placed and the picture still lacks some");

            // fourteen more, shown when the map is opened again
            TravelWorld.Puzzle(world).AddUnlockedPuzzlePieces(14);
            panel.Close();
            panel = TravelWorld.OpenFromHud(world);
            // the next opening offers the travel pack over the map; the player closes it
            Assert.True(travel.offerPanel.IsShowing);
            TravelWorld.Click(world, travel.offerPanel.buttonClose!.GetComponent<Grainfall.Engine.UI.RectTransform>()!.ScreenRect.Center);
            Assert.False(travel.offerPanel.IsShowing);
            Assert.False(travel.tutorialDialogue.IsShowing);
            india = panel.Pages[1].LockedCountryView!;
            Assert.Equal("1/15", india.LabelProgress!.Value);
            Assert.Equal(14, panel.puzzlesView!.GetPieces().Count);
            TravelWorld.PlaceAll(world, panel);

            var animation = panel.NewCountryAnimation!;
            Assert.Equal("15/15", india.LabelProgress.Value);
            Assert.True(animation.IsPlaying);
            Assert.True(store.GetInt("PuzzlecountryIndiaOpened", 0) == 1);
            // the player's first country beyond the default one cannot be skipped by a tap
            world.Seconds(0.2f);
            TravelWorld.Click(world, new System.Numerics.Vector2(200f, 200f));
            world.Seconds(0.5f);
            Assert.True(animation.IsPlaying);
            world.Seconds(TravelPanelNewCountryAnimation.ClipSeconds);
            Assert.False(animation.IsPlaying);
            var opened = panel.Pages[1].CountryView;
            Assert.NotNull(opened);
            Assert.Equal("countryIndia", opened!.GetData()!.CountryId);
            Assert.True(panel.levelsView!.SceneObject.ActiveSelf);
            Assert.False(panel.puzzlesView.SceneObject.ActiveSelf);
            Assert.Empty(world.Errors);
        }

        using var restarted = new IslandSceneWorld(store: store);
        TravelWorld.OpenIsland(restarted);
        var again = TravelWorld.OpenFromHud(restarted);
        Assert.NotNull(again.Pages[0].CountryView);
        Assert.NotNull(again.Pages[1].CountryView);
        Assert.Equal(1, again.CurrentPage);
        var france = again.Pages[2].LockedCountryView!;
        Assert.Equal("0/15", france.LabelProgress!.Value);
        Assert.False(france.lockedGroup!.ActiveSelf, "France follows the opened India, so it is in progress");
        Assert.True(again.Pages[3].LockedCountryView!.GetData()!.CountryId == "countryRio");
        Assert.Equal(PuzzleModeData.PuzzlePiecesInOneCountry, TravelWorld.Puzzle(restarted).GetCountry("countryIndia")!.UnlockedPuzzlePieces);
    }
}

using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Puzzle.Travel;

/// <summary>The first island's real scene with the travel map reached through its HUD, and a finger that drags pieces.</summary>
internal static class TravelWorld
{
    public static IslandSceneManager OpenIsland(IslandSceneWorld world) => world.Open(0);

    /// <summary>Stored entries: India earned <paramref name="pieces"/> with the first <paramref name="placed"/> placed; the travel tutorial passed and the offer already shown, so no popup covers the map.</summary>
    public static void Stored(Grainfall.Engine.Storage.IKeyValueStore store, int pieces, int placed = 0)
    {
        store.SetInt("PuzzlecountryIndiaPieces", pieces);
        for (int i = 0; i < placed; i++)
            store.SetInt("PuzzlePiecesPlacedcountryIndia-" + i, 1);
        store.SetInt("TravelTutorialPart", 100);
        store.SetInt(TravelSpecialOfferPanel.KeyShownFirstTime, 1);
        store.SetString(TravelSpecialOfferPanel.KeyTimerStarted, new DateTimeOffset(TestGame.Start).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static PuzzleModeData Puzzle(IslandSceneWorld world) => world.Manager.GameData!.GetPuzzleModeData();

    /// <summary>Presses the HUD's travel button and waits a frame for the layout.</summary>
    public static TravelPanel OpenFromHud(IslandSceneWorld world)
    {
        var button = world.Manager.UiManager!.Hud!.TravelButton!;
        Assert.True(button.SceneObject.ActiveInHierarchy, "the HUD shows no travel button");
        Click(world, button.GetComponent<RectTransform>()!.ScreenRect.Center);
        var panel = world.Manager.UiManager.travelUi!.travelPanel!;
        Assert.True(panel.IsShowing);
        world.Step();
        return panel;
    }

    public static void Click(IslandSceneWorld world, Vector2 at)
    {
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, at));
        world.Step();
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, at));
        world.Step();
    }

    /// <summary>Picks the piece up at its centre, carries it in one move to <paramref name="to"/> (pixels) and lets go there.</summary>
    public static void Drag(IslandSceneWorld world, TravelPuzzlePieceDragObject piece, Vector2 to)
    {
        var from = piece.GetComponent<RectTransform>()!.ScreenRect.Center;
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, from));
        world.Step();
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Move, 0, to));
        world.Step();
        world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, to));
        world.Step();
    }

    /// <summary>The screen centre of the slot the piece belongs in.</summary>
    public static Vector2 SlotOf(TravelPuzzlePieceDragObject piece) =>
        piece.CountryView!.GetPuzzlePieceTransform(piece.PuzzlePieceIndex)!.ScreenRect.Center;

    /// <summary>Drags the first piece of the list into its slot until the list is empty (the list closes up behind each), each snap played out.</summary>
    public static void PlaceAll(IslandSceneWorld world, TravelPanel panel)
    {
        for (int guard = 0; guard < PuzzleModeData.PuzzlePiecesInOneCountry && panel.puzzlesView!.GetPieces().FirstOrDefault() is { } piece; guard++)
        {
            Drag(world, piece, SlotOf(piece));
            world.Seconds(TravelPuzzlePieceDragObject.SnapSeconds + 0.1f);
        }
    }

    /// <summary>Canvas units per screen pixel of the travel panel.</summary>
    public static float Scale(TravelPanel panel) => panel.GetComponent<RectTransform>()!.RootCanvas!.ScaleFactor;
}

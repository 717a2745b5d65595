/*
 * Draws an event's picture from saved data and writes newly placed pieces back to it. Init must
 * run first: it binds the event data, loads the sprites and permutation, and counts the pieces
 * already placed. Two numberings meet here: event data and callers use the order in which pieces
 * are earned, while the image arrays are ordered by place in the picture, and GetVisualIndex turns
 * the first into the second. During a drag, OnBeginDrag lights the target place, then
 * PlacePuzzlePiece saves the piece or OnDragFinished hides the places still empty.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The event's picture with its 15 places: a placed piece shows with its shadow, the place of a dragged
/// piece lights up, and a hint invites the first drag until any piece is placed. Placing the fifteenth
/// completes the event.
/// </summary>
public class PuzzleEventProgressView : Behaviour
{
    public static readonly Color HighlightColor = new(0.36f, 1f, 0.42f, 0.25f);

    public SceneObject? hintGroup;
    public Image[] PuzzlePlaces = Array.Empty<Image>();
    public Image[] PuzzleShadows = Array.Empty<Image>();
    public Image? back;
    public Color backActive = Color.FromBytes(0xFF, 0xC8, 0x3A);
    public Color backNotActive = Color.FromBytes(0xA8, 0xA0, 0x96);

    /// <summary>
    /// Null until Init; the methods that read saved pieces return early while it is.
    /// </summary>
    private PuzzleEventData? _eventData;
    private PuzzleEventPage? _page;
    /// <summary>
    /// Counted from the saved pieces in Init, then raised by one per placement, so it must stay in
    /// step with the event data.
    /// </summary>
    private int _piecesPlaced;
    private int[] _puzzlePiecesPermutation = Array.Empty<int>();
    private PuzzleEventResourcesProvider.PuzzleEventResources? _resources;

    public int PiecesPlaced => _piecesPlaced;

    public void Init(PuzzleEventPage? page, PuzzleEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _eventData = data;
        _page = page;
        hintGroup?.SetActive(true);
        _resources = PuzzleEventResourcesProvider.Instance.ResolvePuzzleEventInfo(data.Id);
        _puzzlePiecesPermutation = _resources.PuzzlePiecesPermutation;
        _piecesPlaced = 0;
        var pieces = _resources.ImagePieces;
        for (int i = 0; i < PuzzleEventPictures.PieceCount; i++)
        {
            // With the default permutation, piece 0 goes to place 7 and piece 1 to place 2; the
            // saved flag below is still read by i, not p.
            int p = GetVisualIndex(i);
            if (p < 0 || p >= PuzzlePlaces.Length)
                continue;
            // Unplaced pieces get their sprite too, because highlighting and GetPieceSprite both
            // use it before placement.
            PuzzlePlaces[p].Sprite = pieces[p];
            // Clears the green tint an earlier highlight may have left.
            PuzzlePlaces[p].Color = Color.White;
            if (p < PuzzleShadows.Length)
                PuzzleShadows[p].Sprite = pieces[p];
            bool placed = data.IsPuzzlePiecePlaced(i);
            PuzzlePlaces[p].SceneObject.SetActive(placed);
            if (p < PuzzleShadows.Length)
                PuzzleShadows[p].SceneObject.SetActive(placed);
            if (placed)
                _piecesPlaced++;
        }
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void OnShow()
    {
        if (!SceneObject.ActiveInHierarchy || _eventData == null)
            return;
        if (back != null)
            back.Color = _eventData.GetState() is PuzzleEventState.Type.NotIntroduced or PuzzleEventState.Type.Active ? backActive : backNotActive;
        // Init turns the hint on unconditionally; this hides it if a piece is already placed.
        SetHintGroupActiveIfNeeded();
    }

    public void OnBeginDrag(int puzzlePieceIndex)
    {
        hintGroup?.SetActive(false);
        HighlightPuzzlePiece(puzzlePieceIndex);
    }

    public void OnDragFinished()
    {
        StopHighlighting();
        SetHintGroupActiveIfNeeded();
    }

    public void SetHintGroupActiveIfNeeded()
    {
        if (_eventData == null)
            return;
        bool anyPlaced = false;
        for (int i = 0; i < PuzzleEventPictures.PieceCount && !anyPlaced; i++)
            anyPlaced = _eventData.IsPuzzlePiecePlaced(i);
        hintGroup?.SetActive(!anyPlaced);
    }

    public void HighlightPuzzlePiece(int index)
    {
        var place = Place(index);
        if (place == null)
            return;
        // Tints the piece's own sprite at a quarter opacity; its shadow stays hidden until
        // placement.
        place.Color = HighlightColor;
        place.SceneObject.SetActive(true);
    }

    public void StopHighlighting()
    {
        if (_eventData == null)
            return;
        for (int i = 0; i < PuzzleEventPictures.PieceCount; i++)
        {
            // Placed pieces must stay visible, so only empty places are hidden; their tint remains
            // until placement or Init resets it.
            if (!_eventData.IsPuzzlePiecePlaced(i))
                Place(i)?.SceneObject.SetActive(false);
        }
    }

    public RectTransform? GetPuzzlePieceTransform(int index) => Place(index)?.RectTransform;

    /// <summary>The sprite of the piece earned as number <paramref name="index"/>.</summary>
    public Sprite? GetPieceSprite(int index) => Place(index)?.Sprite;

    /// <summary>
    /// Expects a piece not yet placed, since each call raises the count without checking.
    /// </summary>
    public void PlacePuzzlePiece(int index)
    {
        if (_eventData == null)
            return;
        // the last piece and the completed event are one save: a picture saved whole in a running event
        // would never complete, as no piece would be left to place
        using var batch = PrefsStore.BeginBatch();
        _eventData.SetPuzzlePiecePlaced(index);
        int p = GetVisualIndex(index);
        var place = Place(index);
        if (place != null)
        {
            place.Color = Color.White;
            place.SceneObject.SetActive(true);
        }
        if (p >= 0 && p < PuzzleShadows.Length)
            PuzzleShadows[p].SceneObject.SetActive(true);
        hintGroup?.SetActive(false);
        _piecesPlaced++;
        // Starting from 14 saved pieces, the next placement makes 15 and completes the event.
        if (_piecesPlaced == PuzzleEventPictures.PieceCount)
            _page?.CompleteEvent();
        FernAnalytics.TrackEvent(new EventParameters { name = "puzzle_event_piece_placed", int1 = _eventData.Id, int2 = index });
        batch.Commit();
    }

    /// <summary>
    /// Falls back to reading order unless the permutation has exactly 15 entries; with one, index
    /// must be 0 to 14 or the array access throws.
    /// </summary>
    public int GetVisualIndex(int index) =>
        _puzzlePiecesPermutation.Length == PuzzleEventPictures.PieceCount ? _puzzlePiecesPermutation[index] : index;

    public PuzzleEventData? GetData() => _eventData;

    private Image? Place(int index)
    {
        int p = GetVisualIndex(index);
        return p >= 0 && p < PuzzlePlaces.Length ? PuzzlePlaces[p] : null;
    }
}

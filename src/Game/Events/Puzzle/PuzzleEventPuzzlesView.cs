/*
 * Fills the tray with one draggable slot per earned piece that is not yet placed. Setup ties it to
 * a progress view and listens to that view's event data, so a change in the unlocked count
 * rebuilds the slots. The progress view must have been through Init before, as the event data and
 * the piece sprites come from it.
 */
using Grainfall.Engine;
using Grainfall.Game.Data.External.Events;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>The tray of earned pieces not yet placed, one slot each in index order; shared by all pages.</summary>
public class PuzzleEventPuzzlesView : Behaviour
{
    public SceneObject? puzzlePrefab;
    public Transform? puzzleHoldersRoot;
    public SceneObject? noPuzzlesPlaceholder;
    public Transform? puzzleDragHolderRoot;

    private PuzzleEventData? _eventData;
    private PuzzleEventProgressView? _progressView;

    public void Setup(PuzzleEventProgressView progressView)
    {
        ArgumentNullException.ThrowIfNull(progressView);
        // The tray moves between pages, so it stops listening to the previous event first.
        // Otherwise that event would still refill it, and repeated calls for one event would stack
        // handlers.
        if (_eventData != null)
            _eventData.UnlockedPuzzlePiecesAmountChanged -= RefillPuzzlePiecesList;
        _progressView = progressView;
        _eventData = progressView.GetData();
        if (_eventData == null)
            return;
        _eventData.UnlockedPuzzlePiecesAmountChanged += RefillPuzzlePiecesList;
        RefillPuzzlePiecesList(_eventData.GetUnlockedPuzzlePieces());
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>
    /// Rebuilds from scratch; piecesCount is the number earned, including those already placed.
    /// </summary>
    public void RefillPuzzlePiecesList(int piecesCount)
    {
        if (puzzleHoldersRoot == null || puzzlePrefab == null || _eventData == null || _progressView == null)
            return;
        // Goes backwards so that the remaining indices stay valid even if a child leaves the list.
        for (int i = puzzleHoldersRoot.ChildCount - 1; i >= 0; i--)
        {
            var child = puzzleHoldersRoot.GetChild(i).SceneObject;
            // gone from the layout now, destroyed at the end of the frame
            child.SetActive(false);
            SceneObject.Destroy(child);
        }
        int added = 0;
        // Counts above 15 are cut off. With 4 earned and pieces 0 and 2 placed, the slots are for
        // 1 and 3.
        for (int i = 0; i < piecesCount && i < PuzzleEventPictures.PieceCount; i++)
        {
            if (_eventData.IsPuzzlePiecePlaced(i))
                continue;
            var slot = SceneObject.Instantiate(puzzlePrefab, puzzleHoldersRoot);
            // Makes the copy visible even if the prefab itself is kept inactive.
            slot.SetActive(true);
            var piece = slot.GetComponentInChildren<PuzzleEventPuzzlePieceDragObject>();
            if (piece != null)
            {
                if (piece.PuzzlePieceImage != null)
                    piece.PuzzlePieceImage.Sprite = _progressView.GetPieceSprite(i);
                piece.ProgressView = _progressView;
                piece.ParentPuzzlesView = this;
                piece.DragParent = puzzleDragHolderRoot;
                // The earned number, not the picture place; the progress view translates it.
                piece.PuzzlePieceIndex = i;
            }
            added++;
        }
        noPuzzlesPlaceholder?.SetActive(added == 0);
    }

    /// <summary>The first slot, where the tutorial points.</summary>
    public Transform? GetFirstPuzzleTransform()
    {
        if (puzzleHoldersRoot == null)
            return null;
        for (int i = 0; i < puzzleHoldersRoot.ChildCount; i++)
        {
            var child = puzzleHoldersRoot.GetChild(i);
            // Slots cleared in this frame are inactive but may still be children, so they are
            // passed over.
            if (child.SceneObject.ActiveSelf)
                return child;
        }
        return null;
    }
}

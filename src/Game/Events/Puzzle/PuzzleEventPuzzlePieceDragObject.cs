/*
 * Connects a draggable tray piece to the picture of its event. The base class calls these
 * overrides, while the tray fills in ProgressView, DragParent and the piece index when it creates
 * the slot. Picking up lights the target place, Placed hands the piece to the progress view, and
 * FlyBack animates it home to its slot.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>An earned piece in the event's tray: dragged over the picture it snaps into its place, else it flies back to its slot.</summary>
public class PuzzleEventPuzzlePieceDragObject : PuzzlePieceDragObject
{
    public Transform? DragParent;
    public PuzzleEventProgressView? ProgressView;
    public PuzzleEventPuzzlesView? ParentPuzzlesView;

    public bool IsSnapping => isSnappingAnimationPlaying;

    protected override Transform? DragParentTransform => DragParent;

    protected override RectTransform? TargetSlot() => ProgressView?.GetPuzzlePieceTransform(PuzzlePieceIndex);

    protected override void PickedUp() => ProgressView?.OnBeginDrag(PuzzlePieceIndex);

    protected override void Placed()
    {
        // PlacePuzzlePiece comes last and has the final word: the two calls before it hide the
        // place and, for a first piece, bring the hint back, and it then shows the place in white
        // and hides the hint.
        ProgressView?.StopHighlighting();
        ProgressView?.SetHintGroupActiveIfNeeded();
        ProgressView?.PlacePuzzlePiece(PuzzlePieceIndex);
    }

    protected override IEnumerator FlyBack()
    {
        ProgressView?.OnDragFinished();
        isSnappingAnimationPlaying = true;
        if (DragParent != null)
            Transform.SetParent(DragParent, true);
        var start = Transform.Position;
        // Without a holder the target is the start, so the piece stays put for the shortest
        // duration.
        var target = holder?.Transform.Position ?? start;
        // Half a second per unit of distance in x and y, held between 0.25 and 0.7: a distance of
        // 1 takes 0.5 s, 0.3 takes 0.25 s and 2 takes 0.7 s.
        float duration = Math.Clamp(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(target.X, target.Y)) * 0.5f, 0.25f, 0.7f);
        float t = 0f;
        while (true)
        {
            // t is capped at 1 and the end is tested after the move, so the last step lands
            // exactly on the target.
            Transform.Position = Vector3.Lerp(start, target, Easing.InOutSquare(Math.Min(t, 1f)));
            if (t >= 1f)
                break;
            yield return null;
            t += Runtime.Time.DeltaTime / duration;
        }
        if (holder != null)
            Transform.SetParent(holder.Transform, true);
        // Centres the piece on its slot's anchor once it is the slot's child again.
        if (rectTransform != null)
            rectTransform.AnchoredPosition = Vector2.Zero;
        isSnappingAnimationPlaying = false;
    }
}

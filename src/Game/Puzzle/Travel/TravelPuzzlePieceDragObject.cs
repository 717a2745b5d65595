/*
 * Fills in the base class's drag steps for the travel map: the country view supplies the target
 * slot and the highlight and takes the placed piece, while a missed piece glides back to its
 * holder.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>A piece in the travel list that the finger drags into its country's picture; missed, it flies back to its holder.</summary>
public sealed class TravelPuzzlePieceDragObject : PuzzlePieceDragObject
{
    /// <summary>
    /// Flight time grows with distance: 400 units take 0.2 seconds.
    /// </summary>
    public const float FlyBackSecondsPerUnit = 0.0005f;

    public RectTransform? DragParent;
    public TravelLockedCountryView? CountryView;
    public TravelPuzzlesView? ParentPuzzlesView;

    public bool IsMoving => isSnappingAnimationPlaying;

    protected override Transform? DragParentTransform => DragParent?.Transform;

    protected override RectTransform? TargetSlot() => CountryView?.GetPuzzlePieceTransform(PuzzlePieceIndex);

    protected override void PickedUp() => CountryView?.HighlightPuzzlePiece(PuzzlePieceIndex);

    protected override void Placed()
    {
        // Place first, because the check that follows reads which pieces are already placed.
        CountryView?.PlacePuzzlePiece(PuzzlePieceIndex);
        ParentPuzzlesView?.CheckIfNoNewPieces();
    }

    protected override IEnumerator FlyBack()
    {
        isSnappingAnimationPlaying = true;
        CountryView?.StopHighlighting();
        // Keeping the world placement avoids a visible jump; the anchored position read next is
        // then the offset from the holder, with zero as home.
        if (holder != null)
            Transform.SetParent(holder.Transform, keepWorldPlacement: true);
        var from = rectTransform!.AnchoredPosition;
        float duration = from.Length() * FlyBackSecondsPerUnit;
        for (float t = 0f; t < duration; t += Runtime.Time.DeltaTime)
        {
            rectTransform.AnchoredPosition = Vector2.Lerp(from, Vector2.Zero, Easing.InOutSquare(t / duration));
            yield return null;
        }
        // The loop stops short of the full duration, and a zero distance skips it, so the end
        // position is set exactly here.
        rectTransform.AnchoredPosition = Vector2.Zero;
        isSnappingAnimationPlaying = false;
    }
}

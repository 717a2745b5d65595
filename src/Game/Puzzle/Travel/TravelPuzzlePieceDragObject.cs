using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Services.Haptics;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// A piece in the list that the finger drags into its country's picture: released within
/// <see cref="SnapDistance"/> of its slot it snaps in and is placed, else it flies back to its holder.
/// Drags are ignored while either move runs.
/// </summary>
public sealed class TravelPuzzlePieceDragObject : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SnapDistance = 200f;
    public const float DragScale = 1.6f;
    public const float SnapSeconds = 0.25f;
    public const float FlyBackSecondsPerUnit = 0.0005f;

    public Image? PuzzlePieceImage;
    public AudioSource? GrabSound;
    public AudioSource? ReleaseSound;
    public RectTransform? DragParent;
    public TravelLockedCountryView? CountryView;
    public TravelPuzzlesView? ParentPuzzlesView;
    public int PuzzlePieceIndex;

    private RectTransform? rectTransform;
    private Canvas? rootCanvas;
    private RectTransform? holder;
    private bool isSnappingAnimationPlaying;
    private bool isDragging;
    private Vector2 startSizeDelta;
    private Vector2 startDragPosition;
    private Vector2 dragTotalDelta;

    public bool IsMoving => isSnappingAnimationPlaying;

    public bool IsDragging => isDragging;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        rootCanvas = rectTransform?.RootCanvas;
        startSizeDelta = PictureRect()?.SizeDelta ?? Vector2.Zero;
        holder = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        var picture = PictureRect();
        if (picture == null || isSnappingAnimationPlaying)
            return;
        var target = isDragging ? startSizeDelta * DragScale : startSizeDelta;
        picture.SizeDelta = Vector2.Lerp(picture.SizeDelta, target, Math.Clamp(Runtime.Time.DeltaTime * 10f, 0f, 1f));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isSnappingAnimationPlaying || rectTransform == null)
            return;
        if (DragParent != null)
            Transform.SetParent(DragParent.Transform, keepWorldPlacement: true);
        CountryView?.HighlightPuzzlePiece(PuzzlePieceIndex);
        startDragPosition = rectTransform.AnchoredPosition;
        dragTotalDelta = Vector2.Zero;
        isDragging = true;
        GrabSound?.Play();
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isSnappingAnimationPlaying || !isDragging || rectTransform == null)
            return;
        float scale = MathF.Max(rootCanvas?.ScaleFactor ?? 1f, 1e-4f);
        dragTotalDelta += eventData.Delta / scale;
        rectTransform.AnchoredPosition = startDragPosition + dragTotalDelta;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (isSnappingAnimationPlaying || !isDragging || rectTransform == null)
            return;
        isDragging = false;
        var slot = CountryView?.GetPuzzlePieceTransform(PuzzlePieceIndex);
        if (slot == null)
        {
            StartRoutine(FlyBack());
            return;
        }
        Transform.SetParent(slot.Transform.Parent, keepWorldPlacement: true);
        if (Vector2.Distance(slot.AnchoredPosition, rectTransform.AnchoredPosition) < SnapDistance)
        {
            StartRoutine(SnapInto(slot));
            ReleaseSound?.Play();
        }
        else
        {
            StartRoutine(FlyBack());
            GrabSound?.Play();
        }
    }

    private IEnumerator FlyBack()
    {
        isSnappingAnimationPlaying = true;
        CountryView?.StopHighlighting();
        if (holder != null)
            Transform.SetParent(holder.Transform, keepWorldPlacement: true);
        var from = rectTransform!.AnchoredPosition;
        float duration = from.Length() * FlyBackSecondsPerUnit;
        for (float t = 0f; t < duration; t += Runtime.Time.DeltaTime)
        {
            rectTransform.AnchoredPosition = Vector2.Lerp(from, Vector2.Zero, Easing.InOutSquare(t / duration));
            yield return null;
        }
        rectTransform.AnchoredPosition = Vector2.Zero;
        isSnappingAnimationPlaying = false;
    }

    private IEnumerator SnapInto(RectTransform slot)
    {
        isSnappingAnimationPlaying = true;
        var picture = PictureRect();
        var fromPosition = rectTransform!.AnchoredPosition;
        var fromSize = picture?.SizeDelta ?? Vector2.Zero;
        var slotPosition = slot.AnchoredPosition;
        var slotSize = slot.Size;
        var holderSize = holder?.SizeDelta ?? Vector2.Zero;
        for (float t = 0f; t < 1f; t += Runtime.Time.DeltaTime / SnapSeconds)
        {
            float eased = Easing.InOutSquare(t);
            rectTransform.AnchoredPosition = Vector2.Lerp(fromPosition, slotPosition, eased);
            if (picture != null)
                picture.SizeDelta = Vector2.Lerp(fromSize, slotSize, eased);
            if (holder != null)
                holder.SizeDelta = Vector2.Lerp(holderSize, Vector2.Zero, Easing.OutSquare(t));
            yield return null;
        }
        TapticManagerWrapper.Impact(ImpactFeedback.Medium);
        rectTransform.AnchoredPosition = slotPosition;
        CountryView?.PlacePuzzlePiece(PuzzlePieceIndex);
        ParentPuzzlesView?.CheckIfNoNewPieces();
        if (holder != null)
            SceneObject.Destroy(holder.SceneObject);
        SceneObject.Destroy(SceneObject);
    }

    private RectTransform? PictureRect() => PuzzlePieceImage?.GetComponent<RectTransform>();
}

using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Services.Haptics;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// An earned piece in the tray: dragged over the picture it snaps into its place when let go within 200 units
/// of it, else it flies back to its slot.
/// </summary>
public class PuzzleEventPuzzlePieceDragObject : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SnapDistance = 200f;
    public const float DragScale = 1.6f;

    public Image? PuzzlePieceImage;
    public AudioSource? GrabSound;
    public AudioSource? ReleaseSound;
    public Transform? DragParent;
    public PuzzleEventProgressView? ProgressView;
    public PuzzleEventPuzzlesView? ParentPuzzlesView;
    public int PuzzlePieceIndex;

    private RectTransform? rectTransform;
    private Canvas? rootCanvas;
    private RectTransform? holder;
    private bool isSnappingAnimationPlaying;
    private bool isDragging;
    private Vector2 startSizeDelta;
    private Vector2 startDragPosition;
    private Vector2 dragTotalDelta;

    public bool IsDragging => isDragging;

    public bool IsSnapping => isSnappingAnimationPlaying;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        rootCanvas = rectTransform?.RootCanvas;
        startSizeDelta = ImageRect?.SizeDelta ?? Vector2.Zero;
        holder = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
    }

    private RectTransform? ImageRect => PuzzlePieceImage?.RectTransform ?? rectTransform;

    protected override void Update()
    {
        var image = ImageRect;
        if (image == null || isSnappingAnimationPlaying)
            return;
        var goal = isDragging ? startSizeDelta * DragScale : startSizeDelta;
        image.SizeDelta = Vector2.Lerp(image.SizeDelta, goal, Math.Clamp(Runtime.Time.DeltaTime * 10f, 0f, 1f));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isSnappingAnimationPlaying || rectTransform == null)
            return;
        if (DragParent != null)
            Transform.SetParent(DragParent, true);
        ProgressView?.OnBeginDrag(PuzzlePieceIndex);
        startDragPosition = rectTransform.AnchoredPosition;
        dragTotalDelta = Vector2.Zero;
        isDragging = true;
        GrabSound?.Play();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isSnappingAnimationPlaying || rectTransform == null || !isDragging)
            return;
        float scale = rootCanvas?.ScaleFactor ?? 1f;
        dragTotalDelta += eventData.Delta / (scale > 0f ? scale : 1f);
        rectTransform.AnchoredPosition = startDragPosition + dragTotalDelta;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (rectTransform == null || !isDragging)
            return;
        isDragging = false;
        var goal = ProgressView?.GetPuzzlePieceTransform(PuzzlePieceIndex);
        if (goal?.Transform.Parent != null)
            Transform.SetParent(goal.Transform.Parent, true);
        if (goal != null && Vector2.Distance(goal.AnchoredPosition, rectTransform.AnchoredPosition) < SnapDistance)
        {
            StartRoutine(SnapToFinalPosition(goal));
            ReleaseSound?.Play();
        }
        else
        {
            StartRoutine(SnapBackToPosition());
            GrabSound?.Play();
        }
    }

    public IEnumerator SnapBackToPosition()
    {
        ProgressView?.OnDragFinished();
        isSnappingAnimationPlaying = true;
        if (DragParent != null)
            Transform.SetParent(DragParent, true);
        var start = Transform.Position;
        var target = holder?.Transform.Position ?? start;
        float duration = Math.Clamp(Vector2.Distance(new Vector2(start.X, start.Y), new Vector2(target.X, target.Y)) * 0.5f, 0.25f, 0.7f);
        float t = 0f;
        while (true)
        {
            Transform.Position = Vector3.Lerp(start, target, Easing.InOutSquare(Math.Min(t, 1f)));
            if (t >= 1f)
                break;
            yield return null;
            t += Runtime.Time.DeltaTime / duration;
        }
        if (holder != null)
            Transform.SetParent(holder.Transform, true);
        if (rectTransform != null)
            rectTransform.AnchoredPosition = Vector2.Zero;
        isSnappingAnimationPlaying = false;
    }

    public IEnumerator SnapToFinalPosition(RectTransform targetImage)
    {
        ArgumentNullException.ThrowIfNull(targetImage);
        isSnappingAnimationPlaying = true;
        var rect = rectTransform!;
        var image = ImageRect!;
        var startPosition = rect.AnchoredPosition;
        var targetPosition = targetImage.AnchoredPosition;
        var startSize = image.SizeDelta;
        var targetSize = targetImage.Size;
        var slotStartSize = holder?.SizeDelta ?? Vector2.Zero;
        float t = 0f;
        while (t < 1f)
        {
            float eased = Easing.InOutSquare(t);
            rect.AnchoredPosition = Vector2.Lerp(startPosition, targetPosition, eased);
            image.SizeDelta = Vector2.Lerp(startSize, targetSize, eased);
            if (holder != null)
                holder.SizeDelta = Vector2.Lerp(slotStartSize, Vector2.Zero, Easing.OutSquare(t));
            yield return null;
            t += Runtime.Time.DeltaTime * 4f;
        }
        TapticManagerWrapper.Impact(ImpactFeedback.Medium);
        rect.AnchoredPosition = targetPosition;
        ProgressView?.StopHighlighting();
        ProgressView?.SetHintGroupActiveIfNeeded();
        ProgressView?.PlacePuzzlePiece(PuzzlePieceIndex);
        if (holder != null)
            SceneObject.Destroy(holder.SceneObject);
        SceneObject.Destroy(SceneObject);
    }
}

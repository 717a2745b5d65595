using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Services.Haptics;

namespace Grainfall.Game.Common.Components;

/// <summary>
/// A picture piece the finger drags out of its holder: it grows while held, and let go within
/// <see cref="SnapDistance"/> of its slot it snaps in (shrinking its holder away), else it goes back. Drags are
/// ignored while either move runs. The picture it belongs to and the way back are the owner's.
/// </summary>
public abstract class PuzzlePieceDragObject : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float SnapDistance = 200f;
    public const float DragScale = 1.6f;
    public const float SnapSeconds = 0.25f;

    public Image? PuzzlePieceImage;
    public AudioSource? GrabSound;
    public AudioSource? ReleaseSound;
    public int PuzzlePieceIndex;

    protected RectTransform? rectTransform;
    protected RectTransform? holder;
    protected bool isSnappingAnimationPlaying;
    private Canvas? rootCanvas;
    private bool isDragging;
    private Vector2 startSizeDelta;
    private Vector2 startDragPosition;
    private Vector2 dragTotalDelta;

    public bool IsDragging => isDragging;

    /// <summary>Where the piece draws while dragged, above the lists.</summary>
    protected abstract Transform? DragParentTransform { get; }

    /// <summary>The slot of this piece in its picture; none sends it back.</summary>
    protected abstract RectTransform? TargetSlot();

    /// <summary>A drag began: the picture may point out the piece's slot.</summary>
    protected abstract void PickedUp();

    /// <summary>The piece sat down in its slot, just before it and its holder go.</summary>
    protected abstract void Placed();

    /// <summary>The move back to the holder; it clears <see cref="isSnappingAnimationPlaying"/> when done.</summary>
    protected abstract IEnumerator FlyBack();

    protected RectTransform? PictureRect => PuzzlePieceImage?.RectTransform ?? rectTransform;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        rootCanvas = rectTransform?.RootCanvas;
        startSizeDelta = PictureRect?.SizeDelta ?? Vector2.Zero;
        holder = Transform.Parent?.SceneObject.GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        var picture = PictureRect;
        if (picture == null || isSnappingAnimationPlaying)
            return;
        var target = isDragging ? startSizeDelta * DragScale : startSizeDelta;
        picture.SizeDelta = Vector2.Lerp(picture.SizeDelta, target, Math.Clamp(Runtime.Time.DeltaTime * 10f, 0f, 1f));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isSnappingAnimationPlaying || rectTransform == null)
            return;
        if (DragParentTransform is { } dragParent)
            Transform.SetParent(dragParent, keepWorldPlacement: true);
        PickedUp();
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
        var slot = TargetSlot();
        if (slot?.Transform.Parent != null)
            Transform.SetParent(slot.Transform.Parent, keepWorldPlacement: true);
        if (slot != null && Vector2.Distance(slot.AnchoredPosition, rectTransform.AnchoredPosition) < SnapDistance)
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

    private IEnumerator SnapInto(RectTransform slot)
    {
        isSnappingAnimationPlaying = true;
        var picture = PictureRect;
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
        Placed();
        if (holder != null)
            SceneObject.Destroy(holder.SceneObject);
        SceneObject.Destroy(SceneObject);
    }
}

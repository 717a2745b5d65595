/*
 * Moves a strip of pages either by finger or by a glide towards a target x, never both at once. A
 * derived Setup fills in the page count and width, lays out the pages and calls OpenPage, which
 * only records the page and its target. While a drag runs, OnDrag moves the content and picks a
 * candidate page, and Update stands still. OnEndDrag opens that candidate, after which Update
 * glides to the target and lights the dot of the nearest page on the way.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// What the two drag pagers share: pages side by side in the content, dragged by a finger (at most a quarter
/// page past either end) and snapped to the page nearest where the drag's speed would carry it, never more
/// than one page from the current, then glided to by critically damped smoothing; a dot row follows.
/// </summary>
public abstract class PagedViewBase : Behaviour, IDragHandler, IEndDragHandler
{
    public const float InertiaDuration = 0.5f;
    public const float DragExtraPageOffset = 0.25f;
    public const float SmoothTime = 0.25f;
    public const float MaxSpeed = 8000f;

    public PageIndicatorsView? _indicatorsView;
    public RectTransform? _content;

    /// <summary>
    /// Distance between neighbouring page centres. RestingX depends on it, so it must be set before
    /// OpenPage.
    /// </summary>
    protected float _pageWidth;
    protected int _pagesAmount;
    protected int _currentPage;
    /// <summary>
    /// -1 matches no page, so the next frame that moves the content lights a dot.
    /// </summary>
    protected int _currentIndicator = -1;
    protected float _targetX;
    /// <summary>
    /// Content units per second: written by OnDrag to project the drag, then carried from frame to
    /// frame by the smoothing in Update.
    /// </summary>
    protected float _velocityX;
    protected bool _hasPageIndicators;
    private bool _dragEnabled = true;
    private bool _dragging;
    private float _lastDragX;
    private int _dragTargetPage;

    /// <summary>Raised with the new current page.</summary>
    public event Action<int>? PageChanged;

    public int CurrentPage => _currentPage;

    public float PageWidth => _pageWidth;

    public float ContentX => _content?.AnchoredPosition.X ?? 0f;

    public float TargetX => _targetX;

    /// <summary>The content's x when <paramref name="page"/> is shown.</summary>
    public abstract float RestingX(int page);

    public int GetPagesAmount() => _pagesAmount;

    public void SetDragEnabled(bool enabled) => _dragEnabled = enabled;

    public void HideIndicators() => _indicatorsView?.SceneObject.SetActive(false);

    /// <summary>
    /// An index out of range is logged and changes nothing, so stepping past either end does not
    /// wrap. Opening the current page again still raises PageChanged.
    /// </summary>
    public void OpenPage(int pageIndex)
    {
        if (pageIndex < 0 || pageIndex >= _pagesAmount)
        {
            DDebug.LogError("Trying to open invalid page " + pageIndex);
            return;
        }
        _currentPage = pageIndex;
        _targetX = RestingX(pageIndex);
        PageChanged?.Invoke(pageIndex);
    }

    public void OpenNextPage() => OpenPage(_currentPage + 1);

    public void OpenPrevPage() => OpenPage(_currentPage - 1);

    public void OnDrag(PointerEventData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!_dragEnabled || _content == null || _pagesAmount == 0)
            return;
        float x = LocalX(data.Position);
        // The first event only records where the finger is, so the content does not jump; ending
        // the drag here keeps the current page.
        if (!_dragging)
        {
            _dragging = true;
            _lastDragX = x;
            _dragTargetPage = _currentPage;
            return;
        }
        float dx = x - _lastDragX;
        _lastDragX = x;
        float extra = DragExtraPageOffset * _pageWidth;
        // Min and Max keep the limits right whichever way RestingX runs. Three pages 1000 wide
        // resting at 0, -1000 and -2000 give -2250 to 250.
        float lo = MathF.Min(RestingX(0), RestingX(_pagesAmount - 1)) - extra;
        float hi = MathF.Max(RestingX(0), RestingX(_pagesAmount - 1)) + extra;
        var at = _content.AnchoredPosition;
        float moved = Math.Clamp(at.X + dx, lo, hi);
        _content.AnchoredPosition = new Vector2(moved, at.Y);
        // The floor keeps a frame of zero length from dividing by zero.
        float dt = MathF.Max(Runtime.Time.UnscaledDeltaTime, 1e-4f);
        _velocityX = dx / dt;
        // With those pages, page 0 current, x at -100 and speed -1000, the projection is -600, so
        // page 1 is chosen. Speed -4000 projects to -2100, nearest page 2, but the clamp still
        // gives page 1.
        _dragTargetPage = Math.Clamp(NearestPage(moved + _velocityX * InertiaDuration), Math.Max(0, _currentPage - 1), Math.Min(_pagesAmount - 1, _currentPage + 1));
    }

    public void OnEndDrag(PointerEventData data)
    {
        _dragging = false;
        // The glide starts from rest. If the page is unchanged, the target is too, and Update
        // brings the content back to it.
        _velocityX = 0f;
        if (_dragTargetPage != _currentPage)
            OpenPage(_dragTargetPage);
    }

    /// <summary>The page whose resting position is nearest to content x <paramref name="x"/>.</summary>
    public int NearestPage(float x)
    {
        int best = 0;
        for (int i = 1; i < _pagesAmount; i++)
        {
            // The strict comparison gives a tie to the lower page: x -500 between rests 0 and
            // -1000 yields page 0.
            if (MathF.Abs(RestingX(i) - x) < MathF.Abs(RestingX(best) - x))
                best = i;
        }
        return best;
    }

    protected void SetupIndicators(bool hideIfOnePage)
    {
        _hasPageIndicators = _indicatorsView != null;
        _indicatorsView?.Setup(_pagesAmount, hideIfOnePage);
    }

    protected void LightIndicator(int page, bool instant)
    {
        if (_indicatorsView == null || page < 0 || page >= _pagesAmount)
            return;
        _currentIndicator = page;
        _indicatorsView.SetActive(page, instant);
    }

    /// <summary>Puts page i's centre i page widths (plus <paramref name="offset"/>) right of the content's origin.</summary>
    protected void LayOutPages(float offset)
    {
        if (_content == null)
            return;
        for (int i = 0; i < _content.Transform.ChildCount; i++)
        {
            var page = _content.Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (page != null)
                page.AnchoredPosition = new Vector2(offset + i * _pageWidth, page.AnchoredPosition.Y);
        }
    }

    protected override void Update()
    {
        if (_dragging || _content == null || _pagesAmount == 0)
            return;
        var at = _content.AnchoredPosition;
        if (MathF.Abs(at.X - _targetX) <= 0.01f)
            return;
        float x = CameraBallFollower.SmoothDamp(at.X, _targetX, ref _velocityX, SmoothTime, MaxSpeed, Runtime.Time.UnscaledDeltaTime);
        // Snapping within one unit ends the smoothing's slow tail and clears the speed left over.
        if (MathF.Abs(x - _targetX) < 1f)
        {
            x = _targetX;
            _velocityX = 0f;
        }
        _content.AnchoredPosition = new Vector2(x, at.Y);
        // The dot follows what is on screen, not _currentPage, so it changes about halfway through
        // a glide.
        int nearest = NearestPage(x);
        if (nearest != _currentIndicator)
            LightIndicator(nearest, instant: true);
    }

    private float LocalX(Vector2 screen)
    {
        // Measured in the content's parent, which stays put while the content moves, so finger and
        // content share units; raw screen x is the fallback.
        var parent = _content?.ParentRectTransform;
        return parent != null && parent.ScreenPointToLocalPoint(screen, out var local) ? local.X : screen.X;
    }
}

/*
 * Supplies the page step and resting positions for a pager that starts directly on its opening
 * page. Setup counts the content's children, builds the dots, spaces the pages and places the
 * content; dragging and gliding come from the base class. OnPageAddedAfterSetup reuses the step
 * found by Setup, so it refuses when Setup saw no pages.
 */
using System.Numerics;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>A drag pager of pages of any width, spaced so that one page fills the screen width.</summary>
public sealed class PagedView : PagedViewBase
{
    public bool _hidePageIndicatorsIfOnePage;
    public float _scale = 1f;

    private bool _setupHadPages;

    public override float RestingX(int page) => -page * _pageWidth;

    public void Setup(float screenWidth, int pageToOpen, bool hidePageIndicatorsIfOnePage)
    {
        _hidePageIndicatorsIfOnePage = hidePageIndicatorsIfOnePage;
        _currentPage = 0;
        _pagesAmount = _content?.Transform.ChildCount ?? 0;
        SetupIndicators(hidePageIndicatorsIfOnePage);
        _setupHadPages = _pagesAmount > 0;
        if (!_setupHadPages)
            return;
        _currentIndicator = -1;
        float w = _content!.Transform.GetChild(0).SceneObject.GetComponent<Engine.UI.RectTransform>()?.Size.X ?? 0f;
        // The page's own width cancels out in the step: screen 1080, scale 0.5 and width 900 give
        // gap 1260 and step 2160.
        float gap = screenWidth / MathF.Max(_scale, 0.01f) - w;
        _pageWidth = w + gap;
        LayOutPages(0f);
        OpenPage(pageToOpen);
        LightIndicator(_currentPage, instant: true);
        _content.AnchoredPosition = new Vector2(_targetX, _content.AnchoredPosition.Y);
    }

    public void OnPageAddedAfterSetup()
    {
        if (!_setupHadPages)
        {
            Grainfall.Game.Common.DDebug.LogError("Initial setup was invalid, 0 pages at that moment. Can't add pages after.");
            return;
        }
        // The new page must already be a child of the content; only the count is raised here,
        // before the dots are rebuilt from it.
        _pagesAmount++;
        LayOutPages(0f);
        SetupIndicators(_hidePageIndicatorsIfOnePage);
        LightIndicator(_currentPage, instant: true);
    }
}

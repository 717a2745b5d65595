namespace Grainfall.Game.Ui.Widgets;

/// <summary>A drag pager of pages exactly one screen wide; its dot row shows even for a single page, and it
/// glides to the opened page rather than jumping there.</summary>
public sealed class PagedFullStretchedView : PagedViewBase
{
    public override float RestingX(int page) => _pagesAmount >= 2 ? (0.5f - page) * _pageWidth : 0f;

    public void Setup(float screenWidth, int pageToOpen)
    {
        _currentPage = 0;
        _pagesAmount = _content?.Transform.ChildCount ?? 0;
        SetupIndicators(hideIfOnePage: false);
        if (_pagesAmount == 0)
            return;
        _currentIndicator = -1;
        _pageWidth = screenWidth;
        LayOutPages(_pagesAmount >= 2 ? -0.5f * _pageWidth : 0f);
        OpenPage(pageToOpen);
        LightIndicator(_currentPage, instant: true);
    }
}

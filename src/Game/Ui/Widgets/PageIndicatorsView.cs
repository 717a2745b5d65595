/*
 * Keeps a row of dots in step with a number of pages. Setup comes first: it reuses, creates or
 * destroys the row's children to suit the count and refills the list that SetActive indexes by
 * page. SetActive then tells each dot whether it is lit, and the dot does its own fading.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>The row of dots under paged content: one dot per page, the shown page's lit.</summary>
public sealed class PageIndicatorsView : Behaviour
{
    public Transform? root;
    public SceneObject? indicatorTemplate;

    private readonly List<PageIndicator> _indicators = new();

    public IReadOnlyList<PageIndicator> Indicators => _indicators;

    public bool IsShown => (root ?? Transform).SceneObject.ActiveSelf;

    public void Setup(int pagesAmount, bool hideIfOnePage)
    {
        var parent = root ?? Transform;
        _indicators.Clear();
        // Walks a copied list, so destroying a child cannot disturb the loop.
        foreach (var child in parent.Children.ToList())
        {
            if (child.SceneObject.GetComponent<PageIndicator>() == null)
                SceneObject.DestroyImmediate(child.SceneObject);
        }
        for (int i = 0; i < pagesAmount; i++)
        {
            var dot = i < parent.ChildCount ? parent.GetChild(i).SceneObject.GetComponent<PageIndicator>() : null;
            if (dot == null && indicatorTemplate != null)
            {
                var made = SceneObject.Instantiate(indicatorTemplate, parent);
                made.SetActive(true);
                dot = made.GetComponent<PageIndicator>();
            }
            if (dot != null)
                _indicators.Add(dot);
        }
        // Surplus dots go from the end, so those kept still match their page numbers: 5 dots for 3
        // pages lose index 4, then 3.
        while (parent.ChildCount > pagesAmount)
            SceneObject.DestroyImmediate(parent.GetChild(parent.ChildCount - 1).SceneObject);
        parent.SceneObject.SetActive(pagesAmount > 1 || !hideIfOnePage);
    }

    public void SetActive(int pageNumber, bool instant)
    {
        if (pageNumber < 0 || pageNumber >= _indicators.Count)
        {
            DDebug.LogError("Trying to activate wrong page indicator " + pageNumber);
            return;
        }
        // A hidden row is skipped, so its dots keep their last state.
        if (!IsShown)
            return;
        for (int i = 0; i < _indicators.Count; i++)
            _indicators[i].SetActive(i == pageNumber, instant);
    }
}

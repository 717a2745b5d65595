/*
 * Builds the row of level buttons for one opened country and scrolls it to the current level.
 * Setup takes the country from an initialised page view, clears the old row, copies one of three
 * templates per level and wires the playable ones to the level flow. It can be called again for
 * another country, since it starts from an empty row each time.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The levels of an opened country below its page: done ones, the current one and locked ones; only done
/// and current levels start, and the list scrolls so that the current level sits near its left.
/// </summary>
public sealed class TravelLevelsView : Behaviour
{
    public const float CurrentLevelOffset = 550f;

    public ScrollRect? scrollRect;
    public RectTransform? content;
    public SceneObject? levelCompletedPrefab;
    public SceneObject? levelCurrentPrefab;
    public SceneObject? levelLockedPrefab;

    /// <summary>
    /// Stays null when the country is completed, because no index equals the progress then; the row
    /// is not scrolled in that case.
    /// </summary>
    private TravelLevelView? _currentLevel;
    private bool _disableScroll;

    public void Setup(TravelCountryView countryView)
    {
        ArgumentNullException.ThrowIfNull(countryView);
        if (content == null)
            return;
        // Runs backwards because each child is destroyed at once, which would shift the indexes of
        // the children after it.
        for (int i = content.Transform.ChildCount - 1; i >= 0; i--)
            SceneObject.DestroyImmediate(content.Transform.GetChild(i).SceneObject);
        _currentLevel = null;
        var data = countryView.GetData();
        if (data == null)
            return;
        int n = data.GetLevelsAmount();
        int p = data.LevelProgress;
        for (int i = 0; i < n; i++)
        {
            // With 3 levels and a progress of 1, index 0 is completed, 1 is current and 2 is
            // locked.
            var template = i < p ? levelCompletedPrefab : i == p ? levelCurrentPrefab : levelLockedPrefab;
            if (template == null)
                continue;
            var view = SceneObject.Instantiate(template, content.Transform).GetComponent<TravelLevelView>();
            view?.SceneObject.SetActive(true);
            if (view == null)
                continue;
            if (i == p)
                _currentLevel = view;
            if (i <= p)
            {
                // The handler needs its own copy: a for loop has one shared variable, so every
                // button would otherwise start index n.
                int level = i;
                view.SetOnClickHandler(() =>
                {
                    AnalyticsManager.TrackClick(TravelPanel.Screen, "play_level");
                    LevelSwitchManager.PlayNormalFlow(level);
                });
            }
            view.SetLevelName(i + 1);
        }
        ScrollToCurrent();
    }

    public TravelLevelView? GetCurrentLevel() => _currentLevel;

    public void DisableScroll() => _disableScroll = true;

    protected override void Start()
    {
        if (_disableScroll && scrollRect != null)
            scrollRect.Horizontal = false;
    }

    private void ScrollToCurrent()
    {
        var level = _currentLevel?.GetComponent<RectTransform>();
        if (level == null || content == null || scrollRect == null)
            return;
        // The buttons were only just created, so the layout must be brought up to date before
        // their positions are read.
        UiSystem.Of(Runtime).UpdateLayout();
        var view = scrollRect.Transform;
        float contentX = view.InverseTransformPoint(content.Transform.Position).X;
        float levelX = view.InverseTransformPoint(level.Transform.Position).X;
        // A level 1200 to the right of the content's origin gives -1200 + 550 = -650. One at 300
        // would give 250, which is held at 0 so that the row does not leave a gap on its left.
        content.AnchoredPosition = new Vector2(MathF.Min(0f, contentX - levelX + CurrentLevelOffset), content.AnchoredPosition.Y);
    }
}

/*
 * Flips a preview between shown and hidden on each click. Init must supply the preview first;
 * until then only the flag changes.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>Toggles a reward preview once per tap.</summary>
public class InfoButton : Behaviour
{
    public Button? button;
    public IActivatable? rewardsPreview;
    public bool isInfoShown;

    public void Init(IActivatable teaserRewardsPreview)
    {
        rewardsPreview = teaserRewardsPreview;
        if (button != null)
        {
            // Removing first keeps one listener after a repeated Init; two would toggle twice and
            // cancel each tap.
            button.onClick.RemoveListener(OnInfoClicked);
            button.onClick.AddListener(OnInfoClicked);
        }
    }

    public void ResetState() => ShowInfo(false);

    public void OnInfoClicked() => ShowInfo(!isInfoShown);

    public void ShowInfo(bool doShow)
    {
        isInfoShown = doShow;
        rewardsPreview?.SetActive(doShow);
    }
}

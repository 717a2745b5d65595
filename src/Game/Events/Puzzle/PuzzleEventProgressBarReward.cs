/*
 * Shows one reward tier on the pieces bar, either open (target number, gift box, tappable preview)
 * or completed (done mark only). The bar calls Init once and Setup on each refresh, and Setup
 * rebuilds the whole state, so a marker can change from open to completed and back. Taps reach
 * OnClick, which toggles this marker's preview and closes those of the markers in otherRewards.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>One reward tier's marker on the pieces bar: its target, gift box or done mark, and a preview
/// of its reward that a tap toggles.</summary>
public class PuzzleEventProgressBarReward : Behaviour
{
    public Text? targetAmount;
    public RewardsPreviewBlock? rewardsPreviewBlock;
    public SceneObject? rewardCompleted;
    public SceneObject? iconGiftBox;
    public BackgroundClickHandler? clickArea;
    /// <summary>
    /// Must not contain this marker itself: OnClick closes these after toggling its own preview, so
    /// the preview would never stay open.
    /// </summary>
    public PuzzleEventProgressBarReward[] otherRewards = Array.Empty<PuzzleEventProgressBarReward>();

    private RectTransform? _rectTransform;

    public bool Completed { get; private set; }

    public void Init() => _rectTransform = GetComponent<RectTransform>();

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void Setup(float xOffset, int targetPuzzlesAmount, IslandRewardConfig config, bool showRewardHintInitially, bool completed)
    {
        // Cleared first and set again only for an open tier, so a marker that has become completed
        // no longer reacts to taps.
        if (clickArea != null)
            clickArea.onClick = null;
        // Falls back to a lookup if Init has not run.
        var rect = _rectTransform ?? GetComponent<RectTransform>();
        // Only the x position follows the tier; y stays as laid out.
        if (rect != null)
            rect.AnchoredPosition = new Vector2(xOffset, rect.AnchoredPosition.Y);
        Completed = completed;
        if (targetAmount != null)
        {
            targetAmount.Value = targetPuzzlesAmount.ToString(CultureInfo.InvariantCulture);
            targetAmount.SceneObject.SetActive(!completed);
        }
        iconGiftBox?.SetActive(!completed);
        rewardCompleted?.SetActive(completed);
        if (!completed)
        {
            // The reward config is used only here, so a completed marker's preview is left
            // unfilled and hidden.
            rewardsPreviewBlock?.Init(config);
            if (clickArea != null)
                clickArea.onClick = OnClick;
        }
        rewardsPreviewBlock?.SetActive(showRewardHintInitially && !completed);
    }

    public void SetRewardHintActive(bool active) => rewardsPreviewBlock?.SetActive(active);

    public void SwitchRewardHintActive()
    {
        if (rewardsPreviewBlock != null)
            rewardsPreviewBlock.SetActive(!rewardsPreviewBlock.IsActive);
    }

    public void OnClick()
    {
        SwitchRewardHintActive();
        foreach (var other in otherRewards)
            other.OnOtherClick();
    }

    public void OnOtherClick() => SetRewardHintActive(false);
}

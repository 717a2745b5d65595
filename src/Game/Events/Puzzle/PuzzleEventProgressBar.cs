/*
 * Drives the bar of an event's earned pieces: the fill, the counter and the reward markers. Init
 * must come first, as it readies the filler and markers and records the filler's offset, which
 * Setup uses to place them. Setup then derives everything from the event data and a piece count,
 * and may be called again whenever either changes. AnimateProgressTo moves only the fill and
 * counter, so the markers keep the state of the last Setup.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The pieces bar: earned pieces out of 15, their count, and a marker per reward tier along it. An ended
/// event (Japan never ends) keeps the markers it claimed and shows its consolation reward on the last one.
/// </summary>
public class PuzzleEventProgressBar : Behaviour
{
    public Image? back;
    public Image? fill;
    public NinePatchProgressBarFiller? filler;
    public PuzzleEventProgressBarIndicator? indicator;
    public PuzzleEventProgressBarReward[] rewards = Array.Empty<PuzzleEventProgressBarReward>();

    private float _fillerOffsetX;
    private bool _showRewardsInitially;

    public void Init(bool showRewardsInitially)
    {
        _showRewardsInitially = showRewardsInitially;
        filler?.Init();
        foreach (var reward in rewards)
            reward.Init();
        // Read after the filler's own Init; without a filler the offset is 0.
        _fillerOffsetX = filler?.GetPositionX() ?? 0f;
    }

    public void Setup(PuzzleEventData eventData) => Setup(eventData, eventData.GetUnlockedPuzzlePieces());

    /// <summary>
    /// The count can differ from what the event holds, for example to show an older count before
    /// animating. It decides the fill, the counter and which tiers are done, while state and claims
    /// still come from the event.
    /// </summary>
    public void Setup(PuzzleEventData eventData, int piecesCountOverride)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        SceneObject.SetActive(true);
        // A float, so that the divisions below keep their fraction: 6 of 15 gives 0.4, where
        // integers would give 0.
        float total = PuzzleEventsData.PuzzlePiecesInOneCountry;
        filler?.SetProgress(piecesCountOverride / total);
        indicator?.Setup(piecesCountOverride);
        var tiers = eventData.GetRewards();
        bool ended = eventData.GetState() == PuzzleEventState.Type.NotActive && eventData.Id != PuzzleEventId.Japan;
        float width = filler?.GetFullWidth() ?? 0f;
        for (int i = 0; i < rewards.Length; i++)
        {
            bool last = i == rewards.Length - 1;
            // Markers count from 0 and claims from 1: with one reward claimed, marker 0 stays and
            // marker 1 is hidden. The last marker is exempt because it carries the consolation
            // reward.
            if (ended && !last && eventData.GetRewardsClaimedAmount() < i + 1)
            {
                rewards[i].SetActive(false);
                continue;
            }
            // Without a consolation reward the last marker falls back to its normal tier, and a
            // marker with no tier at all ends up null and is hidden below.
            var tier = ended && last ? eventData.GetConsolationReward() ?? (i < tiers.Length ? tiers[i] : null) : i < tiers.Length ? tiers[i] : null;
            if (tier == null)
            {
                rewards[i].SetActive(false);
                continue;
            }
            rewards[i].SetActive(true);
            // Places the marker in proportion to its target, but no further than 95 % of the
            // width: with offset 0, a target of 15 lands at 0.95 instead of 1.
            float x = MathF.Min(_fillerOffsetX + tier.TargetPuzzlesAmount / total * width, 0.95f * width);
            rewards[i].Setup(x, tier.TargetPuzzlesAmount, tier.RewardConfig, _showRewardsInitially, piecesCountOverride >= tier.TargetPuzzlesAmount);
        }
    }

    /// <summary>The counter shows the new count at once; the fill follows over a second.</summary>
    public IEnumerator AnimateProgressTo(int targetPieces)
    {
        // Starts from what the bar shows now, not from the event's count.
        float oldProgress = filler?.GetProgress() ?? 0f;
        float newProgress = targetPieces / (float)PuzzleEventsData.PuzzlePiecesInOneCountry;
        float t = 0f;
        filler?.SetProgress(float.Lerp(oldProgress, newProgress, Easing.InOutSquare(t)));
        indicator?.Setup(targetPieces);
        yield return null;
        while (true)
        {
            t += Runtime.Time.DeltaTime;
            if (t >= 1f)
            {
                // Ends on the exact target, since the last time step usually overshoots 1.
                filler?.SetProgress(newProgress);
                indicator?.Setup(targetPieces);
                yield break;
            }
            filler?.SetProgress(float.Lerp(oldProgress, newProgress, Easing.InOutSquare(t)));
            indicator?.Setup(targetPieces);
            yield return null;
        }
    }

    public void ChangeStyle(Sprite? backSprite, Sprite? fillSprite)
    {
        if (back != null && backSprite != null)
            back.Sprite = backSprite;
        if (fill != null && fillSprite != null)
            fill.Sprite = fillSprite;
    }

    /// <summary>Code-drawn bars restyle by colour rather than by sprite.</summary>
    public void ChangeStyle(Color fillColor)
    {
        if (fill != null)
            fill.Color = fillColor;
    }

    /// <summary>
    /// Takes effect at the next Setup; markers already set up do not change.
    /// </summary>
    public void SetShowRewardsInitially(bool value) => _showRewardsInitially = value;

    public void Hide() => SceneObject.SetActive(false);
}

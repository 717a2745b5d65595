/*
 * Draws the player's item count as progress between two reward tiers and animates a gain of items.
 * Init wires the children, Setup picks the tier for a count and draws it at rest, and
 * AnimateProgressTo then runs as a coroutine from the count that Setup stored. SetNextTier keeps
 * _prevRewardItemsTarget and _nextRewardConfig in step, and the drawing code reads both. Bar and
 * label show amounts counted from the previous tier's target, not totals.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The collected items within the current reward tier (from the previous tier's target to the next one's),
/// the next tier's box and the milestones. Its animation reports each tier it reaches to the panel.
/// </summary>
public class ContentEventProgressBar : Behaviour
{
    public const float AnimationSeconds = 1f;

    public NinePatchProgressBarFiller? filler;
    public Text? progressLabel;
    public ContentEventProgressBarReward? nextReward;
    public RectTransform? flyTarget;
    public Transform? gift;
    public ContentEventMilestonesView? milestonesView;

    private Action<ContentEventRewardConfig>? _onRewardReachedAction;
    private ContentEventData? _eventData;
    private int _initialItemsAmount;
    private ContentEventRewardConfig? _nextRewardConfig;
    private int _prevRewardItemsTarget;
    private bool _animating;

    public bool Animating => _animating;

    public string Label => progressLabel is { SceneObject.ActiveSelf: true } ? progressLabel.Value : "";

    public float Progress => filler?.GetProgress() ?? 0f;

    public void Init(Action<ContentEventRewardConfig>? onRewardReachedAction)
    {
        _onRewardReachedAction = onRewardReachedAction;
        filler?.Init();
        nextReward?.Init();
    }

    public void Setup(ContentEventData eventData) => Setup(eventData, eventData.GetCollectedItems());

    public void Setup(ContentEventData eventData, int itemsAmount)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        _eventData = eventData;
        // An animation stopped midway never reaches the line that clears this flag, so a new setup
        // clears it.
        _animating = false;
        SceneObject.SetActive(true);
        _initialItemsAmount = itemsAmount;
        milestonesView?.Init(eventData);
        milestonesView?.RefreshView(eventData.GetRewardsClaimedAmount());
        int next = NextTierIndex(itemsAmount);
        SetNextTier(next);
        if (_nextRewardConfig != null)
        {
            int span = _nextRewardConfig.TargetItemsAmount - _prevRewardItemsTarget;
            // With targets 10 and 25, a count of 14 gives 4/15 of the bar and the label "4/15".
            // The span check also keeps the division away from zero.
            filler?.SetProgress(span > 0 ? (itemsAmount - _prevRewardItemsTarget) / (float)span : 1f);
            SetLabel(itemsAmount - _prevRewardItemsTarget, span);
        }
        else
        {
            filler?.SetProgress(1f);
        }
        // SetNextTier hides the label when no tier is left but does not show it again, so that
        // happens here.
        progressLabel?.SceneObject.SetActive(_nextRewardConfig != null);
    }

    /// <summary>From the set-up count to <paramref name="targetItems"/> in a second, split at a reached tier.</summary>
    public IEnumerator AnimateProgressTo(int targetItems)
    {
        if (_eventData == null)
            yield break;
        int k0 = NextTierIndex(_initialItemsAmount);
        if (k0 < 0 || _nextRewardConfig == null)
            yield break;
        _animating = true;
        int prev = _prevRewardItemsTarget;
        int next = _nextRewardConfig.TargetItemsAmount;
        int s = _initialItemsAmount - prev;
        int f = targetItems - prev;
        int k1 = NextTierIndex(targetItems);
        // One segment is enough when the tier stays the same or nothing was gained. Past this test
        // f - s is positive, so the division below is valid.
        if (k1 == k0 || f <= s)
        {
            yield return Segment(s, f, next - prev, AnimationSeconds);
            _animating = false;
            yield break;
        }
        // The second is shared out by items. With targets 10 and 25, going from 8 to 14 spends 2/6
        // of it on 8 to 10, and the rest on 0 to 4 of 15.
        float first = (next - prev - s) / (float)(f - s) * AnimationSeconds;
        yield return Segment(s, next - prev, next - prev, first);
        SetLabel(next - prev, next - prev);
        // The callback must run before SetNextTier, which replaces _nextRewardConfig with the
        // following tier.
        _onRewardReachedAction?.Invoke(_nextRewardConfig);
        SetNextTier(k1);
        milestonesView?.RefreshView(_eventData.GetRewardsClaimedAmount() + 1);
        if (_nextRewardConfig == null)
        {
            _animating = false;
            yield break;
        }
        int span = _nextRewardConfig.TargetItemsAmount - _prevRewardItemsTarget;
        yield return Segment(0, f - (next - prev), span, AnimationSeconds - first);
        _animating = false;
    }

    private IEnumerator Segment(int from, int to, int span, float seconds)
    {
        if (span <= 0)
            yield break;
        float p0 = from / (float)span;
        float p1 = to / (float)span;
        // No real count equals this value, so the first frame always writes the label.
        int shown = int.MinValue;
        for (float u = 0f; u < seconds; u += Runtime.Time.DeltaTime)
        {
            float p = p0 + (p1 - p0) * Easing.InOutSquare(u / seconds);
            filler?.SetProgress(p);
            // The cast drops the fraction, so 3.75 items show as 3. The label is rewritten only
            // when the whole number changes.
            int whole = (int)(span * p);
            if (whole != shown)
            {
                shown = whole;
                SetLabel(whole, span);
            }
            yield return null;
        }
        // The loop ends without drawing the exact end value, so it is set here. This also covers a
        // duration of zero, where the loop body never runs.
        filler?.SetProgress(p1);
        SetLabel(to, span);
    }

    /// <summary>
    /// Expects targets in ascending order. A count equal to a target has reached it: with 10 and
    /// 25, a count of 10 gives index 1, and 25 gives -1, meaning no tier is left.
    /// </summary>
    private int NextTierIndex(int items)
    {
        var rewards = _eventData?.GetRewards() ?? Array.Empty<ContentEventRewardConfig>();
        for (int i = 0; i < rewards.Length; i++)
        {
            if (rewards[i].TargetItemsAmount > items)
                return i;
        }
        return -1;
    }

    private void SetNextTier(int index)
    {
        var rewards = _eventData?.GetRewards() ?? Array.Empty<ContentEventRewardConfig>();
        _prevRewardItemsTarget = index > 0 ? rewards[index - 1].TargetItemsAmount : 0;
        _nextRewardConfig = index >= 0 ? rewards[index] : null;
        if (_nextRewardConfig != null)
        {
            nextReward?.SetActive(true);
            nextReward?.Setup(_nextRewardConfig, index == rewards.Length - 1);
        }
        else
        {
            nextReward?.SetActive(false);
            progressLabel?.SceneObject.SetActive(false);
        }
    }

    private void SetLabel(int value, int span)
    {
        if (progressLabel != null)
            progressLabel.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, span);
    }
}

/*
 * Runs one event's page from first sight to completion. Init binds the data and lays the page out
 * quietly; each real showing goes through SetupView(true), which also moves a new event to Active,
 * sends analytics and hands out due rewards. CompleteEvent then marks the event finished and
 * drives the closing animation, calling back into the panel at its start, swap and end.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// One puzzle event's page: its picture with the places pieces go to, the pieces bar with the tiers, the
/// introduction picture the first time the event is seen, or the finished picture once it is completed.
/// Each showing hands out the tier rewards that are due, one gift panel after another.
/// </summary>
public class PuzzleEventPage : Behaviour
{
    public const string GiftPanelSource = "puzzle_event_reward";

    public PuzzleEventProgressBar? progressBar;
    public PuzzleEventIntroView? introView;
    public PuzzleEventProgressView? progressView;
    public PuzzleEventCompletedView? completedView;
    public PuzzleEventPageCompleteAnimation? completeAnimation;
    public Color progressBarFillActive = Color.FromBytes(0xFF, 0xC8, 0x3A);
    public Color progressBarFillNotActive = Color.FromBytes(0xA8, 0xB4, 0xC8);

    private PuzzleEventData? _data;
    private PuzzleEventPuzzlesView? puzzlesView;
    private PuzzleEventPanel? _parent;
    /// <summary>
    /// Remembers that the latest SetupView found the event NotIntroduced, because the stored state
    /// may already be Active when the panel asks.
    /// </summary>
    private bool _wasInIntroductionStateOnShow;

    public void Init(PuzzleEventPanel? parent, PuzzleEventData data, PuzzleEventPuzzlesView? collectedPuzzlesView)
    {
        ArgumentNullException.ThrowIfNull(data);
        _parent = parent;
        _data = data;
        // The panel's shared tray wins; a view among the page's own children is only the fallback.
        puzzlesView = collectedPuzzlesView ?? GetComponentInChildren<PuzzleEventPuzzlesView>();
        introView?.Init(data);
        progressBar?.Init(false);
        progressView?.Init(this, data);
        completedView?.Init(data);
        completeAnimation?.Init();
        // False lays the page out without counting as a showing, so a page nobody has turned to
        // keeps its introduction and rewards.
        SetupView(false);
    }

    public void OnShow() => SetupView(true);

    public void SetupView(bool onShow)
    {
        if (_data == null)
            return;
        var state = _data.GetState();
        _wasInIntroductionStateOnShow = state == PuzzleEventState.Type.NotIntroduced;
        bool completed = state == PuzzleEventState.Type.Completed;
        if (completed)
        {
            completedView?.SetActive(true);
            progressView?.SetActive(false);
            progressBar?.Hide();
        }
        else
        {
            // With all pieces unlocked but the event not yet completed, there is no further
            // progress to show.
            if (_data.GetUnlockedPuzzlePieces() >= PuzzleEventsData.PuzzlePiecesInOneCountry)
            {
                progressBar?.Hide();
            }
            else if (progressBar != null)
            {
                progressBar.Setup(_data);
                bool running = state is PuzzleEventState.Type.NotIntroduced or PuzzleEventState.Type.Active;
                progressBar.ChangeStyle(running ? progressBarFillActive : progressBarFillNotActive);
            }
            completedView?.SetActive(false);
            progressView?.SetActive(!_wasInIntroductionStateOnShow);
        }
        puzzlesView?.SetActive(!completed);
        // The local state and flag were read before this change, so the introduction still appears
        // this time; the next SetupView finds Active and shows the progress view instead.
        if (onShow && _wasInIntroductionStateOnShow)
            _data.SetState(PuzzleEventState.Type.Active);
        introView?.SetActive(_wasInIntroductionStateOnShow);
        progressView?.OnShow();
        if (!onShow)
            return;
        if (_wasInIntroductionStateOnShow)
            FernAnalytics.TrackEvent(new EventParameters { name = "puzzle_event_start", int1 = _data.Id });
        FernAnalytics.TrackEvent(new EventParameters { name = "puzzle_event_page_show", int1 = _data.Id });
        // The tray is bound to this page's progress view on each showing, since the pages share
        // it.
        if (!completed && progressView != null)
            puzzlesView?.Setup(progressView);
        ConsumeUnclaimedRewards();
    }

    /// <summary>Every reward that is due, each through its own gift panel, in tier order.</summary>
    public void ConsumeUnclaimedRewards()
    {
        if (_data == null)
            return;
        var pending = _data.TryGetPendingReward();
        if (pending == null)
            return;
        var gift = GameLogicUtil.ResolveGiftPanel();
        // Nothing has been claimed at this point, so the reward stays pending.
        if (gift == null)
        {
            DDebug.LogError("No gift panel to hand out the puzzle event's reward; it waits for the next showing");
            return;
        }
        var data = _data;
        // Passing this method as the last callback forms the chain: it looks for the next pending
        // reward and stops when there is none. With two due, two gift panels follow each other. It
        // relies on ClaimReward having taken the previous one off the pending list.
        gift.Show(pending.RewardConfig, null, GiftPanelSource, () => data.ClaimReward(), ConsumeUnclaimedRewards);
    }

    /// <summary>The fifteenth piece is in: the event is completed and the country presented.</summary>
    public void CompleteEvent()
    {
        if (_data == null)
            return;
        completeAnimation?.SceneObject.SetActive(true);
        // Completed is stored before the animation plays, so the panel already reads the new state
        // when the swap refreshes its bottom area.
        _data.SetState(PuzzleEventState.Type.Completed);
        FernAnalytics.TrackEvent(new EventParameters { name = "puzzle_event_completion", int1 = _data.Id });
        _parent?.OnEventCompleteAnimationStarted();
        void Swap()
        {
            _parent?.puzzlesView?.SetActive(false);
            completedView?.SetActive(true);
            progressView?.SetActive(false);
            _parent?.OnEventCompleteAnimationSwap();
        }
        void Finished() => _parent?.OnEventCompleteAnimationFinished();
        // Without an animation both steps still run, in the same order, or the panel would never
        // add the next page or bring its buttons back.
        if (completeAnimation == null)
        {
            Swap();
            Finished();
            return;
        }
        completeAnimation.Execute(_data, Swap, Finished, false);
    }

    public bool WasInIntroductionStateOnShow() => _wasInIntroductionStateOnShow;

    public PuzzleEventData? GetData() => _data;
}

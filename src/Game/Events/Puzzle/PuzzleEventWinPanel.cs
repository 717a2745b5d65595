/*
 * Runs the screen that follows a won puzzle-event level as a chain of routines. Init wires the
 * buttons and hides the panel; Show stores the event, resets the view and starts FillRoutine,
 * which records the progress first and animates it afterwards. Without a finished piece the chain
 * goes straight to ShowMainButtons. With one it waits for collect, and the advert may add a second
 * piece meanwhile; RewardRoutine then flies the pieces, moves the bar and opens the gift panel if
 * a reward is pending, before the main buttons end the chain.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The victory panel of a puzzle-event level: the won level fills the piece being earned; a finished piece
/// is shown with collect and a rewarded advert for a second one; collecting flies the pieces into the pieces
/// bar and pays a reached tier through the gift panel. Then home, puzzle (into the event's panel) and next.
/// </summary>
public class PuzzleEventWinPanel : IWinPanel
{
    public const string ScreenName = "puzzle_event_victory";
    /// <summary>
    /// Sent with the event's id as int1, the unlocked pieces including the new one as int2, and one
    /// of the two sources below as int3.
    /// </summary>
    public const string EventPuzzleEventPieceGain = "puzzle_event_piece_gain";
    public const int EventParamPuzzleEventPieceGainSourceLevel = 0;
    public const int EventParamPuzzleEventPieceGainSourceAds = 1;
    public const string RewardedPlacement = "ad_rewarded_puzzle_event_get_piece";
    public const string PieceVideo = "item_mfzs";
    /// <summary>
    /// Seconds of unscaled time for which the old fill stays on screen before the meter starts to
    /// move.
    /// </summary>
    public const float FillDelay = 1f;

    public PuzzleEventProgressBar? ProgressBar;
    public SceneObject? PuzzlePieceFillGroup;
    public Image? PuzzlePieceFill;
    public Text? PuzzlePieceFillPercentage;
    public Button? ButtonCollect;
    public SceneObject? ButtonCollectHolder;
    public UiFlyAnimator? FirstPuzzlePieceFilled;
    public SceneObject? SecondPuzzlePieceEmpty;
    public UiFlyAnimator? SecondPuzzlePieceFilled;
    public SceneObject? WatchAdsText;
    public RewardedButtonHandler? WatchAdsButton;
    public Button? HomeButton;
    public Button? PuzzleButton;
    public SceneObject? PuzzleButtonHolder;
    public Button? NextLevelButton;
    public SceneObject? NextLevelButtonHolder;
    public SceneObject? RewardView;
    public CanvasGroup? canvasGroup;

    /// <summary>
    /// Event of the current showing. It is null when the panel is shown outside a puzzle-event
    /// flow, and the collect and advert handlers then do nothing.
    /// </summary>
    private PuzzleEventData? eventData;
    /// <summary>
    /// Resting x of the two button holders, read at the first Init only. ShowMainButtons moves a
    /// lone holder to 0, so reading them again later could store 0 as the resting place.
    /// </summary>
    private float? _puzzlePairX;
    private float? _nextPairX;
    /// <summary>
    /// Whether PieceVideo was ready when the panel was last enabled; it decides whether the empty
    /// second slot is offered beside a gained piece.
    /// </summary>
    private bool isAdReadyitem_mfzs;
    private bool _pieceGained;

    public PuzzleEventData? EventData => eventData;

    public bool PuzzleButtonShines { get; private set; }

    public bool NextLevelButtonShines { get; private set; }

    public override void Init()
    {
        ProgressBar?.Init(false);
        ButtonListeners.Rebind(ButtonCollect, OnCollectClick);
        ButtonListeners.Rebind(HomeButton, OnHomeClick);
        ButtonListeners.Rebind(PuzzleButton, OnPuzzleClick);
        ButtonListeners.Rebind(NextLevelButton, OnNextLevelClick);
        // the template's places for the pair, taken before any showing moves them
        _puzzlePairX ??= HolderX(PuzzleButtonHolder);
        _nextPairX ??= HolderX(NextLevelButtonHolder);
        if (WatchAdsButton != null)
        {
            WatchAdsButton.SetStateChangeListener(state =>
            {
                // Every state but RewardedNotAvailable keeps the offer on screen.
                bool shown = state != RewardedButtonState.RewardedNotAvailable;
                WatchAdsText?.SetActive(shown);
                WatchAdsButton.SceneObject.SetActive(shown);
            });
            WatchAdsButton.Init(RewardedPlacement, OnAdvertWatched, () =>
            {
                AnalyticsManager.TrackClick(ScreenName, "watch_ads");
                return false;
            });
        }
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Show activates the object before it starts FillRoutine, so the answer is in place when the
    /// routine reads it.
    /// </summary>
    protected override void OnEnable() => isAdReadyitem_mfzs = MyAD.IsVideoReady(PieceVideo, true);

    /// <summary>
    /// In any other kind of flow the cast gives null, which leads to the showing that offers only
    /// home.
    /// </summary>
    public override void Show() => Show((LevelSwitchManager.CurrentLevelSwitcher as PuzzleEventFlowSwitcher)?.GetData());

    /// <summary>The showing for a level of <paramref name="wonEvent"/>, whatever the current flow.</summary>
    public void Show(PuzzleEventData? wonEvent)
    {
        SceneObject.SetActive(true);
        // A second showing must not leave an earlier fill or reward routine running, or both would
        // drive the same meter and buttons.
        StopAllRoutines();
        // An earlier showing may have ended while the gift panel was open, which leaves this one
        // transparent and deaf to taps.
        SetSeeThrough(false);
        eventData = wonEvent;
        RewardView?.SetActive(false);
        PuzzleButtonHolder?.SetActive(false);
        NextLevelButtonHolder?.SetActive(false);
        ButtonCollectHolder?.SetActive(false);
        if (eventData == null)
        {
            DDebug.LogError("The puzzle event win panel shows without a puzzle event level flow; only home is offered");
            PuzzlePieceFillGroup?.SetActive(false);
            return;
        }
        PuzzlePieceFillGroup?.SetActive(true);
        // Both the meter and the bar are drawn before FillRoutine records the win, so they show
        // the old values and the animations have somewhere to start from.
        SetFill(eventData.GetCurrentPuzzlePieceFillProgressRatio());
        ProgressBar?.Setup(eventData, eventData.GetUnlockedPuzzlePieces());
        StartRoutine(FillRoutine(FillDelay));
        FernAnalytics.TrackScreen(ScreenName);
    }

    public override void Hide() => SceneObject.SetActive(false);

    /// <summary>The meter at <paramref name="ratio"/>, its text in whole percent (halves to even).</summary>
    public void SetFill(float ratio)
    {
        if (PuzzlePieceFill != null)
            PuzzlePieceFill.FillAmount = ratio;
        if (PuzzlePieceFillPercentage != null)
            PuzzlePieceFillPercentage.Value = FormatPercent(ratio);
    }

    /// <summary>
    /// Half percents go to the even neighbour: 0.125 gives 12.5 and shows 12%, while 0.375 gives
    /// 37.5 and shows 38%. The invariant culture keeps the digits the same in every locale.
    /// </summary>
    public static string FormatPercent(float ratio) =>
        Math.Round(ratio * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";

    private IEnumerator FillRoutine(float delay)
    {
        var data = eventData!;
        // The start is read back from the image that Show has just set; without an image it is 0.
        float old = PuzzlePieceFill?.FillAmount ?? 0f;
        // The win is recorded before the first yield, so leaving the panel during the animation
        // does not cancel it.
        _pieceGained = data.IncreaseCurrentPuzzlePieceFillProgress();
        // A finished piece fills the meter to the top, whatever ratio the event reports once the
        // increase has been made.
        float target = _pieceGained ? 1f : data.GetCurrentPuzzlePieceFillProgressRatio();
        yield return Wait.UnscaledSeconds(delay);
        // The run takes about one second: from 0.4 to 1 the meter stands at 0.7 when t is 0.5. The
        // last step usually falls short of t = 1, so the exact target is set after the loop.
        for (float t = 0f; t < 1f; t += Runtime.Time.DeltaTime)
        {
            SetFill(float.Lerp(old, target, t));
            yield return null;
        }
        SetFill(target);
        if (!_pieceGained)
        {
            ShowMainButtons();
            yield break;
        }
        FirstPuzzlePieceFilled?.SceneObject.SetActive(true);
        SecondPuzzlePieceEmpty?.SetActive(isAdReadyitem_mfzs);
        SecondPuzzlePieceFilled?.SceneObject.SetActive(false);
        FirstPuzzlePieceFilled?.ResetAnimation();
        SecondPuzzlePieceFilled?.ResetAnimation();
        // The count already includes the piece just gained. Once it reaches a full country there
        // is no place for another, so the advert offer is withdrawn.
        int n = data.GetUnlockedPuzzlePieces();
        if (n >= PuzzleEventsData.PuzzlePiecesInOneCountry)
        {
            WatchAdsText?.SetActive(false);
            WatchAdsButton?.SceneObject.SetActive(false);
        }
        // the gained piece takes the meter's place
        PuzzlePieceFillGroup?.SetActive(false);
        RewardView?.SetActive(true);
        ButtonCollectHolder?.SetActive(true);
        FernAnalytics.TrackEvent(new EventParameters { name = EventPuzzleEventPieceGain, int1 = data.Id, int2 = n, int3 = EventParamPuzzleEventPieceGainSourceLevel });
    }

    /// <summary>
    /// Success of the rewarded button does not grant the piece by itself: it opens PieceVideo, and
    /// the piece is added only when that reports having played.
    /// </summary>
    private void OnAdvertWatched(bool success)
    {
        if (!success || eventData == null)
            return;
        // Held in a local so that the callback credits the event that was on screen when the video
        // opened, even if another showing has replaced eventData since.
        var data = eventData;
        MyAD.OpenVideo(PieceVideo, played =>
        {
            if (!played)
                return;
            int n = data.GetUnlockedPuzzlePieces();
            SecondPuzzlePieceEmpty?.SetActive(false);
            // Making the second piece visible also marks it as earned, since OnCollectClick reads
            // this state.
            SecondPuzzlePieceFilled?.SceneObject.SetActive(true);
            data.SetUnlockedPuzzlePieces(n + 1, true);
            FernAnalytics.TrackEvent(new EventParameters { name = EventPuzzleEventPieceGain, int1 = data.Id, int2 = n + 1, int3 = EventParamPuzzleEventPieceGainSourceAds });
        });
    }

    public void OnCollectClick()
    {
        if (eventData == null)
            return;
        PuzzlePieceFillGroup?.SetActive(false);
        // Hiding the button first keeps a second tap from starting another RewardRoutine.
        ButtonCollectHolder?.SetActive(false);
        bool adWatched = SecondPuzzlePieceFilled?.SceneObject.ActiveSelf == true;
        StartRoutine(RewardRoutine(adWatched));
    }

    private IEnumerator RewardRoutine(bool adWatched)
    {
        var data = eventData!;
        if (adWatched && SecondPuzzlePieceFilled != null)
            SecondPuzzlePieceFilled.Fly(() => SecondPuzzlePieceFilled.SceneObject.SetActive(false), 0.1f);
        // State and reward are read before the animations. The claim made later from the gift
        // panel therefore uses the state that held at collect, even if the event has moved on by
        // then.
        var rewardState = data.GetState();
        var pending = data.TryGetPendingReward();
        bool landed = false;
        // Runs when the first piece arrives, or at once if there is none. With no reward pending
        // the main buttons appear here, while the bar is still to move; otherwise they wait until
        // the gift panel is done.
        void Landed()
        {
            FirstPuzzlePieceFilled?.SceneObject.SetActive(false);
            if (pending == null)
                ShowMainButtons();
            RewardView?.SetActive(false);
            landed = true;
        }
        if (FirstPuzzlePieceFilled != null)
            FirstPuzzlePieceFilled.Fly(Landed, 0f);
        else
            Landed();
        // Only the first piece's landing lets the routine go on; the second piece merely hides
        // itself when it arrives.
        while (!landed)
            yield return null;
        if (ProgressBar != null)
            yield return ProgressBar.AnimateProgressTo(data.GetUnlockedPuzzlePieces());
        if (pending == null)
            yield break;
        var gift = GameLogicUtil.ResolveGiftPanel();
        if (gift == null)
        {
            DDebug.LogError("No gift panel in this scene for the puzzle event's reward; it waits for the event's page");
            ShowMainButtons();
            yield break;
        }
        SetSeeThrough(true);
        // The first callback claims the reward and redraws the bar from the event's data after the
        // claim. The second brings this panel back, and only then do the main buttons appear.
        gift.Show(pending.RewardConfig, null, PuzzleEventPage.GiftPanelSource, () =>
        {
            data.ClaimReward(rewardState);
            ProgressBar?.Setup(data, data.GetUnlockedPuzzlePieces());
        }, () =>
        {
            SetSeeThrough(false);
            ShowMainButtons();
        });
    }

    /// <summary>
    /// Next is offered only while the country still lacks a piece and the event is playable. In
    /// that case unplaced pieces add the puzzle button and give it the shine, and otherwise next
    /// stands alone and shines. In all other cases, a null event included, puzzle is the only
    /// button. Exactly one of the two shine flags is set each time.
    /// </summary>
    public void ShowMainButtons()
    {
        var data = eventData;
        if (data != null && data.GetUnlockedPuzzlePieces() <= PuzzleEventsData.PuzzlePiecesInOneCountry - 1 && data.IsInPlayableState())
        {
            bool unplaced = !data.IsAllUnlockedPuzzlePiecesPlaced();
            NextLevelButtonHolder?.SetActive(true);
            PuzzleButtonHolder?.SetActive(unplaced);
            PuzzleButtonShines = unplaced;
            NextLevelButtonShines = !unplaced;
        }
        else
        {
            NextLevelButtonHolder?.SetActive(false);
            PuzzleButtonHolder?.SetActive(true);
            PuzzleButtonShines = true;
            NextLevelButtonShines = false;
        }
        Shine(PuzzleButtonHolder, PuzzleButtonShines);
        Shine(NextLevelButtonHolder, NextLevelButtonShines);
        // side by side when both show; a lone one stands in the middle
        bool pair = PuzzleButtonHolder?.ActiveSelf == true && NextLevelButtonHolder?.ActiveSelf == true;
        // With the built template the pair stands at x -150 and 270, and a lone button at 0.
        SetHolderX(PuzzleButtonHolder, pair ? _puzzlePairX ?? 0f : 0f);
        SetHolderX(NextLevelButtonHolder, pair ? _nextPairX ?? 0f : 0f);
    }

    private static float HolderX(SceneObject? holder) => holder?.GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0f;

    private static void SetHolderX(SceneObject? holder, float x)
    {
        // Only x is replaced, so the holder keeps its height on the screen.
        var rt = holder?.GetComponent<RectTransform>();
        if (rt != null)
            rt.AnchoredPosition = rt.AnchoredPosition with { X = x };
    }

    public void OnHomeClick()
    {
        AnalyticsManager.TrackClick(ScreenName, "home");
        OpenIslandScene();
    }

    public void OnPuzzleClick()
    {
        // Must be set before the scene is left; apart from the tracked click, this flag is all
        // that sets the route apart from home.
        IslandUIManager.ForceToPuzzleEventOnOpen = true;
        AnalyticsManager.TrackClick(ScreenName, "puzzle");
        OpenIslandScene();
    }

    public void OnNextLevelClick()
    {
        LevelSwitchManager.LevelStartSource = "next_level";
        AnalyticsManager.TrackClick(ScreenName, "next");
        StartNextLevel();
    }

    // the scene showing the panel leaves it: the game scene behind its black fade, the puzzle scene through its
    // manager; anywhere else (the island's preview of the panel) the island or the flow's level opens directly
    private void OpenIslandScene()
    {
        // UIManager counts only when a GameManager exists too; without one, the puzzle scene and
        // then the direct route are tried.
        var root = GameManager.Instance != null ? UIManager.Instance : null;
        var puzzle = RuntimeSlot<IPuzzleWinScene>.Get(Runtime);
        if (root != null)
            WinPanelParts.Leave(this, root, UIManager.TransitionKeyBlack, GameLogicUtil.OpenIslandScene);
        else if (puzzle != null)
            puzzle.OpenIslandScene();
        else
            GameLogicUtil.OpenIslandScene();
    }

    private void StartNextLevel()
    {
        // The scene is chosen by the same tests in the same order as in OpenIslandScene, and the
        // two should stay in step so that home and next leave a scene the same way.
        var root = GameManager.Instance != null ? UIManager.Instance : null;
        var puzzle = RuntimeSlot<IPuzzleWinScene>.Get(Runtime);
        if (root != null)
            WinPanelParts.Leave(this, root, UIManager.TransitionKeyBlack, root.StartNextLevel);
        else if (puzzle != null)
            puzzle.StartNextLevel();
        else
            LevelSwitchManager.SwitchSceneToCurrentLevelGameMode();
    }

    // hidden behind the gift panel, and letting its taps through wherever the two lie
    private void SetSeeThrough(bool seeThrough)
    {
        // Only the canvas group changes; the object stays active, so the panel can come back
        // without another Show and without recording the win again.
        if (canvasGroup == null)
            return;
        canvasGroup.Alpha = seeThrough ? 0f : 1f;
        canvasGroup.BlocksRaycasts = !seeThrough;
    }

    // code-drawn buttons shine with a child "Shine" glow
    private static void Shine(SceneObject? holder, bool on) => holder?.Transform.Find("Shine")?.SceneObject.SetActive(on);

}

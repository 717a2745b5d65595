/*
 * Ends a bonus level in two stages: Init binds the buttons once and decides whether the multiply
 * offer can be used, then each Show resets the state, reads the session's reward and starts the
 * routine that reveals the decline button. Init must run before Show, because Show keeps the
 * multiply button off until Init has bound it. The decline and the watched advert both end in
 * BonusCollectGemsAndHideButtonsWinPanel, whose completion callback starts the next level. The
 * home button skips the flight and opens the island scene. The _closing flag, set by each of these
 * exits, keeps them from running over each other.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The screen "winBonus" that ends a bonus level: it shows the soft currency the level earned (granted
/// already when the level completed), offers to multiply it for a rewarded advert, and otherwise lets the
/// player take the base amount. Either way the coins fly to the counter and the next level starts
/// behind a black transition. Open → decline shown after its delay → closing (decline, home or a
/// successful multiply) → coins fly → next level (or the island scene).
/// </summary>
public sealed class BonusWinPanel : Behaviour, UiScreen, IInitializablePanel, IGemsCounterPanel
{
    public const string Placement = "ad_rewarded_bonus_level_multiply";
    public const string Video = "level_win_mfzs";
    public const string RewardedSource = "bonus_level_rewarded";
    public const string Screen = "victory_bonus";
    public const float CountUpSeconds = 1.3f;      // seconds of game time
    public const float NoButtonDelayWithoutAdvert = 1f;

    /// <summary>
    /// These names must match the ones BonusWinPanelBuilder gives its animators: "increase" drives
    /// the pulse of the reward and "disappear" hides the two buttons. A rename on one side alone
    /// would leave the animation without its signal.
    /// </summary>
    public static readonly int BoolIncrease = Animator.StringToHash("increase");
    public static readonly int TriggerDisappear = Animator.StringToHash("disappear");

    public GemsAnimationController? gemsAnimationController;
    public Text? coinsText;
    public Text? coinsAddedText;
    public Text? multiplierText;
    public Animator? multiplyButton;
    public SceneObject? noButton;
    public Animator? gemsPanelAnimator;
    public BonusGemsMultiplyAnimationController? multiplyEffectController;
    public RewardedButtonHandler? multiplyButtonHandler;
    public Button? homeButton;
    public Button? CoinClickArea;

    /// <summary>
    /// Cleared by Show and set by each way out. The decline and home handlers return early while it
    /// is set, so a second press cannot start a second exit.
    /// </summary>
    private bool _closing;
    private int _baseGemsReward;
    private bool isAdReadylevel_win_mfzs;
    private bool _multiplyBound;
    /// <summary>
    /// Last amount written to the label. It starts at int.MinValue so that the first amount, even
    /// 0, differs from it and gets written.
    /// </summary>
    private int _shownAmount = int.MinValue;

    public bool IsClosing => _closing;

    public int BaseGemsReward => _baseGemsReward;

    public bool IsNoButtonShown => noButton != null && noButton.ActiveSelf;

    /// <summary>
    /// Read from the settings at each use. The badge, the credited total and the flown amount all
    /// depend on it, so they agree only while the setting stays the same.
    /// </summary>
    public static int Multiplier => GameSettings.Config.bonusLevelAdsMultiplier;

    public void Init()
    {
        ButtonListeners.BindOnly(homeButton, OnHomeClick);
        if (noButton?.GetComponent<Button>() is { } decline)
            ButtonListeners.BindOnly(decline, OnNoClick);
        ButtonListeners.BindOnly(CoinClickArea, OnCoinsClick);
        gemsAnimationController?.Init(null);
        multiplyEffectController?.Init();
        PublisherSdk.RewardedOfferExists(Placement);

        isAdReadylevel_win_mfzs = MyAD.IsVideoReady(Video, true);
        // Without a video the method ends here and _multiplyBound stays false, so Show keeps the
        // offer hidden even if a later readiness check succeeds.
        if (!isAdReadylevel_win_mfzs)
        {
            multiplyButtonHandler?.SceneObject.SetActive(false);
            return;
        }
        if (multiplyButtonHandler != null)
        {
            // The first callback opens the video only on success, and the outcome of the video
            // then arrives in OnAdWatchedCallBack. The second records the click and reports
            // whether the panel is already closing.
            multiplyButtonHandler.Init(Placement, success =>
            {
                if (success)
                    MyAD.OpenVideo(Video, OnAdWatchedCallBack);
            }, () =>
            {
                AnalyticsManager.TrackClick("vip", "multiply");
                return _closing;
            });
            _multiplyBound = true;
        }
    }

    protected override void OnEnable() => isAdReadylevel_win_mfzs = MyAD.IsVideoReady(Video, true);

    public void Show()
    {
        _closing = false;
        var session = GameManager.Instance?.SessionData;
        _baseGemsReward = session?.LevelGemsReward ?? 0;
        // Activated before the readiness flag is read below, so a refresh by OnEnable during
        // activation already counts for the multiply button.
        SceneObject.SetActive(true);

        SetAddedText(_baseGemsReward);
        if (multiplierText != null)
            multiplierText.Value = Multiplier.ToString(CultureInfo.InvariantCulture);
        gemsAnimationController?.RestoreObjects();
        gemsPanelAnimator?.SetBool(BoolIncrease, false);

        // a multiply button that was never bound (no video at set-up) stays away for the scene
        multiplyButton?.SceneObject.SetActive(isAdReadylevel_win_mfzs && _multiplyBound);
        noButton?.SetActive(false);

        float delay = GameLogicUtil.ConsumeNoThanksButtonAppearDelay("BonusWin", -1f);
        // With no advert to offer, the player waits at most NoButtonDelayWithoutAdvert: a delay of
        // 3 becomes 1, while 0.5 stays 0.5.
        if (multiplyButtonHandler != null && multiplyButtonHandler.CurrentState == RewardedButtonState.RewardedNotAvailable)
            delay = MathF.Min(delay, NoButtonDelayWithoutAdvert);
        StartRoutine(ActivateBonusNoButton(delay));

        FernAnalytics.TrackScreen(Screen);
        if (isAdReadylevel_win_mfzs && multiplyButtonHandler != null)
            AnalyticsManager.LogAdOnScreen("victory_bonus_multiply", multiplyButtonHandler.IsRewardedAvailable());
        if (session != null)
            UserChurnAnalytics.TrackScreenShow("bonus_win", session.OverallLevel, session.Island?.Id ?? 0, session.Level + 1);
    }

    public void Hide()
    {
        if (SceneObject.ActiveSelf)
            SceneObject.SetActive(false);
    }

    public void UpdateGems(int gems)
    {
        if (coinsText != null)
            coinsText.Value = gems.ToString(CultureInfo.InvariantCulture);
    }

    public void OnNoClick()
    {
        if (_closing)
            return;
        // Set before anything else so that further presses are ignored while the coins fly. No
        // currency is credited on this path; passing false makes the flight use the base amount.
        _closing = true;
        HideButtons();
        BonusCollectGemsAndHideButtonsWinPanel(StartNextLevel, false);
        BaseLevelFlowSwitcher.SetLevelStartSource(BaseLevelFlowSwitcher.LevelStartSourceNext);
        AnalyticsManager.TrackClick("vip", "no_thanks");
        TrackCompleted();
        DispatchSoftAmount();
    }

    /// <summary>The coin area works as the decline button once that is shown.</summary>
    public void OnCoinsClick()
    {
        if (IsNoButtonShown)
            OnNoClick();
    }

    public void OnHomeClick()
    {
        // The numbered markers show in the log how far this handler got: the last one printed
        // names the last step that was passed.
        Breadcrumb("hhh11");
        if (_closing)
            return;
        Breadcrumb("hhh22");
        Breadcrumb("hhh33");
        TrackCompleted();
        Breadcrumb("hhh44");
        _closing = true;
        HideButtons();
        Breadcrumb("hhh55");
        UIManager.Instance?.HideScreenBlackAndStartNextLevelWithMenu();
        Breadcrumb("hhh66");
        AnalyticsManager.TrackClick(Screen, "home");
        Breadcrumb("hhh77");
        GameLogicUtil.OpenIslandScene();
    }

    public void OnAdWatchedCallBack(bool success)
    {
        // A failed or abandoned video changes nothing, so the panel stays open and the decline
        // remains possible.
        if (!success)
            return;
        OnAdWatched(_baseGemsReward * Multiplier);
        // Runs after OnAdWatched has credited the extra coins, so the event carries the new
        // balance.
        DispatchSoftAmount();
    }

    public void OnAdWatched(int gemsToAddTotal)
    {
        _closing = true;
        HideButtonsImmediate();
        gemsPanelAnimator?.SetBool(BoolIncrease, true);
        // Only the difference is credited, because the base amount was granted earlier. With a
        // base of 20 and a total of 60 this adds 40; adding the full total would pay the base
        // twice.
        GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(gemsToAddTotal - _baseGemsReward, RewardedSource);
        TrackCompleted();
        StartRoutine(CollectBonusReward(gemsToAddTotal, CountUpSeconds));
    }

    public IEnumerator ActivateBonusNoButton(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        // Checked after the wait, since the player may have gone home or watched the advert
        // meanwhile; the button must not appear on a closing panel. A delay of zero or less skips
        // the wait.
        if (!_closing)
            noButton?.SetActive(true);
    }

    /// <summary>Counts the shown reward from the plain coin value up to <paramref name="targetReward"/> over
    /// <paramref name="duration"/> seconds of game time, then flies it and starts the next level.</summary>
    public IEnumerator CollectBonusReward(int targetReward, float duration)
    {
        int balls = GameManager.Instance?.SessionData.BallsCollected ?? 0;
        // The count starts from the value of the collected balls, worked out anew, and not from
        // _baseGemsReward.
        int start = GameLogicUtil.EvalRewardForBonusLevel(balls);
        float t = 0f;
        SetAddedText(start);
        while (true)
        {
            yield return null;
            t += Runtime.Time.DeltaTime / duration;
            // Leaving before the write keeps the label from overshooting. From 20 to 60, t = 0.5
            // shows 40; the cast drops fractions, so the exact target is written after the loop.
            if (t >= 1f)
                break;
            SetAddedText((int)(start + (targetReward - start) * t));
        }
        SetAddedText(targetReward);
        gemsPanelAnimator?.SetBool(BoolIncrease, false);
        // Comes after the count has finished, so the coins leave only once the full amount is on
        // show.
        BonusCollectGemsAndHideButtonsWinPanel(StartNextLevel, true);
        BaseLevelFlowSwitcher.SetLevelStartSource(BaseLevelFlowSwitcher.LevelStartSourceNext);
    }

    /// <summary>Flies the reward (multiplied after an advert); the stored amount is not touched here.</summary>
    public void BonusCollectGemsAndHideButtonsWinPanel(Action onComplete, bool adWatched)
    {
        // A call made during a flight is dropped together with its onComplete; the flight already
        // under way keeps its own callback.
        if (gemsAnimationController != null && gemsAnimationController.Animating)
            return;
        // Worked out from the base again rather than taken from the label: a base of 20 and a
        // multiplier of 3 fly 60 after an advert and 20 after a decline.
        int amount = _baseGemsReward * (adWatched ? Multiplier : 1);
        if (amount <= 0 || gemsAnimationController == null)
        {
            // nothing to fly: go on at once rather than wait for icons that never leave
            onComplete();
            return;
        }
        gemsAnimationController.AnimateAndAdd(amount, onComplete, false);
    }

    public void HideButtons()
    {
        // The decline gets the trigger only while it is shown. Both objects stay active so that
        // their animation can play, unlike in HideButtonsImmediate, which switches them off at
        // once.
        if (IsNoButtonShown)
            noButton!.GetComponent<Animator>()?.SetTrigger(TriggerDisappear);
        multiplyButton?.SetTrigger(TriggerDisappear);
    }

    public void HideButtonsImmediate()
    {
        noButton?.SetActive(false);
        multiplyButton?.SceneObject.SetActive(false);
    }

    private static void StartNextLevel() => UIManager.Instance?.HideScreenBlackAndStartNextLevel();

    private void SetAddedText(int amount)
    {
        // The count-up calls this each frame and often lands on the same whole number; skipping
        // those calls avoids rewriting identical text.
        if (coinsAddedText == null || amount == _shownAmount)
            return;
        _shownAmount = amount;
        coinsAddedText.Value = "+ " + amount.ToString(CultureInfo.InvariantCulture);
    }

    private static void DispatchSoftAmount()
    {
        // Reads the balance at the moment of the call, so any change to it has to come first.
        // Without game data the event carries 0.
        int soft = GameLogicUtil.ResolveActiveGameData()?.GetSoftCurrencyCount() ?? 0;
        EventManager.GetInstance.DispatchEvent(EventManager.AddSoftAmout, soft);
    }

    private static void TrackCompleted()
    {
        ChurnScreens.Completed("bonus_win");
    }

    private static void Breadcrumb(string marker) => DDebug.Log(marker, DDebug.LogLevel.Common, DDebug.LogColor.green);

}

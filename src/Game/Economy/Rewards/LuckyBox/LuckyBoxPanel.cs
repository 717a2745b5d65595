/*
 * Runs one showing of the lucky box, from closed chest to granted prize. Init wires the buttons
 * and settles whether a free box is still due; Show resets the view and picks the prize into
 * _rewardData. A successful rewarded result followed by a played video, or the forced delay, leads
 * to OpenReward, which starts the lid; LuckyBoxContent's Opened event then brings out the prize
 * and its buttons. The prize is granted in Claim, and both claim and cancel leave through Hide and
 * CloseScreen. Init must come before Show, and SetListener too when a scene is to place and close
 * the box.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Terrain.Balls.Looks;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Economy.Rewards.LuckyBox;

/// <summary>
/// A closed lucky box after a won level: an advert opens it (the very first box may be free) and it holds a
/// shop skin or soft currency, decided when the box shows. The count of opened boxes steers what comes:
/// the first and third hold a skin, the second coins, later ones a skin three times in ten. The game scene's
/// screen "luckyBox"; the scene that shows it is its listener.
/// </summary>
public sealed class LuckyBoxPanel : Behaviour, ILuckyBoxPanel
{
    public const string Placement = "ad_rewarded_get_lucky_box";
    public const string Video = "box_mfzs";
    public const string Source = "lucky_box";
    public const string Screen = "lucky_box";
    public const string KeyFreeBoxGained = "LuckyBoxFreeBoxGained";
    public const string CancelPlaque = "activity_win";
    public const float ForcedOpenDelay = 0.5f;
    public const float FadeSeconds = 1f;
    public const float FadedAlpha = 0.3f;
    public const float CloseAfterSeconds = 0.35f;   // the panel's disappear, then it closes

    public Button? noThanksButton;
    public RewardedButtonHandler? rewardButtonHandler;
    public SceneObject? collectButtonHolder;
    public SceneObject? playButtonHolder;
    public SceneObject? changeSkinButtonHolder;
    public SceneObject? laterButtonHolder;
    public Button? collectButton;
    public Button? playButton;
    public Button? changeSkinButton;
    public Button? laterButton;
    public SceneObject? gemsRewardContent;
    public Text? gemsRewardText;
    public SceneObject? ballsRewardContent;
    public Image? ballsRewardImage;
    public Text? gemsAmountText;
    public RectTransform? gemsTarget;
    public Button? chestClickArea;
    public LuckyBoxContent? luckyBoxContent;

    /// <summary>
    /// Unscaled seconds left until the "no thanks" button appears; a negative value means no
    /// countdown is running.
    /// </summary>
    private float _showNoThanksButtonAfter = -1f;
    /// <summary>
    /// Picked in Show and still held after a cancel; Claim does nothing while it is null.
    /// </summary>
    private RewardData? _rewardData;
    private bool _forceRewardWithoutAd;
    /// <summary>
    /// Turns false when a video has been played, so a further rewarded result cannot open the same
    /// box again; Init and OnEnable set it back.
    /// </summary>
    private bool canWatchAd = true;
    private bool isAdReady_box_mfzs;
    private ILuckyBoxPanelListener? _listener;
    private PlayerPrefsBoolValue? _freeBoxGained;
    /// <summary>
    /// True when the free box must not be offered. Init decides it, and Show writes it to the
    /// preference.
    /// </summary>
    private bool _dropFreeBox;
    private Action<int>? _softListener;
    private GameVisualData? _visualData;

    public RewardData? Reward => _rewardData;
    /// <summary>
    /// Before Init the preference is null, and null == false is false, so no free box is reported
    /// then.
    /// </summary>
    public bool IsFreeBoxPending => !_dropFreeBox && _freeBoxGained?.GetValue() == false;
    public bool NoThanksShown => noThanksButton?.SceneObject.ActiveSelf == true;
    public bool RewardShown => gemsRewardContent?.ActiveSelf == true || ballsRewardContent?.ActiveSelf == true;

    /// <summary>
    /// Call once the fields are filled and before Show. It leaves both the panel and the chest
    /// inactive, so nothing is visible until the scene asks for the box.
    /// </summary>
    public void Init()
    {
        canWatchAd = true;
        _freeBoxGained = new PlayerPrefsBoolValue(KeyFreeBoxGained, false);
        var settings = GameSettings.Config;
        // decided now, stored when a box first shows, so the scene's start stays one save
        _dropFreeBox = settings.giveFreeLuckyBoxFirstTime != 1
            || (!_freeBoxGained.GetValue() && GameLogicUtil.EvalOverallLevel() > settings.luckyStartLevel + 5);

        // The free box is dropped when the setting is not 1, or when it is still unused more than
        // five levels past luckyStartLevel. With a start level of 10, level 15 keeps it and level
        // 16 loses it.
        PublisherSdk.RewardedOfferExists(Placement);
        rewardButtonHandler?.Init(Placement, OnRewardedResult, () =>
        {
            AnalyticsManager.TrackClick(Screen, "get_reward");
            return false;
        });
        noThanksButton?.onClick.AddListener(HideOnCancel);
        // A tap on the chest counts as a tap on the reward button, but only while that button is
        // visible; once the box is opening, or when no video was ready, the tap does nothing.
        chestClickArea?.onClick.AddListener(() =>
        {
            if (rewardButtonHandler != null && rewardButtonHandler.SceneObject.ActiveInHierarchy)
                rewardButtonHandler.OnClick();
        });
        collectButton?.onClick.AddListener(() => { AnalyticsManager.TrackClick(Screen, "claim"); Claim(false); });
        playButton?.onClick.AddListener(() => { AnalyticsManager.TrackClick(Screen, "claim"); Claim(false); });
        changeSkinButton?.onClick.AddListener(() => { AnalyticsManager.TrackClick(Screen, "change_skin"); Claim(false); });
        // Only "later" passes true, which keeps the current ball selected; the other three buttons
        // select the won skin at once.
        laterButton?.onClick.AddListener(() => { AnalyticsManager.TrackClick(Screen, "later"); Claim(true); });

        _visualData = GameLogicUtil.ResolveActiveGameVisualData();
        if (_visualData != null)
        {
            // The delegate is kept in a field so that OnDestroy removes the very one that was
            // added here.
            _softListener ??= SetSoftText;
            _visualData.SoftCurrencyChanged += _softListener;
        }
        SetSoftText(StoredSoft());
        if (luckyBoxContent != null)
        {
            // Removing before adding keeps a single subscription if Init runs again on the same
            // chest; two would start the reward routine twice for one opening.
            luckyBoxContent.Opened -= OnChestOpened;
            luckyBoxContent.Opened += OnChestOpened;
            luckyBoxContent.SceneObject.SetActive(false);
        }
        SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        canWatchAd = true;
        isAdReady_box_mfzs = MyAD.IsVideoReady(Video, true);
    }

    protected override void OnDestroy()
    {
        if (_visualData != null)
            _visualData.SoftCurrencyChanged -= _softListener;
    }

    public void SetListener(ILuckyBoxPanelListener listener) => _listener = listener;

    public void ForceRewardWithoutAd() => _forceRewardWithoutAd = true;

    /// <summary>
    /// Resets whatever the previous showing left behind, then activates the panel and picks a new
    /// prize. ForceRewardWithoutAd has to be called before this to take effect on this showing.
    /// </summary>
    public void Show()
    {
        if (_dropFreeBox && _freeBoxGained?.GetValue() == false)
            _freeBoxGained.SetValue(true);
        SetSoftText(StoredSoft());
        bool pending = IsFreeBoxPending;
        // A free box gets no countdown, so "no thanks" stays hidden for it. Otherwise a setting of
        // 0 shows the button on the next Update, and a negative one leaves it hidden.
        _showNoThanksButtonAfter = pending ? -1f : GameSettings.Config.luckyShowNoThanksAfter;
        rewardButtonHandler?.SetForceFreeReward(pending);
        gemsRewardContent?.SetActive(false);
        ballsRewardContent?.SetActive(false);
        noThanksButton?.SceneObject.SetActive(false);
        collectButtonHolder?.SetActive(false);
        playButtonHolder?.SetActive(false);
        changeSkinButtonHolder?.SetActive(false);
        laterButtonHolder?.SetActive(false);

        _listener?.OnLuckyBoxShow();
        SceneObject.SetActive(true);
        // Read after the panel is activated, because OnEnable is where the readiness flag is
        // refreshed. Without a ready video the open button stays hidden.
        rewardButtonHandler?.SceneObject.SetActive(isAdReady_box_mfzs);
        if (luckyBoxContent != null)
        {
            luckyBoxContent.stars?.SceneObject.SetActive(false);
            // a chest drawn in the interface keeps its place; one in the world is put under the camera
            if (luckyBoxContent.GetComponent<RectTransform>() == null)
                _listener?.ConfigureLuckyBoxContentPosition(luckyBoxContent.Transform);
            luckyBoxContent.SceneObject.SetActive(true);
            luckyBoxContent.ResetLook();
            luckyBoxContent.Alpha = 1f;
            luckyBoxContent.SetOpen(false);
            luckyBoxContent.AppearSound?.Play();
        }
        // Picked from the opened count, which only Claim raises. A canceled box therefore leaves
        // the count as it was: after one claimed box the next show holds coins, and goes on doing
        // so until those are claimed.
        _rewardData = ResolveReward();

        FernAnalytics.TrackScreen(Screen);
        AnalyticsManager.LogAdOnScreen(Screen, rewardButtonHandler?.IsRewardedAvailable() == true);
        ChurnScreens.Shown(Screen);
        if (_forceRewardWithoutAd)
        {
            rewardButtonHandler?.SceneObject.SetActive(false);
            noThanksButton?.SceneObject.SetActive(false);
            // The force lasts for one showing; left set, it would open the following box without
            // an advert too.
            _forceRewardWithoutAd = false;
            StartRoutine(OpenAfter(ForcedOpenDelay));
        }
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The publisher's advert of the placement, its result ignored.</summary>
    public void WatchAd() => RewardedAdverts.Current.ShowRewarded(Placement, _ => { });

    /// <summary>
    /// Starts the opening and grants nothing. It stops the countdown first, so "no thanks" cannot
    /// appear over an opening chest; about OpenSeconds later the chest raises Opened, and
    /// OnChestOpened carries on.
    /// </summary>
    public void OpenReward()
    {
        _showNoThanksButtonAfter = -1f;
        rewardButtonHandler?.SceneObject.SetActive(false);
        noThanksButton?.SceneObject.SetActive(false);
        luckyBoxContent?.SetOpen(true);
        luckyBoxContent?.OpenSound?.Play();
    }

    /// <summary>
    /// Grants the prize, then begins closing. Without a prize or game data it returns and the panel
    /// stays open. changeBallLater matters for skins only.
    /// </summary>
    public void Claim(bool changeBallLater)
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (_rewardData == null || data == null)
            return;
        // One number with two meanings: an amount for Gems, a ball id for Balls.
        int id = _rewardData.data;
        // the box opened and what it holds are one save; the gems fly to the counter afterwards
        using (var batch = PrefsStore.BeginBatch())
        {
            data.IncrementLuckyRewardsOpened();
            if (_rewardData.type == RewardType.Gems)
                data.ChangeSoftCurrencyCount(id, Source);
            else
            {
                GameLogicUtil.SetBallOwned(id);
                if (!changeBallLater)
                    GameLogicUtil.SelectBall(id);
            }
            batch.Commit();
        }
        if (_rewardData.type == RewardType.Gems)
        {
            collectButtonHolder?.SetActive(false);
            var income = UIManager.Instance?.gemsIncomePanel;
            // The amount is already saved above, and the panel closes when the flight calls
            // HideOnClaim. With no income panel there is no flight to wait for, so it closes
            // directly.
            if (income != null)
                income.AnimateAndAdd(gemsTarget, id, 0f, Source, false, HideOnClaim);
            else
                HideOnClaim();
        }
        else
        {
            // The clamp only guards the name lookup: with 20 skins in the table, id 25 is logged
            // under the name at index 19, while the id itself is logged unchanged.
            GameLogicUtil.ResolveAnalytics()?.LogBallUnlocked(id, BallSkins.Table[Math.Clamp(id, 0, BallSkins.Table.Count - 1)].Name);
            playButtonHolder?.SetActive(false);
            changeSkinButtonHolder?.SetActive(false);
            laterButtonHolder?.SetActive(false);
            HideOnClaim();
        }
        SetSoftText(StoredSoft());
    }

    /// <summary>
    /// With a listener the closing is left to it, and the panel deactivates itself only when there
    /// is none. A call on an inactive panel does nothing, so the listener is not told twice.
    /// </summary>
    public void CloseScreen()
    {
        if (!SceneObject.ActiveSelf)
            return;
        if (_listener != null)
            _listener.OnLuckyBoxClose();
        else
            SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_showNoThanksButtonAfter < 0f)
            return;
        // Unscaled time keeps the countdown running while the game's time scale is zero.
        _showNoThanksButtonAfter -= Runtime.Time.UnscaledDeltaTime;
        if (_showNoThanksButtonAfter <= 0f)
        {
            _showNoThanksButtonAfter = -1f;
            noThanksButton?.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// First half of the opening: a successful result from the button only starts the video, and
    /// the box opens when OpenBoxCallBack hears that it played.
    /// </summary>
    private void OnRewardedResult(bool success)
    {
        if (!success || !canWatchAd)
            return;
        MyAD.OpenVideo(Video, OpenBoxCallBack);
    }

    /// <summary>
    /// A video that did not play gives canWatchAd back, so the player can try again on the same
    /// box.
    /// </summary>
    private void OpenBoxCallBack(bool played)
    {
        canWatchAd = false;
        if (played)
        {
            OpenReward();
            // Set for a box opened through a video, free or not, so no free box is pending
            // afterwards. The forced path through OpenAfter does not touch it.
            _freeBoxGained?.SetValue(true);
            GameLogicUtil.ResolveAnalytics()?.LogRewardedAd(AnalyticsManager.AnalyticEvent.RewardedAd.RewardedSource.FREE_LUCKY_BOX);
        }
        else
        {
            canWatchAd = true;
        }
    }

    private IEnumerator OpenAfter(float seconds)
    {
        yield return Wait.UnscaledSeconds(seconds);
        OpenReward();
    }

    // the chest's lid is open: the reward comes out at the end of the frame, the chest fades behind it
    private void OnChestOpened() => StartRoutine(ShowRewardAtEndOfFrame());

    /// <summary>
    /// Shows the prize and its buttons, then fades the chest. Without a chest it stops after the
    /// buttons, and without a prize it shows nothing.
    /// </summary>
    private IEnumerator ShowRewardAtEndOfFrame()
    {
        yield return Wait.EndOfFrame();
        if (_rewardData == null)
            yield break;
        if (_rewardData.type == RewardType.Gems)
        {
            collectButtonHolder?.SetActive(true);
            gemsRewardContent?.SetActive(true);
            if (gemsRewardText != null)
                gemsRewardText.Value = "+ " + _rewardData.data.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            // With ball 0 selected there is a single play button, which also selects the new skin.
            // A player with another ball chooses between changing now and later.
            if (GameLogicUtil.GetSelectedBallId() != 0)
            {
                changeSkinButtonHolder?.SetActive(true);
                laterButtonHolder?.SetActive(true);
                AnalyticsManager.TrackButtonShow(Screen, "change_skin");
                AnalyticsManager.TrackButtonShow(Screen, "later");
            }
            else
            {
                playButtonHolder?.SetActive(true);
            }
            ballsRewardContent?.SetActive(true);
            if (ballsRewardImage != null)
                ballsRewardImage.Sprite = SkinIcons.Of(_rewardData.data);
        }
        if (luckyBoxContent == null)
            yield break;
        luckyBoxContent.stars?.Play();
        for (float t = 0f; t < FadeSeconds; t += Runtime.Time.UnscaledDeltaTime)
        {
            // Linear from 1 down to FadedAlpha: halfway, at 0.5 s, it is 1 + (0.3 - 1) * 0.5 =
            // 0.65.
            luckyBoxContent.Alpha = 1f + (FadedAlpha - 1f) * (t / FadeSeconds);
            yield return null;
        }
        // The loop ends at the first t past FadeSeconds without drawing that step, so the last
        // value is set exactly here.
        luckyBoxContent.Alpha = FadedAlpha;
    }

    private void HideOnClaim()
    {
        Hide(false);
        TrackCompleted();
    }

    private void HideOnCancel()
    {
        Hide(true);
        AnalyticsManager.TrackClick(Screen, "no_thanks");
        TrackCompleted();
        MyAD.OpenPlaque(CancelPlaque);
    }

    /// <summary>
    /// Common end of both ways out. A cancel closes the screen at once, while a claim waits
    /// CloseAfterSeconds so the chest's disappearing can be seen.
    /// </summary>
    private void Hide(bool rewardCanceled)
    {
        _listener?.OnLuckyBoxHide();
        if (luckyBoxContent != null)
        {
            luckyBoxContent.stars?.SceneObject.SetActive(false);
            luckyBoxContent.DisappearSound?.Play();
            luckyBoxContent.PlayHide(rewardCanceled);
        }
        if (rewardCanceled)
        {
            // a chest in the world has no screen to leave with; one in the interface plays its closed hide
            if (luckyBoxContent != null && luckyBoxContent.GetComponent<RectTransform>() == null)
                luckyBoxContent.SceneObject.SetActive(false);
            CloseScreen();
            return;
        }
        StartRoutine(CloseAfterDisappear());
    }

    private IEnumerator CloseAfterDisappear()
    {
        yield return Wait.UnscaledSeconds(CloseAfterSeconds);
        luckyBoxContent?.SceneObject.SetActive(false);
        CloseScreen();
    }

    /// <summary>n = the boxes opened so far: 0 and 2 give a skin, 1 coins, later a skin three times in ten;
    /// coins when no skin is for sale.</summary>
    private static RewardData ResolveReward()
    {
        var forSale = GameLogicUtil.EvalAvailableForBuyBalls();
        int opened = GameLogicUtil.ResolveActiveGameData()?.GetLuckyRewardsOpened() ?? 0;
        // The switch binds tighter than &&, so with no skin for sale it is not evaluated and no
        // random number is drawn.
        bool ball = forSale.Count > 0 && opened switch
        {
            0 or 2 => true,
            1 => false,
            _ => Runtime.Require().Random.Value <= 0.3f,
        };
        if (ball)
            return new RewardData(RewardType.Balls, GameLogicUtil.GetNextBallIdToOpen(forSale));
        var settings = GameSettings.Config;
        // Coins grow with the level but never fall below the base. With a base of 30 and an
        // increment of 5, level 4 gives 30 (not 20) and level 10 gives 50.
        return new RewardData(RewardType.Gems, Math.Max(settings.luckyGemsRewardBase, GameLogicUtil.EvalOverallLevel() * settings.luckyGemsRewardIncrement));
    }

    private void TrackCompleted()
    {
        ChurnScreens.Completed(Screen);
    }

    private static int StoredSoft() => GameLogicUtil.ResolveActiveGameData()?.GetSoftCurrencyCount() ?? 0;

    private void SetSoftText(int amount)
    {
        if (gemsAmountText != null)
            gemsAmountText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }
}

/*
 * Runs the three-skin offer from display to claim. Init wires the buttons and currency counters
 * once, then Show picks the skins, fixes both prices and activates the panel. The coin and gem
 * buttons take the price and the advert button plays a video, and these paths meet in OnBallClaim,
 * which stores ownership, wears the skin and starts the delay before the claim button. Claimed is
 * the shared lock: once it is set, the purchase handlers return early until Show clears it.
 * Closing is reported to the listener, while Hide does the actual deactivation.
 */
using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Terrain.Balls.Looks;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Economy.Rewards.BallOffer;

/// <summary>
/// Three skins offered side by side after a won level: a Christmas-pack skin for an advert, a skin for gems
/// and a skin for coins (each falling back to a lower tier when its own has none for sale). One can be
/// taken; it is worn at once, and a claim button closes the panel. The game scene's screen "ballOffer".
/// </summary>
public sealed class BallOfferPanel : Behaviour, IBallOfferPanel
{
    public const string Placement = "ad_rewarded_ball_offer";
    public const string Video = "skin";
    public const string Source = "ball_offer";
    public const string Screen = "ball_offer";
    public const string ClosePlaque = "game_fail";
    public const string NotEnoughSoft = "金币不足";
    public const string NotEnoughHard = "货币不足";
    public const float ClaimAppearDelay = 1f;

    public Text? softAmount;
    public Text? hardAmount;
    public Text? ballSofrPrice;
    public Text? ballHardPrice;
    public Image? targetBallImage;
    public Image? adsBallImage;
    public const string FocusBallTrigger = "focusBall";

    public Image? softBallImage;
    public Image? hardBallImage;
    public SceneObject? contentBallAds;
    public SceneObject? contentBallSoft;
    public SceneObject? contentBallHard;
    public Button? buttonBallSoft;
    public Button? buttonBallHard;
    public RewardedButtonHandler? buttonBallAds;
    public Button? buttonNoThanks;
    public Button? buttonClaim;
    public SceneObject? buttonClaimHolder;
    public SceneObject? ballsContainer;

    private BallData? _adsBall;
    private BallData? _hardBall;
    private BallData? _softBall;
    /// <summary>
    /// Both prices are fixed in Show, so the amount a button charges is the amount its label
    /// displayed, even if the configuration or the price calculation changes in between.
    /// </summary>
    private int _hardPrice;
    private int _softPrice;
    /// <summary>
    /// Seconds left until the decline button appears. A negative value means no countdown is
    /// running, which is why Update and OnBallClaim put it back to -1.
    /// </summary>
    private float _showNoThanksButtonAfter = -1f;
    /// <summary>
    /// Whether a video was ready when the panel was last enabled. It decides if the advert card is
    /// displayed and is not refreshed while the panel stays open.
    /// </summary>
    private bool isAdReadySkin;
    private IBallOfferPanelListener? _listener;
    private GameVisualData? _visualData;
    /// <summary>
    /// Kept in fields because OnDestroy has to remove the same delegate instances that Init added;
    /// a fresh lambda there would not match them.
    /// </summary>
    private Action<int>? _softListener;
    private Action<int>? _hardListener;

    public BallData? AdsBall => _adsBall;
    public BallData? HardBall => _hardBall;
    public BallData? SoftBall => _softBall;
    public int SoftPrice => _softPrice;
    public int HardPrice => _hardPrice;
    public bool Claimed { get; private set; }
    public bool NoThanksShown => buttonNoThanks?.SceneObject.ActiveSelf == true;

    /// <summary>
    /// Meant for one call per panel: a second would subscribe the currency delegates twice, while
    /// OnDestroy takes them off once. Without visual data the counters still get their values from
    /// Show, but do not follow later changes.
    /// </summary>
    public void Init(IBallOfferPanelListener listener)
    {
        _listener = listener;
        buttonNoThanks?.onClick.AddListener(Close);
        buttonBallSoft?.onClick.AddListener(BuySoft);
        buttonBallHard?.onClick.AddListener(BuyHard);
        PublisherSdk.RewardedOfferExists(Placement);
        buttonBallAds?.Init(Placement, OnAdsResult);
        buttonClaim?.onClick.AddListener(Close);
        _visualData = GameLogicUtil.ResolveActiveGameVisualData();
        if (_visualData != null)
        {
            _softListener ??= a => SetText(softAmount, a);
            _hardListener ??= a => SetText(hardAmount, a);
            _visualData.SoftCurrencyChanged += _softListener;
            _visualData.HardCurrencyChanged += _hardListener;
        }
        SceneObject.SetActive(false);
    }

    protected override void OnEnable() => isAdReadySkin = MyAD.IsVideoReady(Video, true);

    protected override void OnDestroy()
    {
        if (_visualData == null)
            return;
        _visualData.SoftCurrencyChanged -= _softListener;
        _visualData.HardCurrencyChanged -= _hardListener;
    }

    /// <summary>More than two skins are for sale.</summary>
    public static bool CanBeShown() => GameLogicUtil.EvalAvailableForBuyBalls().Count > 2;

    /// <summary>
    /// Prepares a new round, undoing what the last claim left behind: hidden cards, hidden buttons,
    /// the visible claim holder and the Claimed flag. With fewer than three skins for sale it logs
    /// an error and goes straight to Close, so the listener still hears that the offer ended.
    /// </summary>
    public void Show()
    {
        if (!CanBeShown())
        {
            DDebug.LogError("There are not enough balls to show ball offer");
            Close();
            return;
        }
        ChurnScreens.Shown(Screen);
        Claimed = false;
        var forSale = GameLogicUtil.EvalAvailableForBuyBalls();
        // The picks run from the highest tier request down, and each picked skin leaves the list
        // before the next search. Without the removals a fallback could put the same skin on two
        // cards. The check for more than two skins guarantees that the third search still has a
        // candidate.
        _adsBall = FindBallWithTier(forSale, BallData.TierTwo);
        forSale.Remove(_adsBall);
        _hardBall = FindBallWithTier(forSale, BallData.TierOne);
        forSale.Remove(_hardBall);
        _softBall = FindBallWithTier(forSale, BallData.TierDefault);
        SetBall(targetBallImage, _adsBall);
        SetBall(adsBallImage, _adsBall);
        SetBall(softBallImage, _softBall);
        SetBall(hardBallImage, _hardBall);

        // A delay of 2 brings the button after two seconds of unscaled time, and 0 brings it at
        // the next Update. A negative delay starts no countdown.
        _showNoThanksButtonAfter = GameLogicUtil.ConsumeNoThanksButtonAppearDelay("BallsShop", -1f);
        buttonNoThanks?.SceneObject.SetActive(false);
        var data = GameLogicUtil.ResolveActiveGameData();
        SetText(softAmount, data?.GetSoftCurrencyCount() ?? 0);
        SetText(hardAmount, data?.GetHardCurrency() ?? 0);
        _hardPrice = GameSettings.Config.ballOfferHardPrice;
        _softPrice = GameLogicUtil.EvalNextRandomBallPrice();
        SetText(ballSofrPrice, _softPrice);
        SetText(ballHardPrice, _hardPrice);

        buttonClaimHolder?.SetActive(false);
        ballsContainer?.SetActive(true);
        SceneObject.SetActive(true);
        contentBallSoft?.SetActive(true);
        // Stands after the root's activation because OnEnable is where the flag gets its value;
        // read earlier, it could hold the answer from the previous visit.
        contentBallAds?.SetActive(isAdReadySkin);
        contentBallHard?.SetActive(true);
        SetButtons(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// Shared by the decline button, the claim button and a Show that lacks skins. It does not
    /// deactivate the panel itself but tells the listener, then opens the plaque.
    /// </summary>
    public void Close()
    {
        _listener?.PerformBallOfferClose();
        MyAD.OpenPlaque(ClosePlaque);
    }

    /// <summary>A random skin of the highest tier from <paramref name="tier"/> down that has one; any skin below tier 0.</summary>
    public static BallData FindBallWithTier(IReadOnlyList<BallData> balls, int tier)
    {
        ArgumentNullException.ThrowIfNull(balls);
        // With tier 2 asked for and only tiers 0 and 1 present, the pass for 2 finds nothing and
        // the pass for 1 picks at random among its skins. A negative tier skips the loop and draws
        // from the whole list.
        for (int t = tier; t >= 0; t--)
        {
            var of = balls.Where(b => b.GetTier() == t).ToList();
            if (of.Count > 0)
                return CommonUtils.GetRandom(of);
        }
        return CommonUtils.GetRandom(balls);
    }

    protected override void Update()
    {
        if (_showNoThanksButtonAfter < 0f)
            return;
        // Unscaled time keeps the countdown going while the game's time scale is zero.
        _showNoThanksButtonAfter -= Runtime.Time.UnscaledDeltaTime;
        if (_showNoThanksButtonAfter <= 0f)
        {
            _showNoThanksButtonAfter = -1f;
            buttonNoThanks?.SceneObject.SetActive(true);
        }
    }

    /// <summary>
    /// Does nothing before Show has picked a skin, without game data, or after a claim. A balance
    /// equal to the price is enough: with a price of 100, a balance of 100 buys and 99 gets the
    /// toast.
    /// </summary>
    private void BuySoft()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null || _softBall == null || Claimed)
            return;
        if (data.GetSoftCurrencyCount() < _softPrice)
        {
            DDebug.Log(NotEnoughSoft);
            ToastManager.Show(NotEnoughSoft);
            return;
        }
        // the price and the ball are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            // The claim opens its own batch inside this one, so the outer Commit must come after
            // OnBallClaim for the price and the skin to be stored together.
            data.ChangeSoftCurrencyCount(-_softPrice, Source);
            KeepOnly(contentBallSoft);
            OnBallClaim(_softBall);
            batch.Commit();
        }
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
    }

    /// <summary>
    /// Follows the same steps as BuySoft, with the gem balance, the configured gem price and the
    /// gem card.
    /// </summary>
    private void BuyHard()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null || _hardBall == null || Claimed)
            return;
        if (data.GetHardCurrency() < _hardPrice)
        {
            DDebug.Log(NotEnoughSoft);
            ToastManager.Show(NotEnoughHard);
            return;
        }
        // the price and the ball are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            data.ChangeHardCurrency(-_hardPrice, Source);
            KeepOnly(contentBallHard);
            OnBallClaim(_hardBall);
            batch.Commit();
        }
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
    }

    private void OnAdsResult(bool success)
    {
        if (!success || Claimed)
            return;
        MyAD.OpenVideo(Video, played =>
        {
            // The claim state is tested again here since it may have changed between the button's
            // result and the end of the video. An unplayed video gives nothing.
            if (!played || _adsBall == null || Claimed)
                return;
            KeepOnly(isAdReadySkin ? contentBallAds : null);
            OnBallClaim(_adsBall);
        });
    }

    private void OnBallClaim(BallData ball)
    {
        // Set before anything else so that a further tap or video result finds the offer already
        // taken.
        Claimed = true;
        using (var batch = PrefsStore.BeginBatch())
        {
            GameLogicUtil.SetBallOwned(ball.id);
            GameLogicUtil.SelectBall(ball);
            batch.Commit();
        }
        // The clamp keeps the name lookup inside the table: in a table of ten rows, id 12 would
        // log the name in row 9. The logged id itself stays unclamped.
        GameLogicUtil.ResolveAnalytics()?.LogBallUnlocked(ball.id, BallSkins.Table[Math.Clamp(ball.id, 0, BallSkins.Table.Count - 1)].Name);
        var image = ball == _softBall ? softBallImage : ball == _adsBall ? adsBallImage : hardBallImage;
        image?.GetComponent<Animator>()?.SetTrigger(FocusBallTrigger);
        SetButtons(false);
        buttonNoThanks?.SceneObject.SetActive(false);
        // Stops a countdown still in progress, which would otherwise bring the decline button back
        // beside the claim button.
        _showNoThanksButtonAfter = -1f;
        StartRoutine(ShowClaimAfter(ClaimAppearDelay));
    }

    private IEnumerator ShowClaimAfter(float seconds)
    {
        yield return Wait.UnscaledSeconds(seconds);
        buttonClaimHolder?.SetActive(true);
    }

    /// <summary>
    /// Passing null matches no existing card and therefore hides all three.
    /// </summary>
    private void KeepOnly(SceneObject? content)
    {
        foreach (var c in new[] { contentBallAds, contentBallSoft, contentBallHard })
            c?.SetActive(c == content);
    }

    private void SetButtons(bool active)
    {
        buttonBallSoft?.SceneObject.SetActive(active);
        buttonBallHard?.SceneObject.SetActive(active);
        buttonBallAds?.SceneObject.SetActive(active);
    }

    /// <summary>
    /// A missing image or skin leaves the current sprite as it was.
    /// </summary>
    private static void SetBall(Image? image, BallData? ball)
    {
        if (image != null && ball != null)
            image.Sprite = SkinIcons.Of(ball.id);
    }

    private static void SetText(Text? text, int value)
    {
        if (text != null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}

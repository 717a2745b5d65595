/*
 * Offers a completed car and reports through a callback whether it was taken. Init wires the
 * buttons once, and Show resets the panel for one car and stores the callback. A successful advert
 * leads through ForceOpenReward and ForceOpenRewardSuccess to OpenReward, which grants the car and
 * swaps the offer for the claim button. Claim and no-thanks both close through Hide unless an
 * interceptor takes over, and OnDisappearCompleted finally hides the view and passes on _result.
 * _showNoThanksButtonAfter is counted down by Update and decides whether declining is possible.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;
using RewardedSource = Grainfall.Game.Services.Analytics.AnalyticsManager.AnalyticEvent.RewardedAd.RewardedSource;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// Presents the car a win has just completed (a car unlocked, or a car's next level) and offers to take
/// it for a rewarded advert, which makes the car the player's own and raises the cars' bonus; declining
/// leaves it. The panel then closes and reports whether the car was taken. A claim interceptor (the
/// victory panel's) closes it behind a black fade instead of its own disappear animation.
/// </summary>
public sealed class NewCarPanel : Behaviour, IInitializablePanel, IAnimationEventListener
{
    public const string Placement = "ad_rewarded_get_car";
    public const string Video = "skin_mfzs";
    public const string Screen = "car_upgrade";
    public const string DisappearEndEvent = "new-car-panel-gone";
    public const float ExplosionDelay = 0.6666667f;   // seconds of real time after the reveal starts

    public static readonly int TriggerDisappear = Animator.StringToHash("disappear");
    public static readonly int Attract = Animator.StringToHash("attract");
    public static readonly int Upgraded = Animator.StringToHash("upgraded");
    public static readonly int TriggerUpgrade = Animator.StringToHash("upgrade");

    public Button? buttonNoThanks;
    public Button? buttonCar;
    public Button? buttonClaim;
    public SceneObject? buttonUpgradeHolder;
    public SceneObject? buttonClaimHolder;
    public RewardedButtonHandler? upgradeButtonHandler;
    public RectTransform? glow;
    public Animator? carContainer;
    public CarModelContent? carModelContent;
    public AudioSource? UpgradedSound;
    public LocalizedText? title;
    public LocalizedText? unlockButtonText;
    public Animator? carLevelPanel;
    public Text? carLevelText;
    public Text? carGemsRateText;

    /// <summary>The panel's own animator: trigger "disappear" plays its closing fade, whose end event closes it.</summary>
    public Animator? panelAnimator;

    /// <summary>
    /// When set, it receives the stored callback and the result on a claim and takes over the
    /// closing; the panel then neither hides nor reports by itself.
    /// </summary>
    private Action<Action<bool>?, bool>? _onClaimInterceptor;
    private Action<Action<bool>?, bool>? _onHideInterceptor;
    /// <summary>
    /// Game seconds until the no-thanks button appears; infinity after a grant keeps it hidden
    /// until the next Show.
    /// </summary>
    private float _showNoThanksButtonAfter;
    private Action<bool>? _onComplete;
    /// <summary>
    /// Set to true only by OpenReward; Show and OnNoThanksClick set it back to false.
    /// </summary>
    private bool _result;
    private CarData? _targetCar;
    private RectTransform? _glowParent;
    /// <summary>
    /// Whether the video was ready when the panel was last enabled; Show uses it to decide on the
    /// upgrade button.
    /// </summary>
    private bool isAdReadyskin_mfzs;
    private bool _initialized;

    public bool Result => _result;

    public CarData? TargetCar => _targetCar;

    public bool IsNoThanksShown => buttonNoThanks != null && buttonNoThanks.SceneObject.ActiveSelf;

    /// <summary>
    /// Runs its body once; further calls return at once, so the handler is not set up twice.
    /// </summary>
    public void Init()
    {
        if (_initialized)
            return;
        _initialized = true;
        PublisherSdk.RewardedOfferExists(Placement);
        upgradeButtonHandler?.Init(Placement, success =>
        {
            if (success)
                ForceOpenReward();
        }, () =>
        {
            AnalyticsManager.TrackClick(Screen, "upgrade");
            GameLogicUtil.PlayButtonClickSound();
            return false;
        });
        if (buttonCar != null && upgradeButtonHandler != null)
        {
            // The car itself acts as a second upgrade button: its old listeners go and it gets the
            // handler's own click action, so both start the same advert.
            buttonCar.onClick.RemoveAllListeners();
            buttonCar.onClick.AddListener(upgradeButtonHandler.GetUiClickAction());
        }
        ButtonListeners.BindOnly(buttonClaim, OnClaimClick);
        ButtonListeners.BindOnly(buttonNoThanks, OnNoThanksClick);
    }

    public void SetOnClaimInterceptor(Action<Action<bool>?, bool>? callback) => _onClaimInterceptor = callback;

    public void SetOnHideInterceptor(Action<Action<bool>?, bool>? callback) => _onHideInterceptor = callback;

    /// <summary>
    /// Throws on a null car. The callback may be null, in which case closing reports to nobody.
    /// </summary>
    public void Show(CarData targetCar, bool unlocking, Action<bool>? onComplete, bool alreadyUnlocked)
    {
        ArgumentNullException.ThrowIfNull(targetCar);
        _onComplete = onComplete;
        _targetCar = targetCar;
        _result = false;

        title?.SetKeyAndRefresh(unlocking ? "car_screen_title_new" : "car_screen_title_upgrade");
        unlockButtonText?.SetKeyAndRefresh(unlocking ? "car_screen_button_get" : "car_screen_button_upgrade");
        _showNoThanksButtonAfter = GameLogicUtil.ConsumeNoThanksButtonAppearDelay("NewCar", GameSettings.Config.luckyShowNoThanksAfter);

        // Activation has to come before the next line, because OnEnable refreshes the video flag
        // read there.
        SceneObject.SetActive(true);
        buttonUpgradeHolder?.SetActive(isAdReadyskin_mfzs);
        if (isAdReadyskin_mfzs)
            PlayButtonAppearSound();
        buttonCar?.SceneObject.SetActive(true);
        buttonClaimHolder?.SetActive(false);
        // Hidden at first; Update shows it when the delay has run out.
        buttonNoThanks?.SceneObject.SetActive(false);
        glow?.SceneObject.SetActive(false);
        carContainer?.SetBool(Attract, true);
        _glowParent = glow?.ParentRectTransform;

        ChurnScreens.Shown(Screen);
        FernAnalytics.TrackScreen(Screen);
        // Logs which car the offer is for together with the advert's availability; a car named
        // Truck at level 2 would give "car_upgrade_Truck2". Skipped for a car the caller marks as
        // already unlocked.
        if (!alreadyUnlocked)
            AnalyticsManager.LogAdOnScreen(Screen + "_" + targetCar.Name + targetCar.GetLevel(), upgradeButtonHandler?.IsRewardedAvailable() ?? false);
    }

    /// <summary>
    /// Hides without calling the completion callback; OnDisappearCompleted is the one that reports.
    /// </summary>
    public void HideView()
    {
        SceneObject.SetActive(false);
        glow?.SceneObject.SetActive(false);
    }

    /// <summary>The rewarded advert succeeded: the porting video comes next.</summary>
    public void ForceOpenReward() => MyAD.OpenVideo(Video, ForceOpenRewardSuccess);

    public void ForceOpenRewardSuccess(bool success)
    {
        // A failed video grants nothing and leaves the offer on screen.
        if (!success || _targetCar == null)
            return;
        // The state must be read before OpenReward, which makes the car PLAYABLE; read afterwards,
        // an unlock would be logged as an upgrade.
        var stateBefore = _targetCar.GetState();
        OpenReward(-1f);
        GameLogicUtil.ResolveAnalytics()?.LogRewardedAd(stateBefore == CarDataState.UNLOCKED ? RewardedSource.CAR_UNLOCK : RewardedSource.CAR_UPGRADE);
    }

    /// <summary>The grant: the car becomes the player's, the pending bonus steps are approved and the next level drives it.</summary>
    public void OpenReward(float delay)
    {
        var car = _targetCar;
        if (car == null)
            return;
        if (car.GetState() != CarDataState.PLAYABLE)
            car.SetState(CarDataState.PLAYABLE);
        car.OnCarReceivedOrUpgraded();
        var cars = GameLogicUtil.ResolveActiveGameData()?.GetCarsData();
        cars?.ConsumeGemsIncreasePendingSteps();
        GameLogicUtil.ResolveAnalytics()?.LogCarUpgraded(new CarAnalyticsView(car));
        cars?.ForceCarIdForNextLevel(car.Id);

        _result = true;
        buttonUpgradeHolder?.SetActive(false);
        buttonCar?.SceneObject.SetActive(false);
        buttonClaimHolder?.SetActive(true);
        PlayButtonAppearSound();
        // Subtracting frame time from infinity leaves infinity, so Update cannot bring the
        // no-thanks button back after the grant.
        _showNoThanksButtonAfter = float.PositiveInfinity;
        buttonNoThanks?.SceneObject.SetActive(false);
        if (delay < 0f)
            ShowOpenAnimation();
        else
            StartRoutine(OpenAnimationLater(delay));
    }

    public void ShowOpenAnimation()
    {
        carContainer?.SetBool(Attract, false);
        carContainer?.SetBool(Upgraded, true);
        // The burst and the glow follow 0.67 s after the reveal starts, through ExplosionLater.
        StartRoutine(ExplosionLater());
        carLevelPanel?.SetTrigger(TriggerUpgrade);
        UpgradedSound?.Play();
    }

    public void PlayExplosion()
    {
        carModelContent?.ExplosionParticleSystem?.GetComponent<StarBurst>()?.Play();
        glow?.SceneObject.SetActive(true);
    }

    public void OnClaimClick()
    {
        TrackCompleted();
        GameLogicUtil.PlayButtonClickSound();
        carContainer?.SetBool(Upgraded, false);
        // The interceptor also inherits the duty to call the callback: the car stand waits until
        // it gets an answer.
        if (_onClaimInterceptor != null)
            _onClaimInterceptor(_onComplete, _result);
        else
            Hide();
        AnalyticsManager.TrackClick(Screen, "claim");
    }

    public void OnNoThanksClick()
    {
        MyAD.OpenPlaque("game_win");
        TrackCompleted();
        var car = _targetCar;
        if (car != null)
        {
            // Only a car that was just unlocked changes state when declined; a declined upgrade
            // leaves the car as it was.
            if (car.GetState() == CarDataState.UNLOCKED)
                car.SetState(CarDataState.NOT_RECEIVED);
            AnalyticsManager.LogCarSkipped(new CarAnalyticsView(car));
        }
        // Set before Hide, which may report the result immediately.
        _result = false;
        Hide();
        buttonUpgradeHolder?.SetActive(false);
        buttonCar?.SceneObject.SetActive(false);
        carContainer?.SetBool(Attract, false);
        AnalyticsManager.TrackClick(Screen, "no_thanks");
    }

    /// <summary>
    /// Closes in one of three ways: the interceptor takes over, the animator plays its closing fade
    /// and OnAnimationEvent finishes the job, or, without an active animator, the panel closes and
    /// reports within this call.
    /// </summary>
    public void Hide()
    {
        if (_onHideInterceptor != null)
        {
            _onHideInterceptor(_onComplete, _result);
            return;
        }
        if (panelAnimator != null && panelAnimator.IsActiveAndEnabled)
            panelAnimator.SetTrigger(TriggerDisappear);
        else
            OnDisappearCompleted();
        carContainer?.SetBool(Upgraded, false);
    }

    public void OnDisappearCompleted()
    {
        // The view is hidden before the callback runs, so the receiver finds the panel already
        // closed.
        HideView();
        _onComplete?.Invoke(_result);
    }

    public void OnAnimationEvent(string name)
    {
        // Events with any other name are ignored.
        if (name == DisappearEndEvent)
            OnDisappearCompleted();
    }

    protected override void OnEnable() => isAdReadyskin_mfzs = MyAD.IsVideoReady(Video, true);

    protected override void Update()
    {
        _showNoThanksButtonAfter -= Runtime.Time.DeltaTime;
        bool showNoThanks = _showNoThanksButtonAfter <= 0f;
        // Acts only when the button's state differs from the wanted one, so the sound plays once
        // on appearing and not every frame.
        if (buttonNoThanks != null && buttonNoThanks.SceneObject.ActiveSelf != showNoThanks)
        {
            buttonNoThanks.SceneObject.SetActive(showNoThanks);
            if (showNoThanks)
                PlayButtonAppearSound();
        }
        var point = carModelContent?.GlowPoint;
        // Keeps the glow level with the model's glow point while the panel runs, changing only its
        // height. The point is measured from the parent's pivot, so the anchor's distance from
        // that pivot is subtracted: -100 with an anchor at -500 gives 400.
        if (glow != null && _glowParent != null && point != null && UiPoints.TryLocalPoint(_glowParent, point, out var local))
        {
            float anchorY = (glow.AnchorMin.Y - _glowParent.Pivot.Y) * _glowParent.Size.Y;
            glow.AnchoredPosition = new Vector2(glow.AnchoredPosition.X, local.Y - anchorY);
        }
    }

    private IEnumerator OpenAnimationLater(float delay)
    {
        yield return Wait.UnscaledSeconds(delay);
        ShowOpenAnimation();
    }

    private IEnumerator ExplosionLater()
    {
        yield return Wait.UnscaledSeconds(ExplosionDelay);
        PlayExplosion();
    }

    private void TrackCompleted()
    {
        ChurnScreens.Completed(Screen);
    }

    private static void PlayButtonAppearSound() => GameLogicUtil.ResolveSoundsManager()?.ButtonAppearSound?.Play();

}

/*
 * Drives the end-of-level overlay. Init picks one restart button from the remote mode and binds
 * the clicks, Show resets the stars and puts both button holders off screen, and Update then does
 * the moving work each frame. Update compares the game's star count with the last one seen, starts
 * a burst and a delayed fill for each new star, and slides the holders towards a target set by
 * whether their buttons are usable. Hide and PerformRestart only set flags; Update switches the
 * panel off once both holders have slid out.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Finish;

/// <summary>
/// The overlay of a level's last phase, from the minimum win condition to the finish: three stars over
/// the truck that fill as stars are earned (with sound and haptics), a restart button and a Next button
/// that slide in from the screen edges. Next ends the level at once; restart replays it, free, for a
/// rewarded advert or directly, as the remote <c>restartButtonMode</c> chooses for the scene.
/// </summary>
public class LevelFinishPanel : Behaviour, ILevelFinishPanel
{
    public const string ScreenName = "game";
    /// <summary>
    /// Distance from the screen edge, used with both signs. The restart holder hangs on the left
    /// edge, shown at 150 and hidden at -150; the Next holder on the right edge is the mirror,
    /// shown at -150 and hidden at 150.
    /// </summary>
    public const float HolderShownX = 150f;
    /// <summary>
    /// Must stay below HolderShownX: the slide eases towards 150 and the test in Update is strict,
    /// so a band of 150 would leave the panel switched on.
    /// </summary>
    public const float HolderBand = 140f;          // both holders past it: the panel switches off
    public const float SlideSmoothTime = 0.2f;     // seconds of real time
    public const string RestartRewardedPlacement = OrvkitApp.AD_REWARDED_WIN_RESTART;
    public const string RestartAdSlot = "game_restart";

    public Button? RestartButtonSimple;
    public RewardedButtonHandler? RestartButtonRewarded;
    public Button? RestartButtonVip;
    public Button? NextButton;
    public RectTransform? RestartButtonHolder;
    public RectTransform? NextButtonHolder;
    public UiWorldAttachment? Stars;
    public UiWorldAttachment? perfectTextAttachment;
    public Image? Star1;
    public Image? Star2;
    public Image? Star3;
    public AudioSource? Star1Sound;
    public AudioSource? Star2Sound;
    public AudioSource? Star3Sound;

    /// <summary>Handed to the finish place, which shows it with the perfect badge.</summary>
    public LocalizedText? perfectText;
    public Sprite? StarFilled;
    public Sprite? StarEmpty;

    /// <summary>The burst played under each star as it is reached (optional).</summary>
    public UiBurst? Star1Effect;
    public UiBurst? Star2Effect;
    public UiBurst? Star3Effect;

    /// <summary>
    /// Chosen in Init. Its interactable state also decides whether the restart holder slides in or
    /// out.
    /// </summary>
    private Button? currentActiveRestartButton;
    /// <summary>
    /// Smoothing state that Slide carries from one frame to the next, one per holder; Show clears
    /// both.
    /// </summary>
    private float restartXVelocity;
    private float nextXVelocity;
    private bool isHiding;
    /// <summary>
    /// Kept apart from the buttons' own interactable state, which the rewarded handler can change.
    /// </summary>
    private bool _buttonsShown;
    /// <summary>
    /// The star count Update last reacted to. The FillStar methods check it as well, so a delayed
    /// fill that has gone stale does nothing.
    /// </summary>
    private int lastStarsCount;
    /// <summary>
    /// Seconds between a star's burst, which starts at once, and its filled picture, sound and
    /// haptic.
    /// </summary>
    private float _starFillDelay = 0.8f;
    private bool _restartForAds;
    private LevelFinishFeedbackController? _levelFinishFeedbackController;

    public int LastStarsCount => lastStarsCount;

    public bool IsHiding => isHiding;

    public Button? ActiveRestartButton => currentActiveRestartButton;

    /// <summary>
    /// All three restart buttons go off first, then the one for the chosen mode goes on. Rebind is
    /// used for the plain buttons and Next, and the rewarded button is set up through its handler.
    /// </summary>
    public void Init(LevelFinishFeedbackController? feedback)
    {
        RestartButtonSimple?.SceneObject.SetActive(false);
        RestartButtonRewarded?.SceneObject.SetActive(false);
        RestartButtonVip?.SceneObject.SetActive(false);
        _levelFinishFeedbackController = feedback;

        int mode = GameSettings.Config.restartButtonMode;
        if (mode is < 0 or > 2)
        {
            // a remote value must not stop the scene's set-up: the free restart serves
            DDebug.LogError($"restartButtonMode is {mode}; it must be 0, 1 or 2, using the free restart (0)");
            mode = 0;
        }
        switch (mode)
        {
            case 2:
                currentActiveRestartButton = RestartButtonVip;
                ButtonListeners.Rebind(RestartButtonVip, OnRestartVip);
                break;
            case 1:
                currentActiveRestartButton = RestartButtonRewarded?.GetButton();
                _restartForAds = true;
                // The restart waits for the advert's result; without success the level is left as
                // it is.
                RestartButtonRewarded?.Init(RestartRewardedPlacement, success =>
                {
                    if (success)
                        PerformRestart();
                }, () =>
                {
                    AnalyticsManager.TrackClick(ScreenName, "restart_ads");
                    return false;
                });
                break;
            default:
                currentActiveRestartButton = RestartButtonSimple;
                ButtonListeners.Rebind(RestartButtonSimple, RestartButtonSimpleAd);
                break;
        }
        // In mode 1 the object to switch on is the handler's, as that is the one switched off at
        // the top of the method.
        var activeObject = mode == 1 ? RestartButtonRewarded?.SceneObject : currentActiveRestartButton?.SceneObject;
        activeObject?.SetActive(true);
        ButtonListeners.Rebind(NextButton, NextButtonClicked);
    }

    /// <summary>From the HUD when the minimum balls are collected.</summary>
    public void Show()
    {
        var game = InLevel.Game;
        var session = game.Session;
        var finishPlace = game.FinishPlace;
        if (perfectTextAttachment != null)
        {
            // Attached first so that it is already in place when it is shown, then switched off,
            // because the perfect text appears only with the badge. Without a finish place the
            // point is null and the element is not moved.
            perfectTextAttachment.Attach(finishPlace?.PerfectTextAttachment);
            perfectTextAttachment.SceneObject.SetActive(false);
        }
        finishPlace?.SetPerfectText(perfectText);

        // HideButtons left both buttons unusable at the end of the previous level; they must be
        // usable again or their holders would stay out of view.
        SetInteractable(currentActiveRestartButton, true);
        SetInteractable(NextButton, true);
        _buttonsShown = true;
        SceneObject.SetActive(true);
        // the rewarded button's own state says whether an advert is there to restart for
        if (_restartForAds)
            RestartButtonRewarded?.RefreshState(true);
        // Cancels a hide still pending from before; otherwise Update would switch the panel off
        // while the holders are at their hidden positions.
        isHiding = false;

        bool contentEventLevel = session?.IsContentEventLevel ?? false;
        // On a content event level the whole holder is off, so no kind of restart is offered
        // there.
        RestartButtonHolder?.SceneObject.SetActive(!contentEventLevel);
        // Both holders start at their hidden positions with no speed, so Update slides them in
        // from rest.
        SetAnchoredX(RestartButtonHolder, -HolderShownX);
        SetAnchoredX(NextButtonHolder, HolderShownX);
        restartXVelocity = 0f;
        nextXVelocity = 0f;

        Stars?.Attach(finishPlace?.StarsAttachment);
        bool bonus = session?.IsBonusLevel ?? false;
        bool contentEventFlow = LevelSwitchManager.CurrentLevelSwitcher.GetType() == FlowSwitcherType.ContentEvent;
        // The parent is the row holding all three stars, so one switch hides them together on
        // bonus levels and in the content event flow.
        Star1?.Transform.Parent?.SceneObject.SetActive(!bonus && !contentEventFlow);
        DDebug.Log("sessionData.IsBonusLevel" + bonus, DDebug.LogLevel.Common, DDebug.LogColor.green);
        DDebug.Log("LevelSwitchManager" + contentEventFlow, DDebug.LogLevel.Common, DDebug.LogColor.green);

        SetSprite(Star1, StarEmpty);
        SetSprite(Star2, StarEmpty);
        SetSprite(Star3, StarEmpty);
        // Starting from zero makes the next Update treat stars already earned as new: with 2
        // received, stars 1 and 2 both burst and fill.
        lastStarsCount = 0;

        if (_restartForAds)
        {
            PublisherSdk.RewardedOfferOnScreen(RestartRewardedPlacement);
            AnalyticsManager.LogAdOnScreen(RestartAdSlot, RewardedAdverts.Current.IsRewardedAvailable(RestartRewardedPlacement));
        }
    }

    /// <summary>The buttons slide out (the finish has started).</summary>
    public void HideButtons()
    {
        // a rewarded button that turns usable later must not bring its holder back
        _buttonsShown = false;
        // Making the buttons unusable also stops a second click while they slide out.
        SetInteractable(currentActiveRestartButton, false);
        SetInteractable(NextButton, false);
    }

    /// <summary>At completion: the buttons slide out and the panel switches off once they are out of view.</summary>
    public void Hide()
    {
        HideButtons();
        isHiding = true;
    }

    protected override void Update()
    {
        int stars = InLevel.Game.ReceivedStars;
        if (stars != lastStarsCount)
        {
            // Covers several stars gained in one frame: going from 1 to 3 starts stars 2 and 3
            // together. The cap at 3 matches the three pictures, and a lower count starts nothing
            // but is still stored below.
            for (int star = lastStarsCount + 1; star <= stars && star <= 3; star++)
            {
                StartRoutine(FillLater(star));
                EffectFor(star)?.Play();
            }
            lastStarsCount = stars;
        }

        // Real time, so the buttons keep sliding when game time is slowed or stopped.
        float dt = Runtime.Time.UnscaledDeltaTime;
        // A button that becomes unusable slides out by itself, and comes back if it turns usable
        // while _buttonsShown holds.
        bool restartShown = _buttonsShown && IsInteractable(currentActiveRestartButton);
        bool nextShown = _buttonsShown && IsInteractable(NextButton);
        float restartX = Slide(RestartButtonHolder, restartShown ? HolderShownX : -HolderShownX, ref restartXVelocity, dt);
        float nextX = Slide(NextButtonHolder, nextShown ? -HolderShownX : HolderShownX, ref nextXVelocity, dt);

        // Both holders must be out: -141 and 141 switch the panel off, while -141 and 120 keep it
        // on for another frame.
        if (isHiding && restartX < -HolderBand && nextX > HolderBand)
            SceneObject.SetActive(false);
    }

    public void FillStar1()
    {
        // The fill arrives after a delay, and Show may have reset the count to 0 by then; the star
        // must then stay empty.
        if (lastStarsCount < 1)
            return;
        Fill(Star1, Star1Sound);
        _levelFinishFeedbackController?.TryFeedback(1);
    }

    public void FillStar2()
    {
        if (lastStarsCount < 2)
            return;
        Fill(Star2, Star2Sound);
        _levelFinishFeedbackController?.TryFeedback(2);
    }

    public void FillStar3()
    {
        if (lastStarsCount != 3)
            return;
        Fill(Star3, Star3Sound);
        _levelFinishFeedbackController?.TryFeedback(3);
    }

    public void NextButtonClicked()
    {
        // Nothing is hidden here; the buttons leave when HideButtons or Hide is called.
        InLevel.Game.ForceFinishAnimation();
        AnalyticsManager.TrackClick(ScreenName, "next");
    }

    /// <summary>The free restart.</summary>
    public void RestartButtonSimpleAd()
    {
        // The restart is started before the plaque is opened, so it does not wait for the plaque's
        // result.
        RestartButtonSimpleCallBack(true);
        // also marks the in-game statistic as a restart
        MyAD.OpenPlaque(AdNames.Plaque_restart_game);
    }

    public void RestartButtonSimpleCallBack(bool isSuccess)
    {
        if (!isSuccess)
            return;
        PerformRestart();
        OrvkitInterstitialWrapper.showInterstitial(OrvkitApp.AD_INTERSTITIAL_LEVEL_FAILED_RESTART_CLICKED);
        AnalyticsManager.TrackClick(ScreenName, "restart_free");
    }

    public void PerformRestart()
    {
        // Same effect as Hide: the holders slide out and Update then switches the panel off.
        HideButtons();
        isHiding = true;
        var session = InLevel.Game.Session;
        // The session flag and the start source are set before the next start is requested, so
        // they are in place when it begins.
        if (session != null)
            session.LevelRestartedFromWinScreen = true;
        BaseLevelFlowSwitcher.SetLevelStartSource(BaseLevelFlowSwitcher.LevelStartSourceRestartFinishPanel);
        // a black fade, then the flow's current level starts again: it was not completed
        InLevel.UiRoot.HideScreenBlackAndStartNextLevel();
    }

    private void OnRestartVip()
    {
        PerformRestart();
        AnalyticsManager.TrackClick(ScreenName, "restart_vip");
    }

    private IEnumerator FillLater(int star)
    {
        // The count is checked again after the wait, inside the FillStar methods.
        yield return Wait.Seconds(_starFillDelay);
        switch (star)
        {
            case 1:
                FillStar1();
                break;
            case 2:
                FillStar2();
                break;
            default:
                FillStar3();
                break;
        }
    }

    private void Fill(Image? star, AudioSource? sound)
    {
        if (star != null)
        {
            star.Sprite = StarFilled;
            // Ends an earlier punch on this star first, so that two tweens do not drive the same
            // scale.
            Tweens.Kill(star.Transform, true);
            star.Transform.TweenPunchScale(new Vector3(0.35f, 0.35f, 0f), 0.35f).SetUnscaledTime();
        }
        sound?.Play();
    }

    /// <summary>
    /// Update passes only 1 to 3, so the last arm stands for star 3.
    /// </summary>
    private UiBurst? EffectFor(int star) => star switch
    {
        1 => Star1Effect,
        2 => Star2Effect,
        _ => Star3Effect,
    };

    /// <summary>
    /// Moves a holder one step and returns its new x. A missing holder returns the target at once
    /// and counts as arrived, so it cannot keep the panel from switching off.
    /// </summary>
    private static float Slide(RectTransform? holder, float target, ref float velocity, float dt)
    {
        if (holder == null)
            return target;
        var position = holder.AnchoredPosition;
        float x = CameraBallFollower.SmoothDamp(position.X, target, ref velocity, SlideSmoothTime, float.PositiveInfinity, dt);
        // A holder at rest is not written to again each frame.
        if (x != position.X)
            holder.AnchoredPosition = new Vector2(x, position.Y);
        return x;
    }

    private static void SetAnchoredX(RectTransform? rect, float x)
    {
        if (rect != null)
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null)
            image.Sprite = sprite;
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button != null)
            button.Interactable = interactable;
    }

    /// <summary>
    /// A missing button counts as unusable, which keeps its holder out of view.
    /// </summary>
    private static bool IsInteractable(Button? button) => button != null && button.Interactable;

}

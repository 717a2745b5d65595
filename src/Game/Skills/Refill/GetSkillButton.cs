/*
 * Switches the shop's free-charge slot between a claim button and a wait display. Setup asks the
 * refill controller whether a charge may be had now; if not, it gives the timer view a callback
 * that asks again when the countdown ends, so the slot can turn claimable without another Setup.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Skills.Refill.Timer;
using Grainfall.Game.Ui.Rewarded;

namespace Grainfall.Game.Skills.Refill;

/// <summary>The shop's free-charge button: "get" for an advert while a refill is allowed, else "wait" with the countdown to the window's end.</summary>
public class GetSkillButton : Behaviour
{
    public const string Placement = "ad_rewarded_get_free_skill";

    public RewardedButtonHandler? buttonHandler;
    public SceneObject? getButton;
    public SceneObject? waitButtonWithTimer;
    public CommonTimerView? timerView;

    public bool IsWaiting => waitButtonWithTimer?.ActiveSelf ?? false;

    public void Setup(IReadOnlyRefillController refillController, Action<bool> handlerCallback)
    {
        ArgumentNullException.ThrowIfNull(refillController);
        if (refillController.CanRefill())
        {
            SetupGetButton(handlerCallback);
            return;
        }
        timerView?.Init(refillController.TimerData, CommonUtils.TimeFormat.DaysHoursMinSecOnlyTwoNumbers, () =>
        {
            // CanRefill itself restores the allowance once the window has ended, so this second
            // call makes the refill available; if it still refuses, the wait object stays up.
            if (refillController.CanRefill())
                SetupGetButton(handlerCallback);
        });
        // Must follow Init, because the view's SetActive keeps an uninitialised view hidden.
        SetWaitState();
    }

    public void SetGetState()
    {
        getButton?.SetActive(true);
        waitButtonWithTimer?.SetActive(false);
        timerView?.SetActive(false);
    }

    public void SetWaitState()
    {
        getButton?.SetActive(false);
        waitButtonWithTimer?.SetActive(true);
        timerView?.SetActive(true);
    }

    public void SetupGetButton(Action<bool> handlerCallback)
    {
        PublisherSdk.RewardedOfferExists(Placement);
        // bound before it shows: an unbound advert button must never run
        buttonHandler?.Init(Placement, handlerCallback);
        SetGetState();
    }
}

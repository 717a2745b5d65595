using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Rewarded;

/// <summary>
/// The icon cluster on a rewarded button: the advert icon, and a loader that spins while no advert is
/// ready. The switch animator decides which of the two shows through its bool "loaderActive"; its
/// states tell this component with the events <see cref="EventShowAds"/> and <see cref="EventShowLoader"/>.
/// </summary>
public sealed class RewardedIconGroup : Behaviour, IAnimationEventListener
{
    public const string EventShowAds = "show-ads";
    public const string EventShowLoader = "show-loader";

    public static readonly int BoolLoaderActive = Animator.StringToHash("loaderActive");

    public Animator? iconSwitchAnimator;
    public SceneObject? iconAds;
    public SceneObject? iconLoader;
    public SceneObject? iconVip;

    /// <summary>Faded by the switch animator's events; either may be missing.</summary>
    public CanvasGroup? adsLook;
    public CanvasGroup? loaderLook;

    public void SetState(RewardedButtonState state)
    {
        iconVip?.SetActive(false);
        bool notVip = state != RewardedButtonState.Vip;
        iconAds?.SetActive(notVip);
        iconLoader?.SetActive(notVip);
        if (notVip)
        {
            iconSwitchAnimator?.SetBool(BoolLoaderActive, state == RewardedButtonState.RewardedNotAvailable);
        }
        else if (iconVip == null)
        {
            DDebug.LogError("State set to VIP but VIP icon has not been set");
            return;
        }
        if (iconVip != null)
        {
            // the VIP icon never shows: a skip-the-advert button keeps the advert icon, without the loader
            iconVip.SetActive(false);
            iconAds?.SetActive(true);
            if (!notVip)
                Show(adsLook, true);
        }
    }

    public void OnAnimationEvent(string name)
    {
        if (name == EventShowAds || name == EventShowLoader)
        {
            bool loader = name == EventShowLoader;
            Show(adsLook, !loader);
            Show(loaderLook, loader);
        }
    }

    private static void Show(CanvasGroup? look, bool visible)
    {
        if (look != null)
            look.Alpha = visible ? 1f : 0f;
    }
}

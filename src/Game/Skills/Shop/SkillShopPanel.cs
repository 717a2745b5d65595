/*
 * Runs the purchase screen for one skill's charges: Init wires it, Show fills and opens it, Hide
 * starts the closing and Update finishes it. _shown holds the wanted state and _animation trails
 * it, so the card goes on shrinking after Hide before the object is switched off and the stored
 * callback runs. SkillsPanelRow finds the panel through its runtime slot, so Init has to run
 * before a tap there can open it. Show stops level time and follows the gem balance; Hide undoes
 * both, and OnDestroy does so for a panel destroyed while open.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Skills.Refill;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Skills.Shop;

/// <summary>
/// The skill shop of one skill: three packs for hard currency and one charge for an advert. The level stands
/// still while it is open; buying or receiving a charge closes it, and <c>onHide</c> runs once it has closed.
/// </summary>
public class SkillShopPanel : Behaviour, ISkillShop, IInitializablePanel
{
    public const float AnimationSeconds = 0.2f;

    public Text? SkillTitle;
    public Text? SkillDescription;
    public Button? CloseButton;
    public SceneObject? SoftCurrencyGroup;
    public SceneObject? HardCurrencyGroup;
    public Text? CoinsAmount;
    public Text? GemsAmount;
    public Button? OpenHardShopButton;
    public SkillShopItemRewarded? RewardedItem;
    public SkillShopItem[] PackItems = Array.Empty<SkillShopItem>();
    public SkillShopItem? TutorialFreeItem;
    public SceneObject? TutorialObjects;
    public RectTransform? panelTransform;

    /// <summary>
    /// Set by each Show and cleared by Update just before it is called, so one opening runs its
    /// callback at most once.
    /// </summary>
    private Action? onHide;
    private readonly HardCurrencyFollower _hard = new();
    private RefillController? refillController;
    /// <summary>
    /// Turns false as soon as Hide is called, so IsShown already reads false while the card is
    /// still shrinking.
    /// </summary>
    private bool _shown;
    /// <summary>
    /// Sampled in OnOpening and kept until the panel next opens from hidden; Show needs it as well
    /// as an available advert to reveal the rewarded item.
    /// </summary>
    private bool isAdReadybuff_mfzs;
    private float _animation;   // 0 closed .. 1 open, on real time

    public bool IsShown => _shown;

    public RefillController? Refills => refillController;

    /// <summary>
    /// The item fields must be filled before this runs, as SkillShopTemplates.Install does, because
    /// the items present now are the ones that receive their Shop reference.
    /// </summary>
    public void Init()
    {
        RuntimeSlot<ISkillShop>.Set(Runtime, this);
        CloseButton?.onClick.AddListener(Hide);
        OpenHardShopButton?.onClick.AddListener(OpenHardShop);
        foreach (var item in PackItems)
            item.Shop = this;
        if (TutorialFreeItem != null)
            TutorialFreeItem.Shop = this;
        if (RewardedItem != null)
            RewardedItem.Shop = this;
        refillController = RefillController.FromSettings();
        WriteBalances();
        SceneObject.SetActive(false);
    }

    public void Show(InGameSkill skill, SkillConfig skillConfig, Action? hideAction)
    {
        ArgumentNullException.ThrowIfNull(skill);
        ArgumentNullException.ThrowIfNull(skillConfig);
        // Covers a Show that comes before Init; otherwise the controller made there is kept.
        refillController ??= RefillController.FromSettings();
        // The stop is registered under this SceneObject, and Hide and OnDestroy pass the same
        // object to lift it.
        TimeScaleManager.SetTimeSlow(SceneObject, 0f, immediate: true);
        onHide = hideAction;
        // Clears what an earlier ShowTutorial may have left on, so a plain opening starts without
        // the tutorial parts.
        TutorialObjects?.SetActive(false);
        TutorialFreeItem?.SceneObject.SetActive(false);
        WriteBalances();
        FollowHardCurrency();
        if (SkillTitle != null && !string.IsNullOrEmpty(skill.TitleLocalizationKey))
            SkillTitle.Value = LocalizedOr(skill.TitleLocalizationKey, skill.Name);
        if (SkillDescription != null && !string.IsNullOrEmpty(skill.DescLocalizationKey))
            SkillDescription.Value = LocalizedOr(skill.DescLocalizationKey, "");
        // Runs when coming up from hidden. A Show during the closing animation finds the object
        // still active and reuses the last readiness answer.
        if (!SceneObject.ActiveSelf)
            OnOpening();
        if (RewardedItem != null)
        {
            RewardedItem.SetData(skill, 0.65f, refillController);
            RewardedItem.SceneObject.SetActive(isAdReadybuff_mfzs && RewardedAdverts.Current.IsRewardedAvailable(GetSkillButton.Placement));
        }
        SoftCurrencyGroup?.SetActive(false);
        HardCurrencyGroup?.SetActive(true);
        for (int i = 0; i < PackItems.Length; i++)
        {
            // The first pack gets 0.7 for a skill with a finite active time, the last gets 1.25
            // and the others 1. Three packs thus get 0.7, 1, 1.25, or 1, 1, 1.25 when the time is
            // infinite. The first test wins if there is a single pack.
            float scale = i == 0 && float.IsFinite(skill.ActiveTime) ? 0.7f : i == PackItems.Length - 1 ? 1.25f : 1f;
            PackItems[i].SetData(skill, skillConfig, i, scale);
        }
        // filled while still hidden: the advert button wakes bound to its placement
        SceneObject.SetActive(true);
        _shown = true;
        PublisherSdk.HideBanner();
        FernAnalytics.TrackScreen("skill_shop");
    }

    // as the panel comes up: the porting layer's mini video gives way, and its charge video is asked whether it is ready
    private void OnOpening()
    {
        MyAD.CloseAd(AdNames.MiniVideo);
        isAdReadybuff_mfzs = MyAD.IsVideoReady(AdNames.buff_mfzs, true);
    }

    /// <summary>The shop with one free charge on top, for the shop tutorial.</summary>
    public void ShowTutorial(InGameSkill skill, SkillConfig skillConfig, Action? hideAction)
    {
        // Has to come first, because Show switches the tutorial objects off.
        Show(skill, skillConfig, hideAction);
        TutorialObjects?.SetActive(true);
        // A separate config leaves the caller's prices untouched. Only the first pack's count and
        // price are filled in, which is why the item is given index 0 below.
        var free = new SkillConfig
        {
            name = skillConfig.name,
            unlockLevel = skillConfig.unlockLevel,
            unlockIslandId = skillConfig.unlockIslandId,
            pack1Count = 1,
            pack1Price = 0,
        };
        TutorialFreeItem?.SetData(skill, free, 0, 1f);
    }

    public void Hide()
    {
        // A repeated Hide ends here, so the banner and the time stop are not released twice.
        if (!_shown)
            return;
        _shown = false;
        StopFollowingHardCurrency();
        PublisherSdk.ShowBanner();
        // Level time resumes at once, while the card is still shrinking; the callback waits for
        // Update.
        TimeScaleManager.ClearTimeSlow(SceneObject, immediate: true);
    }

    public void HardCurrencyCountChanged(int gems)
    {
        if (GemsAmount != null)
            GemsAmount.Value = gems.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Within this class it is called from WriteBalances alone, since the coin balance is not
    /// followed while the shop is open.
    /// </summary>
    public void SoftCurrencyCountChanged(int coins)
    {
        if (CoinsAmount != null)
            CoinsAmount.Value = coins.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        // Unscaled time keeps the animation moving while the shop holds level time at zero. A
        // frame of 0.05 s gives a step of 0.05 / 0.2 = 0.25, so four such frames open the card.
        float step = Runtime.Time.UnscaledDeltaTime / AnimationSeconds;
        _animation = Math.Clamp(_animation + (_shown ? step : -step), 0f, 1f);
        if (panelTransform != null)
        {
            // The card grows from 0.6 of its size to full size; halfway, at 0.5, the scale is 0.8.
            float s = 0.6f + 0.4f * _animation;
            panelTransform.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (!_shown && _animation <= 0f)
        {
            SceneObject.SetActive(false);
            // The field is emptied before the call, so a callback that opens the shop again can
            // store its own callback without losing it.
            var action = onHide;
            onHide = null;
            action?.Invoke();
            FernAnalytics.TrackScreen("game");
        }
    }

    /// <summary>The "+" beside the balance: the currency shop, over this one.</summary>
    public void OpenHardShop()
    {
        AnalyticsManager.TrackClick("skill_shop", "open_hard_shop");
        // The lookup may find nothing in a scene; then a warning is logged and this shop stays as
        // it is.
        var shop = GameLogicUtil.ResolveHardCurrencyShop();
        if (shop == null)
            DDebug.LogWarning("The skill shop has no currency shop to open in this scene");
        else
            shop.Show(Economy.Shop.ShopConfigurationType.Default);
    }

    // the balance follows what the counters show, so gems bought in the currency shop appear as they land
    private void FollowHardCurrency() => _hard.Follow(HardCurrencyCountChanged);

    private void StopFollowingHardCurrency() => _hard.Stop();

    protected override void OnDestroy()
    {
        StopFollowingHardCurrency();
        // The slot is emptied only if it still holds this panel, so a newer panel registered there
        // is kept.
        if (ReferenceEquals(RuntimeSlot<ISkillShop>.Get(Runtime), this))
            RuntimeSlot<ISkillShop>.Set(Runtime, null);
        // After Hide the stop has already been lifted, so only a panel destroyed while open must
        // release it, or the level would stay frozen.
        if (_shown)
            TimeScaleManager.ClearTimeSlow(SceneObject, immediate: true);
    }

    private void WriteBalances()
    {
        HardCurrencyCountChanged(ResourceManager.GetAmount(ResourceType.Hard));
        SoftCurrencyCountChanged(ResourceManager.GetAmount(ResourceType.Soft));
    }

    /// <summary>
    /// A lookup that returns nothing or echoes the key counts as a missing translation. Show falls
    /// back to the skill's name for the title and to empty text for the description.
    /// </summary>
    private static string LocalizedOr(string key, string fallback)
    {
        string text = LocalizedStrings.Get(key);
        return string.IsNullOrEmpty(text) || text == key ? fallback : text;
    }
}

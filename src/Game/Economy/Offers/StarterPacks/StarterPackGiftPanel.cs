/*
 * Presents the contents of a StarterPackConfig as items and plays their reveal and collection.
 * InjectAnimators has to come before Init if the items are to fly, because Init registers each
 * item with the animation controller as it creates it. Init leaves the panel inactive; Show
 * activates it and runs Reveal, which uncovers the items in list order and then fades in the
 * continue button. OnContinue starts Collect and HideContent side by side. The item list and the
 * owner name, both set in Init, link these steps.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Skills;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>
/// Shows what a pack bought for real money granted: one item per currency, booster, energy and hints
/// amount, revealed one after another; "continue" flies them to their counters (when the scene has a fly
/// queue) and fades the panel out. The grant itself happened when the store reported the purchase.
/// </summary>
public sealed class StarterPackGiftPanel : DynamicResource
{
    public const string PrefabPath = "UI/Starter Pack Gift Panel";
    public const string StarterPackOwner = "StarterPack";
    public const string HideTrigger = "Hide";
    public const float RevealDelay = 0.25f;
    public const float RevealStep = 0.15f;
    public const float FadeSeconds = 0.5f;
    public const float PanelFadeDelay = 2.7f;
    public const float FlightStep = 0.3f;
    public const float HideAnimationDelay = 1.9f;

    public Transform? currencyOfferContainer;
    public Transform? boosterOfferContainer;
    public CurrencyPackItemView? currencyItemPrefab;
    public BoosterPackItemView? boosterItemPrefab;
    public OtherPackItemView? otherPackItemViewPrefab;
    public UIButton? continueBtn;
    public CanvasGroup? continueGroup;
    public Animator? contentAnimator;
    public CanvasGroup? panelCanvas;
    public BoosterAnimationController? boosterAnimationController;

    private StarterPackConfig? config;
    private readonly List<SceneObject> items = new();
    /// <summary>
    /// The key under which the controller gets, plays and resets this panel's items. It has to stay
    /// the same from Register to Collect, or Animate would ask for another owner's items.
    /// </summary>
    private string _animationOwnerName = StarterPackOwner;

    public IReadOnlyList<SceneObject> Items => items;

    public StarterPackConfig? Config => config;

    public void Init(StarterPackConfig config, string animationOwnerName)
    {
        this.config = config ?? throw new ArgumentNullException(nameof(config), "Pass what the purchase granted.");
        _animationOwnerName = animationOwnerName;
        var button = continueBtn?.Button;
        if (button != null)
        {
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnContinue);
        }
        // The list and both rows are emptied together, so a repeated Init shows only the new pack.
        items.Clear();
        ClearChildren(currencyOfferContainer);
        ClearChildren(boosterOfferContainer);
        // A zero or negative currency, energy or hints amount gets no item. Boosters have no such
        // test and appear whatever their amount.
        if (config.hardCurrenciyAmount > 0)
            AddCurrency(false, config.hardCurrenciyAmount, "hard");
        if (config.softCurrenciyAmount > 0)
            AddCurrency(true, config.softCurrenciyAmount, "soft");
        foreach (var booster in config.boosters)
        {
            // Neither reference changes during the loop, so no later booster could be shown
            // either.
            if (boosterItemPrefab == null || boosterOfferContainer == null)
                break;
            var view = SceneObject.Instantiate(boosterItemPrefab.SceneObject, boosterOfferContainer).GetComponent<BoosterPackItemView>()!;
            view.Init(booster);
            Register(view.SceneObject, booster.name, booster.amount);
        }
        // Energy and hints share the boosters' row. InLevelIcons serves when there is no skill
        // catalogue or it has no sprite.
        if (config.energyAmount > 0)
            AddOther(SkillResourcesManager.Instance?.EnergySprite ?? InLevelIcons.Energy, config.energyAmount, "energy");
        if (config.hintsAmount > 0)
            AddOther(SkillResourcesManager.Instance?.HintsSprite ?? InLevelIcons.Hint, config.hintsAmount, "hints");
        // Starts transparent so that Reveal can fade it in after the last item.
        if (continueGroup != null)
            continueGroup.Alpha = 0f;
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        SceneObject.SetActive(true);
        if (panelCanvas != null)
            panelCanvas.Alpha = 1f;
        StartRoutine(Reveal());
    }

    /// <summary>
    /// Uses the owner name of the latest Init, or the default one before the first.
    /// </summary>
    public void ResetAnimators() => boosterAnimationController?.ResetAnimation(_animationOwnerName);

    public void InjectAnimators(BoosterAnimationController? boosters) => boosterAnimationController = boosters;

    private void AddCurrency(bool soft, int amount, string name)
    {
        if (currencyItemPrefab == null || currencyOfferContainer == null)
            return;
        var view = SceneObject.Instantiate(currencyItemPrefab.SceneObject, currencyOfferContainer).GetComponent<CurrencyPackItemView>()!;
        view.Init(soft, amount);
        Register(view.SceneObject, name, amount);
    }

    private void AddOther(Engine.Rendering.Sprite? sprite, int amount, string name)
    {
        if (otherPackItemViewPrefab == null || boosterOfferContainer == null)
            return;
        var view = SceneObject.Instantiate(otherPackItemViewPrefab.SceneObject, boosterOfferContainer).GetComponent<OtherPackItemView>()!;
        view.Init(sprite, amount);
        Register(view.SceneObject, name, amount);
    }

    /// <summary>
    /// Takes each new item into the panel: its content is hidden for Reveal, and the item joins the
    /// list that Reveal walks, so the order of creation is the order of appearance.
    /// </summary>
    private void Register(SceneObject item, string name, int amount)
    {
        FirstChild(item)?.SetActive(false);
        items.Add(item);
        // Without a controller or a RectTransform the item is still revealed, but it is not
        // registered to fly.
        var rect = item.GetComponent<RectTransform>();
        if (boosterAnimationController != null && rect != null)
            boosterAnimationController.AddAnimatedItem(name, amount, rect, _animationOwnerName);
    }

    private static SceneObject? FirstChild(SceneObject item) => item.Transform.ChildCount > 0 ? item.Transform.GetChild(0).SceneObject : null;

    private static void ClearChildren(Transform? parent)
    {
        if (parent == null)
            return;
        // Counts down so that the indices still to come stay valid even if a destroyed child
        // leaves its parent at once.
        for (int i = parent.ChildCount - 1; i >= 0; i--)
            SceneObject.Destroy(parent.GetChild(i).SceneObject);
    }

    /// <summary>
    /// All waits are unscaled, so a changed time scale does not slow them. With four items the
    /// contents appear at 0.25, 0.40, 0.55 and 0.70 seconds, and the continue button starts its
    /// half-second fade at 0.85.
    /// </summary>
    private IEnumerator Reveal()
    {
        yield return Wait.UnscaledSeconds(RevealDelay);
        foreach (var item in items)
        {
            // An item destroyed in the meantime is skipped but still takes its step of waiting.
            if (item.IsAlive)
                FirstChild(item)?.SetActive(true);
            yield return Wait.UnscaledSeconds(RevealStep);
        }
        continueGroup?.TweenFade(1f, FadeSeconds).SetUnscaledTime();
    }

    private void OnContinue()
    {
        // a second press is not possible: the button loses its listeners at the first
        continueBtn?.Button?.onClick.RemoveAllListeners();
        StartRoutine(Collect());
        StartRoutine(HideContent());
    }

    private IEnumerator Collect()
    {
        continueGroup?.TweenFade(0f, FadeSeconds).SetUnscaledTime();
        panelCanvas?.TweenFade(0f, FadeSeconds).SetDelay(PanelFadeDelay).SetUnscaledTime();
        boosterAnimationController?.Animate(_animationOwnerName);
        yield return Wait.UnscaledSeconds(items.Count * FlightStep);
        SceneObject.SetActive(false);
    }

    private IEnumerator HideContent()
    {
        yield return Wait.UnscaledSeconds(HideAnimationDelay);
        contentAnimator?.SetTrigger(HideTrigger);
    }
}

using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// The conversion strip under a popup's content: three offers of soft currency for hard currency from the
/// remote conversion table. A bought offer's coins fly in through the scene's income popup (already
/// stored, so the flight only shows them).
/// </summary>
public sealed class GemsShopController : Behaviour, IGemsShopController
{
    public const float GemsAnimationDelay = 1.2f;
    public const string GemsAnimationSource = "gems_shop";
    public static readonly int TriggerHide = Animator.StringToHash("hide");

    public GemShopItem? item0;
    public GemShopItem? item1;
    public GemShopItem? item2;
    public Animator? contentAnimator;
    public AnimationEventReceiver? animationEventReceiver;
    public RectTransform? customGemAnimationTarget;

    private Action? _onPurchaseCompleted;
    private readonly List<GemShopItem> _items = new();

    public IReadOnlyList<GemShopItem> Items => _items;

    public void Init(Action? onPurchaseCompleted)
    {
        _onPurchaseCompleted = onPurchaseCompleted;
        InitOffers();
        if (animationEventReceiver != null)
            animationEventReceiver.OnTriggered = new Action?[] { HideImmediate };
    }

    // the table is read again at every show: the remote settings may have changed since the last one
    private void InitOffers()
    {
        _items.Clear();
        var offers = new[] { item0, item1, item2 };
        for (int i = 0; i < offers.Length; i++)
        {
            var item = offers[i];
            if (item == null)
                continue;
            var type = (ConversionType)i;
            item.Init(ConversionPacks.CoinsCount(type), ConversionPacks.GemsPrice(type), HandleGemsPurchase, HandleInsufficientHardForPurchase);
            _items.Add(item);
        }
    }

    /// <summary>Shows the strip with its appear animation from the start and every offer ready to sell.</summary>
    public void Show()
    {
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
        InitOffers();
    }

    public void Hide()
    {
        if (contentAnimator != null && contentAnimator.IsActiveAndEnabled)
            contentAnimator.SetTrigger(TriggerHide);
        else
            HideImmediate();
    }

    public void HideImmediate() => SceneObject.SetActive(false);

    public bool IsShown() => SceneObject.ActiveSelf;

    public void Refresh()
    {
        foreach (var item in _items)
            item.Refresh();
    }

    public void HandleGemsPurchase(int amount)
    {
        var income = GameLogicUtil.ResolveActiveGemsIncomePanel();
        if (income == null)
        {
            GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
            _onPurchaseCompleted?.Invoke();
            return;
        }
        void Completed()
        {
            // the popup's counters show the stored amounts once the coins are in
            GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
            _onPurchaseCompleted?.Invoke();
        }
        if (customGemAnimationTarget != null)
            income.AnimateAndAdd(customGemAnimationTarget, amount, GemsAnimationDelay, GemsAnimationSource, false, Completed);
        else
            income.AnimateAndAdd(amount, GemsAnimationDelay, GemsAnimationSource, false, Completed);
    }

    public void HandleInsufficientHardForPurchase() => _onPurchaseCompleted?.Invoke();
}

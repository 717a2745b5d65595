using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// The small popup for a player short of currency: soft currency for a rewarded advert ("gemsForRewarded"),
/// the conversion strip when soft currency is short, and a way to the currency shop. A purchase handed
/// in with <see cref="ShowFor"/> is bought once the player comes back able to pay, and only then; a
/// player who comes back still short is left where they were, nothing spent.
/// </summary>
public sealed class InsufficientFundsPanel : Behaviour, IInitializablePanel, IInsufficientFunds, IBackKeyHandler
{
    public const string Placement = "ad_rewarded_insufficient_funds";
    public const string Screen = "insufficient_funds";
    public static readonly int TriggerHide = Animator.StringToHash("hide");
    public static readonly int TriggerDisappear = Animator.StringToHash("disappear");

    public Button? buttonGet;
    public RewardedButtonHandler? handler;
    public GemsAnimationController? gemsAnimationController;
    public Animator? getAnimator;
    public Text? gemsAmount;
    public BackgroundClickHandler? backgroundClick;
    public Animator? animator;
    public AnimationCallbacks? animationCallbacks;

    /// <summary>The advert block (amount and get button), shown for a lack of soft currency.</summary>
    public SceneObject? getBlock;

    /// <summary>Shown instead of the advert block for a lack of hard currency.</summary>
    public SceneObject? hardPicture;
    public Button? buttonShop;
    public Text? messageText;
    public GemsShopController? gemsShop;

    /// <summary>Pictures painted when the panel first opens.</summary>
    public LazyPicture[] pictures = Array.Empty<LazyPicture>();

    private int _reward;
    private bool _isProcessingReward;
    private ResourceType _lacking = ResourceType.Soft;
    private int _price;
    private Action? _purchase;
    private ICurrencyShop? _waitingShop;

    public bool IsShown => SceneObject.ActiveSelf;

    public bool IsProcessingReward => _isProcessingReward;

    public int Reward => _reward;

    public ResourceType Lacking => _lacking;

    /// <summary>Whether a purchase waits for the player to come back able to pay.</summary>
    public bool HasPendingPurchase => _purchase != null;

    /// <summary>The back key closes the panel as a tap beside its card does.</summary>
    public void OnBackKey()
    {
        if (!_isProcessingReward)
            Hide();
    }

    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    public void Init()
    {
        RuntimeSlot<IInsufficientFunds>.Set(Runtime, this);
        if (backgroundClick != null)
            backgroundClick.onClick = () =>
            {
                if (!_isProcessingReward)
                    Hide();
            };
        gemsAnimationController?.Init(null);
        PublisherSdk.RewardedOfferExists(Placement);
        handler?.Init(Placement, OnAdvertResult);
        if (animationCallbacks != null)
            animationCallbacks.Callback0 = HideImmediate;
        if (buttonShop != null)
        {
            buttonShop.onClick.RemoveAllListeners();
            buttonShop.onClick.AddListener(OpenShop);
        }
        gemsShop?.Init(OnConversion);
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        _isProcessingReward = false;
        foreach (var picture in pictures)
            picture.Paint();
        _reward = PositiveSetting.Read(nameof(OrvkitGameConfig.gemsForRewarded), GameSettings.Config.gemsForRewarded, d => d.gemsForRewarded);
        SceneObject.SetActive(true);
        if (buttonGet != null)
            buttonGet.Interactable = true;
        handler?.SetForceFreeReward(false);
        if (gemsAmount != null)
            gemsAmount.Value = "+" + _reward.ToString(CultureInfo.InvariantCulture);
        animator?.SetTrigger("show");
        FernAnalytics.TrackScreen(Screen);
    }

    public void ShowFor(ResourceType lacking, int price, Action? purchase)
    {
        ArgumentNullException.ThrowIfNull(lacking);
        _lacking = lacking == ResourceType.Hard ? ResourceType.Hard : ResourceType.Soft;
        _price = price;
        _purchase = purchase;
        Show();
        bool soft = _lacking == ResourceType.Soft;
        getBlock?.SetActive(soft);
        hardPicture?.SetActive(!soft);
        if (soft)
            getAnimator?.SetTrigger("show");
        if (gemsShop != null)
        {
            if (soft)
                gemsShop.Show();
            else
                gemsShop.HideImmediate();
        }
        if (messageText != null)
            messageText.Value = LocalizedStrings.Get(soft ? "insufficient_funds_soft" : "insufficient_funds_hard");
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf)
            return;
        if (animator != null && animator.IsActiveAndEnabled)
            animator.SetTrigger(TriggerHide);
        else
            HideImmediate();
    }

    /// <summary>Switches the panel off; an advert reward still flying is shown whole, and a purchase it has made affordable is bought.</summary>
    public void HideImmediate()
    {
        SceneObject.SetActive(false);
        _isProcessingReward = false;
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        if (_waitingShop == null)
            TryCompletePurchase(forget: true);
    }

    public void ProcessReward()
    {
        handler?.SetForceFreeReward(true);
        if (buttonGet != null)
            buttonGet.Interactable = false;
        getAnimator?.SetTrigger(TriggerDisappear);
        _isProcessingReward = true;
        if (gemsAnimationController == null)
        {
            GameLogicUtil.ResolveActiveGameData()?.ChangeSoftCurrencyCount(_reward, null);
            Hide();
            return;
        }
        gemsAnimationController.AnimateAndAdd(_reward, Hide, true);
    }

    /// <summary>To the currency shop, where a hard pack that covers what is missing is shown first.</summary>
    public void OpenShop()
    {
        var shop = GameLogicUtil.ResolveHardCurrencyShop();
        AnalyticsManager.TrackClick(Screen, "shop");
        if (shop == null)
        {
            DDebug.LogWarning("This scene has no currency shop to open");
            return;
        }
        _waitingShop = shop;
        shop.Closed -= OnShopClosed;
        shop.Closed += OnShopClosed;
        SceneObject.SetActive(false);
        if (_lacking == ResourceType.Hard)
        {
            shop.Show(ShopConfigurationType.Default);
            int missing = Math.Max(1, _price - ResourceManager.GetAmount(ResourceType.Hard));
            CurrencyShop.OnNoEnoughHard(missing);
        }
        else
        {
            shop.Show(ShopConfigurationType.SoftPacks);
        }
    }

    private void OnShopClosed()
    {
        if (_waitingShop != null)
            _waitingShop.Closed -= OnShopClosed;
        _waitingShop = null;
        TryCompletePurchase(forget: true);
    }

    private void OnConversion()
    {
        if (TryCompletePurchase(forget: false))
            Hide();
    }

    private void OnAdvertResult(bool success)
    {
        if (success)
            ProcessReward();
    }

    /// <summary>Buys the waiting purchase when the stored amount now pays it; forgets it when told to or once bought.</summary>
    private bool TryCompletePurchase(bool forget)
    {
        var purchase = _purchase;
        if (purchase == null)
            return false;
        bool affordable = ResourceManager.GetAmount(_lacking) >= _price;
        if (affordable || forget)
            _purchase = null;
        if (!affordable)
            return false;
        purchase();
        return true;
    }

    protected override void OnDestroy()
    {
        if (_waitingShop != null)
            _waitingShop.Closed -= OnShopClosed;
        if (ReferenceEquals(RuntimeSlot<IInsufficientFunds>.Get(Runtime), this))
            RuntimeSlot<IInsufficientFunds>.Set(Runtime, null);
    }
}

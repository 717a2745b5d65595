using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Economy.Offers.Views;

/// <summary>The view of one pack, shared by offer popups and the shop's offer and starter pack cells: its
/// rows, prices, sale badge and bought state. The caller fills it.</summary>
public sealed class PackItemView : Behaviour, IShopItem
{
    public StarterPackGiftPanel? GiftPanel;
    public Text? description;
    public PackResourcesContainerView? resourcesContainer;
    public Image? offerImage;
    public Button? buyButton;
    public Text? actualPrice;
    public Text? oldPrice;
    public Text? salePercent;
    public SceneObject? oldPriceBlock;
    public SceneObject? boughtBlock;
    public Timers.TimeLeftWidget? timeLeftWidget;

    private OfferPackConfig _pack = new();

    public event Action? SuccessBoughtEvent;

    public event Action? Bought
    {
        add => SuccessBoughtEvent += value;
        remove => SuccessBoughtEvent -= value;
    }

    public Text? Description => description;
    public PackResourcesContainerView? ResourcesContainer => resourcesContainer;
    public Image? OfferImage => offerImage;
    public Button? BuyButton => buyButton;
    public Text? ActualPrice => actualPrice;
    public Text? OldPrice => oldPrice;
    public Text? SalePercent => salePercent;
    public SceneObject? OldPriceBlock => oldPriceBlock;
    public SceneObject? BoughtBlock => boughtBlock;
    public Timers.TimeLeftWidget? TimeLeftWidget => timeLeftWidget;

    public OfferPackConfig Pack => _pack;

    public void Init(OfferPackConfig pack)
    {
        _pack = pack ?? new OfferPackConfig();
        SuccessBoughtEvent = null;
    }

    public void AddBuyCallback(Action<Vector3, int> callback) => RegisterBuyCallback(callback);

    public void RegisterBuyCallback(Action<Vector3, int> onBought) => SuccessBoughtEvent += () => onBought(Vector3.Zero, 0);

    public void OnSuccessBoughtEvent() => SuccessBoughtEvent?.Invoke();

    /// <summary>The old price and buy button while not bought, the bought mark once bought.</summary>
    public void SetItemBought(bool bought)
    {
        oldPriceBlock?.SetActive(!bought);
        buyButton?.SceneObject.SetActive(!bought);
        boughtBlock?.SetActive(bought);
    }
}

using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// One offer of the conversion strip: soft currency for hard currency. Its button turns yellow while the
/// player has too little hard currency; a tap then asks the strip for help instead of buying. A bought
/// offer sells once until the strip is shown again.
/// </summary>
public sealed class GemShopItem : Behaviour
{
    public const string Source = "curr_conversion";

    public Button? buyButton;
    public Text? priceText;
    public Text? coinsAmount;
    public BackgroundClickHandler? backgroundClick;
    public Sprite? buyImage;
    public Sprite? buyOnClickImage;
    public Sprite? buyYellowImage;
    public Sprite? buyYellowOnClickImage;

    private Action<int>? _successPurchaseHandler;
    private Action? _insufficientHardHandler;
    private int _reward;
    private int _price;
    private bool _enough;
    private readonly HardCurrencyFollower _hard = new();

    public int Reward => _reward;

    public int Price => _price;

    /// <summary>Whether the button shows the pictures of enough hard currency.</summary>
    public bool ShowsEnough => _enough;

    public void Init(int coinsCount, int gemsPrice, Action<int>? successPurchaseHandler, Action? insufficientHardHandler)
    {
        _successPurchaseHandler = successPurchaseHandler;
        _insufficientHardHandler = insufficientHardHandler;
        _reward = coinsCount;
        _price = gemsPrice;
        _hard.Follow(HardCurrencyCountChanged);
        HardCurrencyCountChanged(ResourceManager.GetAmount(ResourceType.Hard));
        if (buyButton != null)
        {
            buyButton.onClick.RemoveAllListeners();
            buyButton.onClick.AddListener(OnBuyClick);
        }
        if (backgroundClick != null)
            backgroundClick.onClick = OnBuyClick;
        Refresh();
    }

    public void Refresh()
    {
        if (priceText != null)
            priceText.Value = _price.ToString(CultureInfo.InvariantCulture);
        if (coinsAmount != null)
            coinsAmount.Value = "+ " + GameLogicUtil.FormatAmount(_reward);
        if (buyButton != null)
            buyButton.Interactable = true;
    }

    public void HardCurrencyCountChanged(int hardCurrency)
    {
        _enough = hardCurrency >= _price;
        ApplyPicture();
    }

    /// <summary>Buys when the stored hard currency covers the price, else asks for help; a bought offer waits for the next show.</summary>
    public void OnBuyClick()
    {
        // the background shares the button's tap, so a bought offer must not sell again through it
        if (buyButton != null && !buyButton.Interactable)
            return;
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null || data.GetHardCurrency() < _price)
        {
            _insufficientHardHandler?.Invoke();
            return;
        }
        // the price and the pack are one save
        using (var batch = PrefsStore.BeginBatch())
        {
            data.ChangeHardCurrency(-_price, Source);
            data.ChangeSoftCurrencyCount(_reward, Source);
            batch.Commit();
        }
        _hard.Visual?.GetHardCurrency().ChangeAmount(-_price);
        if (buyButton != null)
            buyButton.Interactable = false;
        _successPurchaseHandler?.Invoke(_reward);
        HardCurrencyCountChanged(data.GetHardCurrency());
    }

    protected override void Update()
    {
        if (buyButton != null && buyButton.IsPressed)
            ApplyPicture();
    }

    private void ApplyPicture()
    {
        if (buyButton?.TargetGraphic is not Image image)
            return;
        bool pressed = buyButton.IsPressed;
        var picture = _enough ? (pressed ? buyOnClickImage : buyImage) : (pressed ? buyYellowOnClickImage : buyYellowImage);
        if (picture != null)
            image.Sprite = picture;
    }

    protected override void OnDestroy() => _hard.Stop();
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Ui.Shop;

/// <summary>
/// What the shop's cells share: the pack, the texts the template wires (amount, price, percent), the buy
/// button and the buy callbacks. Currency cells keep only the last callback.
/// </summary>
public abstract class ShopCell : Behaviour, IShopCell
{
    public Text? AmountText;
    public Text? PriceText;
    public Text? PercentText;
    public Button? BuyButton;
    public Image? IconImage;

    private readonly List<Action<Vector3, int>> _callbacks = new();

    public OfferPackConfig Pack { get; private set; } = new();

    public event Action? Bought;

    protected virtual bool KeepsEveryCallback => false;

    public void Init(OfferPackConfig pack, OfferItemConfig? offer)
    {
        Pack = pack ?? throw new ArgumentNullException(nameof(pack), "Pass the pack the cell sells.");
        if (AmountText != null)
            AmountText.Value = AmountLabel();
        if (PercentText != null)
        {
            BadgeOf(PercentText).SetActive(pack.ShowsSaleBadge);
            PercentText.Value = PercentLabel(pack.salePercentValue);
        }
        BuyButton?.onClick.AddListener(Buy);
        ApplyPicture(ShopPictures.Load(pack.iconPath));
        Setup();
    }

    public void AddBuyCallback(Action<Vector3, int> callback)
    {
        if (!KeepsEveryCallback)
            _callbacks.Clear();
        _callbacks.Add(callback);
    }

    /// <summary>What the button does.</summary>
    public abstract void Buy();

    protected virtual void Setup() { }

    /// <summary>The pack's picture; a path without one leaves a currency cell without a picture.</summary>
    protected virtual void ApplyPicture(Engine.Rendering.Sprite? picture)
    {
        if (IconImage == null)
            return;
        IconImage.Sprite = picture;
        IconImage.Enabled = picture != null;
    }

    protected virtual string AmountLabel() => FirstAmount().ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected virtual string PercentLabel(int percent) => percent + "% more";

    /// <summary>The badge the percent text sits on (its parent), or the text itself.</summary>
    protected static SceneObject BadgeOf(Text text) => text.Transform.Parent?.SceneObject ?? text.SceneObject;

    protected int FirstAmount() => Pack.items.Length > 0 ? Pack.items[0].amount : 0;

    /// <summary>Tells the callbacks where the bought amount starts its flight.</summary>
    protected void ReportBought(int amount)
    {
        var from = BuyButton?.Transform.Position ?? Transform.Position;
        foreach (var callback in _callbacks.ToList())
            callback(from, amount);
    }

    protected void RaiseBought() => Bought?.Invoke();
}

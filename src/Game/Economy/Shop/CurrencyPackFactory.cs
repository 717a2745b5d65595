using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Economy.Shop;

/// <summary>The cells of the currency packs (soft, hard, advert): the template's cell must be a <typeparamref name="T"/>.</summary>
public sealed class CurrencyPackFactory<T> : TemplateShopPackFactory where T : ShopCell
{
    public CurrencyPackFactory(string templatePath)
        : base(templatePath, typeof(T))
    {
    }
}

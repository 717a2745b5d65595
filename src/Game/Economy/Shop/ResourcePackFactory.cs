using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Economy.Shop;

/// <summary>The cells of the packs of several resources (boosters, offers, the starter pack): pack views.</summary>
public sealed class ResourcePackFactory : TemplateShopPackFactory
{
    public ResourcePackFactory(string templatePath)
        : base(templatePath, typeof(ShopPackView))
    {
    }
}

using Grainfall.Engine;

namespace Grainfall.Game.Economy.Shop;

/// <summary>The cells of packs of several resources (boosters, offers, the starter pack): any shop cell will do.</summary>
public sealed class ResourcePackFactory : TemplateShopPackFactory
{
    public ResourcePackFactory(string templatePath)
        : base(templatePath)
    {
    }

    protected override string CellName => "shop cell";

    protected override IShopCell? FindCell(SceneObject cell) => cell.GetComponent<IShopCell>();
}

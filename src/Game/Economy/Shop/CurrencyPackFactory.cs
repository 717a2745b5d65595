using Grainfall.Engine;

namespace Grainfall.Game.Economy.Shop;

/// <summary>The cells of one currency's packs: the template must carry that currency's cell, so a soft pack
/// never shows in a hard-currency cell.</summary>
public sealed class CurrencyPackFactory<T> : TemplateShopPackFactory where T : class, IShopCell
{
    public CurrencyPackFactory(string templatePath)
        : base(templatePath)
    {
    }

    protected override string CellName => typeof(T).Name;

    protected override IShopCell? FindCell(SceneObject cell) => cell.GetComponent<T>();
}

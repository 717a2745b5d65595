using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;

namespace Grainfall.Game.Economy.Shop;

/// <summary>Instantiates a cell template by path and initialises the cell on its root with the pack.</summary>
public abstract class TemplateShopPackFactory : IShopPackFactory
{
    private readonly string _templatePath;

    protected TemplateShopPackFactory(string templatePath) => _templatePath = templatePath;

    public string TemplatePath => _templatePath;

    public IShopItem? CreatePack(OfferPackConfig pack, OfferItemConfig? offer, Transform parent)
    {
        var library = TemplateLibrary.Of(parent.SceneObject.Runtime);
        if (!library.Exists(_templatePath))
        {
            DDebug.LogWarning($"No shop cell template at \"{_templatePath}\"; the pack {pack.purchaseId} shows no cell");
            return null;
        }
        var cell = library.Instantiate(_templatePath, parent);
        var item = cell == null ? null : FindCell(cell);
        if (item == null)
        {
            DDebug.LogError($"The template \"{_templatePath}\" holds no {CellName}");
            if (cell != null)
                SceneObject.Destroy(cell);
            return null;
        }
        item.Init(pack, offer);
        return item;
    }

    /// <summary>What the template's root must carry, for the error line.</summary>
    protected abstract string CellName { get; }

    protected abstract IShopCell? FindCell(SceneObject cell);
}

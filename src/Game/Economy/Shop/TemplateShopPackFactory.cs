using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Offers;

namespace Grainfall.Game.Economy.Shop;

/// <summary>Instantiates a cell template by path and initialises the <see cref="IShopItem"/> on its root with the pack;
/// with a cell type, a template whose cell is of another kind shows no cell (logged).</summary>
public class TemplateShopPackFactory : IShopPackFactory
{
    private readonly string _templatePath;
    private readonly Type? _cellType;

    public TemplateShopPackFactory(string templatePath)
        : this(templatePath, null)
    {
    }

    protected TemplateShopPackFactory(string templatePath, Type? cellType)
    {
        _templatePath = templatePath;
        _cellType = cellType;
    }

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
        var item = cell?.GetComponent<IShopCell>();
        if (item == null || (_cellType != null && !_cellType.IsInstanceOfType(item)))
        {
            DDebug.LogError($"The template \"{_templatePath}\" holds no {_cellType?.Name ?? "shop"} cell");
            if (cell != null)
                SceneObject.DestroyImmediate(cell);
            return null;
        }
        item.Init(pack, offer);
        return item;
    }
}

using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Common.Scenes;

/// <summary>A store that has delivered no prices; the interface's defaults fail every purchase.</summary>
internal sealed class NoPurchases : IPurchasesController
{
    public static readonly NoPurchases Instance = new();

    public string? GetPrice(string purchaseId) => null;
    public ProductMetadata? GetProductMetadata(string id) => null;
}

namespace Grainfall.Game.Utils;

/// <summary>A scene's purchases controller, as far as the rules facade asks it.</summary>
public interface IPurchasesController
{
    /// <summary>The localised store price of a product; null or empty while the store has not delivered it.</summary>
    string? GetPrice(string purchaseId);

    /// <summary>The store's metadata record of the product, or null.</summary>
    object? GetProductMetadata(string id);
}

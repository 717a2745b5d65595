using Grainfall.Game.Utils;

namespace Grainfall.Game.Purchase;

/// <summary>The scene's maker of the store's purchases controller (PurchasesControllerFactory).</summary>
public interface IPurchasesControllerFactory
{
    IPurchasesController CreatePurchasesController();
}

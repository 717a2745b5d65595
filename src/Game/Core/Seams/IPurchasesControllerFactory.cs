using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Core.Seams;

/// <summary>The scene's maker of the store's purchases controller (PurchasesControllerFactory).</summary>
public interface IPurchasesControllerFactory
{
    IPurchasesController CreatePurchasesController();
}

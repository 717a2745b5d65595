using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Seams;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Economy.Store;

/// <summary>Makes the scene's purchases controller over the runtime's store (the desktop stand-in the services start).</summary>
public sealed class PurchasesControllerFactory : IPurchasesControllerFactory
{
    public IPurchasesController CreatePurchasesController()
    {
        var store = RuntimeSlot<DesktopStore>.Get();
        if (store == null)
        {
            DDebug.LogWarning("No store was started; purchases fail in this scene");
            return NoPurchases.Instance;
        }
        var controller = new PurchasesController();
        controller.Setup(store);
        return controller;
    }
}

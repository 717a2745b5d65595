using Grainfall.Engine;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// The embedded hard-currency conversion strip of a popup (GemsShopController), as the popup frame drives
/// it: set up once, then shown by switching its object on and hidden by switching it off.
/// </summary>
public interface IGemsShopController
{
    SceneObject SceneObject { get; }

    /// <param name="onPurchaseCompleted">Run after a conversion; the popup frame passes none.</param>
    void Init(Action? onPurchaseCompleted);
}

using Grainfall.Engine;

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>
/// Makes a scene's currency shop controller (CurrencyShop) over a view factory, with the rules facade's pack
/// factory and the current shop, offers and visual data. Installed as a runtime service by the economy; until
/// then the game scene has no currency shop.
/// </summary>
public interface ICurrencyShopFactory
{
    /// <param name="viewFactory">Instantiates the shop's view ("UI/CurrencyShop/CurrencyShop") where it belongs.</param>
    ICurrencyShop? Create(Func<SceneObject?> viewFactory);
}

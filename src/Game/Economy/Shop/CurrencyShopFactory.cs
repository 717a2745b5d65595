using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Economy.Shop;

/// <summary>Makes the scene's currency shop over its view, with the pack table and configurations read now.</summary>
public sealed class CurrencyShopFactory : ICurrencyShopFactory
{
    public ICurrencyShop? Create(Func<SceneObject?> viewFactory)
    {
        ArgumentNullException.ThrowIfNull(viewFactory);
        return new CurrencyShop(
            () => viewFactory()?.GetComponent<CurrencyShopScreen>(),
            GameLogicUtil.ShopPackFactory,
            new ShopPacksConfigEntry().GetValue(),
            ShopConfigurationsFactory.CreateConfigurations(),
            GameLogicUtil.ResolveActiveGameVisualData());
    }
}

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The scene's currency shop controller (CurrencyShop), made by the <see cref="ICurrencyShopFactory"/>.</summary>
public interface ICurrencyShop
{
}

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The scene's currency shop controller (CurrencyShop), made by the <see cref="ICurrencyShopFactory"/>.</summary>
public interface ICurrencyShop
{
    /// <summary>Opens the shop for a configuration type ("default", "soft_packs"); an unknown type opens as "default".</summary>
    void Show(string shopConfigurationType);

    /// <summary>Closes the shop.</summary>
    void Hide();

    bool IsShown { get; }

    /// <summary>Raised each time the shop's screen closes, by the home button or by <see cref="Hide"/>.</summary>
    event Action? Closed;
}

using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>
/// The scene's panel for a purchase the player cannot pay (InsufficientFundsPanel): it leads to the
/// currency shop, a soft-currency advert reward or the conversion strip, and completes the purchase once
/// the player has the currency. Filled by the panel when the interface root sets it up.
/// </summary>
public interface IInsufficientFunds
{
    bool IsShown { get; }

    /// <param name="lacking">Soft or hard currency.</param>
    /// <param name="price">The whole price of the purchase.</param>
    /// <param name="purchase">Buys again; run once, when the player has come back with enough, never more.</param>
    void ShowFor(ResourceType lacking, int price, Action? purchase);
}

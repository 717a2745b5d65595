/*
 * Builds the same hard-coded pack as a new object at every call, with three charges of each listed
 * booster.
 */
namespace Grainfall.Game.Economy.Offers.StarterPacks;

/// <summary>A fixed starter pack without a product id.</summary>
public sealed class StarterPackConfigProvider : IStarterPackConfigProvider
{
    public StarterPackConfig GetStarterPackConfig() => new()
    {
        hardCurrenciyAmount = 25,
        softCurrenciyAmount = 250,
        priceText = "$ 1.99",
        boosters = new[] { "fire-balls", "duplicate", "metal", "flying", "magnet" }
            .Select(name => new BoosterResource { name = name, amount = 3, boosterType = BoosterType.Temporary }).ToList(),
    };

    /// <summary>
    /// Callers through the interface get here; callers holding the class get a non-nullable result
    /// type.
    /// </summary>
    StarterPackConfig? IStarterPackConfigProvider.GetStarterPackConfig() => GetStarterPackConfig();
}

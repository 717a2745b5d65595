/*
 * Supplies the starter pack to offer, or null for none.
 */
namespace Grainfall.Game.Economy.Offers.StarterPacks;

public interface IStarterPackConfigProvider
{
    StarterPackConfig? GetStarterPackConfig();
}

/*
 * Decides whether BoosterPackItemView draws a booster as infinite or as counted charges.
 */
namespace Grainfall.Game.Economy.Offers.StarterPacks;

public enum BoosterType
{
    Temporary = 0,
    Infinity = 1,
}

/*
 * Names three row sizes, stored as the type of a PackResourceItemsContainer.
 */
namespace Grainfall.Game.Economy.Offers.Views;

public enum PackResourceItemType
{
    Small = 0,
    Medium = 1,
    Big = 2,
}

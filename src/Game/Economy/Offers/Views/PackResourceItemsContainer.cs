using Grainfall.Engine;

namespace Grainfall.Game.Economy.Offers.Views;

/// <summary>Where one kind of a pack's rows goes, and the row they are made from.</summary>
[Serializable]
public class PackResourceItemsContainer
{
    public PackResourceItemType type;
    public Transform? container;
    public PackResourceItemView? itemPrefab;
    public int maxAmount;
}

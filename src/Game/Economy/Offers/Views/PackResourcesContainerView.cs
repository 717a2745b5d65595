using Grainfall.Engine;

namespace Grainfall.Game.Economy.Offers.Views;

/// <summary>A pack view's row containers: the first for currencies, hints and energy, the second for skills.</summary>
public sealed class PackResourcesContainerView : Behaviour
{
    public List<PackResourceItemsContainer> containers = new();

    public List<PackResourceItemsContainer> Containers => containers;
}

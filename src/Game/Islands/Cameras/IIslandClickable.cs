using Grainfall.Engine;

namespace Grainfall.Game.Islands.Cameras;

/// <summary>Something on the island a tap reaches (the buildings).</summary>
public interface IIslandClickable
{
    void Clicked(Transform clickedChild);
}

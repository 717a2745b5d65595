using Grainfall.Engine;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Core.Levels;

/// <summary>The root of a built level: its sand, its balls, its finish.</summary>
public abstract class LevelAbstract : Behaviour
{
    public GroundController? GroundController;
}

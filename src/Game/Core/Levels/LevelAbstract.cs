using Grainfall.Engine;

namespace Grainfall.Game.Levels;

/// <summary>The root of a built level: its sand, its balls, its finish.</summary>
public abstract class LevelAbstract : Behaviour
{
    public GroundController? GroundController;
}

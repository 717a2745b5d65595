using Grainfall.Engine;
using Grainfall.Game.Core.Finish;

namespace Grainfall.Game.Core.Levels;

/// <summary>The root of a decor template: the walls and the finish place a colour scheme puts around a level.</summary>
public class LevelDecor : Behaviour
{
    public FinishPlace? FinishPlace;

    /// <summary>Extra width the sand gets under this decor (world units).</summary>
    public float GroundAdditionalWidth;
}

using Grainfall.Engine;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>Marks where a mechanism adds (or removes) <see cref="BallCountChange"/> balls during play, so the
/// level's ball counting reckons with them.</summary>
public class BallCountModifier : Behaviour, IBallCountModifier
{
    public int BallCountChange;

    int IBallCountModifier.BallCountChange => BallCountChange;
}

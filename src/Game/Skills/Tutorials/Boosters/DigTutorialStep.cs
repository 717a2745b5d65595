using Grainfall.Engine;

namespace Grainfall.Game.Skills.Tutorials.Boosters;

/// <summary>One dig step of the hand-dig tutorial: the spot the balls are led to.</summary>
public sealed class DigTutorialStep
{
    /// <summary>Layout data, not read.</summary>
    public SceneObject? startPositionObject;

    public HandDigTutorialTargetObject? targetPositionObject;
}

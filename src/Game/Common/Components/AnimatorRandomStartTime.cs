using Grainfall.Engine;

namespace Grainfall.Game.Common.Components;

/// <summary>When enabled, restarts the animation on layer 0 at a random point, so copies of one animation
/// do not move in step.</summary>
public sealed class AnimatorRandomStartTime : Behaviour
{
    protected override void OnEnable() => GetComponent<IAnimationController>()?.PlayCurrentState(0, Runtime.Random.Value);
}

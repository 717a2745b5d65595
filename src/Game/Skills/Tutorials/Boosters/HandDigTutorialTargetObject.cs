using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Skills.Tutorials.Boosters;

/// <summary>A spot the hand-dig tutorial leads the balls to: the first collider of <see cref="collisionMask"/> to enter it calls <see cref="onReachTargetAction"/>, once.</summary>
public class HandDigTutorialTargetObject : Behaviour, ITriggerListener2D
{
    public Action? onReachTargetAction;
    public int collisionMask;
    public bool isReached;

    public void OnTriggerEnter(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var source = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        if (isReached || (collisionMask & (1 << source.Layer)) == 0)
            return;
        isReached = true;
        onReachTargetAction?.Invoke();
    }
}

/*
 * Answers an early finish by setting the bounce trigger on the Animator of the object held in
 * entity.
 */
using Grainfall.Engine.Animation;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Finish;

/// <summary>The truck's touchable part: finishing early makes the truck bounce.</summary>
public class FinishTruckController : FinishEntityController
{
    public static readonly int TriggerBounce = Animator.StringToHash("bounce");

    public override void OnNextLevelForced()
    {
        // A destroyed entity is treated like an unset one: both give null here, so the call ends
        // in a warning, not an exception.
        var animator = entity != null && entity.IsAlive ? entity.GetComponent<Animator>() : null;
        if (animator == null)
        {
            DDebug.LogWarning($"{nameof(FinishTruckController)} on '{SceneObject.Path}' has no animated truck to bounce; set its entity to the object with the truck's Animator.");
            return;
        }
        animator.SetTrigger(TriggerBounce);
    }
}

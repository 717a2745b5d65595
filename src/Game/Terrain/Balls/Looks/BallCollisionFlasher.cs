using System.Collections;
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>On a hit, <see cref="ObjectToFlash"/> blinks twice within 2 × <see cref="FlashTime"/>; hits during the
/// flash are not seen, and the first step after it compares with the velocity from before it.</summary>
public class BallCollisionFlasher : BallLookPart
{
    public SceneObject? ObjectToFlash;
    public float FlashTime = 0.1f;
    public bool isFlashing;
    public BallHitTest hit;

    protected override void FixedUpdate()
    {
        if (isFlashing)
            return;
        if (hit.Test(BallVelocity))
            StartRoutine(Flash());
    }

    public IEnumerator Flash()
    {
        isFlashing = true;
        ObjectToFlash?.SetActive(true);
        yield return Wait.Seconds(0.5f * FlashTime);
        ObjectToFlash?.SetActive(false);
        yield return Wait.Seconds(FlashTime);
        ObjectToFlash?.SetActive(true);
        yield return Wait.Seconds(0.5f * FlashTime);
        ObjectToFlash?.SetActive(false);
        isFlashing = false;
    }
}

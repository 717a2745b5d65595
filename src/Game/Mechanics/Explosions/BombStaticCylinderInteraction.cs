/*
 * Takes a post out of the level in one of two ways. An explosion creates its fragment and destroys
 * the post at once; fire starts the Burn routine, which shrinks the post over several frames and
 * destroys it through the base method at the end. Both ways share destroyAnimationStarted, so
 * whichever comes first wins and a blast during the burning is ignored.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>A static post drawn as a 3D mesh: an explosion throws it away as one piece, fire burns it down.</summary>
public class BombStaticCylinderInteraction : BombInteractionComponent
{
    public SceneObject? cylinderFragment;
    public bool notToFace;
    public bool destroyAnimationStarted;
    public float burningDuration = 0.3f;

    public override void OnBombExplosion(Vector2 bombPosition)
    {
        if (destroyAnimationStarted)
            return;
        destroyAnimationStarted = true;
        ObstacleFragments.RequestDebrisWindow();
        // Points from the bomb to the post, and its length is the distance between them.
        var dist = Transform.Position2D - bombPosition;
        ObstacleFragments.Create(this, cylinderFragment, notToFace, dist, Transform.Position, Transform.Rotation, Transform.LocalScale);
        base.OnBombExplosion(bombPosition);
    }

    public override void OnIgnited(Vector2 igniterPosition, ParticleSystem? firePrefab)
    {
        if (destroyAnimationStarted)
            return;
        destroyAnimationStarted = true;
        StartRoutine(Burn(igniterPosition, firePrefab));
    }

    private IEnumerator Burn(Vector2 igniterPosition, ParticleSystem? firePrefab)
    {
        var flame = firePrefab != null
            ? SceneObject.Instantiate(firePrefab.SceneObject, Transform.Position - new Vector3(0f, 0f, 0.5f), Quaternion.Identity).GetComponent<ParticleSystem>()
            : null;
        var s0 = Transform.LocalScale;
        float t = 0f;
        while (true)
        {
            // The first pass runs at t = 0 and draws the post at full size; the loop ends once t
            // reaches 1, before a zero scale is set.
            Transform.LocalScale = s0 * (1f - Easing.InOutSquare(t));
            flame?.Emit(1);
            yield return null;
            // The lower bound avoids a division by zero, so a duration of 0 burns out after one
            // frame. At 0.3 and dt 0.02 the burning takes about 15 frames.
            t += Runtime.Time.DeltaTime / MathF.Max(burningDuration, 1e-4f);
            if (t >= 1f)
                break;
        }
        // The flame is an object of its own and stays a while after the post has gone.
        if (flame != null)
            _ = DelayedDestroy.After(Runtime, flame.SceneObject, 2.5f);
        base.OnIgnited(igniterPosition, firePrefab);
    }
}

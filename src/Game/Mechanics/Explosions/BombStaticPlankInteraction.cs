/*
 * Breaks or burns a plank whose length is its local x scale. An explosion works out where the bomb
 * lies along the plank's axis and creates two fragments there, or a single one, then destroys the
 * plank. Fire starts the Burn routine, which moves a flame along the plank while it shrinks toward
 * the far end, and destroys it last. The first of the two sets destroyAnimationStarted, and later
 * calls return.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Hazards;

namespace Grainfall.Game.Mechanics.Explosions;

/// <summary>
/// A static plank drawn as a scaled box along its local x: an explosion breaks it in two at the point over
/// the bomb (or throws it whole when standing or missed), fire runs along it from the nearer end.
/// </summary>
public class BombStaticPlankInteraction : BombInteractionComponent
{
    private const float NearlyVertical = 0.05f;

    public SceneObject? plankFragment;
    public bool notToFace;
    public bool destroyAnimationStarted;
    public Vector2 burningDurationInterval = new(0.01f, 0.8f);

    private Vector2 Axis
    {
        get
        {
            var r = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
            return new Vector2(r.X, r.Y);
        }
    }

    public override void OnBombExplosion(Vector2 bombPosition)
    {
        if (destroyAnimationStarted)
            return;
        destroyAnimationStarted = true;
        ObstacleFragments.RequestDebrisWindow();
        var r = Axis;
        var p = Transform.Position;
        var scale = Transform.LocalScale;
        float length = scale.X;
        float dx = bombPosition.X - p.X;
        var dist = Transform.Position2D - bombPosition;
        // A plank within about 3 degrees of upright has hardly any x extent, and dividing by r.X
        // below would give a huge distance, so it goes whole. So does a plank whose middle is more
        // than half its length from the bomb in x.
        if (MathF.Abs(r.X) < NearlyVertical || MathF.Abs(dx) > length * 0.5f)
        {
            ObstacleFragments.Create(this, plankFragment, notToFace, dist, p, Transform.Rotation, scale);
        }
        else
        {
            // a tilted plank can put the cut beyond its end: keep the cut on the plank
            float s = Math.Clamp(MathF.Abs(dx / r.X) * MathF.Sign(dx), -length / 2f, length / 2f);
            var axis = new Vector3(r, 0f);
            var cut = p + axis * s;
            // The lengths on either side of the cut. For a level plank of length 2 with the bomb
            // 0.5 to the right, s is 0.5, a is 0.5 and b is 1.5, with centres at 0.75 and -0.25
            // from the middle. A cut clamped to an end leaves one length at 0, and that piece is
            // skipped.
            float a = MathF.Abs(length / 2f - s);
            float b = MathF.Abs(length / 2f + s);
            if (a > 0f)
                ObstacleFragments.Create(this, plankFragment, notToFace, dist, cut + axis * (a / 2f), Transform.Rotation, scale with { X = a });
            if (b > 0f)
                ObstacleFragments.Create(this, plankFragment, notToFace, dist, cut - axis * (b / 2f), Transform.Rotation, scale with { X = b });
        }
        GetComponent<Spikes>()?.Shatter();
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
        var flame = firePrefab != null ? SceneObject.Instantiate(firePrefab.SceneObject, Transform.Position, Quaternion.Identity) : null;
        // Scheduled up front, so the flame is removed even if the loop doesn't run to its end;
        // hence the IsAlive check on each pass.
        if (flame != null)
            _ = DelayedDestroy.After(Runtime, flame, 3f);
        var r = Axis;
        var axis = new Vector3(r, 0f);
        // True when the fire is on the side the axis points to; the flame then starts from that
        // end.
        bool reversed = Vector2.Dot(igniterPosition - Transform.Position2D, r) > 0f;
        var s0 = Transform.LocalScale;
        var p0 = Transform.Position;
        float w = s0.X;
        // A quarter of a second per unit of length within the interval: length 2 burns for 0.5
        // seconds, and beyond 3.2 it stays at 0.8.
        float burnTime = Math.Clamp(w * 0.25f, burningDurationInterval.X, burningDurationInterval.Y);
        float t = 0f;
        while (true)
        {
            float u = reversed ? 1f - t : t;
            if (flame is { IsAlive: true })
                flame.Transform.Position = p0 + axis * (-w / 2f + (w / 2f - -w / 2f) * u) - new Vector3(0f, 0f, 0.3f);
            float e = Easing.InOutSquare(t);
            Transform.LocalScale = s0 * (1f - e);
            // The centre moves by half of the lost length, which keeps the end away from the fire
            // in place. With w = 2 and e = 0.5 the plank is 1 long and its centre has moved 0.5,
            // so it covers 0 to 1 and the far end is still at 1.
            Transform.Position = p0 + axis * (e * w / 2f) * (reversed ? -1f : 1f);
            yield return null;
            t += Runtime.Time.DeltaTime / MathF.Max(burnTime, 1e-4f);
            if (t >= 1f)
                break;
        }
        if (flame != null)
            _ = DelayedDestroy.After(Runtime, flame, 2f);
        base.OnIgnited(igniterPosition, firePrefab);
    }
}

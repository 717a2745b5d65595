/*
 * Breaks a piece on a hard contact or on a direct call to DestroyNicely. That method picks one of
 * three ways: a jointed piece takes the pieces under its parent with it, a piece inside a box or a
 * frost breakable shrinks whole, and any other is replaced by two half-length copies. Each way
 * leads to ShrinkRoutine, which destroys the object when its time is up. animationPlaying stops a
 * second break, while _shrinking stops a second routine.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Breakables;

/// <summary>
/// A plank that breaks when it is hit hard after it has travelled far enough from where it lay: it falls
/// apart in two shrinking halves, or, held by a joint, shrinks away with every piece under the same parent.
/// Box shards, frost shards, chains and the truck's counter break their pieces through it too.
/// </summary>
public class PlankDestroyer : Behaviour, IContactListener2D, IPlankDestroyer
{
    private const float HardSpeed = 8.5f, EasySpeed = 3.5f;
    private const float FarTravel = 5f, NearTravel = 1f;
    private const float ShrinkSeconds = 1f;

    public bool EasierBreak;
    public AudioSource? BreakSound;
    public float Durability = 1f;
    public bool animationPlaying;

    private Vector2 initialPosition;
    private bool _started;

    /// <summary>
    /// Durability scales both thresholds, and a hit must exceed both: at Durability 2 that means a
    /// speed above 17 and a travel above 10, or 7 and 2 with EasierBreak.
    /// </summary>
    public float SpeedThreshold => Durability * (EasierBreak ? EasySpeed : HardSpeed);

    public float TravelThreshold => Durability * (EasierBreak ? NearTravel : FarTravel);

    protected override void Start()
    {
        _started = true;
        initialPosition = Transform.Position2D;
    }

    public void OnContactBegin(Collision2D collision)
    {
        // Until Start has run, initialPosition is still zero and the travel would be measured from
        // the world's origin.
        if (!_started)
            return;
        if (collision.RelativeVelocity.Length() > SpeedThreshold && Vector2.Distance(Transform.Position2D, initialPosition) > TravelThreshold)
            DestroyNicely();
    }

    public void DestroyNicely()
    {
        if (animationPlaying)
            return;
        if (BreakSound != null && !BreakSound.IsPlaying)
            BreakSound.Play();
        var joint = GetComponent<Joint2D>();
        if (joint != null)
        {
            joint.Enabled = false;
            var parent = Transform.Parent?.SceneObject;
            var pieces = parent != null ? parent.GetComponentsInChildren<PlankDestroyer>() : [this];
            // Shrink sets animationPlaying on each piece, so a later DestroyNicely on it returns
            // at once and plays no sound.
            foreach (var piece in pieces)
                piece.Shrink();
        }
        else if (GetComponentInParent<BoxWithBalls>(includeInactive: true) != null || GetComponentInParent<Frost.IBreakable>(includeInactive: true) != null)
            Shrink();
        else
            StartDestroyAnimation();
        animationPlaying = true;
    }

    /// <summary>Splits the plank at once into two halves that shrink away.</summary>
    public void StartDestroyAnimation()
    {
        animationPlaying = true;
        var r3 = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var scale = Transform.LocalScale;
        float quarter = scale.X / 4f;
        foreach (float side in new[] { 1f, -1f })
        {
            // The copies sit a quarter of the length either side of the centre: at X scale 2 under
            // an unscaled parent, two pieces of scale 1 centred at +0.5 and -0.5 cover the old
            // span.
            var half = SceneObject.Instantiate(SceneObject, Transform.Position + r3 * (quarter * side), Transform.Rotation, Transform.Parent);
            half.Transform.LocalScale = scale with { X = scale.X / 2f };
            var destroyer = half.GetComponent<PlankDestroyer>();
            if (destroyer != null)
            {
                destroyer.animationPlaying = true;
                destroyer.Shrink();
            }
        }
        SceneObject.Destroy(SceneObject);
    }

    private bool _shrinking;

    internal void Shrink()
    {
        // animationPlaying cannot be the guard here, since StartDestroyAnimation sets it on a half
        // just before calling Shrink.
        if (_shrinking)
            return;
        _shrinking = true;
        animationPlaying = true;
        StartRoutine(ShrinkRoutine());
    }

    private IEnumerator ShrinkRoutine()
    {
        var s = Transform.LocalScale;
        float t = 0f;
        while (t < ShrinkSeconds)
        {
            // The cube makes the shrinking slow at first: k is 0.875 at t = 0.5 and 0.271 at 0.9.
            // It reaches zero at t = 1, which matches the end of the loop only while ShrinkSeconds
            // is 1.
            float k = 1f - t * t * t;
            Transform.LocalScale = s * MathF.Max(k, 0.01f);
            yield return null;
            t += Runtime.Time.DeltaTime;
        }
        SceneObject.Destroy(SceneObject);
    }
}

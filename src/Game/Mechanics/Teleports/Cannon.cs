/*
 * Collects bodies through a trigger and launches them together in a timed cycle. OnTriggerEnter
 * fills objectsInZone and restarts the countdown; Update runs it down and starts ShotCycle once it
 * has expired with something loaded. ShotCycle keeps isShooting set for its whole length, and
 * arrivals are ignored meanwhile, so the set does not change while it is being walked. Fire opens
 * the lid and switches the floor collider off; ShotCycle later switches the floor on again and
 * empties the set.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Teleports;

/// <summary>
/// A cannon: the balls (and water or lava drops) that fall into its mouth are held; <see cref="TimeToShoot"/>
/// after the last one arrived it swings to <see cref="ShootAngle"/>, fires them all at once with a squash of
/// its barrel, and swings back.
/// </summary>
public class Cannon : Behaviour, ITriggerListener2D, IMechanismSlotFill
{
    private const float TurnSpeed = 60f;   // degrees per second

    public float TimeToShoot = 2f;
    public float ShootAngle;
    public float ShootPower = 30f;
    public float ShootSpread = 4f;
    public ParticleSystem? FlameEffect;
    public ParticleSystem? SmokeEffect;
    public Collider2D? CloseCannonCollider;
    public MechanismCurve ShootScaleAnimation = MechanismCurve.Of(false, (0f, 1f), (0.08f, 1.25f), (0.12f, 0.8f), (0.3f, 1.05f), (0.45f, 1f));
    public AudioSource? FuseStartSound;
    public AudioSource? FuseLoopSound;
    public AudioSource? ShootSound;
    public AudioSource? BallCollisionSound;

    /// <summary>
    /// Keyed by body, so one with several colliders counts once. Entries leave only through the
    /// Clear in ShotCycle, hence the IsAlive checks wherever the set is walked.
    /// </summary>
    private readonly HashSet<Rigidbody2D> objectsInZone = new();
    private bool isShooting;
    private float timeRemainingToShoot;
    private EdgeCollider2D? _floor;

    public bool IsShooting => isShooting;

    public int Loaded => objectsInZone.Count;

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Where a shot goes once the barrel has swung to <see cref="ShootAngle"/>, as the barrel looks in
    /// the world (a mirrored chunk mirrors it).</summary>
    public Vector2 ShotDirection
    {
        get
        {
            // Angles run counter-clockwise from straight up: 0 gives (0, 1), 90 gives (-1, 0) and
            // -105 about (0.97, -0.26). The parent's frame is used because the barrel's own
            // rotation changes during the swing.
            float a = ShootAngle * MathF.PI / 180f;
            var local = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
            var world = Transform.Parent?.TransformDirection(local) ?? local;
            var flat = new Vector2(world.X, world.Y);
            return flat.LengthSquared() > 0f ? Vector2.Normalize(flat) : Vector2.UnitY;
        }
    }

    /// <summary>In a slot the cannon fires towards the middle of the level, up and across.</summary>
    public void FitSlot(MechanismSlot slot) => ShootAngle = slot.Transform.Position.X < 0f ? -Math.Abs(ShootAngle) : Math.Abs(ShootAngle);

    protected override void Awake()
    {
        _floor = GetComponent<EdgeCollider2D>();
        if (CloseCannonCollider != null)
            CloseCannonCollider.Enabled = false;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (isShooting || other == null || !other.IsAlive)
            return;
        int layer = other.SceneObject.Layer;
        bool ball = layer == BallLayers.LayerOf(BallLayers.Active);
        if (!ball && layer != LayerMask.NameToLayer("Water") && layer != LayerMask.NameToLayer("Lava"))
            return;
        var body = other.AttachedRigidbody;
        // Add returns false for a body already held, so a second collider of it does not restart
        // the countdown.
        if (body == null || !objectsInZone.Add(body))
            return;
        // Only balls change layer. Water and lava drops keep theirs, which is why ShotCycle tests
        // for InFinish before it restores anything.
        if (ball)
            other.SceneObject.Layer = BallLayers.LayerOf(BallLayers.InFinish);
        timeRemainingToShoot = TimeToShoot;
        if (BallCollisionSound != null)
        {
            BallCollisionSound.Pitch = Runtime.Random.Range(0.9f, 1.1f);
            BallCollisionSound.Play();
        }
    }

    protected override void Update()
    {
        // An empty cannon lets the countdown run below zero; the next accepted body sets it anew
        // before this test can pass.
        if (!isShooting && objectsInZone.Count > 0 && timeRemainingToShoot <= 0f)
            StartRoutine(ShotCycle());
        timeRemainingToShoot -= Runtime.Time.DeltaTime;
    }

    private IEnumerator ShotCycle()
    {
        FlameEffect?.Play();
        isShooting = true;
        if (CloseCannonCollider != null)
            CloseCannonCollider.Enabled = true;
        FuseStartSound?.Play();
        FuseLoopSound?.Play();
        // At 60 degrees per second a swing from 0 to -105 takes about 1.75 seconds. The tolerance
        // ends the loop without asking for exact float equality.
        while (MathF.Abs(MechanismMath.DeltaAngle(Transform.LocalAngle, ShootAngle)) > 0.01f)
        {
            Transform.LocalAngle = MechanismMath.MoveTowardsAngle(Transform.LocalAngle, ShootAngle, TurnSpeed * Runtime.Time.DeltaTime);
            yield return null;
        }
        yield return Wait.Seconds(0.1f);

        float length = ShootScaleAnimation.Length;
        float t = 0f;
        bool fired = false;
        while (t < length)
        {
            float a = ShootScaleAnimation.Evaluate(t);
            // The default curve swells to 1.25 at 0.08 s and falls to 0.8 at 0.12 s, so the shot
            // goes off on the first frame that samples the squeeze below 0.99.
            if (!fired && a < 0.99f)
            {
                fired = true;
                Fire();
            }
            // Using a and 1/a keeps the barrel's area constant: 0.8 gives a scale of 0.8 by 1.25.
            // The guard avoids dividing by zero.
            if (a > 0f)
                Transform.LocalScale = new Vector3(a, 1f / a, 1f);
            yield return null;
            t += Runtime.Time.DeltaTime;
        }
        // A long frame can step over the dip, and a curve may have none; the load must still
        // leave.
        if (!fired)
            Fire();
        yield return Wait.Seconds(0.1f);
        int inFinish = BallLayers.LayerOf(BallLayers.InFinish);
        foreach (var body in objectsInZone)
        {
            if (body.IsAlive && body.SceneObject.Layer == inFinish)
                body.SceneObject.Layer = BallLayers.LayerOf(BallLayers.Active);
        }
        if (_floor != null)
            _floor.Enabled = true;
        objectsInZone.Clear();
        while (MathF.Abs(MechanismMath.DeltaAngle(Transform.LocalAngle, 0f)) > 0.01f)
        {
            Transform.LocalAngle = MechanismMath.MoveTowardsAngle(Transform.LocalAngle, 0f, TurnSpeed * Runtime.Time.DeltaTime);
            yield return null;
        }
        isShooting = false;
    }

    private void Fire()
    {
        Shots++;
        FlameEffect?.Stop();
        SmokeEffect?.Play();
        FuseLoopSound?.Pause();
        ShootSound?.Play();
        if (CloseCannonCollider != null)
            CloseCannonCollider.Enabled = false;
        var up = ShotDirection;
        foreach (var body in objectsInZone)
        {
            if (!body.IsAlive)
                continue;
            var spread = Runtime.Random.InsideUnitCircle() * ShootSpread;
            // Multiplying by mass turns the impulse into a change of velocity that is the same for
            // light and heavy bodies: power 7 with spread 1 gives between 6 and 8.
            body.AddForce((up * ShootPower + spread) * body.Mass, ForceMode2D.Impulse);
        }
        if (_floor != null)
            _floor.Enabled = false;
    }
}

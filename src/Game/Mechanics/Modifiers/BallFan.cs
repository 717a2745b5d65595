using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>
/// A fan blowing along its local up axis over a capsule-shaped zone: the push is strongest at the rotor on
/// its centre line, fades to nothing at the zone's far end and at the sides, pulses a little, and adds a
/// steady side push. A switch turns it off and on (once, unless <see cref="FanToggleableByButton"/>).
/// </summary>
public class BallFan : Activatable, ITriggerListener2D, IMechanismSlotFill
{
    private const float RotorDegreesPerSecond = 360f;
    private const float SideShrink = 5f;          // the wind's sideways part is cut this many times
    private const float EdgeFade = 1.8f;
    private const float PulseRate = 4f;           // radians of game time per second
    private const float SlotReach = 3.6f;         // a slot's fan blows this far

    public float Power = 500f;
    public float SidePower;
    public float FluctuationAmount = 0.4f;
    public bool FanRunning = true;
    public bool FanToggleableByButton;
    public Transform? Mesh;

    private readonly HashSet<Rigidbody2D> objectsInZone = new();
    private float height, width;
    private int layers;
    private ParticleSystem? windParticles;
    private bool alreadyActivatedByButtonOnce;
    private bool _reported;

    public float Height => height;
    public float Width => width;
    public int InZone => objectsInZone.Count;

    /// <summary>In a slot the fan stands against the wall it is nearest and blows into the level, across the
    /// slot's long side (one in the middle blows to the right). Never upwards: a ball held in the air by the
    /// wind would never come to rest.</summary>
    public void FitSlot(MechanismSlot slot)
    {
        float across = MathF.Max(slot.size.X, slot.size.Y);
        float x = slot.Transform.Position.X;
        float angle = x <= 0f ? -90f : 90f;
        Transform.LocalAngle = angle - slot.Transform.LocalAngle;
        var capsule = GetComponent<CapsuleCollider2D>();
        if (capsule != null)
        {
            capsule.Size = new Vector2(across, SlotReach + 0.8f * across);
            capsule.Offset = new Vector2(0f, capsule.Size.Y / 2f - 0.4f * across);
        }
    }

    protected override void Start()
    {
        var capsule = GetComponent<CapsuleCollider2D>();
        if (capsule != null)
        {
            width = capsule.Size.X;
            height = capsule.Size.Y - 0.8f * capsule.Size.X;
        }
        if (!(height > 0f) || !(width > 0f) || !float.IsFinite(Power) || !float.IsFinite(SidePower) || !float.IsFinite(FluctuationAmount))
        {
            MechanismLog.BadValue(this, $"the fan's zone or power is impossible (height {height}, width {width}, power {Power}); it stays still");
            _reported = true;
            FanRunning = false;
        }
        layers = LayerMask.GetMask("Water", "Lava");
        windParticles = GetComponentInChildren<ParticleSystem>();
        if (windParticles != null)
        {
            if (FanRunning)
                windParticles.Play();
            else
                windParticles.Stop();
        }
        var chunk = GetComponentInParent<Chunk>();
        if (chunk != null && chunk.Transform.LocalPosition.X < 0f)
            SidePower = -SidePower;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !other.IsAlive)
            return;
        var body = BodyFor(other);
        if (body != null)
            objectsInZone.Add(body);
    }

    public void OnTriggerExit(Collider2D other)
    {
        if (other?.AttachedRigidbody is { } body)
            objectsInZone.Remove(body);
    }

    private Rigidbody2D? BodyFor(Collider2D other)
    {
        if (LayerMask.Contains(layers, other.SceneObject.Layer))
            return other.AttachedRigidbody;
        var registry = BallsManager.ResolveActive();
        var o = other.SceneObject;
        if (registry != null && (registry.ActiveBalls.TryGetValue(o, out var ball) || registry.InactiveBalls.TryGetValue(o, out ball)))
            return ball.Rigidbody;
        var attached = other.AttachedRigidbody;
        return attached is { BodyType: RigidbodyType2D.Dynamic } ? attached : null;
    }

    protected override void Update()
    {
        if (FanRunning && Mesh != null)
            Mesh.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, RotorDegreesPerSecond * MathF.PI / 180f * Runtime.Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (!FanRunning || objectsInZone.Count == 0)
            return;
        objectsInZone.RemoveWhere(b => !b.IsAlive);
        float pulse = 1f + FluctuationAmount * MathF.Sin(PulseRate * Runtime.Time.Time);
        var right3 = Transform.Right;
        var right = new Vector2(right3.X, right3.Y);
        foreach (var body in objectsInZone)
        {
            if (body.BodyType != RigidbodyType2D.Dynamic)
                continue;
            var force = ForceAt(body.Position, pulse) + right * SidePower;
            body.AddForce(force);
        }
    }

    /// <summary>The wind's push (side push not included) on a body at <paramref name="world"/> for the pulse factor given.</summary>
    public Vector2 ForceAt(Vector2 world, float pulse = 1f)
    {
        var p = Transform.InverseTransformPoint(world);
        float strength = Strength(p, height, width);
        var d = world - Transform.Position2D;
        var local = Transform.InverseTransformDirection(new Vector3(d, 0f));
        local.X /= SideShrink;
        var back = Transform.TransformDirection(local);
        var n = new Vector2(back.X, back.Y);
        if (n.LengthSquared() < 1e-10f)
            n = new Vector2(Transform.Up.X, Transform.Up.Y);
        return Vector2.Normalize(n) * strength * pulse * Power;
    }

    /// <summary>How strongly the wind blows at a point in the fan's own space: 1 at the rotor on the centre
    /// line, falling to 0 at the zone's far end and at <paramref name="zoneWidth"/> / 1.8 to the side.</summary>
    public static float Strength(Vector2 local, float zoneHeight, float zoneWidth)
    {
        if (!(zoneHeight > 0f) || !(zoneWidth > 0f))
            return 0f;
        float heightFactor = Math.Clamp((zoneHeight - local.Y) / zoneHeight, 0f, 1f);
        return Math.Clamp(heightFactor * (1f - EdgeFade * MathF.Abs(local.X) / zoneWidth), 0f, 1f);
    }

    public override void Activate()
    {
        if (alreadyActivatedByButtonOnce || _reported)
            return;
        FanRunning = !FanRunning;
        if (windParticles != null)
        {
            if (FanRunning)
                windParticles.Play();
            else
                windParticles.Stop();
        }
        var hum = GetComponent<Engine.Audio.AudioSource>();
        if (hum != null)
        {
            if (FanRunning)
                hum.Play();
            else
                hum.Stop();
        }
        if (!FanToggleableByButton)
            alreadyActivatedByButtonOnce = true;
    }
}

/*
 * Drives two pistons apart by a countdown that contacts set and the frame update spends. A body
 * touching the activation collider sets the countdown to infinity, the last body's leaving cuts it
 * to 0.1 s, and Update moves the pistons and swells the sound while it is above zero. Nothing here
 * moves them back: if the time runs out early they stop where they are, and a new contact sends
 * them on.
 */
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Islands.Cameras;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>
/// Two pistons that part under weight: while a body rests on <see cref="ActivationCollider"/> (and 0.1 s after
/// the last one leaves) <see cref="PistonA"/> sinks to -<see cref="Height"/> and <see cref="PistonB"/> rises to
/// <see cref="Height"/>, their loop sound swelling; once there they stay.
/// </summary>
public class PistonsWeights : Behaviour, IContactListener2D
{
    private const float SmoothTime = 0.1f;
    private const float MaxSpeed = 4f;
    private const float VolumeSpeed = 5f;

    public float Height = 1.05f;
    public Transform? PistonA;
    public Transform? PistonB;
    public Collider2D? ActivationCollider;
    public AudioSource? MoveLoopSound;

    private float deactivateTimer;
    private float velocityA;
    private float velocityB;
    private readonly HashSet<Rigidbody2D> collidedRbs = new();

    public bool InPlace => PistonA != null && PistonB != null
        && MathF.Abs(PistonA.LocalPosition.Y + Height) <= 0.01f && MathF.Abs(PistonB.LocalPosition.Y - Height) <= 0.01f;

    protected override void Start()
    {
        if (PistonA == null || PistonB == null)
        {
            Shared.MechanismLog.MissingLink(this, "the pistons are not set");
            Enabled = false;
            return;
        }
        if (MoveLoopSound != null)
        {
            MoveLoopSound.Pitch = Runtime.Random.Range(0.5f, 2f);
            // The loop plays from the start at volume 0, so Fade only has to move the volume.
            MoveLoopSound.Volume = 0f;
            MoveLoopSound.Play();
        }
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (collision.Collider != ActivationCollider || collision.OtherRigidbody == null)
            return;
        collidedRbs.Add(collision.OtherRigidbody);
        // Taking dt from infinity leaves infinity, so the countdown cannot run out while a weight
        // rests here.
        deactivateTimer = float.PositiveInfinity;
    }

    public void OnContactEnd(Collision2D collision)
    {
        if (collision.OtherRigidbody != null)
            collidedRbs.Remove(collision.OtherRigidbody);
        // The lower bound keeps a countdown that is already under 0.1 s, or has run out, from
        // being started again.
        if (collidedRbs.Count == 0 && deactivateTimer >= 0.1f)
            deactivateTimer = 0.1f;
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (deactivateTimer > 0f && !InPlace)
        {
            PistonA!.LocalPosition = PistonA.LocalPosition with { Y = IslandCameraMath.SmoothDamp(PistonA.LocalPosition.Y, -Height, ref velocityA, SmoothTime, MaxSpeed, dt) };
            PistonB!.LocalPosition = PistonB.LocalPosition with { Y = IslandCameraMath.SmoothDamp(PistonB.LocalPosition.Y, Height, ref velocityB, SmoothTime, MaxSpeed, dt) };
            deactivateTimer -= dt;
            Fade(1f, dt);
        }
        else
        {
            // SmoothDamp carries its speed from call to call in these fields; cleared, a later
            // move starts from rest.
            velocityA = velocityB = 0f;
            Fade(0f, dt);
        }
    }

    private void Fade(float to, float dt)
    {
        if (MoveLoopSound == null)
            return;
        float v = MoveLoopSound.Volume;
        // Min and Max stop the step at the target; at 5 a second, 0 to 1 takes 0.2 s.
        MoveLoopSound.Volume = v < to ? MathF.Min(to, v + VolumeSpeed * dt) : MathF.Max(to, v - VolumeSpeed * dt);
    }
}

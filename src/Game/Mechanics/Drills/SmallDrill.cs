/*
 * Runs a drill from first touch to lit fuse. A contact or a ball entering its trigger calls
 * StartDigging, which starts the countdown; from then on FixedUpdate counts down, sets the falling
 * speed, cuts the sand and moves the drill, and Update spins the mesh to match. When the time is
 * up StartExplosion enables the fuse, while FixedUpdate keeps running to brake the drill. The
 * blast itself is left to the fuse.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Mechanics.Drills;

/// <summary>
/// A drill that starts when anything touches it, bores down along its own axis cutting the shape of
/// <see cref="DigPoly"/> out of the sand (gravel too), speeding up to 4 units a second, and after
/// <see cref="ExplodeIn"/> seconds lights its fuse and slows to a stop until the fuse blows it up.
/// It shatters the breakable obstacles it bores into; lava sets it off at once.
/// </summary>
public class SmallDrill : Behaviour, IContactListener2D, ITriggerListener2D
{
    private const float MaxFallingSpeed = 4f;
    private const float MinMoveToDig = 0.1f;

    public PolygonCollider2D? DigPoly;
    public bool DiggingActive;
    public float RotationSpeed = 1f;
    public float FallingAcceleration = 2f;
    public float ExplodeIn = 3f;
    public Transform? Mesh;
    public AudioSource? LoopSound;
    public AudioSource? ExplodeSound;

    private Rigidbody2D? rb;
    private GroundController? levelGroundController;
    /// <summary>
    /// Where the sand was last cut, not where the drill stood in the last step.
    /// </summary>
    private Vector2 lastPosition;
    private float fallingSpeed;
    private float timeToExplode;
    private bool _explosionStarted;
    private bool _firstDig = true;

    public float FallingSpeed => fallingSpeed;

    public bool ExplosionStarted => _explosionStarted;

    private FuseAnimation? _fuse;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        _fuse = GetComponent<FuseAnimation>();
        levelGroundController = GroundControllers.Of(this);
        lastPosition = rb?.Position ?? Transform.Position2D;
    }

    public void OnContactBegin(Collision2D collision) => StartDigging();

    /// <summary>Starts the drill as a touch would.</summary>
    public void StartDigging()
    {
        // Later touches stop here, so they can't wind the countdown back to ExplodeIn.
        if (DiggingActive)
            return;
        DiggingActive = true;
        timeToExplode = ExplodeIn;
        LoopSound?.Play();
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !other.IsAlive)
            return;
        // Breakables are told of an explosion on touch whether or not the drill is digging yet.
        other.SceneObject.GetComponent<BombInteractionComponent>()?.OnBombExplosion(Transform.Position2D);
        // Zero is enough while digging: the next fixed step subtracts its dt first, which makes
        // the time negative and lights the fuse.
        if (other.SceneObject.Layer == LayerMask.NameToLayer("Lava"))
            timeToExplode = 0f;
        else if (!DiggingActive && other.SceneObject.GetComponent<Terrain.Balls.Ball>() is { State: not Terrain.Balls.Ball.BallState.Inactive })
            StartDigging();
    }

    protected override void FixedUpdate()
    {
        if (!DiggingActive)
            return;
        float dt = Runtime.Time.DeltaTime;
        timeToExplode -= dt;
        if (timeToExplode < 0f)
        {
            if (!_explosionStarted)
                StartExplosion();
            // Braking is twice as strong as speeding up. With an acceleration of 2 the drill needs
            // 2 seconds to reach 4 units a second and 1 second to stop again.
            fallingSpeed = MathF.Max(0f, fallingSpeed - 2f * FallingAcceleration * dt);
        }
        else
            fallingSpeed = MathF.Min(MaxFallingSpeed, fallingSpeed + FallingAcceleration * dt);

        var position = rb?.Position ?? Transform.Position2D;
        // The first step cuts at once, so the drill has room to move; later cuts wait until it is
        // more than 0.1 from the last one. At 4 units a second and steps of 0.02 it moves 0.08 a
        // step, so every second step cuts.
        if (_firstDig || Vector2.Distance(position, lastPosition) > MinMoveToDig)
        {
            _firstDig = false;
            if (DigPoly != null)
                levelGroundController?.CutPolygonCollider(DigPoly, true, true);
            lastPosition = position;
        }
        // Down is the drill's own downward axis, so a tilted drill bores at a slant; unrotated it
        // is (0, -1).
        var down3 = -Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        var next = position + new Vector2(down3.X, down3.Y) * fallingSpeed * dt;
        if (rb != null)
            rb.MovePosition(next);
        else
            Transform.Position2D = next;
    }

    protected override void Update()
    {
        // The spin follows the falling speed and dies with it. With RotationSpeed 1 and speed 4 it
        // is 4π radians, or two turns, a second.
        if (DiggingActive && Mesh != null)
            Mesh.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Runtime.Time.DeltaTime * RotationSpeed * fallingSpeed * MathF.PI);
    }

    public void StartExplosion()
    {
        _explosionStarted = true;
        var fuse = _fuse;
        if (fuse != null)
            fuse.Enabled = true;
        LoopSound?.Stop();
        ExplodeSound?.Play();
    }
}

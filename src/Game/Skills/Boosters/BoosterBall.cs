using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Explosions;

namespace Grainfall.Game.Skills.Boosters;

/// <summary>
/// A booster dragged out of its button into the level: once dropped it falls, and when it has lain still
/// (slower than 0.1) for more than 0.15 s, or at once with <see cref="ActivateImmediately"/>, it turns into its
/// effect object where it lies.
/// </summary>
public class BoosterBall : Behaviour
{
    public const float StillSpeed = 0.1f;
    public const float IdleSeconds = 0.15f;

    public bool IsReady = true;
    public bool ActivateImmediately;
    public SceneObject? PrefabToSpawn;

    private Rigidbody2D? rigidbodyComponent;
    private float timeIdle;

    public Rigidbody2D? Body => rigidbodyComponent ??= GetComponent<Rigidbody2D>();

    protected override void Awake() => rigidbodyComponent = GetComponent<Rigidbody2D>();

    // a body added after the booster woke is found once here, before the first step
    protected override void Start() => rigidbodyComponent ??= GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (ActivateImmediately && IsReady)
        {
            ActivateBooster();
            return;
        }
        var body = rigidbodyComponent;
        if (IsReady && body != null && body.Velocity.Length() < StillSpeed)
        {
            timeIdle += Runtime.Time.FixedDeltaTime;
            if (timeIdle > IdleSeconds)
                ActivateBooster();
        }
        else
        {
            timeIdle = 0f;
        }
    }

    public void ActivateBooster()
    {
        if (SceneObject.IsDestroying || SceneObject.IsDestroyed)
            return;
        if (PrefabToSpawn != null)
        {
            var spawned = SceneObject.Instantiate(PrefabToSpawn, Transform.Position, Transform.Rotation, Transform.Parent);
            // a dropped bomb comes with its fuse lit
            if (spawned.GetComponent<Bomb>() is { } bomb)
                bomb.ExplodeOnStart = true;
        }
        SceneObject.Destroy(SceneObject);
    }
}

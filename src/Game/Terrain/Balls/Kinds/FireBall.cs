using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A burning ball (the fire-balls skill puts it on): while it touches something it sets alight what reacts
/// to bombs, blows up what explodes and lights what burns; its flames play while the ball is active.
/// The skill also sets the ball's <see cref="Ball.IsFireBall"/>, which hazards read to spare it.
/// </summary>
public class FireBall : Behaviour, IContactListener2D
{
    private const float ContainerLingerSeconds = 1f;   // the flames die out before their object goes

    /// <summary>The fire effect's object, a child of the ball.</summary>
    public SceneObject? effectContainer;

    /// <summary>The flames.</summary>
    public ParticleSystem? Effect;

    /// <summary>The fire passed on to what the ball sets alight.</summary>
    public ParticleSystem? FirePrefab;

    private Ball? ballComponent;
    private TouchingObjects _touching = new();

    protected override void Awake() => ballComponent = GetComponent<Ball>();

    protected override void OnCloned(Component original) => _touching = new TouchingObjects();

    public void OnContactBegin(Collision2D collision)
    {
        _touching.Begin(collision);
        // the catch of fire sounds once per touch, though the touch burns every step
        if (Burn(collision.OtherObject))
            BallKindSounds.Play(BallKindSoundClips.Ignition, 0.7f);
    }

    public void OnContactEnd(Collision2D collision) => _touching.End(collision);

    // Every later step of a touch.
    protected override void FixedUpdate()
    {
        if (_touching.Count == 0)
            return;
        _touching.ForgetDestroyed();
        for (int i = 0; i < _touching.Count; i++)
            Burn(_touching[i]);
    }

    protected override void Update()
    {
        if (Effect == null || Effect.SceneObject.IsDestroyed || Effect.IsPlaying)
            return;
        if (ballComponent != null && ballComponent.State == Ball.BallState.Active)
        {
            Effect.Play();
            BallKindSounds.Play(BallKindSoundClips.Fire, 0.6f);
        }
    }

    protected override void OnDestroy()
    {
        if (Effect != null && !Effect.SceneObject.IsDestroyed)
            Effect.Stop();
        var container = effectContainer;
        if (container == null || container.IsDestroyed)
            return;
        // the ball outlives this component: the flames fade on it for a second
        var ball = ballComponent;
        if (ball != null && ball.IsAlive && !ball.SceneObject.IsDestroying)
            ball.StartRoutine(DestroyLater(container));
        else
            SceneObject.Destroy(container);
    }

    private bool Burn(SceneObject other)
    {
        if (other.IsDestroyed)
            return false;
        var at = Transform.Position2D;
        bool lit = false;
        var bomb = other.GetComponent<IBombInteraction>();
        if (bomb != null)
        {
            bomb.OnIgnited(at, FirePrefab);
            lit = true;
        }
        var explodable = other.GetComponent<IExplodable>();
        if (explodable != null)
        {
            explodable.Explode();
            lit = true;
        }
        var ignitable = other.GetComponent<IIgnitable>();
        if (ignitable != null)
        {
            ignitable.Ignite(at);
            lit = true;
        }
        return lit;
    }

    private static IEnumerator DestroyLater(SceneObject container)
    {
        yield return Wait.Seconds(ContainerLingerSeconds);
        if (!container.IsDestroyed)
            SceneObject.Destroy(container);
    }
}

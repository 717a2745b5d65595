/*
 * Keeps a torch's burning state and passes its fire on to what it touches. Contact with lava, or a
 * call to Ignite from another igniter, sets TorchActive; Update then brings the flames and light
 * into line with that flag. Ignite also searches the head's circle once, and later arrivals come
 * through OnTriggerEnter; both hand the object to Touch, which does the burning.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Fire;

/// <summary>
/// A torch: once lit (by lava, a flame, a fuse, an explosion) it burns for good, falls if it has a body,
/// and burns, blows up or lights what it touches.
/// </summary>
public class FireTorch : IgnitableComponent, ITriggerListener2D, IContactListener2D
{
    public Transform? TorchTip;
    public float FireflyAttractRadius = 5f;
    public ParticleSystem? FireEffect;
    public SceneObject? FireLight;
    public ParticleSystem? FireForIgnitingPrefab;
    public ParticleSystem? SparksPrefab;
    public bool TorchActive;

    private Rigidbody2D? rigidbodyComponent;
    private Collider2D[] _overlapResult = new Collider2D[BallsManager.CollidersBufferSize];
    private int _lavaLayer = -1;

    public Vector2 TipPosition => (TorchTip ?? Transform).Position2D;

    protected override void Awake()
    {
        rigidbodyComponent = GetComponent<Rigidbody2D>();
        // Uses the ball registry's scratch buffer when there is one, so its contents mean
        // something only during a search.
        if (BallsManager.ResolveActive() is { } registry)
            _overlapResult = registry.tmpColliders;
        _lavaLayer = LayerMask.NameToLayer("Lava");
    }

    /// <summary>
    /// Compares the flag with what the effect is doing, so a torch that starts with TorchActive
    /// true lights up here without Ignite. With no FireEffect the light is left alone too.
    /// </summary>
    protected override void Update()
    {
        if (FireEffect == null)
            return;
        if (TorchActive && !FireEffect.IsPlaying)
        {
            FireEffect.Play();
            FireLight?.SetActive(true);
        }
        else if (!TorchActive && FireEffect.IsPlaying)
        {
            FireEffect.Stop();
            FireLight?.SetActive(false);
        }
    }

    public override void Ignite(Vector2 igniterPosition)
    {
        if (TorchActive)
            return;
        // Set before anything is touched: when two torches meet, the second calls back into this
        // Ignite, which must return at once or they would light each other endlessly.
        TorchActive = true;
        if (rigidbodyComponent is { IsAlive: true })
            rigidbodyComponent.BodyType = RigidbodyType2D.Dynamic;
        // Objects already inside the circle entered while the torch was unlit and were ignored by
        // OnTriggerEnter, so they are looked up now.
        var circle = GetComponent<CircleCollider2D>();
        if (circle == null)
            return;
        var center = Transform.TransformPoint(new Vector3(circle.Offset, 0f));
        // The larger scale axis counts, and mirroring is ignored: radius 0.3 at scale (2, -3)
        // gives 0.9.
        float radius = circle.Radius * MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));
        int count = Physics2D.OverlapCircle(new Vector2(center.X, center.Y), radius, _overlapResult, includeTriggers: false);
        for (int i = 0; i < count; i++)
        {
            var other = _overlapResult[i];
            _overlapResult[i] = null!;
            if (other != null && other.IsAlive && other.SceneObject != SceneObject)
                Touch(other.SceneObject);
        }
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (TorchActive && other.IsAlive)
            Touch(other.SceneObject);
    }

    public void OnContactBegin(Collision2D collision)
    {
        // _lavaLayer is -1 until Awake looks it up; the test against zero keeps a negative value
        // from matching.
        if (!TorchActive && collision.OtherObject.Layer == _lavaLayer && _lavaLayer >= 0)
            Ignite(Transform.Position2D);
    }

    /// <summary>
    /// The three checks are independent, so one object can be ignited, exploded and lit in turn.
    /// Sparks fly for the first two only.
    /// </summary>
    private void Touch(SceneObject other)
    {
        bool hit = false;
        var interaction = other.GetComponent<BombInteractionComponent>();
        if (interaction != null)
        {
            interaction.OnIgnited(TipPosition, FireForIgnitingPrefab);
            hit = true;
        }
        var explodable = other.GetComponent<Explodable>();
        if (explodable != null)
        {
            explodable.Explode();
            hit = true;
        }
        other.GetComponent<IgnitableComponent>()?.Ignite(Transform.Position2D);
        if (hit)
            SparksPrefab?.Emit(10);
    }
}

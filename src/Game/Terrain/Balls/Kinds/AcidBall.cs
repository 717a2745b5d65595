using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A ball of acid: once it has touched anything it eats a channel through the sand along its path, one cut
/// every 0.03 s from where the last one ended. A jump of more than 3 units (a teleport) is not cut. What
/// reacts to bombs takes its touch for an explosion.
/// </summary>
public class AcidBall : Behaviour, IContactListener2D, ITriggerListener2D
{
    public const float DigInterval = 0.03f;
    public const float MaxCutLength = 3f;
    public const float CutMargin = 0.035f;
    private const float FizzInterval = 0.25f;

    public bool DiggingActive;

    private CircleCollider2D? circleColliderComponent;
    private GroundController? levelGroundController;
    private Vector3 lastPosition;
    private float timeToDigHole;
    private float _fizzAt;

    /// <summary>The radius of each cut: a little more than the ball's.</summary>
    public float CutRadius => CutMargin + (circleColliderComponent?.Radius ?? 0.5f) * Transform.LocalScale.X;

    protected override void Awake()
    {
        var manager = BallsMaterialManager.Instance;
        var effect = manager?.acidBallEffectChild ?? TemplateLibrary.Of(Runtime).Load(BallKindTemplates.AcidEffectPath);
        if (effect != null)
        {
            var child = SceneObject.Instantiate(effect, Transform);
            child.Transform.LocalPosition = Vector3.Zero;
        }
        var ball = GetComponentInParent<Ball>();
        if (ball != null)
        {
            ball.StyleMaterialOverride = manager?.acidBallMaterial ?? BallKindLooks.Current.Acid;
            ball.ResetStyle();
        }
    }

    protected override void Start()
    {
        levelGroundController = GroundControllers.Of(this);
        lastPosition = Transform.Position;
        circleColliderComponent = GetComponent<CircleCollider2D>();
    }

    public void OnContactBegin(Collision2D collision) => DiggingActive = true;

    public void OnTriggerEnter(Collider2D other)
    {
        var bomb = other.SceneObject.GetComponent<IBombInteraction>();
        bomb?.OnBombExplosion(Transform.Position2D);
    }

    protected override void FixedUpdate()
    {
        if (!DiggingActive)
            return;
        if (timeToDigHole >= 0f)
        {
            timeToDigHole -= Runtime.Time.DeltaTime;
            return;
        }
        var p = Transform.Position;
        var from = new Vector2(lastPosition.X, lastPosition.Y);
        var to = new Vector2(p.X, p.Y);
        if (Vector2.Distance(from, to) > MaxCutLength)
            return;
        levelGroundController?.CutLine(from, to, CutRadius, ignoreGravel: true, cutLiquidSand: false);
        lastPosition = p;
        timeToDigHole = DigInterval;
        // one fizz a few times a second, not one per cut
        float now = Runtime.Time.Time;
        if (now >= _fizzAt)
        {
            _fizzAt = now + FizzInterval;
            BallKindSounds.Play(BallKindSoundClips.Acid, 0.35f);
        }
    }
}

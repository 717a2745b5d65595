using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A large ball that swallows the small balls it meets and grows as it fills. When it is cut (the cutter
/// layer, or a hard hit from an active ball near its cutting point) it swells for a moment and bursts,
/// releasing every ball it swallowed and the balls it was built with.
/// </summary>
public class SnowBall : Behaviour, IContactListener2D, ITriggerListener2D
{
    private const float DriftSeconds = 0.2f;     // a swallowed ball drifts a quarter of the way in
    private const float DriftShare = 0.25f;
    private const float GrowthPerSecond = 1f;
    public const float MinTargetScale = 0.5f;
    private const float LightSaturation = 0.65f;
    private const float LightValueBase = 0.85f;
    private const float LightValueShare = 0.15f;

    public float BreakForce = BallCutting.DefaultBreakForce;
    public Transform? TargetCutter;
    public ParticleSystem? SplashPrefab;

    /// <summary>How far the growth curve applies: 0 keeps scale 1, 1 applies it fully.</summary>
    public float ScalingCoefficient = 1f;

    private Ball? _ball;
    private Dictionary<Ball, float> _content = new();
    private ParticleSystem? _idleEffect;
    private List<Ball> animatedBalls = new();
    private bool _splitting;
    private float _targetScale = 1f;
    private Color lightUpColor = Color.White;
    private Material? _ownMaterial;

    public IReadOnlyDictionary<Ball, float> Content => _content;

    public bool IsSplitting => _splitting;

    public float TargetScale => _targetScale;

    /// <summary>The scale the snowball grows toward when it holds <paramref name="held"/> balls, its own included:
    /// about 1 at 20, toward 5 as it fills. The curve goes below zero under 12 held balls, so a snowball built
    /// with few is kept from shrinking past <see cref="MinTargetScale"/>.</summary>
    public static float GrowthTarget(int held, float scalingCoefficient) =>
        MathF.Max(MinTargetScale, 1f + (5f - 173f / (held + 23f) - 1f) * Math.Clamp(scalingCoefficient, 0f, 1f));

    protected override void Awake()
    {
        _ball = GetComponent<Ball>();
        if (_ball?.Rigidbody != null)
            _ball.Rigidbody.CollisionDetection = CollisionDetectionMode2D.Continuous;
        foreach (var ball in BallCutting.ContentOf(SceneObject))
            _content[ball] = ball.Transform.LocalScale.X;
        _idleEffect = GetComponentInChildren<ParticleSystem>(includeInactive: true);
        if (_idleEffect != null)
        {
            _idleEffect.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-MathF.PI / 2f, 0f, 0f);
            _idleEffect.EmissionRate = 0f;
        }
        if (_ball != null && _ball.State != Ball.BallState.Inactive)
            ActivateThisBall();
        BallCutting.Hold(_content.Keys);
    }

    protected override void OnCloned(Component original)
    {
        _content = new Dictionary<Ball, float>();
        animatedBalls = new List<Ball>();
        _ownMaterial = null;
    }

    protected override void OnDestroy()
    {
        if (!_splitting)
            BallCutting.Forget(_content.Keys, SceneObject);
    }

    public void ActivateThisBall()
    {
        if (_ball == null)
            return;
        _ball.StartActivating(new Vector2(0f, -1f), null);
        if (_idleEffect != null)
            _ball.ColorizeParticleSystem(_idleEffect);
        var light = _ball.ActiveMaterial?.GetColor(Ball.LightColor) ?? Color.White;
        ColorHsv.ToHsv(light, out float h, out float s, out float v);
        lightUpColor = ColorHsv.FromHsv(h, LightSaturation * s, LightValueBase + LightValueShare * v);
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (_splitting || _ball == null)
            return;
        var ball = other.GetComponentInParent<Ball>();
        if (ball == null || ball.SceneObject == SceneObject)
            return;
        if (ball.Type is not (Ball.BallType.Small or Ball.BallType.Medium or Ball.BallType.BonusGem))
            return;
        if (_ball.State == Ball.BallState.Inactive)
            ActivateThisBall();
        if (!_content.ContainsKey(ball))
            StartRoutine(ConsumeBall(ball));
        if (_idleEffect != null)
        {
            _idleEffect.EmissionRate = _content.Count;
            _idleEffect.Transform.SetParent(Transform, keepWorldPlacement: true);
        }
        _targetScale = GrowthTarget(_content.Count, ScalingCoefficient);
    }

    /// <summary>Draws a ball in: it drifts toward the centre for 0.2 s, then is held, switched off.</summary>
    public IEnumerator ConsumeBall(Ball ball)
    {
        _content[ball] = ball.Transform.LocalScale.X;
        var collider = ball.GetComponent<Collider2D>();
        if (collider != null)
            collider.IsTrigger = true;
        var p0 = ball.Transform.Position2D;
        animatedBalls.Add(ball);
        float i = 0f;
        while (i < 1f)
        {
            if (ball.SceneObject.IsDestroyed)
                yield break;
            var c = Transform.Position2D;
            ball.Transform.Position = new Vector3(p0 + (c - p0) * DriftShare * i, 0f);
            yield return null;
            i += Runtime.Time.DeltaTime / DriftSeconds;
        }
        if (ball.SceneObject.IsDestroyed)
            yield break;
        ball.SceneObject.SetActive(false);
        if (collider != null)
            collider.IsTrigger = false;
        ball.Transform.SetParent(Transform, keepWorldPlacement: true);
        animatedBalls.Remove(ball);
        LightUp();
        BallKindSounds.Play(BallKindSoundClips.SnowballSwallow, 0.7f);
    }

    protected override void Update()
    {
        float s = Transform.LocalScale.X;
        float step = Runtime.Time.DeltaTime * GrowthPerSecond;
        float next = s < _targetScale ? MathF.Min(_targetScale, s + step) : MathF.Max(_targetScale, s - step);
        if (next != s && !_splitting)
            Transform.LocalScale = new Vector3(next);
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (_splitting)
            return;
        if (BallCutting.SplitsCollecting(collision, TargetCutter, BreakForce, Transform.Position2D))
            StartRoutine(SplitAnimation());
    }

    /// <summary>A quick swell of a quarter unit, then the burst.</summary>
    public IEnumerator SplitAnimation()
    {
        if (_splitting)
            yield break;
        _splitting = true;
        var swell = BallCutting.SwellBeforeSplit(Transform);
        while (swell.MoveNext())
            yield return swell.Current;
        if (SplashPrefab != null && SplashPrefab.SceneObject != null)
        {
            var splash = SceneObject.Instantiate(SplashPrefab.SceneObject, Transform.Position, Quaternion.Identity);
            _ball?.ColorizeParticleSystem(splash.GetComponent<ParticleSystem>());
        }
        Split();
    }

    /// <summary>Releases every held ball at its own size; grey ones wake and roll on with the snowball.</summary>
    public void Split()
    {
        _splitting = true;
        var parent = Transform.Parent;
        var velocity = _ball?.Rigidbody?.Velocity ?? Vector2.Zero;
        foreach (var (ball, scale) in _content)
        {
            if (ball == null || ball.SceneObject.IsDestroyed || ball.SceneObject == SceneObject)
                continue;
            BallCutting.Release(ball, parent);
            ball.Transform.LocalScale = new Vector3(scale);
            if (ball.State != Ball.BallState.Inactive)
                continue;
            ball.StartActivating(Runtime.Random.InsideUnitCircle(), GetContentMaterial());
            if (ball.Rigidbody != null)
                ball.Rigidbody.Velocity = velocity;
        }
        foreach (var ball in animatedBalls)
        {
            var collider = ball != null && !ball.SceneObject.IsDestroyed ? ball.GetComponent<Collider2D>() : null;
            if (collider != null)
                collider.IsTrigger = false;
        }
        BallKindSounds.PlayBigBallPop();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>A textured or model style deals its colours out; otherwise the released balls take the snowball's.</summary>
    public Material? GetContentMaterial()
    {
        if (_ball?.Style is IStyleColorMaterials { ColorMaterials: { Count: > 0 } colors })
            return CommonUtils.GetRandom(colors);
        return _ball?.ActiveMaterial;
    }

    // Each swallow lights the snowball up in a paler tone of its own colour.
    private void LightUp()
    {
        var renderer = _ball?.Renderer;
        if (renderer == null)
            return;
        var material = renderer.GetMaterial(0);
        if (material == null)
            return;
        if (!ReferenceEquals(material, _ownMaterial))
        {
            _ownMaterial = material.Clone();
            renderer.SetMaterial(0, _ownMaterial);
        }
        _ownMaterial.SetColor(Ball.LightColor, lightUpColor);
        // the style's colour block wins over the material, so the block takes the tone too
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        block.SetColor(ShaderNames.BallLightColor, lightUpColor);
        renderer.SetPropertyBlock(block);
    }
}

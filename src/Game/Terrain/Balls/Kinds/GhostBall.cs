using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A ghost (the ghost skill puts it on a ball): the ball floats on the ghost layer, through sand and
/// obstacles, with the ghost shader and a third of its weight, until it comes within 3 units of the truck;
/// then the ghost ends by itself and the ball drops in as an ordinary ball.
/// </summary>
public class GhostBall : Behaviour
{
    public const float GhostGravityScale = 0.3f;
    public const float EndNearTruck = 3f;
    private const float GhostAlpha = 0.55f;

    private Ball? ballComponent;
    private Vector2? finishPosition;
    private Material? _ghostMaterial;
    private Material? _shownBefore;
    private readonly MaterialPropertyBlock _block = new();
    private Ball.BallState _dressedState = (Ball.BallState)(-1);

    protected override void OnEnable()
    {
        ballComponent = GetComponent<Ball>();
        var ball = ballComponent;
        if (ball == null)
            return;
        ball.IsGhostBall = true;
        ball.State = ball.State;   // puts it on the ghost layer
        ShowGhost(ball);
        if (ball.Rigidbody != null)
            ball.Rigidbody.GravityScale = GhostGravityScale;
        finishPosition = TruckPosition();
        BallKindSounds.Play(BallKindSoundClips.GhostStart, 0.5f);
    }

    protected override void Update()
    {
        var body = ballComponent?.Rigidbody;
        if (body == null || finishPosition is not { } finish)
            return;
        if (Vector2.Distance(body.Position, finish) < EndNearTruck)
            SceneObject.Destroy(this);
    }

    // Keeps the ghost look when the style dresses the ball again (it wakes, turns coloured): the style
    // re-dresses on a change of state, so the look is looked at again only then.
    protected override void LateUpdate()
    {
        var ball = ballComponent;
        if (ball == null || !ball.IsGhostBall)
            return;
        if (ball.State == _dressedState && ReferenceEquals(ball.Renderer?.GetMaterial(0), _ghostMaterial))
            return;
        ShowGhost(ball);
    }

    protected override void OnDisable()
    {
        var ball = ballComponent;
        if (ball == null || !ball.IsAlive)
            return;
        ball.IsGhostBall = false;
        ball.State = ball.State;   // back to its own layer
        var renderer = ball.Renderer;
        if (renderer != null && _ghostMaterial != null && ReferenceEquals(renderer.GetMaterial(0), _ghostMaterial) && _shownBefore != null)
            renderer.SetMaterial(0, _shownBefore);
        var manager = BallsMaterialManager.Instance;
        if (renderer?.GetMaterial(0) is { } material && manager != null && !ReferenceEquals(material, _shownBefore))
            material.Shader = manager.BallShader;
        if (ball.Rigidbody != null)
            ball.Rigidbody.GravityScale = 1f;
        _ghostMaterial = null;
        if (!ball.SceneObject.IsDestroying)
            BallKindSounds.Play(BallKindSoundClips.GhostEnd, 0.5f);
    }

    /// <summary>Where the ghost ends: the current level's truck (the scene manager's level, else the live level
    /// the headless player runs); none outside a level.</summary>
    private Vector2? TruckPosition()
    {
        var level = GameManager.Instance?.GetCurrentLevel() ?? RuntimeSlot<IFinishBucket>.Get() as Level;
        var truck = level?.FinishBucket;
        if (truck != null && truck.IsAlive)
            return truck.Transform.Position2D;
        return null;
    }

    // The ball's own copy of what it shows, in the ghost shader and see-through.
    private void ShowGhost(Ball ball)
    {
        var renderer = ball.Renderer;
        var shown = renderer?.GetMaterial(0);
        if (renderer == null || shown == null)
            return;
        _dressedState = ball.State;
        // the style's colour block gives the toon shader its colour and alpha
        renderer.GetPropertyBlock(_block);
        var blockLight = _block.GetColor(ShaderNames.BallLightColor);
        if (blockLight.A > 0f && blockLight.A != GhostAlpha)
        {
            _block.SetColor(ShaderNames.BallLightColor, blockLight with { A = GhostAlpha });
            renderer.SetPropertyBlock(_block);
        }
        if (ReferenceEquals(shown, _ghostMaterial))
            return;
        _shownBefore = shown;
        _ghostMaterial = shown.Clone();
        _ghostMaterial.Shader = BallsMaterialManager.Instance?.GhostBallShader ?? shown.Shader;
        _ghostMaterial.BlendMode = BlendMode.Alpha;
        var light = _ghostMaterial.HasProperty(Ball.LightColor) ? _ghostMaterial.GetColor(Ball.LightColor) : Color.White;
        _ghostMaterial.SetColor(Ball.LightColor, light with { A = GhostAlpha });
        renderer.SetMaterial(0, _ghostMaterial);
    }
}

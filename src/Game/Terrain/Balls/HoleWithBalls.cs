using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// A pocket of grey balls in a level template. A floating pocket scatters its balls inside its circle
/// when it wakes and, once the first active ball drops in, wakes them as a wave that grows by
/// <see cref="WaveSpeed"/> world units per frame from where that ball entered. Any pocket's balls also
/// wake one another by contact.
/// </summary>
public class HoleWithBalls : Behaviour, ITriggerListener2D
{
    private const float ParkedHeight = 100f;        // local y the balls wait at while being scattered
    private const float ScatterShare = 0.9f;        // of the pocket's radius

    public float WaveSpeed = 1.5f;
    public bool forceFloating;

    private readonly List<Ball> _ballsInHole = new();
    private float _timeSinceBallActivation;
    private Vector2 _ballActivationPosition;
    private Ball? _activatedBall;
    private bool _hasBallsSpawnPriority;

    public bool HasBallsSpawnPriority => _hasBallsSpawnPriority;

    /// <summary>Set when the pocket's balls wake all at once: its wave no longer runs.</summary>
    internal bool IsDissolved { get; set; }

    public void SetHasBallsSpawnPriority() => _hasBallsSpawnPriority = true;

    protected override void Awake()
    {
        var circle = GetComponent<CircleCollider2D>();
        if (circle == null)
        {
            DDebug.LogWarning($"{Path} has no circle collider, so its balls wake only by contact; add a trigger circle to the pocket");
            return;
        }
        circle.Enabled = false;
        SceneObject.GetComponentsInChildren(_ballsInHole);
        if (!forceFloating)
            return;
        float r = circle.Radius;
        foreach (var ball in _ballsInHole)
            ball.Transform.LocalPosition = new Vector3(0f, ParkedHeight, 0f);
        var random = Runtime.Random;
        foreach (var ball in _ballsInHole)
        {
            var at = random.InsideUnitCircle() * (ScatterShare * r - 0.5f * ball.Transform.LocalScale.X);
            ball.Transform.LocalPosition = new Vector3(at, 0f);
        }
        circle.Enabled = true;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (_activatedBall != null)
            return;
        var ball = other.GetComponent<Ball>();
        if (ball == null || ball.State != Ball.BallState.Active)
            return;
        _activatedBall = ball;
        _ballActivationPosition = ball.Transform.Position2D;
    }

    protected override void Update()
    {
        if (_activatedBall == null || IsDissolved)
            return;
        float reach = _timeSinceBallActivation * WaveSpeed;
        for (int i = _ballsInHole.Count - 1; i >= 0; i--)
        {
            var ball = _ballsInHole[i];
            if (!ball.IsAlive || ball.SceneObject.IsDestroyed || ball.State != Ball.BallState.Inactive)
            {
                _ballsInHole.RemoveAt(i);
                continue;
            }
            var offset = ball.Transform.Position2D - _ballActivationPosition;
            if (offset.Length() < reach)
                ball.StartActivating(offset, null);
        }
        _timeSinceBallActivation += 1f;
    }
}

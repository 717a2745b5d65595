using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// Swings the balls of a looks showcase back and forth on kinematic bodies, turning round every
/// <see cref="Period"/> seconds: each turn is a hit for the collision visuals, and the trails get a path.
/// </summary>
public sealed class ShowcaseKicker : Behaviour
{
    public Ball?[] Balls = Array.Empty<Ball?>();
    public float Speed = 2.5f;
    public float Period = 0.4f;

    private float _clock = float.NaN;
    private float _sign = 1f;

    protected override void FixedUpdate()
    {
        // the first turn comes after half a period, so the balls swing about where they were placed
        if (float.IsNaN(_clock))
            _clock = 0.5f * Period;
        _clock += Runtime.Time.DeltaTime;
        bool turn = _clock >= Period;
        if (turn)
        {
            _clock -= Period;
            _sign = -_sign;
        }
        foreach (var ball in Balls)
        {
            var body = ball?.Rigidbody;
            if (body == null || !ball!.IsAlive)
                continue;
            if (body.BodyType != RigidbodyType2D.Kinematic)
                body.BodyType = RigidbodyType2D.Kinematic;
            body.Velocity = new Vector2(_sign * Speed, 0f);
        }
    }
}

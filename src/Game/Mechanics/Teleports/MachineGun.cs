/*
 * Queues balls reported by the feeder and shoots them out singly while the aim steps from side to
 * side. Swallow deactivates a ball and enqueues it; Update eases the barrel towards _targetAngle
 * and, when _timeToFire has run out, hands the next living ball to FireBall. FireBall starts the
 * Shot routine and moves the aim on, and Shot calls Launch part way through its barrel animation.
 * The ball stays inactive from Swallow until Launch.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Teleports;

/// <summary>
/// A machine gun: swallows the balls its feeder takes in and fires them one by one from a barrel sweeping
/// back and forth over ±<see cref="spreadAngle"/> about <see cref="startAngle"/>, faster after each reversal.
/// </summary>
public class MachineGun : Behaviour
{
    public float fireForce = 10f;
    public float fireInterval = 0.2f;
    public float startAngle;
    public float spreadAngle = 50f;
    public float ballsToFullBlast = 10f;
    public MachineGunFeeder? feeder;
    public MachineGunCannon? cannon;
    public AudioSource[] ShootSounds = [];
    public AudioSource? BallCollisionSound;

    private readonly Queue<Ball> _balls = new();
    private float _timeToFire;
    private float _targetAngle;
    private float _direction;

    public float TargetAngle => _targetAngle;

    public float FireInterval => fireInterval;

    public int Queued => _balls.Count;

    public int Shots { get; private set; }

    protected override void Start()
    {
        _timeToFire = fireInterval;
        _targetAngle = startAngle;
        // The step per shot is the full arc divided by the shots it should take: 2 * 50 / 10 = 10
        // degrees with the defaults. The lower bound avoids dividing by zero.
        _direction = 2f * spreadAngle / MathF.Max(ballsToFullBlast, 1e-4f);
        if (Runtime.Random.NextFloat() > 0.5f)
            _direction = -_direction;
        if (feeder != null)
            feeder.onBallEnter += Swallow;
        if (cannon != null)
            cannon.Transform.LocalAngle = startAngle;
        else
            MechanismLog.MissingLink(this, "the machine gun has no barrel (cannon)");
    }

    protected override void OnDestroy()
    {
        if (feeder != null)
            feeder.onBallEnter -= Swallow;
    }

    private void Swallow(Ball ball)
    {
        // A ball already waiting must not be queued twice, or it would be fired twice.
        if (_balls.Contains(ball))
            return;
        ball.SceneObject.SetActive(false);
        if (BallCollisionSound != null)
        {
            BallCollisionSound.Pitch = Runtime.Random.Range(0.9f, 1.1f);
            BallCollisionSound.Play();
        }
        _balls.Enqueue(ball);
    }

    protected override void Update()
    {
        if (cannon == null)
            return;
        float dt = Runtime.Time.DeltaTime;
        float current = cannon.Transform.LocalAngle;
        // Closes a share of the remaining gap, 10% for a 0.02 s frame. The clamp stops frames
        // longer than 0.2 s from overshooting.
        cannon.Transform.LocalAngle = current + MechanismMath.DeltaAngle(current, _targetAngle) * Math.Clamp(5f * dt, 0f, 1f);
        _timeToFire -= dt;
        if (_timeToFire >= 0f)
            return;
        // Destroyed balls are dropped without using up the interval. With nothing queued the timer
        // stays below zero, so the next ball goes out without a further wait.
        while (_balls.Count > 0)
        {
            var ball = _balls.Dequeue();
            if (ball == null || !ball.IsAlive)
                continue;
            FireBall(ball);
            _timeToFire = fireInterval;
            break;
        }
    }

    private void FireBall(Ball ball)
    {
        Shots++;
        StartRoutine(Shot(ball));
        // With the defaults the aim goes 10, 20 and so on up to 50; 60 would pass the limit, so
        // the step flips, the interval drops from 0.2 to 0.18 and the next aim is 40. The small
        // margin keeps rounding from reversing one step early.
        if (MathF.Abs(_targetAngle + _direction - startAngle) > spreadAngle + 1e-3f)
        {
            _direction = -_direction;
            fireInterval *= 0.9f;
        }
        _targetAngle += _direction;
        if (ShootSounds.Length > 0)
            ShootSounds[Runtime.Random.Next(ShootSounds.Length)]?.Play();
    }

    private IEnumerator Shot(Ball ball)
    {
        var barrel = cannon!.barrelTransform ?? cannon.Transform;
        float i = 0f;
        bool fired = false;
        while (true)
        {
            // A parabola that is 0 at both ends and 1 at i = 0.5, where the scale peaks at 1.3 by
            // 0.8.
            float a = 1f - (2f * i - 1f) * (2f * i - 1f);
            if (i == 0f)
                a = 0f;
            barrel.LocalScale = new Vector3(1f + 0.3f * a, 1f - 0.2f * a, 1f);
            if (i > 0.5f && !fired)
            {
                fired = true;
                Launch(ball);
            }
            yield return null;
            i += Runtime.Time.DeltaTime / MathF.Max(fireInterval, 1e-4f);
            if (i >= 1f)
                break;
        }
        // A frame longer than half the interval can end the loop before the launch test is reached
        // with i above 0.5.
        if (!fired)
            Launch(ball);
        barrel.LocalScale = Vector3.One;
    }

    private void Launch(Ball ball)
    {
        // The ball may have been destroyed since it was dequeued.
        if (ball == null || !ball.IsAlive)
            return;
        var at = cannon!.BarrelPosition;
        ball.Transform.Position = new Vector3(at, ball.Transform.Position.Z);
        ball.SceneObject.SetActive(true);
        if (ball.Rigidbody is { } body)
        {
            body.Position = at;
            // Clears the speed it was swallowed with, so the impulse alone sets the shot. That
            // impulse is not scaled by mass, so a heavier ball leaves slower.
            body.Velocity = Vector2.Zero;
            body.AddForce(cannon.BarrelVector * fireForce, ForceMode2D.Impulse);
        }
    }
}

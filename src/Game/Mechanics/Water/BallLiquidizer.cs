using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// Makes every ball that passes through it a liquid ball, with a splash in the ball's colour; now and then the
/// ball drips as well.
/// </summary>
public class BallLiquidizer : Behaviour, ITriggerListener2D
{
    public const float DripShare = 0.03f;
    public static readonly Vector3 DripPlace = new(0f, 0f, -1.5f);

    public ParticleSystem? SplashPrefab;
    public ParticleSystem? LiquidBallEffect;
    public Engine.Audio.AudioSource? SplashSound;

    public void OnTriggerEnter(Collider2D other)
    {
        var target = other.SceneObject;
        if (target.IsDestroying || target.GetComponent<Ball>() is not { } ball || target.GetComponent<LiquidBall>() != null)
            return;
        target.AddComponent<LiquidBall>();
        SplashSound?.PlayOneShot(SplashSound.Clip);
        var position = ball.Transform.Position;
        if (SplashPrefab != null)
        {
            // a particle system sprays along its local up: turn that from the ball towards the liquidizer
            var away = Transform.Position2D - new Vector2(position.X, position.Y);
            var facing = away.LengthSquared() > 1e-6f
                ? Grainfall.Engine.Transform.FromAngle(MathF.Atan2(away.Y, away.X) * 180f / MathF.PI - 90f)
                : Quaternion.Identity;
            var splash = SceneObject.Instantiate(SplashPrefab.SceneObject, position, facing, Transform.Parent);
            ball.ColorizeParticleSystem(splash.GetComponent<ParticleSystem>());
        }
        if (LiquidBallEffect != null && Runtime.Random.NextFloat() < DripShare)
        {
            var drip = SceneObject.Instantiate(LiquidBallEffect.SceneObject, target.Transform);
            drip.Transform.LocalPosition = DripPlace;
        }
    }
}

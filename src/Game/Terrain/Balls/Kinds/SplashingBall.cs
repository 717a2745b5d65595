using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A juice ball: made to splash (by the blender), it sheds small splash drops around itself, jumps and
/// shrinks a little each time.
/// </summary>
public class SplashingBall : Behaviour
{
    public const float SplashVelocity = 11f;
    public const int MaxDrops = 5;
    private const float SplashKick = 10f;
    private const float ShrinkPerSplash = 0.1f;
    private const float DropMassDivisor = 10f;
    private const float DropKick = 0.3f;

    /// <summary>The splash drop; copied from the level's <see cref="SplashingBallsLevel"/>.</summary>
    public Ball? SplashBallPrefab;

    private Rigidbody2D? componentRigidbody;

    protected override void Start() => componentRigidbody = GetComponent<Rigidbody2D>();

    /// <summary>How many drops a splash of <paramref name="velocity"/> makes: none below 7, at most five.</summary>
    public static int DropCount(float velocity)
    {
        int k = (int)((velocity - 5f) * 0.5f);
        return k <= 0 ? 0 : Math.Min(k, MaxDrops);
    }

    public void Splash()
    {
        var random = Runtime.Random;
        SpawnSplash(SplashVelocity, new Vector3(random.InsideUnitCircle(), 0f));
        var body = componentRigidbody ?? GetComponent<Rigidbody2D>();
        body?.AddForce(random.InsideUnitCircle() * SplashKick, ForceMode2D.Impulse);
        float s = Transform.LocalScale.X - ShrinkPerSplash;
        Transform.LocalScale = new Vector3(s);
        BallKindSounds.Play(BallKindSoundClips.Splash);
    }

    /// <summary>Sheds <see cref="DropCount"/> drops around the ball and turns it to face <paramref name="normal"/>.</summary>
    public void SpawnSplash(float velocity, Vector3 normal)
    {
        int drops = DropCount(velocity);
        var prefab = SplashBallPrefab;
        if (drops > 0 && prefab != null && prefab.SceneObject != null)
        {
            var random = Runtime.Random;
            for (int i = 0; i < drops; i++)
            {
                var u = random.InsideUnitCircle();
                u = u.LengthSquared() > 1e-8f ? Vector2.Normalize(u) : Vector2.UnitY;
                var at = Transform.Position + new Vector3(u, 0f) * (0.5f * Transform.LocalScale.X);
                var dropObject = SceneObject.Instantiate(prefab.SceneObject, at, Quaternion.Identity, Transform.Parent);
                var drop = dropObject.GetComponent<Ball>();
                if (drop == null)
                    continue;
                drop.Type = Ball.BallType.Splash;
                var body = drop.Rigidbody;
                if (body != null)
                {
                    body.Mass /= DropMassDivisor;
                    body.AddForce((u + Vector2.UnitY) * DropKick, ForceMode2D.Impulse);
                }
                if (dropObject.GetComponent<MergingBall>() == null)
                    dropObject.AddComponent<MergingBall>();
            }
        }
        if (normal.LengthSquared() > 1e-8f)
            Transform.LocalRotation = Rotations.LookRotation(Vector3.UnitZ, normal);
    }
}

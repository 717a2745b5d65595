/*
 * Trigger entry and the frame update both feed one blade speed. OnTriggerEnter accepts only
 * registered active balls that carry a SplashingBall, remembers them in ballsInZone and splashes
 * each at once; Update then walks that set and splashes its balls by chance. Both go through
 * Splash, which adds to blenderSpeed, and Update caps and decays that speed before using it for
 * the whir's volume and the blade's turn.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>
/// A blender pot: a juice ball that falls in splashes once on entry and then again at random while it is
/// still big, each splash spinning the blade faster; the blade slows by itself.
/// </summary>
public class Blender : Behaviour, ITriggerListener2D
{
    private const float EntrySpin = 120f;
    private const float SplashSpin = 70f;
    private const float SplashChancePerSecond = 3f;
    private const float MinSplashScale = 0.25f;
    private const float MaxSpin = 1000f;
    private const float SpinDecay = 0.99f;

    public Transform? BlenderTransform;
    public AudioSource? WhirSound;

    private readonly HashSet<SplashingBall> ballsInZone = new();
    private float blenderSpeed;

    public float BlenderSpeed => blenderSpeed;

    public int Splashes { get; private set; }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !other.IsAlive)
            return;
        var ballObject = other.AttachedRigidbody?.SceneObject ?? other.SceneObject;
        var registry = BallScene.Registry;
        if (registry == null || !registry.ActiveBalls.ContainsKey(ballObject))
            return;
        var juice = ballObject.GetComponent<SplashingBall>();
        // Add returns false for a ball already in the set, so coming in again gives no second
        // entry splash.
        if (juice == null || !ballsInZone.Add(juice))
            return;
        Splash(juice, EntrySpin);
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        var random = Runtime.Random;
        foreach (var juice in ballsInZone)
        {
            // The chance scales with the frame time to keep the rate near three a second: a 0.02 s
            // frame gives 6%.
            if (juice.IsAlive && juice.Transform.LocalScale.X > MinSplashScale && random.Value < SplashChancePerSecond * dt)
                Splash(juice, SplashSpin);
        }
        // The cap comes before the decay, so at most 990 is left; one entry splash from rest
        // leaves 118.8, a volume of 0.198.
        blenderSpeed = MathF.Min(blenderSpeed, MaxSpin) * SpinDecay;
        if (WhirSound != null)
        {
            WhirSound.Volume = Math.Clamp(blenderSpeed / 600f, 0f, 1f);
            if (blenderSpeed > 20f && !WhirSound.IsPlaying)
                WhirSound.Play();
            else if (blenderSpeed <= 20f && WhirSound.IsPlaying)
                WhirSound.Stop();
        }
        if (BlenderTransform != null)
            BlenderTransform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, blenderSpeed * dt * MathF.PI / 180f);
    }

    private void Splash(SplashingBall juice, float spin)
    {
        juice.Splash();
        Splashes++;
        blenderSpeed += spin;
    }
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Turns ball contacts into collision sounds. Hundreds of contacts begin every second, so only hits that
/// are hard enough and near the camera sound, each picks one of twelve fixed sources by what was hit and
/// how hard, and a source still playing is never restarted: at most twelve hit sounds at a time.
/// One per game or puzzle scene; a newer manager removes the older one's object.
/// </summary>
public class BallsSoundManager : Behaviour
{
    public const string GroundTag = "Ground";
    public const string PinTag = "CylinderObstacle";
    public const string CarTag = "Car";
    public const string DrillTag = "Drill";

    private const float MinAudibleSpeed = 1f;
    private const float MediumSpeed = 3f;      // below: soft, heard on the sand only
    private const float HardSpeed = 5f;
    private const float AudibleHeight = 10f;   // world units above or below the camera follower
    private const float PitchMin = 0.9f;
    private const float PitchMax = 1.1f;

    public AudioSource? BallCollisionSound0;
    public AudioSource? BallCollisionSound1;
    public AudioSource? BallCollisionSound2;
    public AudioSource? BallCollisionPinSound0;
    public AudioSource? BallCollisionPinSound1;
    public AudioSource? BallCollisionPinSound2;
    public AudioSource? BallCollisionCarSound0;
    public AudioSource? BallCollisionCarSound1;
    public AudioSource? BallCollisionCarSound2;
    public AudioSource? BallCollisionDrillSound0;
    public AudioSource? BallCollisionDrillSound1;
    public AudioSource? BallCollisionDrillSound2;

    /// <summary>Moves with the gameplay camera; hits far above or below it are not heard.</summary>
    public Transform? CameraFollower;

    /// <summary>The scene's manager, or null. Setting it is what a waking manager does.</summary>
    public static BallsSoundManager? Instance
    {
        get => RuntimeSlot<BallsSoundManager>.Get();
        set => RuntimeSlot<BallsSoundManager>.Set(value);
    }

    protected override void Awake()
    {
        var older = RuntimeSlot<BallsSoundManager>.Get(Runtime);
        if (older != null && older != this)
            SceneObject.DestroyImmediate(older.SceneObject);
        RuntimeSlot<BallsSoundManager>.Set(this);
        CreateMissingSources();
    }

    protected override void OnDestroy() => RuntimeSlot<BallsSoundManager>.Clear(this);

    /// <summary>A ball's contact began: <paramref name="relativeVelocityMagnitude"/> is the impact speed,
    /// <paramref name="obj"/> what the ball hit.</summary>
    public void OnBallsCollision(float relativeVelocityMagnitude, Vector3 transformPosition, SceneObject? obj)
    {
        float v = relativeVelocityMagnitude;
        if (!(v >= MinAudibleSpeed))
            return;
        var follower = Follower();
        if (follower != null && MathF.Abs(follower.Position.Y - transformPosition.Y) > AudibleHeight)
            return;
        string tag = obj?.Tag ?? SceneObject.DefaultTag;
        if (v < MediumSpeed && tag != GroundTag)
            return;
        int band = v < MediumSpeed ? 0 : v < HardSpeed ? 1 : 2;
        var source = SourceFor(tag, band);
        if (source == null || source.IsPlaying)
            return;
        source.Pitch = Runtime.Random.Range(PitchMin, PitchMax);
        source.Play();
    }

    /// <summary>The truck sounds rise as the truck fills.</summary>
    public void SetCarSoundPitch(float pitch)
    {
        if (BallCollisionCarSound0 != null)
            BallCollisionCarSound0.Pitch = pitch;
        if (BallCollisionCarSound1 != null)
            BallCollisionCarSound1.Pitch = pitch;
        if (BallCollisionCarSound2 != null)
            BallCollisionCarSound2.Pitch = pitch;
    }

    /// <summary>The source a hit of that tag and band plays.</summary>
    public AudioSource? SourceFor(string tag, int band) => tag switch
    {
        PinTag => Pick(band, BallCollisionPinSound0, BallCollisionPinSound1, BallCollisionPinSound2),
        CarTag => Pick(band, BallCollisionCarSound0, BallCollisionCarSound1, BallCollisionCarSound2),
        DrillTag => Pick(band, BallCollisionDrillSound0, BallCollisionDrillSound1, BallCollisionDrillSound2),
        _ => Pick(band, BallCollisionSound0, BallCollisionSound1, BallCollisionSound2),
    };

    private static AudioSource? Pick(int band, AudioSource? soft, AudioSource? medium, AudioSource? hard) =>
        band == 0 ? soft : band == 1 ? medium : hard;

    private Transform? Follower()
    {
        if (CameraFollower != null && !CameraFollower.SceneObject.IsDestroyed)
            return CameraFollower;
        var camera = BallScene.Game?.CameraFollower;
        return camera != null && camera.IsAlive ? camera.Transform : null;
    }

    // Sources the scene did not set get the built-in clips, each on a child of its own.
    private void CreateMissingSources()
    {
        BallCollisionSound0 ??= Source("Ground 0", BallSoundClips.GroundHit(0));
        BallCollisionSound1 ??= Source("Ground 1", BallSoundClips.GroundHit(1));
        BallCollisionSound2 ??= Source("Ground 2", BallSoundClips.GroundHit(2));
        BallCollisionPinSound0 ??= Source("Pin 0", BallSoundClips.PinHit(0));
        BallCollisionPinSound1 ??= Source("Pin 1", BallSoundClips.PinHit(1));
        BallCollisionPinSound2 ??= Source("Pin 2", BallSoundClips.PinHit(2));
        BallCollisionCarSound0 ??= Source("Car 0", BallSoundClips.CarHit(0));
        BallCollisionCarSound1 ??= Source("Car 1", BallSoundClips.CarHit(1));
        BallCollisionCarSound2 ??= Source("Car 2", BallSoundClips.CarHit(2));
        BallCollisionDrillSound0 ??= Source("Drill 0", BallSoundClips.DrillHit(0));
        BallCollisionDrillSound1 ??= Source("Drill 1", BallSoundClips.DrillHit(1));
        BallCollisionDrillSound2 ??= Source("Drill 2", BallSoundClips.DrillHit(2));
    }

    private AudioSource Source(string name, AudioClip clip)
    {
        var holder = new SceneObject("Ball Sound " + name, Transform);
        return holder.AddComponent(new AudioSource { Clip = clip });
    }
}

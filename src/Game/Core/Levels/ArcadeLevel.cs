using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// Turns a level into a gravity-free arcade: while the finger is down the balls float and chase it (each
/// active ball gets an <see cref="ArcadeBall"/> at the level's first frame), while it is up they sink slowly.
/// The shake detector stays off and the camera keeps the balls higher in the view for as long as the level
/// lives; its destruction with the level gives both, and gravity, back.
/// </summary>
public class ArcadeLevel : Behaviour
{
    public static readonly Vector2 FingerUpGravity = new(0f, -2f);
    public const float CameraYOffset = -1f;

    /// <summary>The physics gravity before the level started.</summary>
    public Vector2 oldGravity;

    private CameraBallFollower? _camera;
    private float _oldCameraYOffset;

    /// <summary>The object name of the last arcade level started in this runtime.</summary>
    public static string? lastStartedArcadeLevel
    {
        get => RuntimeSlot<LastStarted>.Get()?.Name;
        set => RuntimeSlot<LastStarted>.GetOrCreate(static () => new LastStarted()).Name = value;
    }

    private PhysicsWorld2D Physics => PhysicsWorld2D.Of(Runtime);

    private IShakeDetectorSwitch? Shake => RuntimeSlot<IShakeDetectorSwitch>.Get(Runtime);

    protected override void Awake()
    {
        oldGravity = Physics.Gravity;
        Physics.Gravity = Vector2.Zero;
        if (Shake is { } shake)
            shake.Enabled = false;
    }

    protected override void Start()
    {
        if (lastStartedArcadeLevel != SceneObject.Name)
            lastStartedArcadeLevel = SceneObject.Name;
        _camera = GameManager.Instance?.CameraFollower;
        if (_camera != null && _camera.IsAlive)
        {
            _oldCameraYOffset = _camera.yOffset;
            _camera.yOffset = CameraYOffset;
        }
        foreach (var ball in SceneObject.GetComponentsInChildren<Ball>())
        {
            if (ball.State == Ball.BallState.Active && ball.GetComponent<ArcadeBall>() == null)
                ball.SceneObject.AddComponent<ArcadeBall>();
        }
    }

    protected override void FixedUpdate() =>
        Physics.Gravity = Runtime.Input.IsPointerHeld ? Vector2.Zero : FingerUpGravity;

    protected override void OnDestroy()
    {
        Physics.Gravity = oldGravity;
        if (Shake is { } shake)
            shake.Enabled = true;
        if (_camera != null && _camera.IsAlive)
            _camera.yOffset = _oldCameraYOffset;
    }

    private sealed class LastStarted
    {
        public string? Name;
    }
}

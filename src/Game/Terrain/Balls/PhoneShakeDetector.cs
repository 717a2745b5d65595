using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Haptics;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Moves the balls with the device itself, on the gameplay camera beside its ball follower: tilting the
/// device sideways turns 2D gravity (up to <see cref="MaxAngle"/>), and a sharp shake pushes every active
/// ball a random way and shakes the camera. Only while a level is being played and the player's shake setting
/// is on; the remote switch removes it. Other parts switch it off while they steer gravity themselves.
/// </summary>
public class PhoneShakeDetector : Behaviour, IShakeDetectorSwitch
{
    private const float ShakeSidePush = 2f;

    public bool EnableShake = true;
    public float LowPassFilterFactor = 0.02f;
    public float Cooldown = 1f;
    public float CameraShakeDuration = 0.4f;
    public bool EnableTilt = true;
    public float MaxAcceleration = 2.5f;   // accelerometer reading (in g) that turns gravity the full angle
    public float MaxAngle = 30f;           // degrees
    public CameraBallFollower? componentCameraBallFollower;

    private Vector3 lowPassShakeValue;
    private float lastTimeShaken;
    private float gravityScale;
    private bool _disabled;
    private bool _started;
    private GameData? _data;

    /// <summary>The live detector of the game scene, or none (switched off remotely, or no game scene).</summary>
    public static PhoneShakeDetector? Instance => RuntimeSlot<PhoneShakeDetector>.Get();

    /// <summary>The player's shake setting is off.</summary>
    public bool IsDisabled => _disabled;

    protected override void Start()
    {
        var world = PhysicsWorld2D.Of(Runtime);
        gravityScale = world.Gravity.Length();
        _started = true;
        if (GameSettings.Config.phoneShakeEnabled == 0)
        {
            SceneObject.Destroy(this);
            return;
        }
        lowPassShakeValue = Runtime.Input.Acceleration;
        componentCameraBallFollower ??= GetComponent<CameraBallFollower>();
        _data = GameManager.Instance?.GetData();
        if (_data != null)
        {
            _data.OnShakeChanged += OnShakeChanged;
            _disabled = !_data.ShakeOn();
        }
        else
        {
            DDebug.LogWarning("PhoneShakeDetector found no player data; tilt and shake stay on whatever the shake setting says");
        }
        RuntimeSlot<PhoneShakeDetector>.Set(this);
        // levels that steer gravity themselves switch it off through the seam
        RuntimeSlot<IShakeDetectorSwitch>.Set(this);
    }

    public void OnShakeChanged(bool shakeOn)
    {
        _disabled = !shakeOn;
        if (!shakeOn)
            RestoreGravity();
    }

    /// <summary>Gravity straight down with the magnitude it had when the detector started.</summary>
    public void RestoreGravity()
    {
        if (_started)
            SetGravity(new Vector2(0f, -gravityScale));
    }

    protected override void Update()
    {
        if (_disabled || DataMgr_zel.gameState != GameState.Playing)
            return;
        var a = Runtime.Input.Acceleration;
        if (EnableTilt)
            Tilt(a);
        if (EnableShake)
            DetectShake(a);
    }

    protected override void OnDestroy()
    {
        RestoreGravity();
        if (_data != null)
            _data.OnShakeChanged -= OnShakeChanged;
        _data = null;
        RuntimeSlot<PhoneShakeDetector>.Clear(this);
        RuntimeSlot<IShakeDetectorSwitch>.Clear(this);
    }

    // The raw reading, unsmoothed, so gravity follows the device at once.
    private void Tilt(Vector3 a)
    {
        float angle = Math.Clamp(a.X / MaxAcceleration, -1f, 1f) * MaxAngle * MathF.PI / 180f;
        SetGravity(gravityScale * new Vector2(MathF.Sin(angle), -MathF.Cos(angle)));
    }

    // A reading that leaves its slow average by more than the threshold is a shake, once a cooldown.
    private void DetectShake(Vector3 a)
    {
        lowPassShakeValue += (a - lowPassShakeValue) * LowPassFilterFactor;
        var d = a - lowPassShakeValue;
        float threshold = GameSettings.Config.phoneShakeThreshold;
        if (d.LengthSquared() < threshold * threshold)
            return;
        float now = Runtime.Time.Time;
        if (!(now - lastTimeShaken > Cooldown))
            return;

        float power = GameSettings.Config.phoneShakePower;
        float side = lowPassShakeValue.X >= 0f ? 1f : -1f;
        var registry = BallScene.Game?.BallsManager;
        if (registry != null)
        {
            foreach (var ball in registry.ActiveBalls.Values)
            {
                if (ball.IsAlive && ball.Rigidbody is { } body)
                    body.AddForce(Runtime.Random.InsideUnitCircle() * power + new Vector2(ShakeSidePush * side, 0f));
            }
        }
        lastTimeShaken = now;
        if (componentCameraBallFollower != null)
            componentCameraBallFollower.shakingTime = CameraShakeDuration;
        TapticManagerWrapper.Impact(ImpactFeedback.Light);
    }

    // Setting gravity wakes every body, so it is set only when it changes.
    private void SetGravity(Vector2 gravity)
    {
        var world = PhysicsWorld2D.Of(Runtime);
        if (world.Gravity != gravity)
            world.Gravity = gravity;
    }
}

using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Terrain.Balls;

/// <summary>
/// Tilt and shake in the real game scene, started as the desktop starts it over a quiet fixture level: the
/// accelerometer reading is set as the window's keyboard stand-in would set it.
/// </summary>
public sealed class PhoneShakeDetectorTests : IDisposable
{
    private static readonly Vector3 Upright = new(0f, -1f, 0f);
    private static readonly Vector3 Jolt = new(0f, -1f, 2f);

    // laid on its right side: gravity turned 12 degrees
    private static readonly Vector3 OnItsSide = new(1f, 0f, 0f);

    private readonly GameSceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    private PhysicsWorld2D Physics => PhysicsWorld2D.Of(_world.Runtime);

    private CameraBallFollower Camera => _world.Manager.CameraFollower!;

    // the device held as it reads from the start: a reading that jumps by 1.25 g or more in a frame is a shake
    private void Start(Vector3? held = null, Action<OrvkitGameConfig>? settings = null)
    {
        _world.Runtime.Input.Acceleration = held ?? Upright;
        settings?.Invoke(GameSettings.Config);
        _world.StartThroughLoader();
        Assert.NotEqual(GameState.Playing, DataMgr_zel.gameState);
        // the first dig hides the digging hint, and from then on the porting layer says a level is being played
        var ui = UIManager.Instance!;
        Assert.True(_world.Host.StepUntil(() => !ui.blackPanel!.IsBlockingInput, 60 * 3));
        var middle = new Vector2(_world.Runtime.Input.ScreenWidth / 2f, _world.Runtime.Input.ScreenHeight / 2f);
        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, middle));
        _world.Host.Step();
        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Move, 0, middle - new Vector2(0f, 40f)));
        _world.Host.Step();
        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, middle - new Vector2(0f, 40f)));
        _world.Host.Step();
        Assert.Equal(GameState.Playing, DataMgr_zel.gameState);
        _world.Seconds(1.2f);   // past the first cooldown, counted from the start of the game time
    }

    private void Read(Vector3 reading, int frames = 1)
    {
        _world.Runtime.Input.Acceleration = reading;
        _world.Host.Step(frames);
    }

    // a free ball in the air beside the level
    private Ball FreeBall(Vector2 at)
    {
        var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity)!.GetComponent<Ball>()!;
        ball.State = Ball.BallState.Active;
        _world.Manager.BallsManager.AddBall(ball);
        return ball;
    }

    private Ball GreyBall(Vector2 at) =>
        Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity)!.GetComponent<Ball>()!;

    [Fact]
    public void The_detector_sits_on_the_gameplay_camera_beside_its_follower()
    {
        Start();
        var detector = PhoneShakeDetector.Instance;
        Assert.NotNull(detector);
        Assert.Same(Camera.SceneObject, detector.SceneObject);
        Assert.Same(Camera, detector.componentCameraBallFollower);
        // what the arcade levels switch and ask: the real detector and the HUD's real scroller
        Assert.Same(detector, RuntimeSlot<IShakeDetectorSwitch>.Get(_world.Runtime));
        Assert.IsType<ScrollLevelSlider>(RuntimeSlot<ILevelScrollerDrag>.Get(_world.Runtime));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.25f, 15f)]
    [InlineData(-5f, -30f)]
    [InlineData(2.5f, 30f)]
    public void Tilting_sideways_turns_gravity_toward_that_side_with_its_start_magnitude(float sideways, float degrees)
    {
        float g = Physics.Gravity.Length();
        Start(new Vector3(sideways, -1f, 0f));
        Assert.False(Camera.shakingTime > 0f);
        float radians = degrees * MathF.PI / 180f;
        Assert.Equal(g * MathF.Sin(radians), Physics.Gravity.X, 3);
        Assert.Equal(-g * MathF.Cos(radians), Physics.Gravity.Y, 3);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-1f, -1)]
    public void A_tilted_device_sends_a_falling_ball_sideways(float sideways, int side)
    {
        Start(new Vector3(sideways, -MathF.Sqrt(1f - sideways * sideways), 0f));
        var ball = FreeBall(new Vector2(30f, 0f));
        _world.Seconds(1f);
        float drift = ball.Transform.Position.X - 30f;
        if (side == 0)
            Assert.Equal(0f, drift, 3);
        else
            Assert.True(drift * side > 0.3f, $"the ball drifted {drift:0.00} with the device tilted {sideways}");
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void While_no_level_is_played_neither_tilt_nor_shake_acts_and_gravity_keeps_its_last_direction()
    {
        Start(OnItsSide);
        var tilted = Physics.Gravity;
        Assert.True(tilted.X > 1f);
        DataMgr_zel.gameState = GameState.Win;
        Read(-OnItsSide);
        Assert.Equal(tilted, Physics.Gravity);
        Read(Jolt);
        Assert.False(Camera.shakingTime > 0f);
    }

    [Fact]
    public void A_sudden_jolt_pushes_the_active_balls_and_shakes_the_camera_but_leaves_grey_balls_be()
    {
        Start();
        var free = FreeBall(new Vector2(30f, 10f));
        var grey = GreyBall(new Vector2(40f, 10f));
        Read(Upright, frames: 30);
        Assert.False(Camera.shakingTime > 0f);   // a steady reading is no shake
        var before = free.Rigidbody!.Velocity;

        Read(Jolt);
        Read(Upright);
        Assert.True(Camera.shakingTime > 0.3f);
        // a force of 350 over one physics step, in a random direction
        Assert.True(Vector2.Distance(before, free.Rigidbody.Velocity) > 2f, $"the ball went from {before} to {free.Rigidbody.Velocity}");
        Assert.Equal(Vector2.Zero, grey.Rigidbody!.Velocity);
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.5f, 2)]
    public void After_a_shake_the_detector_is_deaf_to_shakes_for_a_second(float apart, int shakes)
    {
        Start();
        var cameraShakes = 0;
        for (int i = 0; i < 2; i++)
        {
            Read(Jolt);
            if (Camera.shakingTime > 0.35f)
                cameraShakes++;
            Read(Upright);
            _world.Seconds(apart);
        }
        Assert.Equal(shakes, cameraShakes);
    }

    [Fact]
    public void A_large_reading_held_on_counts_once_and_never_again_once_the_average_has_caught_up()
    {
        Start();
        var held = new Vector3(0f, -1f, 3f);
        Read(held);
        Assert.True(Camera.shakingTime > 0.35f);
        int later = 0;
        for (int frame = 0; frame < 180; frame++)
        {
            float before = Camera.shakingTime;
            Read(held);
            if (Camera.shakingTime > before + 0.1f)
                later++;
        }
        Assert.Equal(0, later);
    }

    [Fact]
    public void The_settings_panels_shake_switch_turns_tilt_and_shake_off_and_puts_gravity_straight_down()
    {
        float g = Physics.Gravity.Length();
        // after the test's one dig the stuck detector may judge the tilted first level lost; its popup would
        // take the taps meant for the settings
        Start(OnItsSide, settings => settings.stuckImpossibleDuration = 1e4f);
        Assert.True(Physics.Gravity.X > 1f);

        var ui = UIManager.Instance!;
        var finger = new ScriptedFinger(_world.Host);
        finger.Tap(((InGameHud)ui.inGameHud!).SettingsButton!);
        var shakeSwitch = ui.settingsPanel!.shakeButton!;
        Assert.True(shakeSwitch.IsOn);
        finger.Tap(shakeSwitch.SceneObject.GetComponent<Button>()!);
        Assert.False(shakeSwitch.IsOn);
        Assert.False(_world.Manager.GetData()!.ShakeOn());

        Assert.Equal(new Vector2(0f, -g), Physics.Gravity);
        var free = FreeBall(new Vector2(30f, 10f));
        Read(Jolt);
        Read(Upright);
        Assert.Equal(new Vector2(0f, -g), Physics.Gravity);
        Assert.False(Camera.shakingTime > 0f);
        Assert.Equal(0f, free.Rigidbody!.Velocity.X, 3);
    }

    [Fact]
    public void Switched_off_remotely_the_detector_removes_itself_and_never_tilts()
    {
        Start(settings: settings => settings.phoneShakeEnabled = 0);
        Assert.Null(PhoneShakeDetector.Instance);
        Assert.Null(Camera.SceneObject.GetComponent<PhoneShakeDetector>());
        var gravity = Physics.Gravity;
        Read(new Vector3(2.5f, -1f, 0f));
        Read(Jolt);
        Assert.Equal(gravity, Physics.Gravity);
        Assert.Equal(0f, gravity.X);
    }
}

using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Hud;

/// <summary>
/// The level scroller on the real HUD of the game scene, started as the desktop starts it on a tall level of
/// the game's own, with a followed ball held still where each case wants the camera's target.
/// </summary>
public sealed class ScrollLevelSliderTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly GameSceneWorld _world = new(gameContent: true, stored: store => GameSceneWorld.AtLevel(store, 2));
    private readonly InGameHud _hud;
    private readonly ScrollLevelSlider _slider;
    private readonly CameraBallFollower _camera;

    public ScrollLevelSliderTests()
    {
        _world.StartThroughLoader();
        var ui = UIManager.Instance!;
        _hud = (InGameHud)ui.inGameHud!;
        _slider = Assert.IsType<ScrollLevelSlider>(_hud.ScrollLevelSlider);
        _camera = _world.Manager.CameraFollower!;
        // the target is placed by a ball alone: no lift for the level's pockets in the skip button's corner
        _camera.topRightCover = Vector2.Zero;
        // past the black fade and the camera's start block
        Assert.True(_world.Host.StepUntil(() => !ui.blackPanel!.IsBlockingInput, 60 * 3));
        _world.Seconds(0.5f);
    }

    public void Dispose() => _world.Dispose();

    private Vector2 Knob => _slider.sliderComponent!.Handle!.ScreenRect.Center;

    private Runtime Runtime => _world.Runtime;

    private Ball? _puller;

    // a followed ball held where the camera's target comes this far below the start, as if it had run down;
    // beside the level's wall, where it wakes no grey ball but still pulls the camera
    private void TargetBelowStart(float distance, float settleSeconds = 0.5f)
    {
        var at = new Vector2(-3.9f, _camera.StartY - distance - _camera.yOffset);
        if (_puller == null)
        {
            _puller = Templates.Instantiate(BallTemplates.BallPath, new Vector3(at, 0f), Quaternion.Identity)!.GetComponent<Ball>()!;
            _puller.State = Ball.BallState.Active;
            _puller.Ugly.FollowedByCamera = true;
            _world.Manager.BallsManager.AddBall(_puller);
            _puller.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        }
        _puller.Transform.Position2D = at;
        _world.Seconds(settleSeconds);
        Assert.Equal(_camera.StartY - distance, _camera.TargetY, 1);
    }

    private void Press(Vector2 at, int finger = 0)
    {
        Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, finger, at));
        _world.Host.Step();
    }

    private void Release(Vector2 at, int finger = 0)
    {
        Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, finger, at));
        _world.Host.Step();
    }

    [Theory]
    [InlineData(0.5f, 0.25f, 0.25f, 2.5f * Frame)]     // held still above its rest: a steady scroll up
    [InlineData(0.5f, 0.75f, 0.75f, -2.5f * Frame)]    // the same amount the other way
    [InlineData(0.8f, 0.9f, 0.9f, -2.5f * Frame)]      // half-way to the bottom end
    [InlineData(0.5f, 0.5f, 0.5f, 0f)]                 // at rest, still: nothing
    [InlineData(0.5f, 0.4f, 0.5f, 0.5f * 0.2f * 10f * Frame + 0.1f * 5f * 1.2f)]   // moved up this frame
    public void A_held_knob_scrolls_by_its_deflection_and_its_own_movement(float neutral, float value, float lastValue, float expected)
    {
        Assert.Equal(expected, _slider.ScrollStep(neutral, value, lastValue, Frame), 4);
    }

    [Fact]
    public void The_hud_shows_the_plain_bar_and_the_play_knob_of_its_own_scroller_and_keeps_the_outline_for_the_tutorial()
    {
        var info = _slider.info;
        Assert.All(info.Parts(), part => Assert.True(part.Transform.IsChildOf(_slider.Transform)));
        Assert.True(info.barSimple!.ActiveSelf);
        Assert.True(info.knob!.ActiveSelf);
        Assert.False(info.knobSimple!.SceneObject.ActiveSelf);
        Assert.Same(info.knobSimple, _slider.GetKnobPosition());
        Assert.Same(_slider.Transform, _slider.GetRoot());
    }

    [Theory]
    [InlineData(3f, false, false)]
    [InlineData(7f, true, false)]
    [InlineData(11f, true, true)]
    public void It_shows_once_the_target_has_left_the_start_and_takes_the_knob_only_further_away(float distance, bool shown, bool takes)
    {
        TargetBelowStart(distance);
        Assert.Equal(shown, _slider.IsShown);
        var covered = new List<Rect>();
        _hud.CollectCoveredRects(covered);
        Assert.Equal(shown, covered.Any(r => r.Contains(Knob)));

        Press(Knob);
        Assert.Equal(takes, _slider.IsMouseDown);
        // a hidden slider lets the finger through to the sand
        Assert.Equal(shown, UiInput.Of(Runtime).IsOverUi(Knob));
        Release(Knob);
        Assert.False(_slider.IsMouseDown);
    }

    [Fact]
    public void Dragging_the_knob_up_looks_up_the_level_and_letting_go_springs_it_back_and_the_camera_returns()
    {
        TargetBelowStart(11f, settleSeconds: 10f);
        float rest = _slider.NeutralPosition;
        float startY = _camera.Transform.Position.Y;
        Assert.Equal(_camera.TargetY, startY, 2);
        Assert.Equal(0.75f, rest, 2);   // the camera on its target rests the knob a quarter up from the bottom

        var touched = 0;
        _slider.OnScrollerTouched += () => touched++;
        var at = Knob;
        Press(at);
        for (int i = 0; i < 20; i++)
        {
            at.Y += 5f;
            Runtime.Input.Post(new PointerEvent(PointerEventKind.Move, 0, at));
            _world.Host.Step();
        }
        _world.Seconds(0.5f);
        float lookedUp = _camera.Transform.Position.Y;
        Assert.True(lookedUp > startY + 2f, $"the camera only went from {startY} to {lookedUp}");
        Assert.True(_slider.sliderComponent!.Value < rest);
        Release(at);
        Assert.Equal(1, touched);

        // the knob rests where the camera now stands against its target: higher up
        _world.Seconds(1f);
        Assert.Equal(_slider.NeutralPosition, _slider.sliderComponent.Value, 2);
        Assert.True(_slider.NeutralPosition < rest);
        Assert.Equal(lookedUp, _camera.Transform.Position.Y, 2);
        // 2.5 s after the scroll the camera follows its target again
        _world.Seconds(6f);
        Assert.Equal(_camera.TargetY, _camera.Transform.Position.Y, 1);
        Assert.Equal(rest, _slider.sliderComponent.Value, 2);
    }

    [Fact]
    public void The_wheel_over_the_level_scrolls_but_not_over_a_hud_button_nor_while_frozen()
    {
        TargetBelowStart(11f, settleSeconds: 10f);
        var input = Runtime.Input;
        float y = _camera.Transform.Position.Y;

        input.PostHover(_hud.SettingsButton!.RectTransform.ScreenRect.Center);
        input.PostWheel(2f);
        _world.Host.Step();
        Assert.Equal(y, _camera.Transform.Position.Y, 3);

        input.PostHover(new Vector2(input.ScreenWidth * 0.4f, input.ScreenHeight * 0.5f));
        input.PostWheel(2f);
        _world.Host.Step();
        Assert.Equal(y + 2f * _slider.WheelStep, _camera.Transform.Position.Y, 2);

        // down past the truck stops at the truck
        input.PostWheel(-100f);
        _world.Host.Step();
        Assert.Equal(_camera.FinishY, _camera.Transform.Position.Y, 2);

        _slider.SetHidden(true);
        _world.Host.Step();
        float frozenAt = _camera.Transform.Position.Y;
        input.PostWheel(3f);
        _world.Host.Step();
        Assert.True(_camera.Transform.Position.Y <= frozenAt + 0.01f);
    }

    [Fact]
    public void While_a_finger_digs_a_touch_on_the_knob_is_not_taken_and_it_is_again_once_the_digging_ends()
    {
        TargetBelowStart(11f);
        var input = Runtime.Input;
        var sand = new Vector2(input.ScreenWidth * 0.3f, input.ScreenHeight * 0.5f);
        Press(sand);
        Runtime.Input.Post(new PointerEvent(PointerEventKind.Move, 0, sand + new Vector2(0f, -20f)));
        _world.Host.Step();
        Assert.True(_world.Level.GroundController!.hasInput);

        Press(Knob, finger: 1);
        Assert.False(_slider.IsMouseDown);
        Release(Knob, finger: 1);
        Release(sand + new Vector2(0f, -20f));
        Assert.False(_world.Level.GroundController.hasInput);

        Press(Knob, finger: 1);
        Assert.True(_slider.IsMouseDown);
        Release(Knob, finger: 1);
    }

    [Fact]
    public void Freezing_keeps_it_shown_but_untouchable_and_the_next_level_start_frees_it_hidden()
    {
        TargetBelowStart(11f);
        _slider.SetHidden(true);
        _world.Host.Step();
        Assert.True(_slider.IsShown);
        Press(Knob);
        Assert.False(_slider.IsMouseDown);
        Release(Knob);

        _hud.OnLevelStarted();
        Assert.False(_slider.IsForceHidden);
        Assert.False(_slider.IsShown);   // until the next frame decides by distance
        _world.Host.Step();
        Assert.True(_slider.IsShown);
        Press(Knob);
        Assert.True(_slider.IsMouseDown);
        Release(Knob);
    }
}

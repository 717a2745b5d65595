using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Hud;

/// <summary>
/// The level scroller tells the scroller tutorial when the camera's target gets far from the start: in the
/// real game scene over a quiet fixture level, where nothing moves the target but the test.
/// </summary>
public sealed class ScrollerTutorialDistanceTests : IDisposable
{
    private readonly GameSceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Getting_far_from_the_start_raises_the_callback_once_each_time_it_is_crossed()
    {
        _world.StartThroughLoader();
        _world.Seconds(0.5f);   // past the camera's start block
        var slider = Assert.IsType<ScrollLevelSlider>(((InGameHud)UIManager.Instance!.inGameHud!).ScrollLevelSlider);
        var camera = _world.Manager.CameraFollower!;
        int reached = 0;
        slider.OnScrollerReachedTutorialDistance += () => reached++;

        void TargetBelowStart(float distance)
        {
            camera.Move(0f, camera.StartY - distance - camera.yOffset);
            _world.Host.Step();
        }

        TargetBelowStart(64f);
        Assert.Equal(0, reached);
        TargetBelowStart(ScrollLevelSlider.TutorialDistance + 5f);
        TargetBelowStart(80f);
        Assert.Equal(1, reached);
        TargetBelowStart(60f);
        TargetBelowStart(66f);
        Assert.Equal(2, reached);
    }
}

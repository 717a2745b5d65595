using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Content;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Tests.Ui.Hud;

/// <summary>
/// The level scroller and the truck in the real game scene: scrolled all the way down, the camera stops at the
/// truck's height, which stands the truck in the middle of the view; the scroller's bar and knob keep off it
/// there, at both view sizes, wherever the knob rests.
/// </summary>
public sealed class ScrollerClearOfTruckTests
{
    [Theory]
    [InlineData("C1/Level 3", 540, 960)]
    [InlineData("C1/Level 3", 720, 960)]
    [InlineData("C1/Level 1", 540, 960)]
    [InlineData("C2/Level 24", 540, 960)]
    public void Scrolled_down_to_the_truck_the_scroller_keeps_off_it(string entry, int width, int height)
    {
        using var view = new StartViewWorld(entry, screenWidth: width, screenHeight: height);
        var follower = view.World.Manager.CameraFollower!;
        var slider = (ScrollLevelSlider)view.Hud.ScrollLevelSlider!;
        // the balls dropped just above the truck: the camera follows them down and the scroller shows
        var truck = view.Level.FinishBucket!.Transform.Position;
        foreach (var ball in view.World.Manager.BallsManager.ActiveBalls.Values.ToList())
            ball.Rigidbody!.Position = new Vector2(truck.X, truck.Y + 6f);
        view.World.Seconds(1.5f);
        Assert.True(slider.IsShown, $"{entry}: the scroller is not shown with the balls at the truck");

        var strip = slider.SceneObject.GetComponent<RectTransform>()!;
        var knob = slider.info.knob!.GetComponent<RectTransform>()!;
        foreach (float value in new[] { 0f, 0.5f, 1f })
        {
            follower.Scroll(-1000f);
            slider.sliderComponent!.Value = value;
            view.World.Host.Step();
            Assert.Equal(follower.FinishY, view.Camera.Transform.Position.Y, 2);
            var onScreen = view.TruckOnScreen();
            foreach (var (name, rect) in new[] { ("bar", strip.ScreenRect), ("knob", knob.ScreenRect) })
            {
                Assert.True(rect.Width > 0f && rect.Height > 0f);
                Assert.False(Intersects(rect, onScreen), string.Format(CultureInfo.InvariantCulture,
                    "{0} at {1}x{2}: the scroller's {3} ({4:0}, {5:0}, {6:0}x{7:0}) lies over the truck ({8:0}, {9:0}, {10:0}x{11:0})",
                    entry, width, height, name, rect.X, rect.Y, rect.Width, rect.Height, onScreen.X, onScreen.Y, onScreen.Width, onScreen.Height));
            }
        }
    }

    private static bool Intersects(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}

using System.Numerics;
using Grainfall.Sdk.Porting;

namespace Grainfall.Sdk.Tests.Porting;

public class SimulatedAdvertOverlayTests
{
    [Theory]   // game-view sizes of a phone, a tablet and a stretched window
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(1080, 1920)]
    [InlineData(300, 1000)]
    public void The_close_button_is_hit_where_it_is_drawn_at_any_view_size(int width, int height)
    {
        var centre = SimulatedAdvertOverlay.CloseButtonPixel(width, height);
        Assert.True(SimulatedAdvertOverlay.HitsCloseButton(centre, width, height));

        // just outside its left and bottom edges, in pixels of this view
        var button = SimulatedAdvertOverlay.CloseButton;
        float left = (button.X - 2f) * width / 1080f;
        float bottom = (button.Y - 2f) * height / 1920f;
        Assert.False(SimulatedAdvertOverlay.HitsCloseButton(new Vector2(left, centre.Y), width, height));
        Assert.False(SimulatedAdvertOverlay.HitsCloseButton(new Vector2(centre.X, bottom), width, height));
        Assert.False(SimulatedAdvertOverlay.HitsCloseButton(centre, 0, 0));
    }
}

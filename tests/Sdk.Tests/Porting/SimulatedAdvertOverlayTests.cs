/*
 * Drives the simulated advert through real input events on a headless host, with no window. Each
 * test shows an advert, posts pointer or back-key events, steps the host so they are handled, then
 * checks the overlay's state, the results gathered in _closed and what reached the game beneath.
 * ButtonUnderTheCloseButton places a game button exactly where the close button will be, so a
 * press leaking through would count as a click.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Sdk.Analytics;
using Grainfall.Sdk.Porting;
using Grainfall.Sdk.Settings;

namespace Grainfall.Sdk.Tests.Porting;

/// <summary>The simulated advert on the headless host: where its close button takes a tap, and that nothing
/// under it hears a press while it is on screen.</summary>
public sealed class SimulatedAdvertOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.Create();
    /// <summary>
    /// Receives the advert's close callback. Comparing the whole list checks the value reported and
    /// also that it was reported exactly once.
    /// </summary>
    private readonly List<bool> _closed = new();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.Runtime.Input;
    private SimulatedAdvertOverlay Overlay => SimulatedAdvertOverlay.Of(_host.Runtime);

    [Theory]   // game-view sizes of a phone, a tablet and a stretched window
    [InlineData(540, 960)]
    [InlineData(720, 960)]
    [InlineData(1080, 1920)]
    [InlineData(300, 1000)]
    public void The_close_button_takes_a_tap_where_it_is_drawn_at_any_view_size(int width, int height)
    {
        Input.ScreenWidth = width;
        Input.ScreenHeight = height;
        Assert.True(Overlay.ShowVideo("test", 0f, _closed.Add));
        var button = Overlay.CloseButtonRect;
        Assert.True(button.Width > 0f && button.XMax <= width && button.Y >= 0f && button.YMax <= height);

        // Two near misses, two pixels outside the left edge and two below the lowest Y, show that
        // the tap area doesn't spill past the drawn rectangle.
        Tap(new Vector2(button.X - 2f, button.Center.Y));
        Tap(new Vector2(button.Center.X, button.Y - 2f));
        Assert.True(Overlay.IsShowing);

        Tap(button.Center);
        Assert.False(Overlay.IsShowing);
        Assert.Equal([true], _closed);
    }

    [Fact]
    public void While_an_advert_shows_nothing_under_it_hears_a_press_not_even_the_one_that_closes_it()
    {
        var (under, clicks) = ButtonUnderTheCloseButton();
        var ui = UiInput.Of(_host.Runtime);
        Overlay.ShowVideo("test", 0f, _closed.Add);
        _host.Step();

        // Opposite corners stand for the whole view. The far one is size minus one, so a 540-wide
        // view is probed at 539, its last pixel.
        foreach (var corner in new[] { Vector2.Zero, new Vector2(Input.ScreenWidth - 1f, Input.ScreenHeight - 1f) })
            Assert.True(ui.IsOverUi(corner), "the advert leaves part of the screen to the game");
        Tap(new Vector2(Input.ScreenWidth / 2f, Input.ScreenHeight / 2f));
        // This point is also the close button's centre, so the tap closes the advert while the
        // game button must stay unclicked and unpressed.
        Tap(under.RectTransform.ScreenRect.Center);

        Assert.False(Overlay.IsShowing);
        Assert.Equal(0, clicks());
        Assert.False(under.IsPressed);

        Tap(under.RectTransform.ScreenRect.Center);   // with the advert gone the button is the game's again
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_click_shorter_than_a_frame_closes_the_advert_and_nothing_under_it()
    {
        var (under, clicks) = ButtonUnderTheCloseButton();
        Overlay.ShowVideo("test", 0f, _closed.Add);
        _host.Step();

        var at = Overlay.CloseButtonRect.Center;
        // Press and release are both queued before any step, so they arrive in the same frame,
        // unlike in Tap.
        Input.Post(new PointerEvent(PointerEventKind.Down, 0, at));
        Input.Post(new PointerEvent(PointerEventKind.Up, 0, at));
        _host.Step(3);

        Assert.False(Overlay.IsShowing);
        Assert.Equal([true], _closed);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void The_back_key_closes_the_advert_and_not_what_is_under_it()
    {
        var ui = UiInput.Of(_host.Runtime);
        var beneath = new BackKeyCounter();
        ui.PushBackHandler(beneath);
        // Passing 5 and going back after one step reports false, where the tests passing 0 and
        // tapping the close button report true.
        Overlay.ShowVideo("test", 5f, _closed.Add);
        _host.Step();

        Input.PostBack();
        _host.Step();

        Assert.Equal([false], _closed);
        Assert.Equal(0, beneath.Presses);
        // A second press reaches the handler, proving it was still registered and the first was
        // kept from it by the advert.
        Input.PostBack();
        _host.Step();
        Assert.Equal(1, beneath.Presses);
    }

    /// <summary>A game button on an ordinary canvas, right where the advert's close button is drawn.</summary>
    [Theory]
    [InlineData("box_mfzs", "Reward: open the lucky box")]
    [InlineData("unknown_mfzs", "")]
    public void The_card_says_what_the_video_earns_over_its_placement(string placement, string purpose)
    {
        var runtime = _host.Runtime;
        var bridge = new DesktopPortingBridge(runtime, new AnalyticsJournal(null, runtime.Clock, runtime.Log), new DesktopSdkSettings())
        {
            DescribePlacement = name => name == "box_mfzs" ? "Reward: open the lucky box" : null,
        };
        bridge.ShowPlacement(placement, _closed.Add);
        _host.Step();

        Assert.True(Overlay.IsShowing);
        var card = Overlay.Transform;
        Assert.Equal(purpose, card.FindDeep("Purpose")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.Equal(placement, card.FindDeep("Placement")!.SceneObject.GetComponent<Text>()!.Value);
    }

    private (Button Button, Func<int> Clicks) ButtonUnderTheCloseButton()
    {
        var canvas = _host.Scene.Create("Game Canvas").AddComponent(new Canvas { SortingOrder = 10 });
        var rt = RectTransform.Create("Button", canvas.RectTransform);
        // With anchors and pivot all at zero, the position below is a plain offset from the
        // canvas's corner.
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        var close = Overlay.CloseButtonRect;
        float scale = canvas.ScaleFactor;
        // The close rectangle is in screen pixels and the canvas lays out in scaled units: at
        // scale 2, 400 pixels become 200 units.
        rt.AnchoredPosition = close.Position / scale;
        rt.SizeDelta = close.Size / scale;
        rt.SceneObject.AddComponent(new Image());
        var button = rt.SceneObject.AddComponent(new Button());
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // Lays out at once so ScreenRect is current for the check below, which stops the test if
        // the two buttons don't coincide.
        UiSystem.Of(_host.Runtime).UpdateLayout();
        Assert.Equal(close.Center, button.RectTransform.ScreenRect.Center);
        // Returned as a function because the count changes later; a plain int would stay at zero.
        return (button, () => clicks);
    }

    private void Tap(Vector2 at)
    {
        Input.Post(new PointerEvent(PointerEventKind.Down, 0, at));
        // Stepping between press and release makes the pointer stay down across a frame; the
        // second step handles the release.
        _host.Step();
        Input.Post(new PointerEvent(PointerEventKind.Up, 0, at));
        _host.Step();
    }

    private sealed class BackKeyCounter : IBackKeyHandler
    {
        public int Presses { get; private set; }
        public void OnBackKey() => Presses++;
    }
}

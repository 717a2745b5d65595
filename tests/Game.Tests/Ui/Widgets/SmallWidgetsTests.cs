/*
 * Tests a group of small interface behaviours, mostly by attaching a component to a new object,
 * stepping the world and reading what it changed. The tests share one UiWorld field, but xUnit
 * creates the class anew for each test, so no state passes between them. Several components act
 * only when activated or stepped, so the set-up comes first, then the activation or step, then the
 * assertions.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Widgets;

/// <summary>The small layout and animation-event behaviours: screen-shape layouts, the pressed look, back keys, fades and the tutorial overlay's lift.</summary>
public sealed class SmallWidgetsTests : IDisposable
{
    /// <summary>
    /// Logged errors don't fail this world, because the bare button test provokes one on purpose
    /// and looks it up with HasError.
    /// </summary>
    private readonly UiWorld _world = new(failOnLoggedError: false);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Sets the reported screen size and adds an object tagged as main camera. It must run before
    /// the layout objects are activated, because the test reads their values straight after
    /// activation with no step in between.
    /// </summary>
    private void Screen(int width, int height)
    {
        _world.Runtime.Input.ScreenWidth = width;
        _world.Runtime.Input.ScreenHeight = height;
        var camera = _world.Game.Host.Scene.Create("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(720, 1600, 20f, 300f, 999f)]     // tall (0.45): the tall spacing, height and place
    [InlineData(1536, 2048, 40f, 100f, 555f)]    // tablet (0.75): the tablet place
    [InlineData(1080, 1920, 40f, 100f, 0f)]      // neither (0.5625): as built
    public void The_layouts_follow_the_screen_shape(int width, int height, float spacing, float elementHeight, float y)
    {
        Screen(width, height);
        var list = RectTransform.Create("List", _world.Root);
        // Both objects stay inactive while components and starting values are added, so the
        // configurators meet a finished object when SetActive(true) runs below.
        list.SceneObject.SetActive(false);
        var layout = list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 40f });
        list.SceneObject.AddComponent(new VerticalLayoutSpacingConfigurator { tallAspectSpacing = 20f });
        var element = RectTransform.Create("Element", _world.Root);
        element.SceneObject.SetActive(false);
        element.SizeDelta = new Vector2(100f, 100f);
        element.SceneObject.AddComponent(new HeightConfigurator { tallHeight = 300f });
        element.SceneObject.AddComponent(new AnchoredPositionConfigurator { tabletY = 555f, tallAspectEnabled = true, tallY = 999f });

        list.SceneObject.SetActive(true);
        element.SceneObject.SetActive(true);

        Assert.Equal(spacing, layout.Spacing);
        Assert.Equal(elementHeight, element.SizeDelta.Y);
        Assert.Equal(y, element.AnchoredPosition.Y);
    }

    [Fact]
    public void A_held_button_sinks_its_content_and_a_button_without_content_says_why_and_switches_off()
    {
        var rt = UiKit.Button("Button", _world.Root, Vector2.Zero, new Vector2(300f, 120f), UiPalette.Primary, "Go").RectTransform;
        var face = rt.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        float y = face.AnchoredPosition.Y;
        rt.SceneObject.AddComponent(new ButtonWithPressedContentOffset());
        _world.Step();
        // The press is aimed with ScreenRect, so the layout is brought up to date before its
        // centre is read.
        UiSystem.Of(_world.Runtime).UpdateLayout();

        _world.Runtime.Input.Post(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Down, 0, rt.ScreenRect.Center));
        _world.Step(2);
        // Holding moves the content 10 units down from its remembered height y, and releasing
        // restores y exactly.
        Assert.Equal(y - 10f, face.AnchoredPosition.Y);
        _world.Runtime.Input.Post(new Engine.Input.PointerEvent(Engine.Input.PointerEventKind.Up, 0, rt.ScreenRect.Center));
        _world.Step(2);
        Assert.Equal(y, face.AnchoredPosition.Y);

        var bare = _world.Game.Host.Scene.Create("Bare");
        // Bare is a plain scene object with no button or content, so the component logs
        // NoRectError and deactivates its own object on the next step.
        bare.AddComponent(new ButtonWithPressedContentOffset());
        _world.Step();
        Assert.False(bare.ActiveSelf);
        Assert.True(_world.HasError(ButtonWithPressedContentOffset.NoRectError));
    }

    [Fact]
    public void The_back_key_presses_an_escapable_button_and_animation_events_reach_their_callbacks()
    {
        var button = UiKit.Button("Close", _world.Root, Vector2.Zero, new Vector2(100f), UiPalette.Danger, "X");
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.SceneObject.AddComponent(new EscapableButton());
        _world.Step();
        _world.PressBack();
        _world.Step();
        Assert.Equal(1, clicks);

        var holder = _world.Game.Host.Scene.Create("Events");
        var calls = new List<string>();
        var callbacks = holder.AddComponent(new AnimationCallbacks { Callback0 = () => calls.Add("callback0") });
        var common = holder.AddComponent(new CommonAnimationEventsHolder { Event0 = () => calls.Add("event0") });
        var buttonEvents = holder.AddComponent(new ButtonAnimationEventsHolder { Hide = () => calls.Add("hide") });
        // Every name goes to all three holders, 15 calls in all, but only three callbacks are
        // assigned. The list shows that a holder ignores names that aren't its own, and that
        // OnAppear without a callback and Unknown pass without an exception.
        foreach (var name in new[] { "OnCallback0", "OnEvent0", "OnHide", "OnAppear", "Unknown" })
        {
            callbacks.OnAnimationEvent(name);
            common.OnAnimationEvent(name);
            buttonEvents.OnAnimationEvent(name);
        }
        Assert.Equal(new[] { "callback0", "event0", "hide" }, calls);
    }

    [Fact]
    public void A_fade_activated_twice_keeps_its_first_completion_and_a_later_one_ends_at_once()
    {
        var rt = RectTransform.Create("Faded", _world.Root);
        var group = rt.SceneObject.AddComponent(new CanvasGroup());
        var fade = rt.SceneObject.AddComponent(new Fadeout { duration = 0.3f, scaleCurve = new KeyedCurve(new Vector2(0f, 1f), new Vector2(1f, 0.5f)) });
        var done = new List<string>();

        fade.Activate(() => done.Add("first"));
        fade.Activate(() => done.Add("second"));
        _world.StepSeconds(0.15f);
        // Halfway through the 0.3 s fade alpha should be about 0.5, and the wide range leaves room
        // for frame rounding.
        Assert.InRange(group.Alpha, 0.3f, 0.7f);
        _world.StepSeconds(0.3f);
        // By now 0.45 s have passed, more than the duration, so the completion has run. The second
        // callback was dropped because it came while the fade was still under way.
        Assert.Equal(new[] { "first" }, done);

        fade.Activate(() => done.Add("again"));
        // The fade is already finished, so this Activate doesn't play it again and one step is
        // enough for its completion to arrive.
        _world.Step();
        Assert.Equal(new[] { "first", "again" }, done);
    }

    [Fact]
    public void A_copied_fade_keeps_its_curves()
    {
        var rt = RectTransform.Create("Faded", _world.Root);
        rt.SceneObject.AddComponent(new CanvasGroup());
        rt.SceneObject.AddComponent(new Fadeout { duration = 1f, scaleCurve = new KeyedCurve(new Vector2(0f, 1f), new Vector2(1f, 0.5f)) });
        // The copy is made before any Activate and is run by itself, so its curve and duration
        // must have come across with it. At half time the curve from 1 to 0.5 gives a scale of
        // 0.75.
        var copy = Engine.SceneObject.Instantiate(rt.SceneObject, _world.Root.Transform);
        var fade = copy.GetComponent<Fadeout>()!;
        var group = copy.GetComponent<CanvasGroup>()!;

        fade.Activate(null);
        _world.StepSeconds(0.5f);
        Assert.InRange(copy.Transform.LocalScale.X, 0.7f, 0.8f);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
    }

    [Fact]
    public void A_lifted_view_goes_back_under_its_parent_and_putting_back_with_nothing_lifted_does_nothing()
    {
        var overlayRoot = RectTransform.Create("Overlay Root", _world.Root);
        var parent = RectTransform.Create("Parent", _world.Root);
        parent.AnchoredPosition = new Vector2(120f, -40f);
        var view = RectTransform.Create("View", parent);
        var first = RectTransform.Create("First", parent);
        var overlay = _world.Game.Host.Scene.Create("Overlay").AddComponent(new TutorialOverlay { root = overlayRoot.SceneObject });
        var relocator = new ViewRelocator(overlayRoot.Transform);

        relocator.RelocateViewBack();
        overlay.RelocateViewBack();
        // The world position is what a lift must keep, even though the view changes from the
        // offset parent to the overlay root.
        var at = view.Transform.Position;
        relocator.RelocateView(first.Transform);
        relocator.RelocateView(view.Transform);   // the first one's place is forgotten
        Assert.Same(overlayRoot.Transform, view.Transform.Parent);
        Assert.Equal(at, view.Transform.Position);
        // The relocator remembers one view only. The first call returns View to Parent and the
        // second finds nothing to return, so First stays under the overlay root.
        relocator.RelocateViewBack();
        relocator.RelocateViewBack();

        Assert.Same(parent.Transform, view.Transform.Parent);
        Assert.Same(overlayRoot.Transform, first.Transform.Parent);
        Assert.Equal(at, view.Transform.Position);
    }

    [Fact]
    public void The_platform_picture_is_the_android_one_when_set()
    {
        var image = _world.Game.Host.Scene.Create("Icon").AddComponent(new Image());
        var android = Sprite.Circle(2f);
        // Two separate sprites are given, so Assert.Same can tell which one the selector put on
        // the image.
        image.SceneObject.AddComponent(new PlatformIconSelector { AndroidIcon = android, IosIcon = Sprite.Circle(3f) });
        _world.Step();
        Assert.Same(android, image.Sprite);
    }
}

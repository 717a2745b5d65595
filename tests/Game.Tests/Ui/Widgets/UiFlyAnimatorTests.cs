/*
 * Tests the flight of a star from its panel onto a counter elsewhere on the screen, and the
 * caption rule of UIButton. The constructor builds the scene anew for each test. The star and its
 * target differ in parent, anchors, size and angle, so a landing has to change the star's
 * placement fully and a reset has to restore it. Fly starts a flight, stepping the world carries
 * it out, and ResetAnimation undoes it.
 */
using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Widgets;

public sealed class UiFlyAnimatorTests : IDisposable
{
    private readonly UiWorld _world = new();
    private readonly RectTransform _home;
    private readonly RectTransform _star;
    private readonly RectTransform _counter;
    private readonly Image _counterImage;
    private readonly UiFlyAnimator _fly;

    public UiFlyAnimatorTests()
    {
        _home = RectTransform.Create("Panel", _world.Root);
        _home.SizeDelta = new Vector2(600f);
        _home.AnchoredPosition = new Vector2(0f, -300f);
        _star = RectTransform.Create("Star", _home);
        _star.SizeDelta = new Vector2(160f);
        _star.AnchoredPosition = new Vector2(-120f, 40f);
        _star.LocalAngle = 20f;
        var hud = RectTransform.Create("Hud", _world.Root);
        hud.Stretch();
        _counter = RectTransform.Create("Star Counter", hud);
        _counter.AnchorMin = _counter.AnchorMax = new Vector2(0f, 1f);
        _counter.SizeDelta = new Vector2(70f);
        _counter.AnchoredPosition = new Vector2(120f, -100f);
        _counterImage = _counter.SceneObject.AddComponent(new Image());
        _fly = _star.SceneObject.AddComponent(new UiFlyAnimator { Target = _counter, Duration = 1f });
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_delayed_flight_lands_exactly_on_its_target_then_reports_once_and_hides_the_target()
    {
        int finished = 0;
        float start = _world.Runtime.Time.UnscaledTime;
        _fly.Fly(() => finished++, 0.45f);

        // The 0.45 s delay comes on top of the 1 s Duration, hence 1.45 s. The wait stops at the
        // first report, and the half second stepped afterwards would show up a second one.
        Assert.True(_world.Game.Host.StepUntil(() => finished > 0, 200));
        float took = _world.Runtime.Time.UnscaledTime - start;
        _world.StepSeconds(0.5f);

        Assert.Equal(1.45f, took, 0.05f);
        Assert.Equal(1, finished);
        Assert.Same(_counter.Transform.Parent, _star.Transform.Parent);
        Assert.True(Vector3.Distance(_counter.Transform.Position, _star.Transform.Position) < 0.01f);
        Assert.Equal(_counter.Size, _star.Size);
        Assert.Equal(0f, _star.LocalAngle, 0.01f);
        Assert.Equal(0f, _counterImage.Alpha);
    }

    [Fact]
    public void Reset_puts_the_element_back_where_it_was_before_its_first_flight()
    {
        _fly.ResetAnimation();   // never flew: untouched
        Assert.Same(_home.Transform, _star.Transform.Parent);

        _fly.Fly(null, 0f);
        // 1.2 s covers the 1 s flight, so the star has landed before the next call.
        _world.StepSeconds(1.2f);
        _fly.Fly(null, 0f);      // a second flight does not move the remembered place
        _world.StepSeconds(1.2f);
        _fly.ResetAnimation();

        Assert.Same(_home.Transform, _star.Transform.Parent);
        Assert.Equal(new Vector2(-120f, 40f), _star.AnchoredPosition);
        Assert.Equal(new Vector2(160f), _star.Size);
        Assert.Equal(20f, _star.LocalAngle, 0.01f);
    }

    [Fact]
    public void A_button_caption_lives_in_whichever_label_it_has()
    {
        var plain = new UIButton();
        // With neither label set, the new caption is dropped without an exception.
        plain.ButtonText = "ignored";
        Assert.Equal("", plain.ButtonText);

        var text = _home.SceneObject.AddComponent(new Text { Value = "Play" });
        var rich = RectTransform.Create("Rich", _home).SceneObject.AddComponent(new Text { Value = "Go" });
        var both = _home.SceneObject.AddComponent(new UIButton { buttonText = text, buttonTMP = rich });
        // When both labels are set, buttonTMP wins for reading and writing, and buttonText keeps
        // its old value.
        Assert.Equal("Go", both.ButtonText);
        both.ButtonText = "Next";
        Assert.Equal("Next", rich.Value);
        Assert.Equal("Play", text.Value);
    }
}

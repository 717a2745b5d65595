/*
 * Checks that a panel built in code and registered as a template can be instantiated more than
 * once without the copies sharing their wiring. The builder gives its button a throwing listener
 * and points its toggle at a child image. The test registers the builder, makes two instances
 * under one canvas, steps a frame, then inspects and taps them. Registration comes before the
 * first Instantiate, which asks for the panel by its path alone.
 */
using System.Numerics;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;

namespace Grainfall.Engine.Tests.UI;

public class UiTemplateTests
{
    private const string PanelPath = "UI/Test Panel";

    /// <summary>A panel built in code: a backdrop, a close button, a toggle with its mark, a list.</summary>
    private static SceneObject BuildPanel(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Test Panel", runtime);
        root.Stretch();
        root.SceneObject.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.6f) });
        var close = RectTransform.Create("Close", root);
        // Anchor and pivot both sit at the top-right corner, so the offset runs from corner to
        // corner: (-20, -20) leaves a gap of 20, and the centre of the 120-unit square lies 20 +
        // 60 = 80 in from each edge.
        close.AnchorMin = close.AnchorMax = new Vector2(1f, 1f);
        close.Pivot = new Vector2(1f, 1f);
        close.AnchoredPosition = new Vector2(-20f, -20f);
        close.SizeDelta = new Vector2(120f);
        close.SceneObject.AddComponent(new Image());
        var button = close.SceneObject.AddComponent(new Button());
        button.onClick.AddListener(() => throw new InvalidOperationException("a template's listener must not reach its clones"));
        var toggleRect = RectTransform.Create("Sound", root);
        toggleRect.SceneObject.AddComponent(new Image());
        var toggle = toggleRect.SceneObject.AddComponent(new Toggle());
        var mark = RectTransform.Create("Mark", toggleRect).SceneObject.AddComponent(new Image());
        // The reference leads to a child in the same tree; copied as it stands, it would make a
        // clone's toggle drive the template's image.
        toggle.Graphic = mark;
        return root.SceneObject;
    }

    [Fact]
    public void A_panel_registered_in_code_instantiates_with_its_own_wiring_and_no_template_listeners()
    {
        using var kit = new UiTestKit();
        var library = TemplateLibrary.Of(kit.Runtime);
        library.Register(PanelPath, BuildPanel);

        var first = Grainfall.Engine.Templates.Templates.Instantiate(PanelPath, kit.Root.Transform)!;
        var second = Grainfall.Engine.Templates.Templates.Instantiate(PanelPath, kit.Root.Transform)!;
        kit.Host.Step();

        var closeA = first.Find("Close")!.GetComponent<Button>()!;
        var closeB = second.Find("Close")!.GetComponent<Button>()!;
        // Zero here also protects the tap further down: a listener carried over from the template
        // would throw on the click.
        Assert.Equal(0, closeA.onClick.ListenerCount);
        Assert.NotSame(closeA.onClick, closeB.onClick);
        int closedA = 0, closedB = 0;
        closeA.onClick.AddListener(() => closedA++);
        closeB.onClick.AddListener(() => closedB++);

        // the anchored corner follows the canvas: top-right, 20 in
        var rect = closeB.RectTransform.ScreenRect;
        Assert.Equal(new Vector2(1080f - 20f - 60f, 1920f - 20f - 60f), rect.Center);
        kit.Tap(rect.Center);
        Assert.Equal((0, 1), (closedA, closedB));   // the second panel is on top

        // the toggle's mark points at the clone's own mark
        var toggle = second.Find("Sound")!.GetComponent<Toggle>()!;
        Assert.Same(second.Find("Sound/Mark")!.GetComponent<Image>(), toggle.Graphic);
        Assert.Equal(1, library.Load(PanelPath)!.Find("Close")!.GetComponent<Button>()!.onClick.ListenerCount);   // the template keeps its own
    }
}

/*
 * Checks that a runtime's list of renderers follows the scene by itself, as components are
 * enabled, objects activated, cloned or destroyed, with no call that registers them. Both tests
 * fetch the list's owner once through RenderWorld.Of and look at Renderers after each change.
 */
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Tests.Rendering;

public class RenderWorldTests
{
    [Fact]
    public void Renderers_are_listed_exactly_while_enabled_and_active()
    {
        using var host = HeadlessHost.Create();
        var world = RenderWorld.Of(host.Runtime);
        var parent = host.Scene.Create("level");
        var a = host.Scene.Create("a", parent, new SpriteRenderer()).GetComponent<SpriteRenderer>()!;
        var b = host.Scene.Create("b", parent, new LineRenderer()).GetComponent<LineRenderer>()!;
        var c = host.Scene.Create("c", new TextRenderer()).GetComponent<TextRenderer>()!;
        Assert.Equal(3, world.Renderers.Count);

        a.Enabled = false;
        Assert.DoesNotContain(a, world.Renderers);
        // a is disabled already and b goes with its parent, while c has no parent and stays.
        parent.SetActive(false);
        Assert.Equal([c], world.Renderers);

        parent.SetActive(true);
        a.Enabled = true;
        Assert.Equal(3, world.Renderers.Count);

        // The list is checked a step after Destroy, whereas DestroyImmediate in the next test is
        // checked at once.
        SceneObject.Destroy(b.SceneObject);
        host.Step();
        Assert.DoesNotContain(b, world.Renderers);
        Assert.Equal(2, world.Renderers.Count);
    }

    [Fact]
    public void Clones_join_on_their_own_and_templates_never_do()
    {
        using var host = HeadlessHost.Create();
        var world = RenderWorld.Of(host.Runtime);
        var template = SceneObject.CreateTemplate("ball");
        template.AddComponent(new SpriteRenderer { Sprite = Sprite.Circle() });
        Assert.Empty(world.Renderers);

        var one = SceneObject.Instantiate(template);
        // Cloned from a live clone, whose renderer is already listed, so the copy has to be listed
        // as one of its own.
        var two = SceneObject.Instantiate(one);
        Assert.Equal(2, world.Renderers.Count);

        SceneObject.DestroyImmediate(one);
        var left = Assert.Single(world.Renderers);
        Assert.Same(two.GetComponent<SpriteRenderer>(), left);
    }
}

using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Tests.Scenarios;

namespace Grainfall.Game.Tests.Debug;

/// <summary>Reaches a live debug panel's items by their labels and presses them as a player would: the menu
/// button, the fade, then the item.</summary>
internal static class DebugPanelFinder
{
    public static Button MenuButton(DebugPanelView panel, string menu) =>
        Children(panel.buttonItemsContainer!).Select(o => o.GetComponent<DebugButtonView>()!)
            .Single(b => b.Label == menu).button!;

    public static DebugButtonView Item(DebugPanelView panel, string label) =>
        Items<DebugButtonView>(panel).Single(b => b.Label == label);

    public static DebugInputView Input(DebugPanelView panel, string label) =>
        Items<DebugInputView>(panel).Single(b => b.Label == label);

    /// <summary>Opens <paramref name="menu"/>, presses its item <paramref name="label"/> (typing
    /// <paramref name="typed"/> first into an input row) and goes back to the main list.</summary>
    public static void Press(DebugPanelView panel, ScriptedFinger finger, Engine.Hosts.HeadlessHost host, string menu, string label, string? typed = null)
    {
        finger.Tap(MenuButton(panel, menu));
        host.StepSeconds(0.4f);
        Button button;
        DebugMenuView page;
        if (typed != null)
        {
            var row = Input(panel, label);
            row.input!.Value = typed;
            button = row.button!;
            page = row.Transform.Parent!.Parent!.SceneObject.GetComponent<DebugMenuView>()!;
        }
        else
        {
            var item = Item(panel, label);
            button = item.button!;
            page = item.Transform.Parent!.Parent!.SceneObject.GetComponent<DebugMenuView>()!;
        }
        finger.Tap(button);
        if (panel.IsAlive && panel.IsShown)
        {
            finger.Tap(page.BackButton!);
            host.StepSeconds(0.4f);
        }
    }

    public static void PressKey(Engine.Hosts.HeadlessHost host, Key key)
    {
        host.Runtime.Input.PostKey((int)key, true);
        host.Step();
        host.Runtime.Input.PostKey((int)key, false);
        host.Step();
    }

    /// <summary>Every component of type T in the active scene, inactive objects included.</summary>
    public static List<T> InScene<T>(Runtime runtime)
        where T : class
    {
        var found = new List<T>();
        runtime.Scenes.ActiveScene.FindComponents(found, includeInactive: true);
        return found;
    }

    private static IEnumerable<T> Items<T>(DebugPanelView panel)
        where T : Component
    {
        var found = new List<T>();
        Collect(panel.Transform, found);
        // the templates wait inactive and unlabelled
        return found.Where(item => item.SceneObject.ActiveSelf);
    }

    private static void Collect<T>(Transform transform, List<T> found)
        where T : Component
    {
        var component = transform.SceneObject.GetComponent<T>();
        if (component != null)
            found.Add(component);
        for (int i = 0; i < transform.ChildCount; i++)
            Collect(transform.GetChild(i), found);
    }

    private static IEnumerable<SceneObject> Children(RectTransform container) =>
        Enumerable.Range(0, container.Transform.ChildCount).Select(i => container.Transform.GetChild(i).SceneObject);
}

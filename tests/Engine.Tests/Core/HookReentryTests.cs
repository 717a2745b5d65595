/*
 * Runs hooks that destroy or add components, or destroy their own object, while the engine is
 * going through a list. Recorders write to a shared HookLog, and the tests read it to see whether
 * the later entries still got their hooks. One theory takes an object through waking,
 * deactivation, reactivation and destruction, with a single edit planted per scenario.
 */
using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Core;

/// <summary>Hooks that change their own object's component list while the engine walks it.</summary>
public class HookReentryTests
{
    public static TheoryData<string> Cases => new()
    {
        "Awake of B destroys A at once: C still wakes",
        "OnDisable of B destroys A at once: C is disabled too",
        "OnDestroy of A destroys B at once: the destroy completes",
        "OnDestroy of A adds a component: the destroy completes",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_that_edit_the_component_list_being_walked(string scenario)
    {
        var log = new HookLog();
        using var host = HeadlessHost.Create(delta: 0.02f);
        var a = new Recorder("A", log);
        var b = new Recorder("B", log);
        var c = new Recorder("C", log);
        // The text before the colon selects the edit and must match a case label exactly; the rest
        // only describes the outcome.
        switch (scenario[..scenario.IndexOf(':')])
        {
            case "Awake of B destroys A at once": b.OnAwakeAction = _ => SceneObject.DestroyImmediate(a); break;
            case "OnDisable of B destroys A at once": b.OnDisableAction = _ => SceneObject.DestroyImmediate(a); break;
            case "OnDestroy of A destroys B at once": a.OnDestroyAction = _ => SceneObject.DestroyImmediate(b); break;
            case "OnDestroy of A adds a component": a.OnDestroyAction = r => r.SceneObject.AddComponent(new Recorder("D", log)); break;
        }
        var obj = host.Scene.Create("o", a, b, c);
        // Destroying A from B's Awake shifts C from index 2 to 1, so a plain index walk moving on
        // to 2 would miss it.
        Assert.Contains("C.Awake", log);
        host.Step();

        obj.SetActive(false);
        Assert.False(c.IsActiveAndEnabled);
        log.Clear();
        host.Step();
        Assert.Empty(log);   // an inactive object gets no frame hooks

        obj.SetActive(true);
        SceneObject.Destroy(obj);
        host.Step();

        Assert.True(obj.IsDestroyed);
        // D, added during A's OnDestroy, must not be left alive in the list either.
        Assert.All(obj.Components, x => Assert.False(x.IsAlive));
        Assert.False(c.IsAlive);
        // Exactly one entry: a walk restarted after an edit must not destroy C twice.
        Assert.Single(log, "C.OnDestroy");
    }
}

public class ChildReentryTests
{
    [Fact]
    public void A_child_that_destroys_itself_in_Awake_does_not_keep_its_next_sibling_asleep()
    {
        var log = new HookLog();
        using var host = HeadlessHost.Create(delta: 0.02f);
        var parent = host.Scene.Create("parent");
        parent.SetActive(false);   // both children wake together when it activates
        // Destroying the first child inside its own Awake shortens the parent's child list while
        // the activation is still going through it.
        host.Scene.Create("first", parent, new Recorder("First", log) { OnAwakeAction = r => SceneObject.DestroyImmediate(r.SceneObject) });
        host.Scene.Create("second", parent, new Recorder("Second", log));

        parent.SetActive(true);

        Assert.Contains("Second.Awake", log);
    }
}

/*
 * Pins down when the engine calls a component's hooks and what becomes of objects that are
 * switched off, destroyed or throwing. Most tests build a small tree in a headless host, step it
 * frame by frame and compare the HookLog that its Recorders share with an exact list. Waking
 * happens inside the call that creates or activates an object, whereas Start and the frame hooks
 * need a step. The log is therefore often cleared between the two. Other tests cover component
 * lookup, error reporting and the release of destroyed trees.
 */
using System.Runtime.CompilerServices;
using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Core;

public class LifecycleTests
{
    // 1/50 s frames make exactly one 0.02 s fixed step per frame
    private const float OneFixedStepPerFrame = 0.02f;

    /// <summary>
    /// The host fails on logged errors unless told otherwise, so an exception in a hook also fails
    /// the tests that use this.
    /// </summary>
    private static HeadlessHost NewHost() => HeadlessHost.Create(delta: OneFixedStepPerFrame);

    [Fact]
    public void Wake_runs_parent_first_and_Start_precedes_first_FixedUpdate_and_Update()
    {
        var log = new HookLog();
        using var host = NewHost();
        var parent = host.Scene.Create("parent", new Recorder("P", log));
        host.Scene.Create("child", parent, new Recorder("C", log));

        // The host has not been stepped yet: these hooks ran inside the two Create calls.
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "C.Awake", "C.OnEnable" }, log);
        log.Clear();

        host.Step();

        // The order goes phase by phase, not object by object: both Starts are done before the
        // first FixedUpdate, and so on.
        Assert.Equal(new[]
        {
            "P.Start", "C.Start",
            "P.FixedUpdate", "C.FixedUpdate",
            "P.Update", "C.Update",
            "P.LateUpdate", "C.LateUpdate",
        }, log);
    }

    /// <summary>
    /// The part of the name before the colon selects the steps in Callback_order, so the two must
    /// change together. Entries with a leading "|" are markers written by the test itself; they
    /// show which hooks ran before a call returned and which came later.
    /// </summary>
    public static TheoryData<string, string[]> Scenarios => new()
    {
        {
            "instantiate active: wakes inside Instantiate, starts next frame",
            new[] { "T.Awake", "T.OnEnable", "|instantiated", "T.Start", "T.Update" }
        },
        {
            "instantiate inactive: nothing until activated, then wake on activation",
            new[] { "|instantiated", "|frame", "T.Awake", "T.OnEnable", "|activated", "T.Start", "T.Update" }
        },
        {
            "disable then enable: OnDisable, no Update while off, OnEnable, no second Start",
            new[] { "T.Start", "T.Update", "T.OnDisable", "|disabled", "|frame", "T.OnEnable", "|enabled", "T.Update" }
        },
        {
            "destroy during Update: no LateUpdate, OnDisable and OnDestroy at end of frame",
            new[] { "T.Start", "T.Update", "|destroy asked", "T.OnDisable", "T.OnDestroy", "|frame" }
        },
        {
            "child of a destroyed parent: destroyed with it, parent first, no hook after the call",
            new[] { "T.Start", "K.Start", "T.Update", "T.OnDisable", "K.OnDisable", "T.OnDestroy", "K.OnDestroy", "|frame" }
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callback_order(string scenario, string[] expected)
    {
        var log = new HookLog();
        using var host = NewHost();
        var runtime = host.Runtime;

        // There is no default case: a name that matches nothing leaves the log empty and fails the
        // comparison.
        switch (scenario[..scenario.IndexOf(':')])
        {
            case "instantiate active":
            {
                var template = SceneObject.CreateTemplate("t");
                template.AddComponent(new Recorder("T", log));
                // The log is not cleared in this case, since waking is what it tests. A single
                // Awake in the expected list also shows that the template itself does not wake.
                SceneObject.Instantiate(template);
                log.Add("|instantiated");
                host.Step();
                break;
            }
            case "instantiate inactive":
            {
                var template = SceneObject.CreateTemplate("t");
                template.AddComponent(new Recorder("T", log));
                // The clone takes over the inactive state, so neither Instantiate nor the next
                // frame may log a hook.
                template.SetActive(false);
                var obj = SceneObject.Instantiate(template);
                log.Add("|instantiated");
                host.Step();
                log.Add("|frame");
                obj.SetActive(true);
                log.Add("|activated");
                host.Step();
                break;
            }
            case "disable then enable":
            {
                var obj = host.Scene.Create("t", new Recorder("T", log));
                // Drops the Awake and OnEnable logged by Create, so the expected list begins at
                // Start.
                log.Clear();
                host.Step();
                var recorder = obj.GetComponent<Recorder>()!;
                // Switches off the component alone; its object stays active.
                recorder.Enabled = false;
                log.Add("|disabled");
                host.Step();
                log.Add("|frame");
                recorder.Enabled = true;
                log.Add("|enabled");
                host.Step();
                break;
            }
            case "destroy during Update":
            {
                var recorder = new Recorder("T", log)
                {
                    OnUpdateAction = r => { SceneObject.Destroy(r.SceneObject); log.Add("|destroy asked"); },
                };
                host.Scene.Create("t", recorder);
                log.Clear();
                host.Step();
                log.Add("|frame");
                // One more frame after the marker: a hook still reaching the destroyed object
                // would add an entry behind "|frame".
                host.Step();
                break;
            }
            case "child of a destroyed parent":
            {
                var parent = host.Scene.Create("t", new Recorder("T", log)
                {
                    OnUpdateAction = r => SceneObject.Destroy(r.SceneObject),
                });
                host.Scene.Create("k", parent, new Recorder("K", log));
                log.Clear();
                host.Step();
                log.Add("|frame");
                host.Step();
                Assert.True(parent.IsDestroyed);
                // Both outcomes are accepted: the child is unlinked from its parent, or still
                // linked but destroyed.
                Assert.True(parent.Transform.Children.Count == 0 || parent.Transform.GetChild(0).SceneObject.IsDestroyed);
                break;
            }
        }

        var withoutFixedAndLate = log.Where(l => !l.EndsWith(".FixedUpdate") && !l.EndsWith(".LateUpdate")).ToArray();
        // The two destroy scenarios keep LateUpdate in the list, because its absence is part of
        // what they prove. The others drop it with FixedUpdate to keep the expected lists short.
        Assert.Equal(expected, scenario.StartsWith("destroy") || scenario.StartsWith("child") ? log.Where(l => !l.EndsWith(".FixedUpdate")).ToArray() : withoutFixedAndLate);
    }

    [Fact]
    public void Hooks_see_siblings_attached_together_and_inactive_children_wait()
    {
        var log = new HookLog();
        using var host = NewHost();
        Recorder? sibling = null;
        // The variable serves as a flag: it receives the recorder itself if Other was found during
        // Awake, and null if not.
        var first = new Recorder("A", log) { OnAwakeAction = r => sibling = r.GetComponent<Other>() is null ? null : r };
        var root = host.Scene.Create("root", first, new Other());
        Assert.NotNull(sibling);   // Awake of A already sees B

        var hidden = host.Scene.Create("hidden", root, new Recorder("H", log));
        hidden.SetActive(false);
        var grandchild = host.Scene.Create("grand", hidden, new Recorder("G", log));
        // The new object sits under an inactive parent, which is enough to hold back its Awake.
        Assert.False(grandchild.ActiveInHierarchy);
        Assert.DoesNotContain("G.Awake", log);

        hidden.SetActive(true);
        Assert.Contains("G.Awake", log);
        Assert.Equal(2, log.Count(l => l == "H.OnEnable"));   // once at creation, once re-activated
    }

    [Fact]
    public void Exception_in_a_hook_is_logged_with_the_object_path_and_the_frame_goes_on()
    {
        var log = new HookLog();
        using var host = HeadlessHost.Create(failOnLoggedError: false);
        var root = host.Scene.Create("root");
        host.Scene.Create("bad", root, new Recorder("B", log) { OnUpdateAction = _ => throw new InvalidOperationException("boom") });
        host.Scene.Create("good", new Recorder("G", log));
        string? logged = null;
        // Keeps the first message only; the second frame logs another.
        host.Runtime.Log.Logged += (_, message) => logged ??= message;

        host.Step(2);

        Assert.Equal(2, log.Count(l => l == "G.Update"));
        // One error per frame for two frames: a hook that throws is called again in the next
        // frame.
        Assert.Equal(2, host.Runtime.Log.ErrorCount);
        Assert.Contains("root/bad", logged);
        Assert.Contains("boom", logged);
    }

    [Fact]
    public void Failing_host_turns_a_logged_error_into_a_test_failure()
    {
        using var host = HeadlessHost.Create();
        host.Scene.Create("bad", new Recorder("B", new HookLog()) { OnUpdateAction = _ => throw new InvalidOperationException("boom") });
        var error = Assert.Throws<LoggedErrorException>(() => host.Step());
        Assert.Contains("boom", error.Message);
    }

    [Fact]
    public void Components_added_and_removed_at_run_time()
    {
        var log = new HookLog();
        using var host = NewHost();
        var obj = host.Scene.Create("o");
        var added = obj.AddComponent(new Recorder("R", log));
        Assert.Equal(new[] { "R.Awake", "R.OnEnable" }, log);

        host.Step();
        SceneObject.DestroyImmediate(added);

        // The last two hooks ran inside DestroyImmediate, as no step follows it. The object itself
        // lives on without the component.
        Assert.Equal(new[] { "R.Awake", "R.OnEnable", "R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate", "R.OnDisable", "R.OnDestroy" }, log);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(added.IsAlive);
    }

    [Fact]
    public void Component_lookup_covers_self_parents_children_and_inactive_when_asked()
    {
        using var host = NewHost();
        var root = host.Scene.Create("root", new Other());
        var middle = host.Scene.Create("middle", root);
        var leaf = host.Scene.Create("leaf", middle, new Recorder());
        // Makes the leaf inactive through its parent, so the plain search below must miss it.
        middle.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Same(root.GetComponent<Other>(), leaf.GetComponentInParent<Other>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Recorder>(includeInactive: true));
        // A path given to an object starts at its children, while a path given to the scene starts
        // with the root's own name.
        Assert.Same(leaf, root.Find("middle/leaf"));
        Assert.Same(leaf, host.Scene.Find("root/middle/leaf"));
    }

    [Fact]
    public void A_tree_torn_down_before_its_first_frame_is_let_go_and_the_living_still_start()
    {
        var log = new HookLog();
        using var host = NewHost();
        host.Scene.Create("stays", new Recorder("S", log));
        // The tree is built in a method that is never inlined, so no local of this frame can keep
        // it reachable during the collection.
        var gone = BuildAndTearDown(host);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass frees what was still held for finalizers during the first.
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "the torn-down tree is still held");

        log.Clear();
        host.Step();
        Assert.Equal(new[] { "S.Start", "S.FixedUpdate", "S.Update", "S.LateUpdate" }, log);
    }

    // as a level's build: components waiting for their Start, pockets queued for destroy, the whole torn down at once
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> BuildAndTearDown(HeadlessHost host)
    {
        var root = host.Scene.Create("level");
        for (int i = 0; i < 200; i++)
        {
            var pocket = host.Scene.Create($"pocket {i}", root, new Recorder());
            // Half of the 200 pockets are also queued for destroy when the whole tree goes, so a
            // reference left in either waiting list would keep the tree alive.
            if (i % 2 == 0)
                SceneObject.Destroy(pocket);
        }
        SceneObject.DestroyImmediate(root);
        return new WeakReference<SceneObject>(root);
    }

    /// <summary>
    /// Has no hooks; it only gives the lookups a second type to find.
    /// </summary>
    private sealed class Other : Behaviour { }
}

/*
 * Drives scene loading through a headless host that advances only when a test steps it. Scenes are
 * registered as a name plus a builder, a load is started by name, and later steps carry it out, so
 * the tests read the operation's progress, the active scene's name and the hook log between steps.
 * Recorder components write their hooks to a shared log, which shows what was built or destroyed
 * and what was not. LoaderProbe runs the same load from inside a routine.
 */
using System.Collections;
using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Core;

public class SceneLoadTests
{
    [Fact]
    public void Load_holds_at_point_nine_until_allowed_then_replaces_the_scene_and_keeps_kept_objects()
    {
        var log = new HookLog();
        using var host = HeadlessHost.Create();
        var scenes = host.Runtime.Scenes;
        scenes.Register("First", s => s.Create("old", new Recorder("Old", log)));
        scenes.Register("Second", s => s.Create("new", new Recorder("New", log)));
        scenes.ActivateNow("First");
        var kept = host.Scene.Create("kept", new Recorder("Kept", log));
        scenes.KeepAcrossScenes(kept);
        host.Step();

        var op = scenes.LoadAsync("Second");
        // This must be cleared before the first step, or the load could run on to activation while
        // the loop below is still sampling.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        // Six steps are enough to reach the hold, and the last sample is exactly 0.9, with no
        // tolerance.
        Assert.Equal(0.9f, progress[^1]);
        // Pairs each sample with the one after it, five pairs from six samples, so progress may
        // stall but must not drop.
        Assert.All(progress.Zip(progress.Skip(1)), p => Assert.True(p.Second >= p.First));
        Assert.False(op.IsDone);
        Assert.Equal("First", host.Scene.Name);
        Assert.DoesNotContain("New.Awake", log);

        op.AllowSceneActivation = true;
        host.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", host.Scene.Name);
        Assert.Contains("Old.OnDestroy", log);
        Assert.Contains("New.Awake", log);
        Assert.True(kept.IsAlive);
        Assert.DoesNotContain("Kept.OnDestroy", log);
        // The step that swaps the scenes leaves the level clock at zero instead of adding its own
        // frame time.
        Assert.Equal(0f, host.Runtime.Time.TimeSinceLevelLoad, 3);
    }

    [Fact]
    public void A_routine_can_drive_the_loading_route()
    {
        using var host = HeadlessHost.Create();
        var scenes = host.Runtime.Scenes;
        scenes.Register("Target", s => s.Create("target"));
        var loader = (LoaderProbe)host.Scene.Create("loader", new LoaderProbe()).Components[0];
        // The loader lives in the scene that the load replaces, so without this its routine would
        // end with it and Done would stay false.
        scenes.KeepAcrossScenes(loader.SceneObject);

        Assert.True(host.StepUntil(() => loader.Done, maxFrames: 120));
        Assert.Equal("Target", host.Scene.Name);
        Assert.Contains(0.9f, loader.SeenProgress);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_leaves_the_active_scene()
    {
        // The unknown name logs an error, which is counted below, so the host must not fail on it.
        using var host = HeadlessHost.Create(failOnLoggedError: false);
        var before = host.Scene;
        var op = host.Runtime.Scenes.LoadAsync("Nowhere");
        host.Step(3);
        // The caller still gets an operation back, but it stays unfinished.
        Assert.False(op.IsDone);
        Assert.Same(before, host.Scene);
        Assert.Equal(1, host.Runtime.Log.ErrorCount);
    }

    private sealed class LoaderProbe : Behaviour
    {
        public readonly List<float> SeenProgress = new();
        public bool Done;

        protected internal override void Start() => StartRoutine(Load());

        private IEnumerator Load()
        {
            var op = Runtime.Scenes.LoadAsync("Target");
            op.AllowSceneActivation = false;
            while (op.Progress < SceneManager.HeldProgress)
            {
                SeenProgress.Add(op.Progress);
                yield return null;
            }
            // The loop leaves before recording the held value, so it is added here; the test looks
            // for exactly 0.9.
            SeenProgress.Add(op.Progress);
            op.AllowSceneActivation = true;
            // Resumes after the swap; the timed wait that follows shows the routine still running
            // in the new scene.
            yield return op;
            yield return Wait.Seconds(0.5f);
            Done = true;
        }
    }

    [Fact]
    public void An_object_made_by_OnDestroy_while_its_scene_unloads_goes_with_that_scene()
    {
        var log = new HookLog();
        using var host = HeadlessHost.Create();
        var scenes = host.Runtime.Scenes;
        // The stray is created with no parent while First is being torn down, the moment when it
        // could slip into Second.
        scenes.Register("First", s => s.Create("old", new Recorder("Old", log)
        {
            OnDestroyAction = _ => new SceneObject("stray").AddComponent(new Recorder("Stray", log)),
        }));
        scenes.Register("Second", _ => { });
        scenes.ActivateNow("First");
        host.Step();

        scenes.Load("Second");
        // A second step gives a surviving stray the chance to log an Update.
        host.Step(2);

        Assert.Equal("Second", host.Scene.Name);
        Assert.Null(host.Scene.Find("stray"));
        Assert.DoesNotContain("Stray.Update", log);
        Assert.Contains("Stray.OnDestroy", log);
    }
}

/*
 * Covers routines, which are iterators resumed by the frame loop, and awaited delays, which resume
 * through the runtime's synchronization context. Each test takes a host and an owning component
 * from NewOwner, starts routines on the owner and steps the host by hand. Flags and trace lists
 * then show in which frame, and in which phase of it, the code after a wait ran. The tests also
 * check that stopping, deactivating or destroying ends a routine.
 */
using System.Collections;
using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Owner : Behaviour { }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost Host, Owner Owner) NewOwner(float delta = 0.1f)
    {
        var host = HeadlessHost.Create(delta: delta);
        var owner = (Owner)host.Scene.Create("owner", new Owner()).Components[0];
        return (host, owner);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_waits_but_not_unscaled_ones()
    {
        var (host, owner) = NewOwner();
        using var _ = host;
        bool scaledDone = false, unscaledDone = false, frameDone = false;
        owner.StartRoutine(After(Wait.Seconds(0.3f), () => scaledDone = true));
        owner.StartRoutine(After(Wait.UnscaledSeconds(0.3f), () => unscaledDone = true));
        owner.StartRoutine(After(null, () => frameDone = true));
        // Set after the routines have started: waits already under way must follow the change too.
        host.Runtime.Time.TimeScale = 0f;

        // Five frames give 0.5 s of unscaled time, enough for the 0.3 s wait, while scaled time
        // stands still.
        host.Step(5);

        Assert.True(unscaledDone);
        Assert.True(frameDone);
        Assert.False(scaledDone);

        host.Runtime.Time.TimeScale = 1f;
        host.Step(4);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Runs_to_first_yield_when_started_and_nested_routines_resume_their_parent()
    {
        var (host, owner) = NewOwner();
        using var _ = host;
        var trace = new List<string>();

        IEnumerator Child()
        {
            trace.Add("child start");
            yield return null;
            trace.Add("child end");
        }

        IEnumerator Parent()
        {
            trace.Add("parent start");
            yield return Child();
            trace.Add("parent after child");
        }

        var routine = owner.StartRoutine(Parent());
        // StartRoutine has run the parent up to its yield, and the nested child up to its own,
        // before returning.
        Assert.Equal(new[] { "parent start", "child start" }, trace);
        host.Step();
        // One frame is enough for both: the parent goes on in the frame in which its child ends.
        Assert.Equal(new[] { "parent start", "child start", "child end", "parent after child" }, trace);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Waits_resume_at_their_phase_of_the_frame()
    {
        var (host, owner) = NewOwner(delta: 0.02f);
        using var _ = host;
        var trace = new List<string>();
        var probe = host.Scene.Create("probe", new PhaseProbe(trace));

        IEnumerator Body()
        {
            yield return Wait.FixedStep();
            trace.Add("after fixed");
            yield return Wait.EndOfFrame();
            trace.Add("end of frame");
            yield return Wait.Until(() => true);
            trace.Add("until");
        }

        owner.StartRoutine(Body());
        // The first frame serves the fixed-step and end-of-frame waits. The Until wait begins at
        // the end of that frame, so although its condition is already true it resumes after the
        // next Update, ahead of LateUpdate.
        host.Step(2);

        Assert.Equal(new[]
        {
            "FixedUpdate", "after fixed", "Update", "LateUpdate", "end of frame",
            "FixedUpdate", "Update", "until", "LateUpdate",
        }, trace.Where(t => t != "Start"));
    }

    [Fact]
    public void Stop_with_owner_deactivated_or_destroyed_and_by_handle()
    {
        var (host, owner) = NewOwner();
        using var _ = host;
        var a = owner.StartRoutine(Forever());
        var b = owner.StartRoutine(Forever());
        b.Stop();
        Assert.True(a.IsRunning);
        Assert.False(b.IsRunning);

        owner.SceneObject.SetActive(false);
        Assert.False(a.IsRunning);

        owner.SceneObject.SetActive(true);
        var c = owner.StartRoutine(Forever());
        SceneObject.Destroy(owner.SceneObject);
        host.Step();
        Assert.False(c.IsRunning);
        // Ended routines must also leave the runtime's list, however they were ended.
        Assert.Equal(0, host.Runtime.Routines.Count);
    }

    [Fact]
    public async Task Awaited_delays_resume_on_the_frame_loop_and_cancel()
    {
        var (host, owner) = NewOwner(delta: 0.05f);
        using var _ = host;
        var loopThread = Environment.CurrentManagedThreadId;
        var resumedInFrame = -1;
        int resumedThread = -1;
        var cancelled = false;
        using var cancel = new CancellationTokenSource();

        async void Resumes()
        {
            await host.Runtime.Delays.Delay(0.2f);
            resumedInFrame = host.Runtime.Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }

        async void Cancels()
        {
            try { await host.Runtime.Delays.Delay(10f, cancel.Token); }
            catch (OperationCanceledException) { cancelled = true; }
        }

        async void RealDelay()
        {
            await Task.Delay(10);
            owner.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);   // touching the scene is safe here
        }

        // An await captures the current context when it suspends, so the context has to be in
        // place before these methods are called.
        SynchronizationContext.SetSynchronizationContext(host.Runtime.SynchronizationContext);
        try
        {
            Resumes();
            Cancels();
            RealDelay();
        }
        finally
        {
            // Taken away again so that the test's own await below does not wait for a frame that
            // only the test can run.
            SynchronizationContext.SetSynchronizationContext(null);
        }

        // Three frames make 0.15 s, short of the 0.2 s delay.
        host.Step(3);
        Assert.Equal(-1, resumedInFrame);
        host.Step(2);
        Assert.Equal(4, resumedInFrame);   // 0.2 s of 0.05 s frames: the fourth frame reaches it
        Assert.Equal(loopThread, resumedThread);

        cancel.Cancel();
        host.Step();
        Assert.True(cancelled);

        var deadline = DateTime.UtcNow.AddSeconds(5);
        // Task.Delay follows the real clock, so the number of frames needed is unknown. Each pass
        // steps the host to run what was posted to it; the deadline turns a lost continuation into
        // a failed assert instead of a hang.
        while (owner.Transform.LocalPosition.X != 1 && DateTime.UtcNow < deadline)
        {
            await Task.Delay(5).ConfigureAwait(true);
            // The await may resume on another thread, so the runtime is made current again before
            // the step.
            host.Runtime.MakeCurrent();
            host.Step();
        }
        Assert.Equal(1, owner.Transform.LocalPosition.X);
    }

    /// <summary>
    /// Yields the given wait once, then calls back; null waits for the next frame.
    /// </summary>
    private static IEnumerator After(object? wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Never finishes by itself, so IsRunning can turn false only by a stop from outside.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true)
            yield return null;
    }

    private sealed class PhaseProbe(List<string> trace) : Behaviour
    {
        protected internal override void Start() => trace.Add("Start");
        protected internal override void FixedUpdate() => trace.Add("FixedUpdate");
        protected internal override void Update() => trace.Add("Update");
        protected internal override void LateUpdate() => trace.Add("LateUpdate");
    }
}

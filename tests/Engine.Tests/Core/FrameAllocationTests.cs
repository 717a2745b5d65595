/*
 * Measures the bytes one thread allocates over a hundred frames and requires zero. A counting
 * component and two endless routines keep the frame busy. Ten unmeasured frames run first, and the
 * asserts come after the second reading so that their own cost stays out.
 */
using System.Collections;
using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Core;

public class FrameAllocationTests
{
    [Fact]
    public void A_steady_frame_with_hooks_routines_and_a_pending_delay_allocates_nothing()
    {
        using var host = HeadlessHost.Create(delta: 0.02f);
        var counter = new Counter();
        host.Scene.Create("o", counter);
        counter.StartRoutine(EveryFrame());
        counter.StartRoutine(EveryFixedStep());
        // At 0.02 s a frame the test covers 110 * 0.02 = 2.2 s, so a 1000 s delay stays pending
        // throughout.
        var pending = host.Runtime.Delays.Delay(1000f);
        host.Step(10);   // warm up: starts, list growth, first-call costs

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            host.Runtime.RunFrame(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(110, counter.Updates);
        Assert.False(pending.IsCompleted);
        Assert.Equal(0, allocated);

        static IEnumerator EveryFrame()
        {
            while (true)
                yield return null;
        }

        static IEnumerator EveryFixedStep()
        {
            // Built once, outside the loop, so that resuming the routine creates no new wait
            // object.
            var step = Wait.FixedStep();
            while (true)
                yield return step;
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void FixedUpdate() { }
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() { }
    }
}

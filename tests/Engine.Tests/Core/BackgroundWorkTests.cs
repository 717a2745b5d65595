/*
 * Checks BackgroundWork.Start: jobs run in order on one thread of their own, a job that throws
 * fails only its own task, and a job may wait for another it started.
 */
namespace Grainfall.Engine.Tests.Core;

public sealed class BackgroundWorkTests
{
    [Fact]
    public async Task Jobs_run_one_at_a_time_on_one_thread_of_their_own_in_the_order_asked_for()
    {
        int caller = Environment.CurrentManagedThreadId;
        var order = new List<int>();
        int running = 0, overlapped = 0;
        var jobs = Enumerable.Range(0, 8).Select(i => BackgroundWork.Start(() =>
        {
            // Two jobs inside at once would push the count above 1; the sleep widens the window
            // for that.
            if (Interlocked.Increment(ref running) > 1)
                Interlocked.Increment(ref overlapped);
            Thread.Sleep(2);
            lock (order)
                order.Add(i);
            Interlocked.Decrement(ref running);
            return (Environment.CurrentManagedThreadId, Thread.CurrentThread.IsThreadPoolThread);
        })).ToArray();

        var threads = await Task.WhenAll(jobs);

        Assert.Equal(Enumerable.Range(0, 8), order);
        Assert.Equal(0, overlapped);
        Assert.Single(threads.Distinct());
        Assert.NotEqual(caller, threads[0].Item1);
        Assert.False(threads[0].Item2);
    }

    [Fact]
    public async Task A_job_that_throws_ends_its_task_with_the_exception_and_the_next_job_still_runs()
    {
        var failed = BackgroundWork.Start<int>(() => throw new InvalidDataException("bad table"));
        bool ran = false;
        // Asked for before the failure is awaited, so it does not depend on anyone having seen the
        // exception.
        var next = BackgroundWork.Start(() => { ran = true; });

        var error = await Assert.ThrowsAsync<InvalidDataException>(() => failed);
        await next;

        Assert.Equal("bad table", error.Message);
        Assert.True(ran);
    }

    [Fact]
    public async Task A_job_that_asks_for_a_job_and_waits_for_it_is_not_stuck_behind_it()
    {
        var outer = BackgroundWork.Start(() => BackgroundWork.Start(() => 41).Result + 1);

        // If the inner job were queued behind the outer, which blocks on Result, neither could
        // finish; the delay turns such a hang into a failure after 10 s.
        Assert.Same(outer, await Task.WhenAny(outer, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Equal(42, await outer);
    }
}

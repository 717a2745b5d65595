using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common;

public sealed class DelayedActionsExecutorTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20); // generous: worker threads start late on a loaded machine

    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    // The waits below are awaits: a test blocking its pool thread would sit on the very queue its delayed task was put in.
    [Fact]
    public async Task An_action_runs_after_its_delay_on_a_worker_thread()
    {
        var executor = new DelayedActionsExecutor();
        var ran = new TaskCompletionSource<(int Thread, bool Pooled)>(TaskCreationOptions.RunContinuationsAsynchronously);
        // scheduled from a thread of its own, as the game's main thread does
        var main = new Thread(() => executor.DoWithDelay(() => ran.SetResult((Environment.CurrentManagedThreadId, Thread.CurrentThread.IsThreadPoolThread)), 0.05f));
        main.Start();
        main.Join();

        var (ranOn, pooled) = await ran.Task.WaitAsync(Patience);

        Assert.NotEqual(main.ManagedThreadId, ranOn);
        Assert.True(pooled);
    }

    [Fact]
    public void No_action_schedules_nothing()
    {
        var executor = new DelayedActionsExecutor();

        executor.DoWithDelay(null, 0.1f);

        Assert.Equal(0, executor.ScheduledCount);
    }

    [Fact]
    public async Task Cancelled_before_the_delay_ends_the_action_never_runs()
    {
        var executor = new DelayedActionsExecutor();
        int calls = 0;
        executor.DoWithDelay(() => Interlocked.Increment(ref calls), 0.3f);

        executor.CancelAllActions();
        await Task.Delay(600);

        Assert.Equal(0, calls);
    }

    [Fact]
    public async Task A_failing_action_or_an_impossible_delay_is_logged_and_does_not_stop_later_actions()
    {
        var executor = new DelayedActionsExecutor();
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

        executor.DoWithDelay(() => throw new InvalidOperationException("boom"), 0f);
        executor.DoWithDelay(() => throw new InvalidOperationException("never"), -1f);
        executor.DoWithDelay(() => done.SetResult(), 0.1f);

        await done.Task.WaitAsync(Patience);
        // wait for both lines rather than a count: the two tasks log in either order, and late
        bool Logged(string text) => _game.At(LogLevel.Error).Any(e => e.Contains(text));
        var deadline = DateTime.UtcNow + Patience;
        while (!(Logged("boom") && Logged("-1 s is not a time")) && DateTime.UtcNow < deadline)
            await Task.Delay(20);
        Assert.True(Logged("boom") && Logged("-1 s is not a time"));
    }
}

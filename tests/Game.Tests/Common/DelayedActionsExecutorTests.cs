using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common;

public sealed class DelayedActionsExecutorTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20); // generous: worker threads start late on a loaded machine

    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_action_runs_after_its_delay_on_a_worker_thread()
    {
        var executor = new DelayedActionsExecutor();
        using var done = new ManualResetEventSlim();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = mainThread;

        executor.DoWithDelay(() => { ranOn = Environment.CurrentManagedThreadId; done.Set(); }, 0.05f);

        Assert.True(done.Wait(Patience));
        Assert.NotEqual(mainThread, ranOn);
    }

    [Fact]
    public void No_action_schedules_nothing()
    {
        var executor = new DelayedActionsExecutor();

        executor.DoWithDelay(null, 0.1f);

        Assert.Equal(0, executor.ScheduledCount);
    }

    [Fact]
    public void Cancelled_before_the_delay_ends_the_action_never_runs()
    {
        var executor = new DelayedActionsExecutor();
        int calls = 0;
        executor.DoWithDelay(() => Interlocked.Increment(ref calls), 0.3f);

        executor.CancelAllActions();
        Thread.Sleep(600);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_failing_action_or_an_impossible_delay_is_logged_and_does_not_stop_later_actions()
    {
        var executor = new DelayedActionsExecutor();
        using var done = new ManualResetEventSlim();

        executor.DoWithDelay(() => throw new InvalidOperationException("boom"), 0f);
        executor.DoWithDelay(() => throw new InvalidOperationException("never"), -1f);
        executor.DoWithDelay(done.Set, 0.1f);

        Assert.True(done.Wait(Patience));
        // wait for both lines rather than a count: the two tasks log in either order, and late
        bool Logged(string text) => _game.At(LogLevel.Error).Any(e => e.Contains(text));
        Assert.True(SpinWait.SpinUntil(() => Logged("boom") && Logged("-1 s is not a time"), Patience));
    }
}

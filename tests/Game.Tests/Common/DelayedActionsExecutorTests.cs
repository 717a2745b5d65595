/*
 * Exercises DelayedActionsExecutor by stepping the host's clock by hand, so no test waits in real
 * time. Each test schedules actions with DoWithDelay, moves time on with StepSeconds, then looks
 * at what ran, at ScheduledCount or at the log.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common;

public sealed class DelayedActionsExecutorTests : IDisposable
{
    /// <summary>
    /// One test throws inside an action, and the error this logs must not fail the game.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_action_runs_on_the_main_thread_once_its_delay_has_passed_and_its_source_is_let_go()
    {
        var executor = new DelayedActionsExecutor();
        // The test's own thread steps the host, so it is the main thread; an action run on a pool
        // thread would record another id.
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();

        executor.DoWithDelay(() => ranOn.Add(Environment.CurrentManagedThreadId), 0.5f);
        Assert.Equal(1, executor.ScheduledCount);
        _game.Host.StepSeconds(0.4f);
        Assert.Empty(ranOn);
        // 0.4 s fell short of the 0.5 s delay; with this step 0.6 s have passed.
        _game.Host.StepSeconds(0.2f);

        Assert.Equal(new[] { mainThread }, ranOn);
        Assert.Equal(0, executor.ScheduledCount);
    }

    [Fact]
    public void No_action_schedules_nothing()
    {
        var executor = new DelayedActionsExecutor();

        executor.DoWithDelay(null, 0.1f);

        Assert.Equal(0, executor.ScheduledCount);
    }

    [Fact]
    public void Cancelled_before_the_delay_ends_the_action_never_runs_and_its_source_is_let_go()
    {
        var executor = new DelayedActionsExecutor();
        int calls = 0;
        executor.DoWithDelay(() => calls++, 0.3f);
        executor.DoWithDelay(() => calls++, 0.6f);

        executor.CancelAllActions();
        // One second is past both delays, 0.3 s and 0.6 s, so an action that survived the cancel
        // would have been counted.
        _game.Host.StepSeconds(1f);

        Assert.Equal(0, calls);
        Assert.Equal(0, executor.ScheduledCount);
    }

    [Fact]
    public void A_failing_action_or_an_impossible_delay_is_logged_and_does_not_stop_later_actions()
    {
        var executor = new DelayedActionsExecutor();
        bool done = false;

        executor.DoWithDelay(() => throw new InvalidOperationException("boom"), 0f);
        executor.DoWithDelay(() => throw new InvalidOperationException("never"), -1f);
        executor.DoWithDelay(() => done = true, 0.1f);
        _game.Host.StepSeconds(0.3f);

        Assert.True(done);
        bool Logged(string text) => _game.At(LogLevel.Error).Any(e => e.Contains(text));
        Assert.True(Logged("boom") && Logged("-1 s is not a time"));
        // The action with the negative delay was refused, not run: its own message would be in the
        // log otherwise.
        Assert.False(Logged("never"));
    }
}

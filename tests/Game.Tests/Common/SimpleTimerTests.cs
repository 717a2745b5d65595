/*
 * Pins down how SimpleTimer counts towards its total, calls its listener once and stops. Most
 * tests pass the elapsed seconds to Update by hand; the last puts the timer in a TimerOwner, whose
 * frame updates call the overload without an argument, so the engine's scaled time drives it.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Tests.Common;

public class SimpleTimerTests
{
    /// <summary>
    /// NaN fails every ordered comparison, so a bare "duration &lt;= 0" test would let it through;
    /// its row demands the same tenth of a second.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_duration_of_zero_or_less_runs_for_a_tenth_of_a_second(float duration)
    {
        int calls = 0;
        var timer = new SimpleTimer(duration, () => calls++, start: true);

        timer.Update(0.05f);
        Assert.Equal(0, calls);
        timer.Update(0.05f);
        Assert.Equal(1, calls);
        Assert.False(timer.IsRunning());
    }

    [Fact]
    public void The_listener_runs_once_on_the_update_that_reaches_the_total()
    {
        int calls = 0;
        var timer = new SimpleTimer(1f, () => calls++, start: true);

        // The running time goes 0.4, 0.8, 1.2, 1.6: the third update passes 1, and the fourth must
        // not call again.
        var after = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            timer.Update(0.4f);
            after.Add(calls);
        }

        Assert.Equal(new[] { 0, 0, 1, 1 }, after);
    }

    [Fact]
    public void Created_stopped_it_waits_for_Start()
    {
        int calls = 0;
        var timer = new SimpleTimer(2f, () => calls++, start: false);

        Assert.False(timer.IsRunning());
        // A stopped timer reads as one second past its total: 2 - (2 + 1) = -1.
        Assert.Equal(-1f, timer.GetTimeLeft());
        timer.Update(5f);
        Assert.Equal(0, calls);

        timer.Start();
        Assert.Equal(1f, timer.GetTimeLeftRate());
        timer.Update(1.5f);
        // The rate is time left over total: (2 - 1.5) / 2 = 0.25.
        Assert.Equal(0.25f, timer.GetTimeLeftRate());
        timer.Update(0.5f);
        Assert.Equal(1, calls);

        var negative = new SimpleTimer(-5f, () => calls++, start: false);
        Assert.False(negative.IsRunning());
        Assert.Equal(-1f, negative.GetTimeLeft(), 5);    // 0.1 - (0.1 + 1)
    }

    [Fact]
    public void Reset_stops_silently_and_Start_runs_a_full_new_period()
    {
        int calls = 0;
        var timer = new SimpleTimer(1f, () => calls++, start: true);
        timer.Update(0.9f);

        timer.Reset();
        timer.Update(5f);
        Assert.Equal(0, calls);

        // The new duration replaces the old one, and the 0.9 seconds counted before Reset are
        // dropped.
        timer.Start(2f);
        timer.Update(1.9f);
        Assert.Equal(0, calls);
        timer.Update(0.1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Driven_by_its_owner_it_counts_scaled_time_and_stands_still_while_paused()
    {
        using var game = TestGame.Create(delta: 0.25f);
        int calls = 0;
        var owner = new TimerOwner(new SimpleTimer(1f, () => calls++, start: true));
        game.Host.Scene.Create("owner", owner);

        game.Host.Step(2);
        // Two steps have given 0.5 s. Unscaled, the ten paused steps would add 2.5 s and fire the
        // listener; scaled they add nothing, so two more steps reach 1 s.
        Time.TimeScale = 0f;
        game.Host.Step(10);
        Assert.Equal(0, calls);

        Time.TimeScale = 1f;
        game.Host.Step(2);
        Assert.Equal(1, calls);
    }

    private sealed class TimerOwner(SimpleTimer timer) : Behaviour
    {
        protected override void Update() => timer.Update();
    }
}

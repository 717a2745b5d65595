/*
 * Checks how many refills a player may take within a four-hour window, using a clock the tests
 * move by hand. RefillController is built over a CommonTimer, and neither is handed a clock or a
 * store, so the PlayerDataWorld field has to exist before Controller is called. State lives in
 * that world's store, which lets a second controller stand for a restarted game.
 */
using Grainfall.Game.Skills.Refill;
using Grainfall.Game.Skills.Refill.Timer;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Skills.Refill;

/// <summary>The refill window's rule on the runtime's clock, and its stored timer's bad values.</summary>
public sealed class RefillControllerTests : IDisposable
{
    /// <summary>
    /// 4 * 3600 is 14400 seconds, or four hours.
    /// </summary>
    private static readonly float Window = 4 * 3600f;
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    private RefillController Controller(int allowance = 4) => new(new CommonTimer(RefillController.TimerKey, Window), allowance);

    [Fact]
    public void A_fresh_timer_is_finished_and_the_first_refill_opens_a_window_that_later_refills_do_not_move()
    {
        var refills = Controller();
        Assert.True(refills.TimerData.IsFinished);
        Assert.True(refills.CanRefill());

        refills.OnRefillAdWatched();
        var finish = refills.TimerData.FinishTime;
        _world.Clock.Advance(TimeSpan.FromMinutes(30));
        refills.OnRefillAdWatched();
        // The second refill comes thirty minutes later, and the finish time must not have moved
        // with it. Two of the four refills are then left.
        Assert.Equal(finish, refills.TimerData.FinishTime);
        Assert.Equal(Window, refills.TimerData.DurationSeconds);
        Assert.Equal(2, refills.RefillsLeft);
    }

    [Theory]
    [InlineData(4, 3.9, false)]   // all four taken, window still running: wait
    [InlineData(4, 4.01, true)]   // window over: the allowance comes back
    [InlineData(2, 4.01, true)]
    [InlineData(2, 1.0, true)]
    public void Refills_left_follow_the_window(int taken, double hoursLater, bool canRefill)
    {
        var refills = Controller();
        for (int i = 0; i < taken; i++)
            refills.OnRefillAdWatched();
        // 3.9 hours is 14040 seconds, six minutes short of the window, and 4.01 hours is 14436
        // seconds, 36 seconds past it.
        _world.Clock.Advance(TimeSpan.FromHours(hoursLater));
        var again = Controller();   // a restart: rebuilt from the store
        Assert.Equal(canRefill, again.CanRefill());
        // Once the window is over the count is back to the full four, whether two or four had been
        // taken.
        if (hoursLater > 4)
            Assert.Equal(4, again.RefillsLeft);
    }

    [Fact]
    public void A_zero_allowance_never_refills_and_never_opens_a_window()
    {
        var refills = Controller(allowance: 0);
        Assert.False(refills.CanRefill());
        Assert.True(refills.TimerData.IsFinished);
    }

    [Fact]
    public void A_timer_stored_as_starting_in_the_future_is_logged_and_cut_back_to_one_window_from_now()
    {
        var now = _world.Clock.UtcNow;
        // The stored window starts 30 days ahead and lasts a day, so both its start and its length
        // are wrong for a four-hour timer.
        _world.Store.SetString(RefillController.TimerKey + CommonTimer.StartSuffix, Unix(now.AddDays(30)));
        _world.Store.SetString(RefillController.TimerKey + CommonTimer.FinishSuffix, Unix(now.AddDays(31)));
        // With zero refills stored, the four asserted at the end can only come from the shortened
        // window running out.
        _world.Store.SetInt(RefillController.RefillsCountKey, 0);
        _world.Store.SetInt(RefillController.RefreshUsedKey, 0);

        var refills = Controller();
        Assert.Contains(_world.Warnings, w => w.Contains(RefillController.TimerKey, StringComparison.Ordinal) && w.Contains("future", StringComparison.Ordinal));
        // The finish, stored 31 days away, is now at most 14400 seconds off. Two seconds of slack
        // leave room for times kept in whole seconds.
        Assert.InRange(refills.TimerData.RemainingSeconds, Window - 2f, Window);
        _world.Clock.Advance(TimeSpan.FromHours(4.01));
        Assert.True(refills.CanRefill());
        Assert.Equal(4, refills.RefillsLeft);
    }

    [Fact]
    public void A_refill_counted_at_zero_is_refused_with_a_log_line_and_stays_zero()
    {
        var refills = Controller(allowance: 1);
        refills.OnRefillAdWatched();
        // The first call takes the only refill, so this one would bring the count to -1. It is
        // refused and logged, and the count stays at zero.
        refills.OnRefillAdWatched();
        Assert.Equal(0, refills.RefillsLeft);
        Assert.Contains(_world.Errors, e => e.Contains("Attempt to set negative value | Key: " + RefillController.RefillsCountKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// Whole seconds since the Unix epoch with the fraction cut off, so a time 90.9 seconds after
    /// it gives \"90\". The invariant culture keeps the text free of local number signs.
    /// </summary>
    private static string Unix(DateTime utc) => ((long)(utc - DateTime.UnixEpoch).TotalSeconds).ToString(System.Globalization.CultureInfo.InvariantCulture);
}

using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Tests.Data.Skins;

public sealed class PlayedDaysCounterTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(new[] { 0 }, 0)]                       // the first day counts as day 0
    [InlineData(new[] { 0, 0, 0 }, 0)]                 // many reads on one day
    [InlineData(new[] { 0, 24, 48, 72 }, 3)]           // three later days
    [InlineData(new[] { 0, 20, 30 }, 1)]               // 20 h is the same day, 30 h the next
    [InlineData(new[] { 0, 240 }, 1)]                  // ten days away count as one day played
    [InlineData(new[] { 0, 48, 24, 36, 72 }, 2)]       // a clock set back counts nothing until it passes the last day
    public void Each_later_calendar_day_with_a_read_counts_once(int[] hoursFromFirstStart, int expected)
    {
        int days = 0;
        foreach (int hours in hoursFromFirstStart)
        {
            _world.Clock.UtcNow = TestGame.Start.AddHours(hours);
            days = PlayedDaysCounter.Instance.GetBallEffectDays();
        }

        Assert.Equal(expected, days);
        Assert.Equal(expected, _world.Store.GetInt(PlayedDaysCounter.KeyDaysCount, 0));
    }

    [Fact]
    public void The_day_changes_at_local_midnight()
    {
        using var game = TestGame.Create();
        var clock = game.Clock;
        clock.LocalOffset = TimeSpan.FromHours(-13);   // 12:00 UTC is 23:00 of the day before
        PlayedDaysCounter.Instance.GetBallEffectDays();

        clock.Advance(TimeSpan.FromHours(2));          // 01:00 local, 14:00 UTC of the same UTC day

        Assert.Equal(1, PlayedDaysCounter.Instance.GetBallEffectDays());
    }
}

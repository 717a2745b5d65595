/*
 * Checks that date-times are stored as text holding whole Unix seconds of a UTC instant, and that
 * values of local or unspecified kind are converted with the time zone given to PrefsStore.Use.
 * The zones are built by hand so that results don't depend on the machine's own zone. Each test
 * opens a scope over its own store, and that scope must be in force before a wrapper is built or
 * ToUnixSeconds is called.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Tests.Data.Prefs;

public sealed class PlayerPrefsDatetimeValueTests
{
    /// <summary>
    /// A fixed offset without summer time, so 10:00 local is 07:00 UTC on any date.
    /// </summary>
    private static readonly TimeZoneInfo PlusThree = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3");

    // Central-European-like rules: +1, +2 from the last Sunday of March 02:00 to the last Sunday of October 03:00.
    private static readonly TimeZoneInfo WithSummerTime = TimeZoneInfo.CreateCustomTimeZone(
        "TestCet", TimeSpan.FromHours(1), "TestCet", "TestCet", "TestCest",
        new[]
        {
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
                TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
        });

    private readonly MemoryKeyValueStore _store = new();

    [Fact]
    public void The_cache_keeps_the_value_as_set_and_a_rebuilt_wrapper_reads_whole_utc_seconds()
    {
        using var scope = PrefsStore.Use(_store, PlusThree);
        // The extra 750 ms separates the two views: the cache returns them, while the stored form
        // drops them.
        var set = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddMilliseconds(750);
        var stamp = new PlayerPrefsDatetimeValue("LastBonus", DateTime.MinValue);

        stamp.SetValue(set);

        Assert.Equal(set, stamp.GetValue());
        var reread = new PlayerPrefsDatetimeValue("LastBonus", DateTime.MinValue).GetValue();
        Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 0), reread);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, reread.Kind);
        Assert.Equal("1748779200", _store.GetString("LastBonus"));
    }

    public static TheoryData<string, DateTime, long> EncodingCases => new()
    {
        { "unspecified is local time (+3)", new DateTime(2025, 6, 1, 10, 0, 0, DateTimeKind.Unspecified), 1748761200 },   // 07:00 UTC
        { "local kind is local time (+3)", new DateTime(2025, 6, 1, 10, 0, 0, DateTimeKind.Local), 1748761200 },
        { "utc is taken unchanged", new DateTime(2025, 6, 1, 10, 0, 0, DateTimeKind.Utc), 1748772000 },
        { "smallest date-time", DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc), -62135596800 },
        { "before 1970 rounds down", new DateTime(1969, 12, 31, 23, 59, 59, 500, DateTimeKind.Utc), -1 },
        { "local year 1 does not underflow", DateTime.MinValue, -62135596800 },
        { "local year 9999 end", DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc), 253402300799 },
    };

    /// <summary>
    /// Rounding goes down, not towards zero: half a second before 1970 is -0.5 s and is stored as
    /// -1, where truncation would give 0. DateTime.MinValue has unspecified kind, so taking off
    /// three hours would fall below the smallest date; the result stays at -62135596800. The
    /// largest date is given as UTC, so no offset applies and just its fraction is lost.
    /// </summary>
    [Theory]
    [MemberData(nameof(EncodingCases))]
    public void Date_times_are_stored_as_unix_seconds_of_the_instant(string label, DateTime value, long seconds)
    {
        using var scope = PrefsStore.Use(_store, PlusThree);

        Assert.Equal(seconds, PlayerPrefsDatetimeValue.ToUnixSeconds(value));
        Assert.True(PlayerPrefsDatetimeValue.TryParseUnixSeconds(seconds.ToString(), out var back), label);
        // Parsing gives a UTC value whichever kind was encoded.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
    }

    [Fact]
    public void A_local_time_uses_the_offset_in_force_at_that_date_even_inside_a_skipped_hour()
    {
        using var scope = PrefsStore.Use(_store, WithSummerTime);

        var summer = new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Unspecified);
        var winter = new DateTime(2026, 1, 15, 12, 0, 0, DateTimeKind.Unspecified);
        // This time does not exist in the zone, and TimeZoneInfo.ConvertTimeToUtc throws for such
        // a time, so the wrapper has to handle it without failing. The standard offset of +1
        // applies, which gives 01:30 UTC.
        var skipped = new DateTime(2026, 3, 29, 2, 30, 0, DateTimeKind.Unspecified);   // clocks jump 02:00 -> 03:00

        // Summer takes off two hours (12:00 to 10:00) and winter one (12:00 to 11:00). Using
        // today's offset for both dates would break one of them.
        Assert.Equal(new DateTime(2026, 7, 1, 10, 0, 0), FromSeconds(PlayerPrefsDatetimeValue.ToUnixSeconds(summer)));
        Assert.Equal(new DateTime(2026, 1, 15, 11, 0, 0), FromSeconds(PlayerPrefsDatetimeValue.ToUnixSeconds(winter)));
        Assert.Equal(new DateTime(2026, 3, 29, 1, 30, 0), FromSeconds(PlayerPrefsDatetimeValue.ToUnixSeconds(skipped)));
    }

    [Fact]
    public void The_default_is_read_through_its_stored_form_and_writes_nothing()
    {
        using var scope = PrefsStore.Use(_store, PlusThree);

        // The default is marked UTC, so the +3 zone must not shift it. It is encoded to seconds
        // and parsed back without the entry being created.
        var value = new PlayerPrefsDatetimeValue("Never", DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc)).GetValue();

        Assert.Equal(DateTime.MinValue, value);
        Assert.Equal(DateTimeKind.Utc, value.Kind);
        Assert.False(_store.HasKey("Never"));
    }

    private static DateTime FromSeconds(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);
}

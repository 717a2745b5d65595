using System.Globalization;

namespace Grainfall.Game.Data.Prefs;

/// <summary>
/// A stored date-time: whole Unix seconds (rounded down) as signed decimal text, read back as UTC. A value
/// that is not UTC is taken as the device's local time. The cache keeps the value exactly as set; only a
/// new wrapper or <see cref="PersistentValue{T}.RefreshValue"/> sees the stored whole-second UTC form.
/// </summary>
public class PlayerPrefsDatetimeValue : PersistentValue<DateTime>
{
    private const long MinUnixSeconds = -62135596800;   // 0001-01-01 00:00:00 UTC
    private const long MaxUnixSeconds = 253402300799;   // 9999-12-31 23:59:59 UTC

    public PlayerPrefsDatetimeValue(string key, DateTime defaultValue)
        : base(key, defaultValue, PlayerPrefsLoad, PlayerPrefsSave)
    {
    }

    public static DateTime PlayerPrefsLoad(string key, DateTime defaultValue)
    {
        string defaultText = ToUnixSecondsText(defaultValue);
        string text = PrefsStore.ReadString(key, defaultText);
        if (TryParseUnixSeconds(text, out var value))
            return value;
        Engine.Log.Warning($"prefs: '{key}' holds '{text}', which is not whole Unix seconds of a date; reading the default and leaving the entry as it is");
        TryParseUnixSeconds(defaultText, out value);
        return value;
    }

    public static void PlayerPrefsSave(string key, DateTime value) => PrefsStore.WriteString(key, ToUnixSecondsText(value));

    /// <summary>Whole seconds since 1970-01-01 UTC, rounded down (also before 1970).</summary>
    public static long ToUnixSeconds(DateTime value)
    {
        long utcTicks = value.Kind == DateTimeKind.Utc ? value.Ticks : LocalToUtcTicks(value, PrefsStore.LocalTimeZone);
        long sinceEpoch = utcTicks - DateTime.UnixEpoch.Ticks;
        long seconds = Math.DivRem(sinceEpoch, TimeSpan.TicksPerSecond, out long rest);
        return rest < 0 ? seconds - 1 : seconds;
    }

    public static string ToUnixSecondsText(DateTime value) => ToUnixSeconds(value).ToString(CultureInfo.InvariantCulture);

    public static bool TryParseUnixSeconds(string? text, out DateTime value)
    {
        value = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds)
            || seconds < MinUnixSeconds || seconds > MaxUnixSeconds)
            return false;
        value = new DateTime(DateTime.UnixEpoch.Ticks + seconds * TimeSpan.TicksPerSecond, DateTimeKind.Utc);
        return true;
    }

    // The offset in force at that local date and time. GetUtcOffset does not throw for a time skipped by
    // a daylight-saving change, and the result is clamped, so a local date near year 1 or 9999 stores too.
    private static long LocalToUtcTicks(DateTime local, TimeZoneInfo zone)
    {
        var wallClock = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        long ticks = wallClock.Ticks - zone.GetUtcOffset(wallClock).Ticks;
        return Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
    }
}

using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Common;

/// <summary>Time formats, timestamps, random picks and shuffles, stored-enum repair and small vector helpers.</summary>
public static class CommonUtils
{
    public enum TimeFormat
    {
        MinSecShort = 0,
        HoursMinSecShort = 1,
        MinSecMedium = 2,
        HoursMinSecMedium = 3,
        DaysHoursMinSecOnlyTwoNumbers = 4,
    }

    public const string ShortTimeFormatKey = "label_short_time_format";
    public const string LongTimeFormatKey = "label_long_time_format";
    public const string ShortHoursTimeFormatKey = "label_short_hours_time_format";
    public const string ShortDaysTimeFormatKey = "label_short_days_time_format";

    private const float DegreesToRadians = 0.017453292f;
    private const int SecondsPerHour = 3600;
    private const int SecondsPerDay = 86400;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>
    /// The count-down text of a duration in seconds. Only the building progress bar passes
    /// <paramref name="canCutHours"/> true, to drop the hours of durations under an hour.
    /// </summary>
    public static string FormatTime(float seconds, TimeFormat format, bool canCutHours)
    {
        int s = (int)seconds;
        bool isLong = seconds >= SecondsPerHour;
        switch (format)
        {
            case TimeFormat.MinSecShort:
                return string.Format(Invariant, "{0}:{1:D2}", s / 60, s % 60);
            case TimeFormat.HoursMinSecShort:
                if (!isLong && canCutHours)
                    return string.Format(Invariant, "{0:D2}:{1:D2}", s / 60, s % 60);
                return string.Format(Invariant, "{0:D2}:{1:D2}:{2:D2}", s / SecondsPerHour, s / 60 % 60, s % 60);
            case TimeFormat.MinSecMedium:
                return MinutesSeconds(s);
            case TimeFormat.HoursMinSecMedium:
                if (!isLong && canCutHours)
                    return MinutesSeconds(s);
                return LocalizedStrings.Get(LongTimeFormatKey, Plain(s / SecondsPerHour), TwoDigits(s / 60 % 60), TwoDigits(s % 60));
            case TimeFormat.DaysHoursMinSecOnlyTwoNumbers:
                if (!isLong)
                    return MinutesSeconds(s);
                if (seconds < SecondsPerDay)
                    return LocalizedStrings.Get(ShortHoursTimeFormatKey, Plain(s / SecondsPerHour), TwoDigits(s / 60 % 60));
                return LocalizedStrings.Get(ShortDaysTimeFormatKey, Plain(s / SecondsPerDay), Plain((int)(seconds / SecondsPerHour) % 24));
            default:
                throw new ArgumentOutOfRangeException(nameof(format), format, $"Pass one of the {nameof(TimeFormat)} members.");
        }

        static string MinutesSeconds(int s) => LocalizedStrings.Get(ShortTimeFormatKey, Plain(s / 60), TwoDigits(s % 60));
        static string Plain(int n) => n.ToString(Invariant);
        static string TwoDigits(int n) => n.ToString("D2", Invariant);
    }

    public static string FormatPositiveNumberToBeAtLeastTwoDigits(int number) =>
        string.Format(Invariant, "{0:00}", Math.Max(0, number));

    /// <summary>Whole seconds since 1970-01-01 UTC, truncated; from the runtime's clock.</summary>
    public static int GetTimestamp() => (int)(UtcNow() - DateTime.UnixEpoch).TotalSeconds;

    public static long TimestampToDays(long ts) => ts / SecondsPerDay;

    public static long TimestampToMinutes(long ts) => ts / 60;

    /// <summary>Seconds from <paramref name="from"/> to now (UTC); negative when it lies ahead.</summary>
    public static float GetSecondsElapsed(DateTime from) => (float)(UtcNow() - from).Ticks / 10_000_000f;

    /// <summary>A uniform index into <paramref name="data"/> from the shared random generator.</summary>
    public static int GetRandomIndex<T>(IReadOnlyList<T>? data)
    {
        if (data == null || data.Count == 0)
            throw new InvalidOperationException("Data is empty");
        return Runtime.Require().Random.Next(data.Count);
    }

    public static T GetRandom<T>(IReadOnlyList<T>? data) => data![GetRandomIndex(data)];

    /// <summary>Fisher-Yates from the end: an array of n elements draws exactly n - 1 numbers.</summary>
    public static void ShuffleArray<T>(T[]? array)
    {
        if (array == null || array.Length < 2)
            return;
        var random = Runtime.Require().Random;
        for (int i = array.Length; i > 1; i--)
        {
            int j = random.Next(i);
            (array[i - 1], array[j]) = (array[j], array[i - 1]);
        }
    }

    /// <summary>Resets a stored enumeration value outside the members of <typeparamref name="T"/> to 0.</summary>
    public static void SetValidEnumInt<T>(PlayerPrefsNonNegativeIntValue enumSavePref) where T : struct, Enum
    {
        int value = enumSavePref.GetValue();
        if (value < 0 || value >= Enum.GetNames<T>().Length)
            enumSavePref.SetValue(0);
    }

    public static void SetScaleX(SceneObject o, float xScale)
    {
        var scale = o.Transform.LocalScale;
        o.Transform.LocalScale = new Vector3(xScale, scale.Y, scale.Z);
    }

    /// <summary>
    /// Where a world point seen by the main camera falls in <paramref name="rectTransform"/>'s local space (origin at
    /// its pivot), to pin an interface element over something in the level. The point is taken as it comes even when
    /// the ray misses the rectangle's plane; without a main camera it is the pivot.
    /// </summary>
    public static Vector2 EvalAnchoredPosition(Vector3 pos, RectTransform rectTransform)
    {
        if (Camera.Main is not { } camera)
            return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(pos);
        rectTransform.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), out var local);
        return local;
    }

    /// <summary>Replaces the opacity of an image's colour, keeping its red, green and blue.</summary>
    public static void SetAlpha(Image image, float alpha) => image.Color = image.Color with { A = alpha };

    /// <summary>Whether the bit of <paramref name="layer"/> (modulo 32) is set in a physics layer mask.</summary>
    public static bool Contains(int mask, int layer) => (mask | (1 << (layer & 31))) == mask;

    /// <summary>Rotates counter-clockwise by <paramref name="degrees"/>.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * DegreesToRadians;
        float cos = MathF.Cos(r);
        float sin = MathF.Sin(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static DateTime UtcNow() => PlayerDataClock.UtcNow;
}

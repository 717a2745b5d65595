/*
 * Tests the shared helpers for time text, timestamps, random picks, stored enum values, layer
 * masks and transforms. The helpers are static and take their clock, random source and strings
 * service from the running game, so a TestGame is created first and the constructor registers a
 * recording strings service in it. Tests then drive that game's clock, store or random source and
 * check what the helpers return.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using static Grainfall.Game.Common.CommonUtils.TimeFormat;

namespace Grainfall.Game.Tests.Common;

public sealed class CommonUtilsTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create();
    private readonly RecordingStrings _strings = new();

    public CommonUtilsTests() => _game.Runtime.SetService<ILocalizedStrings>(_strings);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Fractions of a second are cut, so 59.9 shows as 59. Hours may be cut only when they are
    /// zero: 3599 loses them, 3600 does not. They are not wrapped into days either: 90061 is 25
    /// hours, 1 minute and 1 second.
    /// </summary>
    [Theory]
    [InlineData(59.9f, MinSecShort, false, "0:59")]
    [InlineData(3700f, MinSecShort, false, "61:40")]          // minutes are not wrapped at 60
    [InlineData(3599f, HoursMinSecShort, true, "59:59")]
    [InlineData(3599f, HoursMinSecShort, false, "00:59:59")]
    [InlineData(3600f, HoursMinSecShort, true, "01:00:00")]
    [InlineData(90061f, HoursMinSecShort, false, "25:01:01")]
    public void FormatTime_digit_formats(float seconds, CommonUtils.TimeFormat format, bool canCutHours, string expected) =>
        Assert.Equal(expected, CommonUtils.FormatTime(seconds, format, canCutHours));

    /// <summary>
    /// The two-number format picks the largest unit that is not zero and the one below it. 90000 is
    /// one day and one hour, giving 1 and 1; 7260 is two hours and one minute, giving 2 and 01.
    /// Minutes and seconds in second place are padded, hours are not.
    /// </summary>
    [Theory]
    [InlineData(90000f, DaysHoursMinSecOnlyTwoNumbers, false, "label_short_days_time_format|1|1")]
    [InlineData(7260f, DaysHoursMinSecOnlyTwoNumbers, false, "label_short_hours_time_format|2|01")]
    [InlineData(65f, DaysHoursMinSecOnlyTwoNumbers, false, "label_short_time_format|1|05")]
    [InlineData(3599f, HoursMinSecMedium, true, "label_short_time_format|59|59")]
    [InlineData(3599f, HoursMinSecMedium, false, "label_long_time_format|0|59|59")]
    [InlineData(3700f, MinSecMedium, false, "label_short_time_format|61|40")]
    public void FormatTime_localised_formats_look_up_their_key_with_the_numbers_in_order(
        float seconds, CommonUtils.TimeFormat format, bool canCutHours, string expectedLookup)
    {
        string text = CommonUtils.FormatTime(seconds, format, canCutHours);

        Assert.Equal(expectedLookup, Assert.Single(_strings.Lookups));
        Assert.Equal("T:" + expectedLookup, text);
    }

    [Fact]
    public void FormatTime_without_a_strings_service_answers_the_key_and_rejects_an_unknown_format()
    {
        // Creating another game makes it the one the static helpers use, and this one has no
        // strings service registered.
        using var bare = TestGame.Create();

        Assert.Equal("label_short_time_format", CommonUtils.FormatTime(65f, MinSecMedium, false));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => CommonUtils.FormatTime(1f, (CommonUtils.TimeFormat)5, false));
        Assert.Equal("format", e.ParamName);
    }

    [Theory]
    [InlineData(7, "07")]
    [InlineData(123, "123")]
    [InlineData(-3, "00")]
    public void FormatPositiveNumberToBeAtLeastTwoDigits(int number, string expected) =>
        Assert.Equal(expected, CommonUtils.FormatPositiveNumberToBeAtLeastTwoDigits(number));

    [Fact]
    public void Timestamps_come_from_the_runtime_clock_and_truncate_toward_zero()
    {
        Assert.Equal(1767268800, CommonUtils.GetTimestamp());      // 2026-01-01 12:00:00 UTC
        _game.Clock.Advance(TimeSpan.FromSeconds(1.9));
        Assert.Equal(1767268801, CommonUtils.GetTimestamp());

        Assert.Equal(1.9f, CommonUtils.GetSecondsElapsed(TestGame.Start), 3);
        // 1.9 seconds have passed and the given moment lies 60 seconds after the start, so the
        // result is negative: 1.9 - 60 = -58.1.
        Assert.Equal(-58.1f, CommonUtils.GetSecondsElapsed(TestGame.Start.AddMinutes(1)), 3);
        // Negative values tell truncation from flooring: -86399 is just short of one day and gives
        // 0 where flooring would give -1, and -119 seconds gives -1 minute, not -2.
        Assert.Equal(0, CommonUtils.TimestampToDays(-86399));
        Assert.Equal(20454, CommonUtils.TimestampToDays(1767268800));
        Assert.Equal(-1, CommonUtils.TimestampToMinutes(-119));
    }

    [Fact]
    public void Random_picks_refuse_missing_or_empty_data()
    {
        foreach (var data in new[] { null, Array.Empty<int>() })
            Assert.Equal("Data is empty", Assert.Throws<InvalidOperationException>(() => CommonUtils.GetRandomIndex(data)).Message);
        Assert.Throws<InvalidOperationException>(() => CommonUtils.GetRandom(new List<string>()));

        Assert.Equal("only", CommonUtils.GetRandom(new List<string> { "only" }));
        for (int i = 0; i < 50; i++)
            Assert.InRange(CommonUtils.GetRandomIndex(new[] { 1, 2, 3 }), 0, 2);
    }

    [Fact]
    public void ShuffleArray_leaves_one_element_alone_without_drawing_and_permutes_longer_arrays()
    {
        var single = new[] { 42 };
        CommonUtils.ShuffleArray(single);
        Assert.Equal(new[] { 42 }, single);
        // Draws from a new generator with seed 1 and from the game's own. Equal first values mean
        // the shuffle took nothing, so later random results are not shifted.
        Assert.Equal(new SharedRandom(1).Next(1000), _game.Runtime.Random.Next(1000));   // nothing was drawn

        var many = Enumerable.Range(0, 20).ToArray();
        CommonUtils.ShuffleArray(many);
        // Sorting shows that no element was lost or doubled; the next line shows that the order
        // changed, which is repeatable because the generator is seeded.
        Assert.Equal(Enumerable.Range(0, 20), many.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), many);
    }

    private enum ThreeKinds { A, B, C }

    /// <summary>
    /// The valid values are 0 to 2, so 3 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    [InlineData(-1, 0)]
    public void SetValidEnumInt_resets_values_outside_the_enumeration_to_zero(int stored, int expected)
    {
        _game.Store.SetInt("MissionType", stored);
        var pref = new PlayerPrefsNonNegativeIntValue("MissionType", 0);

        CommonUtils.SetValidEnumInt<ThreeKinds>(pref);

        Assert.Equal(expected, pref.GetValue());
        // The fallback of 99 tells a zero that was written to the store from a key that is
        // missing.
        Assert.Equal(expected, _game.Store.GetInt("MissionType", 99));
    }

    /// <summary>
    /// 40 modulo 32 is 8, so layer 40 tests the same bit as layer 8. In -1 every bit is set,
    /// including the sign bit that layer 31 uses.
    /// </summary>
    [Theory]
    [InlineData(1 << 8, 8, true)]
    [InlineData(0, 8, false)]
    [InlineData(1 << 8, 40, true)]       // layer modulo 32
    [InlineData(~(1 << 8), 40, false)]
    [InlineData(-1, 31, true)]
    public void Contains_tests_the_layer_bit(int mask, int layer, bool expected) =>
        Assert.Equal(expected, CommonUtils.Contains(mask, layer));

    [Fact]
    public void Rotate_turns_counter_clockwise_and_SetScaleX_keeps_y_and_z()
    {
        var turned = CommonUtils.Rotate(new Vector2(1f, 0f), 90f);
        // Compared to five decimals, because the cosine of 90 degrees in floating point is not
        // exactly zero.
        Assert.Equal(0f, turned.X, 5);
        Assert.Equal(1f, turned.Y, 5);

        var o = new SceneObject("bar");
        o.Transform.LocalScale = new Vector3(2f, 3f, 4f);
        CommonUtils.SetScaleX(o, -1f);
        Assert.Equal(new Vector3(-1f, 3f, 4f), o.Transform.LocalScale);
    }

    /// <summary>
    /// Keeps the key and its values in call order, joined by "|". The "T:" prefix on the result
    /// proves that the caller returned the service's text and not the bare key.
    /// </summary>
    private sealed class RecordingStrings : ILocalizedStrings
    {
        public List<string> Lookups { get; } = new();

        public string GetLocalizedString(string key, params string[] values)
        {
            string lookup = string.Join("|", values.Prepend(key));
            Lookups.Add(lookup);
            return "T:" + lookup;
        }
    }
}

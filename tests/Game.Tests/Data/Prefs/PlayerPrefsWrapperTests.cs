/*
 * Covers what the wrappers accept, refuse and fall back to: the integer form of booleans, the
 * lower bound of the non-negative types, and entries whose stored kind doesn't match the wrapper.
 * Refused writes return false, log an error and leave cache, store and listeners alone. Unreadable
 * entries give the default with one logged line and stay in the store. The game is created so that
 * logged errors don't fail the test, because many cases check those lines.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Tests.Data.Prefs;

public sealed class PlayerPrefsWrapperTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(5, true)]
    [InlineData(-1, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Any_non_zero_integer_reads_as_true(int stored, bool expected)
    {
        _game.Store.SetInt("B", stored);

        // The default is the opposite of the expected value, so a wrapper that ignored the entry
        // and returned its default would fail.
        Assert.Equal(expected, new PlayerPrefsBoolValue("B", !expected).GetValue());
    }

    [Fact]
    public void Booleans_are_written_as_1_and_0()
    {
        _game.Store.SetInt("B", 5);
        var flag = new PlayerPrefsBoolValue("B", false);

        // The stored 5 was cached as true, so false is a real change and gets written. With the
        // fallback 99, a missing entry can't pass for 0.
        flag.SetValue(false);
        Assert.Equal(0, _game.Store.GetInt("B", 99));
        flag.SetValue(true);
        Assert.Equal(1, _game.Store.GetInt("B", 99));
    }

    [Fact]
    public void A_non_negative_integer_refuses_a_negative_result_with_the_exact_line_and_keeps_everything()
    {
        var keys = new PlayerPrefsNonNegativeIntValue("KeysAmount", 0);
        keys.SetValue(3);
        int changes = 0;
        keys.OnChange += _ => changes++;
        // Taken after the first SetValue, which saves, so that the later comparison covers just
        // the two refused calls.
        int saves = _game.Memory.SaveCount;

        // The logged value is the refused result, not the amount: 3 - 10 = -7.
        Assert.False(keys.AddValue(-10));
        Assert.False(keys.SetValue(-1));

        Assert.Equal(
            new[] { "Attempt to set negative value | Key: KeysAmount | Value: -7", "Attempt to set negative value | Key: KeysAmount | Value: -1" },
            _game.At(LogLevel.Error));
        Assert.Equal((3, 3, 0, saves), (keys.GetValue(), _game.Store.GetInt("KeysAmount"), changes, _game.Memory.SaveCount));

        // Zero is the lowest value allowed, so taking away exactly what is left succeeds.
        Assert.True(keys.AddValue(-3));
        Assert.Equal(0, keys.GetValue());
    }

    [Fact]
    public void A_non_negative_integer_refuses_a_sum_past_the_integer_range_instead_of_wrapping()
    {
        // The start value is just the default and has no entry; AddValue works from it all the
        // same.
        var gems = new PlayerPrefsNonNegativeIntValue("Gems", int.MaxValue - 1);

        // A plain int sum would wrap to -2147483645. The call is refused with an error naming the
        // key, and the value stays. Adding 1 afterwards lands exactly on int.MaxValue and is
        // accepted.
        Assert.False(gems.AddValue(5));

        Assert.Equal(int.MaxValue - 1, gems.GetValue());
        Assert.Contains("Gems", Assert.Single(_game.At(LogLevel.Error)));
        Assert.True(gems.AddValue(1));
        Assert.Equal(int.MaxValue, gems.GetValue());
    }

    /// <summary>
    /// NaN and -0 pass because neither compares as less than zero. A check written as "not at least
    /// zero" would wrongly refuse NaN.
    /// </summary>
    [Theory]
    [InlineData(-0.0f, true)]
    [InlineData(float.NaN, true)]
    [InlineData(float.Epsilon, true)]   // -0 above stands for zero itself: xunit sees 0 and -0 as one case
    [InlineData(2.5f, true)]
    [InlineData(-0.5f, false)]
    [InlineData(float.NegativeInfinity, false)]
    public void A_non_negative_float_refuses_only_values_below_zero(float value, bool accepted)
    {
        var volume = new PlayerPrefsNonNegativeFloatValue("Volume", 1f);

        Assert.Equal(accepted, volume.SetValue(value));

        if (accepted)
        {
            // Compared by bits, because ordinary float equality treats 0 and -0 as the same and
            // would miss a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(_game.Store.GetFloat("Volume")));
            Assert.Empty(_game.Problems);
        }
        else
        {
            Assert.Equal(1f, volume.GetValue());
            Assert.False(_game.Store.HasKey("Volume"));
            Assert.Equal($"Attempt to set negative value | Key: Volume | Value: {(value == -0.5f ? "-0.5" : "-Infinity")}", Assert.Single(_game.At(LogLevel.Error)));
        }
    }

    // An entry of another kind under a wrapper's key: the default, one warning naming the key, the entry untouched.
    public static TheoryData<string, Action<IKeyValueStore>, Func<object>, object> WrongKindCases => new()
    {
        { "bool over a string", s => s.SetString("W", "yes"), () => new PlayerPrefsBoolValue("W", true).GetValue(), true },
        { "int over a float", s => s.SetFloat("W", 2.5f), () => new PlayerPrefsIntValue("W", 4).GetValue(), 4 },
        { "float over an int", s => s.SetInt("W", 3), () => new PlayerPrefsFloatValue("W", 0.5f).GetValue(), 0.5f },
        { "string over an int", s => s.SetInt("W", 3), () => new PlayerPrefsStringValue("W", "x").GetValue(), "x" },
        { "bool array element over a float", s => s.SetFloat("W1", 1f), () => new PlayerPrefsBoolArray("W", 2, false).GetValueAt(1), false },
        { "dictionary entry over a string", s => s.SetString("W7", "7"), () => new PlayerPrefsIntIntDictionary("W").GetValue(7), 0 },
        { "date-time over an int", s => s.SetInt("W", 5), () => new PlayerPrefsDatetimeValue("W", DateTime.UnixEpoch).GetValue(), DateTime.UnixEpoch },
        { "date-time text that is not seconds", s => s.SetString("W", "2024-01-01"), () => new PlayerPrefsDatetimeValue("W", DateTime.UnixEpoch).GetValue(), DateTime.UnixEpoch },
        { "date-time seconds past year 9999", s => s.SetString("W", "253402300800"), () => new PlayerPrefsDatetimeValue("W", DateTime.UnixEpoch).GetValue(), DateTime.UnixEpoch },
    };

    /// <summary>
    /// Seed and read are delegates so that both run against this test's store. In the array case
    /// element 0 has no entry and adds no line, so a missing entry is not a problem while a wrong
    /// kind is. The last date case, 253402300800, is one second past the end of year 9999.
    /// </summary>
    [Theory]
    [MemberData(nameof(WrongKindCases))]
    public void A_stored_value_of_the_wrong_kind_reads_the_default_logged_and_is_left_as_it_is(
        string label, Action<IKeyValueStore> seed, Func<object> read, object expected)
    {
        seed(_game.Store);
        // Saving clears the dirty mark left by seeding, so a dirty store after the read could come
        // just from the read itself.
        _game.Memory.Save();

        Assert.Equal(expected, read());

        var warning = Assert.Single(_game.Problems);
        // The closing quote is left out on purpose, so that the text also matches the keys 'W1 and
        // 'W7.
        Assert.Contains("'W", warning);
        Assert.False(_game.Memory.IsDirty, label);
    }

    /// <summary>
    /// Each stored value equals the default given to its wrapper. A mismatch therefore can't be
    /// detected by seeing the default come back; the kind of the entry has to be checked. The text
    /// "0" is the Unix epoch.
    /// </summary>
    [Fact]
    public void Values_of_the_right_kind_log_nothing_even_when_they_equal_the_default()
    {
        _game.Store.SetInt("I", 4);
        _game.Store.SetFloat("F", 0.5f);
        _game.Store.SetString("S", "x");
        _game.Store.SetString("D", "0");

        Assert.Equal(4, new PlayerPrefsIntValue("I", 4).GetValue());
        Assert.Equal(0.5f, new PlayerPrefsFloatValue("F", 0.5f).GetValue());
        Assert.Equal("x", new PlayerPrefsStringValue("S", "x").GetValue());
        Assert.Equal(DateTime.UnixEpoch, new PlayerPrefsDatetimeValue("D", DateTime.UnixEpoch).GetValue());
        Assert.Empty(_game.Problems);
    }
}

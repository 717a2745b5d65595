/*
 * Pins down how the cached preference wrappers behave against an in-memory store: defaults,
 * equality, save and notification order, deletion, and the key layout of arrays and dictionaries.
 * Each test builds wrappers by key and then compares three views: the wrapper's cache, the raw
 * store entry and the save count. xunit creates a new instance, and so a new game, for each case,
 * which is why cases can reuse a key such as "V".
 */
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Tests.Data.Prefs;

public sealed class PersistentValueTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_missing_entry_reads_the_default_and_construction_writes_nothing()
    {
        var flag = new PlayerPrefsBoolValue("Flag", true);
        var count = new PlayerPrefsIntValue("Count", 7);
        var name = new PlayerPrefsStringValue("Name", "none");

        Assert.Equal((true, 7, "none"), (flag.GetValue(), count.GetValue(), name.GetValue()));
        // A default that was written back would leave the store dirty or raise the save count,
        // even though the values read would look right.
        Assert.False(_game.Memory.IsDirty);
        Assert.Equal(0, _game.Memory.SaveCount);
        Assert.False(_game.Store.HasKey("Flag"));
    }

    // Each case: a wrapper already holding a value, and a value that counts as the same.
    public static TheoryData<string, Func<bool>> SameValueCases => new()
    {
        { "int", () => new PlayerPrefsIntValue("V", 4).SetValue(4) },
        { "float 0 and -0", () => new PlayerPrefsFloatValue("V", 0f).SetValue(-0f) },
        { "float NaN and NaN", () => new PlayerPrefsFloatValue("V", float.NaN).SetValue(float.NaN) },
        { "string by content", () => new PlayerPrefsStringValue("V", "ab").SetValue(new string(new[] { 'a', 'b' })) },
        { "date-time by ticks, whatever the kind", () =>
            new PlayerPrefsDatetimeValue("V", new DateTime(2020, 5, 1, 0, 0, 0, DateTimeKind.Utc))
                .SetValue(new DateTime(2020, 5, 1, 0, 0, 0, DateTimeKind.Local)) },
        { "bool", () => new PlayerPrefsBoolValue("V", false).SetValue(false) },
    };

    /// <summary>
    /// The cases are delegates because member data is evaluated before the test instance exists.
    /// Built inside the test, each wrapper uses this test's store. The wrapper starts from its
    /// default with no entry, so a missing "V" afterwards proves that the set was skipped. NaN
    /// needs float.Equals semantics here, since == would call it changed each time.
    /// </summary>
    [Theory]
    [MemberData(nameof(SameValueCases))]
    public void Setting_the_cached_value_writes_nothing_and_returns_true(string label, Func<bool> setSame)
    {
        Assert.True(setSame(), label);
        Assert.False(_game.Store.HasKey("V"), label);
        Assert.Equal(0, _game.Memory.SaveCount);
    }

    [Fact]
    public void A_change_is_written_and_saved_before_listeners_run_and_they_see_the_new_value()
    {
        var coins = new PlayerPrefsIntValue("Coins", 0);
        var seen = new List<string>();
        // Records four numbers at the moment of the event: the argument, the cache, the stored
        // entry and the save count. "5 5 5 1" means that all of them were already up to date.
        // Raising the event before the save would give 0 as the last number.
        coins.OnChange += v => seen.Add($"{v} {coins.GetValue()} {_game.Store.GetInt("Coins", -1)} {_game.Memory.SaveCount}");

        Assert.True(coins.SetValue(5));
        // Equal to the cache, so it must not add a second line to the list.
        coins.SetValue(5);

        Assert.Equal(new[] { "5 5 5 1" }, seen);
    }

    [Fact]
    public void Two_wrappers_on_one_key_keep_their_own_cache_until_refreshed()
    {
        var first = new PlayerPrefsIntValue("Shared", 1);
        var second = new PlayerPrefsIntValue("Shared", 1);

        // Writes 9 to the store, but the second wrapper goes on answering 1 from its cache until
        // RefreshValue reads the entry again and keeps the result.
        first.SetValue(9);

        Assert.Equal(1, second.GetValue());
        Assert.Equal(9, second.RefreshValue());
        Assert.Equal(9, second.GetValue());
    }

    [Fact]
    public void Delete_removes_the_entry_but_the_cache_keeps_its_value()
    {
        var level = new PlayerPrefsIntValue("Level", 0);
        level.SetValue(12);

        level.Delete();

        Assert.Equal(12, level.GetValue());
        Assert.False(_game.Store.HasKey("Level"));
        // A new wrapper has no cache to fall back on, so it shows that the entry is really gone:
        // it reads the default 0, not 12.
        Assert.Equal(0, new PlayerPrefsIntValue("Level", 0).GetValue());
    }

    [Fact]
    public void Bool_array_reads_exactly_its_elements_and_writes_one_entry_per_change()
    {
        var store = new RecordingStore();
        using var scope = PrefsStore.Use(store);
        // Seeded through Inner so that the write is not recorded. The 3 also shows that an array
        // element takes any non-zero integer as true.
        store.Inner.SetInt("K1", 3);

        var flags = new PlayerPrefsBoolArray("K", 3, false);
        var changes = new List<(int, bool)>();
        flags.OnChange += (i, v) => changes.Add((i, v));

        // Distinct allows an element to be read more than once, but a read of a key outside K0 to
        // K2 would fail.
        Assert.Equal(new[] { "K0", "K1", "K2" }, store.Reads.Distinct());
        Assert.Equal(new[] { false, true, false }, new[] { flags.GetValueAt(0), flags.GetValueAt(1), flags.GetValueAt(2) });
        Assert.True(flags.SetValueAt(1, true));      // already true: nothing written
        Assert.True(flags.SetValueAt(2, true));
        Assert.Equal(new[] { "K2" }, store.Writes);
        Assert.Equal(1, store.Inner.GetInt("K2"));
        Assert.Equal(new[] { (2, true) }, changes);
        Assert.Equal(3, flags.GetSize());
    }

    /// <summary>
    /// Covers an empty array, a negative index and the first index past the end (2 for size 2).
    /// Reads and writes must both throw, and a refused write must leave the store clean.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, -1)]
    [InlineData(2, 2)]
    public void Bool_array_indexes_outside_the_size_throw_and_change_nothing(int size, int index)
    {
        var flags = new PlayerPrefsBoolArray("F", size, false);

        Assert.Throws<IndexOutOfRangeException>(() => flags.GetValueAt(index));
        Assert.Throws<IndexOutOfRangeException>(() => flags.SetValueAt(index, true));
        Assert.False(_game.Memory.IsDirty);
    }

    [Fact]
    public void Int_int_dictionary_keeps_entries_under_prefix_and_key_and_writes_absent_ones_even_when_zero()
    {
        var stars = new PlayerPrefsIntIntDictionary("K");
        var changes = new List<(int, int)>();
        stars.OnChange += (k, v) => changes.Add((k, v));

        Assert.False(stars.HasValue(4));
        Assert.Equal(0, stars.GetValue(4));

        stars.SetValue(4, 0);      // absent: written although a read already gives 0
        stars.SetValue(4, 0);      // present and equal: nothing
        stars.SetValue(3, 2);
        stars.SetValue(-1, 5);

        Assert.True(stars.HasValue(4));
        // The fallback 99 tells a stored 0 from a missing entry. Keys are the prefix followed by
        // the number, sign included, so -1 is kept under "K-1".
        Assert.Equal((0, 2, 5), (_game.Store.GetInt("K4", 99), _game.Store.GetInt("K3"), _game.Store.GetInt("K-1")));
        Assert.Equal(new[] { (4, 0), (3, 2), (-1, 5) }, changes);
        // One save for each of the three real changes; the repeated SetValue(4, 0) adds none.
        Assert.Equal(3, _game.Memory.SaveCount);
    }
}

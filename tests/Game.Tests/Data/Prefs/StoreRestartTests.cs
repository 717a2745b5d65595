/*
 * Writes values through each kind of wrapper into a real file store, then opens a second store on
 * the same path and reads them back through new wrappers. Neither the first store's memory nor a
 * wrapper's cache is used for the second half, so what is read comes from the file. The values are
 * edge cases that a text format can easily lose: NaN, negative zero, infinity, integer limits, the
 * smallest date and non-ASCII text.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Prefs;

namespace Grainfall.Game.Tests.Data.Prefs;

public sealed class StoreRestartTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps runs from seeing each other's files. The test
    /// doesn't create the folder; the store has to.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "grainfall-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new();

    public void Dispose()
    {
        // The folder is missing if the test failed before the first save, and Directory.Delete
        // would then throw and add a second failure.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_value_the_wrappers_write_survives_a_restart_of_the_file_store()
    {
        string path = Path.Combine(_folder, "progress.json");
        var almostNoon = new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc).AddMilliseconds(750);

        var first = new FileKeyValueStore(path, _log);
        using (PrefsStore.Use(first))
        {
            // Each default differs from the value set after it. An equal value would count as
            // unchanged and never reach the file.
            new PlayerPrefsFloatValue("Nan", 1f).SetValue(float.NaN);
            new PlayerPrefsFloatValue("NegativeZero", 1f).SetValue(-0f);
            new PlayerPrefsFloatValue("Infinity", 1f).SetValue(float.PositiveInfinity);
            new PlayerPrefsDatetimeValue("Never", DateTime.UtcNow).SetValue(DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc));
            new PlayerPrefsDatetimeValue("Noon", DateTime.UnixEpoch).SetValue(almostNoon);
            new PlayerPrefsNonNegativeIntValue("Max", 0).SetValue(int.MaxValue);
            new PlayerPrefsIntValue("Min", 0).SetValue(int.MinValue);
            new PlayerPrefsBoolValue("On", false).SetValue(true);
            new PlayerPrefsStringValue("Name", "").SetValue("Ünïcødé \"quoted\" 漢字");
            new PlayerPrefsIntIntDictionary("Stars").SetValue(3, 2);
            new PlayerPrefsBoolArray("Seen", 2, false).SetValueAt(1, true);
        }
        Assert.False(first.IsDirty);    // every change was saved as it happened

        // The defaults below again differ from the written values, so a lost entry shows up as a
        // failure.
        var second = new FileKeyValueStore(path, _log);
        using (PrefsStore.Use(second))
        {
            Assert.True(float.IsNaN(new PlayerPrefsFloatValue("Nan", 1f).GetValue()));
            // Checks the sign, because -0 equals 0 in an ordinary comparison.
            Assert.True(float.IsNegative(new PlayerPrefsFloatValue("NegativeZero", 1f).GetValue()));
            Assert.Equal(float.PositiveInfinity, new PlayerPrefsFloatValue("Infinity", 1f).GetValue());
            Assert.Equal("-62135596800", second.GetString("Never"));
            Assert.Equal(DateTime.MinValue, new PlayerPrefsDatetimeValue("Never", DateTime.UtcNow).GetValue());
            // The 750 ms are gone, since the file holds whole seconds. The dates are UTC, so the
            // machine's time zone plays no part.
            Assert.Equal(new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc), new PlayerPrefsDatetimeValue("Noon", DateTime.UnixEpoch).GetValue());
            Assert.Equal(int.MaxValue, new PlayerPrefsNonNegativeIntValue("Max", 0).GetValue());
            Assert.Equal(int.MinValue, new PlayerPrefsIntValue("Min", 0).GetValue());
            Assert.True(new PlayerPrefsBoolValue("On", false).GetValue());
            Assert.Equal("Ünïcødé \"quoted\" 漢字", new PlayerPrefsStringValue("Name", "").GetValue());
            Assert.Equal(2, new PlayerPrefsIntIntDictionary("Stars").GetValue(3));
            Assert.True(new PlayerPrefsBoolArray("Seen", 2, false).GetValueAt(1));
        }
        Assert.Equal(0, _log.ErrorCount);
    }
}

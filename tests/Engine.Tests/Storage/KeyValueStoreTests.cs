/*
 * Checks the key-value stores first by a contract, run against the memory store and the file store
 * alike through Create, and then by what the file store reads and writes. The file tests save,
 * damage or plant files at SavePath and open a new store on them. Damage is handled at two levels:
 * a bad entry is quarantined and the rest loads, while a file that is bad as a whole is set aside
 * and the backup takes its place. The last tests write in the background, where WaitForWrites or
 * Dispose has to come before the disk is checked.
 */
using System.Text;
using System.Text.Json;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;

namespace Grainfall.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "grainfall-kv-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so folder, log and lines start out empty
    /// every time.
    /// </summary>
    public KeyValueStoreTests()
    {
        Directory.CreateDirectory(_root);
        _log.Logged += (level, message) => _lines.Add((level, message));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Nested and not created up front, so every save also covers creating the folder.
    private string SavePath => Path.Combine(_root, "saves", "progress.json");

    private string BackupPath => SavePath + ".bak";

    /// <summary>
    /// Each call gives a new store that knows only what is on disk. The log is shared, so error
    /// counts run across all stores of a test.
    /// </summary>
    private FileKeyValueStore Open() => new(SavePath, _log);

    private IKeyValueStore Create(string kind) => kind == "memory" ? new MemoryKeyValueStore() : Open();

    private void WriteMain(string json) => WriteMain(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Makes the folder first, because a test may plant a file before any save has created it.
    /// </summary>
    private void WriteMain(byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SavePath)!);
        File.WriteAllBytes(SavePath, bytes);
    }

    /// <summary>
    /// The pattern holds the whole file name, so files set aside for progress.json are not mixed up
    /// with those for progress.json.bak. The folder must exist, or GetFiles throws.
    /// </summary>
    private string[] SetAsideFiles(string path) =>
        Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".corrupt-*");

    private bool Logged(LogLevel level, string fragment) =>
        _lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    // ---- Contract shared by both stores ----

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void GettersOnlyReturnValuesOfTheirOwnType(string kind)
    {
        var store = Create(kind);
        store.SetInt("coins", 5);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "x");

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("x", store.GetString("name"));

        // A value of another type counts as missing and gives the caller's default; nothing is
        // converted, so the int 5 is not read as 5f.
        Assert.Equal(-1f, store.GetFloat("coins", -1f));
        Assert.Equal("none", store.GetString("coins", "none"));
        Assert.Equal(7, store.GetInt("volume", 7));
        Assert.Equal("none", store.GetString("volume", "none"));
        Assert.Equal(7, store.GetInt("name", 7));
        Assert.Equal(-1f, store.GetFloat("name", -1f));
        Assert.Equal(3, store.GetInt("missing", 3));
        // With no default given, a missing string is empty rather than null.
        Assert.Equal("", store.GetString("missing"));

        // A set of another type replaces the value instead of living beside it.
        store.SetString("coins", "lots");
        Assert.Equal(9, store.GetInt("coins", 9));
        Assert.Equal("lots", store.GetString("coins"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void DeleteKeyAndDeleteAllRemoveValues(string kind)
    {
        var store = Create(kind);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetFloat("c", 3f);

        store.DeleteKey("a");
        // Deleting a key that was never set is allowed and does nothing.
        store.DeleteKey("never-set");
        Assert.False(store.HasKey("a"));
        Assert.Equal(-1, store.GetInt("a", -1));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void NullKeyThrowsAndNullStringIsStoredAsEmpty(string kind)
    {
        var store = Create(kind);
        // Collected as delegates so that each call is run and has to throw by itself; a plain
        // sequence would end at the first exception.
        var calls = new Action[]
        {
            () => store.GetInt(null!), () => store.SetInt(null!, 1),
            () => store.GetFloat(null!), () => store.SetFloat(null!, 1f),
            () => store.GetString(null!), () => store.SetString(null!, "v"),
            () => store.HasKey(null!), () => store.DeleteKey(null!),
        };
        Assert.All(calls, call => Assert.Throws<ArgumentNullException>(call));

        // A null string is a value and not a removal: the key exists afterwards, so the default is
        // not used.
        store.SetString("name", null!);
        Assert.True(store.HasKey("name"));
        Assert.Equal("", store.GetString("name", "default"));
    }

    // ---- File store ----

    public static TheoryData<string, object> RoundTripValues => new()
    {
        { "coins", 5 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "third", 1f / 3f },
        { "tiny", float.Epsilon },
        { "huge", float.MaxValue },
        { "negative-zero", -0f },
        { "nan", float.NaN },
        { "up", float.PositiveInfinity },
        { "down", float.NegativeInfinity },
        { "empty", "" },
        { "accents", "Zoë's café" },
        { "emoji", "sand 🎮 ⏳" },
        { "escapes", "quote \" backslash \\ newline \n tab \t nul \0 end" },
        { "", "empty key" },
        { "clé ünïcode 名前", 42 },
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void ValuesRoundTripThroughTheFileExactly(string key, object value)
    {
        var store = Open();
        // A second entry goes through the same file, so a key or string that upset the JSON around
        // it would show here too.
        store.SetInt("other", 1);
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
        store.Save();

        var reloaded = Open();
        switch (value)
        {
            case int i:
                // The default differs from i, so a value that was not loaded cannot pass for one
                // that was. For int.MaxValue the sum wraps round to int.MinValue in C#'s default
                // unchecked arithmetic, which still differs.
                Assert.Equal(i, reloaded.GetInt(key, i + 1));
                break;
            case float f:
                // As floats, -0 and 0 are equal and a lost sign would go unnoticed; their bits
                // differ.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reloaded.GetFloat(key, 123f)));
                break;
            case string s:
                Assert.Equal(s, reloaded.GetString(key, "not loaded"));
                break;
        }
        Assert.Equal(1, reloaded.GetInt("other"));
        Assert.False(reloaded.IsDirty);
        Assert.DoesNotContain(_lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void FileIsTaggedJsonSortedByKey()
    {
        var store = Open();
        // Set in an order that is not alphabetical, so the order in the file shows sorting and not
        // insertion.
        store.SetString("name", "x");
        store.SetInt("coins", 5);
        store.SetFloat("volume", 0.1f);
        store.Save();

        var text = File.ReadAllText(SavePath, Encoding.UTF8);
        Assert.True(text.IndexOf("\"coins\"", StringComparison.Ordinal) < text.IndexOf("\"name\"", StringComparison.Ordinal));
        Assert.True(text.IndexOf("\"name\"", StringComparison.Ordinal) < text.IndexOf("\"volume\"", StringComparison.Ordinal));

        using var json = JsonDocument.Parse(text);
        var entries = json.RootElement.GetProperty("entries");
        Assert.Equal(1, json.RootElement.GetProperty("format").GetInt32());
        Assert.Equal(5, entries.GetProperty("coins").GetProperty("int").GetInt32());
        // The raw text has to be the short form of the float. Widened to a double first, 0.1f
        // would come out as 0.10000000149011612.
        Assert.Equal("0.1", entries.GetProperty("volume").GetProperty("float").GetRawText());
        Assert.Equal("x", entries.GetProperty("name").GetProperty("string").GetString());
    }

    [Fact]
    public void LoadsAHandWrittenFile()
    {
        // A byte order mark in front, unsorted keys and the format after the entries are all
        // accepted without a warning.
        WriteMain("\uFEFF{\"entries\":{\"volume\":{\"float\":0.5},\"coins\":{\"int\":5},\"name\":{\"string\":\"x\"}},\"format\":1}");

        var store = Open();

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal("x", store.GetString("name"));
        Assert.DoesNotContain(_lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void BadEntriesAreSkippedAndTheRestKept()
    {
        // Among the bad ones, 1.5 is not a whole number, 9999999999 is above int's maximum of
        // 2147483647, bare has no object to hold a tag, and two-tags leaves the type open.
        WriteMain("""
            {"format":1,"entries":{
              "coins":{"int":5},
              "tagless":{"double":1.5},
              "fraction":{"int":1.5},
              "overflow":{"int":9999999999},
              "wordy":{"float":"lots"},
              "numeric-string":{"string":12},
              "bare":7,
              "two-tags":{"int":1,"string":"1"},
              "name":{"string":"x"}
            }}
            """);

        var store = Open();

        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal("x", store.GetString("name"));
        foreach (var bad in new[] { "tagless", "fraction", "overflow", "wordy", "numeric-string", "bare", "two-tags" })
        {
            Assert.False(store.HasKey(bad), bad);
            Assert.True(Logged(LogLevel.Warning, $"'{bad}'"), $"no log line for {bad}");
        }
        // Bad entries alone are no reason to set the whole file aside.
        Assert.Empty(SetAsideFiles(SavePath));
    }

    /// <summary>
    /// Each function turns the bytes of a good save into a file that must be refused as a whole;
    /// those that ignore their input replace it outright.
    /// </summary>
    private static readonly Dictionary<string, Func<byte[], byte[]>> Damage = new()
    {
        ["truncated"] = good => good[..(good.Length / 2)],
        ["empty"] = _ => [],
        ["garbage"] = _ => [0x00, 0x13, 0x37, 0xFF, 0x42],
        ["bad utf-8 between entries"] = good =>
        {
            var bad = good.ToList();
            // The stray byte goes in front of the key, outside any string, so it cannot be pinned
            // on one entry. The good file must contain note, or IndexOf gives -1 and the insert
            // throws.
            bad.InsertRange(good.AsSpan().IndexOf("\"note\""u8), new byte[] { 0xFF, (byte)' ' });
            return bad.ToArray();
        },
        ["array at top"] = _ => "[1,2,3]"u8.ToArray(),
        ["no format"] = _ => """{"entries":{"coins":{"int":2}}}"""u8.ToArray(),
        ["future format"] = _ => """{"format":2,"entries":{"coins":{"int":2}}}"""u8.ToArray(),
        ["entries not an object"] = _ => """{"format":1,"entries":[]}"""u8.ToArray(),
    };

    // one entry damaged inside a file that is whole: the value, what the warning names, what is kept aside
    public static TheoryData<string, byte[], string> EntryDamage => new()
    {
        { "bad utf-8 in a value", Bytes("{\"format\":1,\"entries\":{\"coins\":{\"int\":2},\"note\":{\"string\":\"new", [0xFF], "est\"}}}"), "note" },
        { "bad utf-8 in a key", Bytes("{\"format\":1,\"entries\":{\"coins\":{\"int\":2},\"no", [0xC3], "te\":{\"string\":\"x\"}}}"), "no\uFFFDte" },
        { "nesting too deep", Bytes("{\"format\":1,\"entries\":{\"coins\":{\"int\":2},\"note\":{\"string\":" + new string('[', 5000) + new string(']', 5000) + "}}}"), "note" },
    };

    /// <summary>
    /// Puts raw bytes between two encoded texts, because encoding a C# string to UTF-8 never yields
    /// an invalid byte.
    /// </summary>
    private static byte[] Bytes(string before, byte[] bad, string after) =>
        [.. Encoding.UTF8.GetBytes(before), .. bad, .. Encoding.UTF8.GetBytes(after)];

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    [Theory]
    [MemberData(nameof(EntryDamage))]
    public void A_damaged_entry_is_quarantined_alone_and_the_rest_of_the_file_loads(string damage, byte[] file, string keptAs)
    {
        WriteMain(file);

        var store = Open();

        Assert.Equal(2, store.GetInt("coins"));
        Assert.False(store.HasKey("note"), damage);
        // A key that is not valid UTF-8 cannot be kept under its own name: its bad byte is shown
        // as U+FFFD, the replacement character.
        Assert.Contains(keptAs, store.QuarantinedEntries.Keys);
        Assert.True(Logged(LogLevel.Warning, $"'{keptAs}'"), $"no log line for {damage}");
        Assert.Empty(SetAsideFiles(SavePath));
        // the kept entry goes back with the next save, which the next start reads as well
        store.SetInt("coins", 3);
        store.Save();
        var again = Open();
        Assert.Equal(3, again.GetInt("coins"));
        Assert.Equal(store.QuarantinedEntries, again.QuarantinedEntries);
        Assert.Empty(SetAsideFiles(SavePath));
    }

    [Fact]
    public void A_key_twice_in_the_file_is_logged_and_the_earlier_value_kept_aside()
    {
        WriteMain("""{"format":1,"entries":{"coins":{"int":7},"coins":{"int":2}}}""");

        var store = Open();

        // Of two equal keys the one further down the file wins.
        Assert.Equal(2, store.GetInt("coins"));
        Assert.Equal("""{"int":7}""", store.QuarantinedEntries["coins"]);
        Assert.True(Logged(LogLevel.Warning, "'coins' is in the file more than once"));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("bad utf-8 between entries")]
    [InlineData("array at top")]
    [InlineData("no format")]
    [InlineData("future format")]
    [InlineData("entries not an object")]
    public void DamagedFileFallsBackToBackupAndIsKeptAside(string damage)
    {
        var store = Open();
        store.SetInt("coins", 1);
        store.Save();
        // The second save turns the first into the backup, which therefore has coins at 1 and no
        // note.
        store.SetInt("coins", 2);
        store.SetString("note", "newest");
        store.Save();
        var damaged = Damage[damage](File.ReadAllBytes(SavePath));
        WriteMain(damaged);

        var recovered = Open();

        Assert.Equal(1, recovered.GetInt("coins"));
        Assert.False(recovered.HasKey("note"));
        var kept = Assert.Single(SetAsideFiles(SavePath));
        // The damaged file is kept byte for byte, so nothing in it is lost to the recovery.
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.True(Logged(LogLevel.Warning, SavePath));

        // The recovered data is written back so the main file is whole again.
        Assert.True(recovered.IsDirty);
        recovered.Save();
        Assert.Equal(1, Open().GetInt("coins"));
        // Recovering from the backup is a warning; an error is logged only when neither file can
        // be used, as in the tests below.
        Assert.Equal(0, _log.ErrorCount);
    }

    [Fact]
    public void MissingMainFileFallsBackToBackup()
    {
        // What a crash between moving the old file to the backup and moving the new one in leaves behind.
        var store = Open();
        store.SetInt("coins", 1);
        store.Save();
        store.SetInt("coins", 2);
        store.Save();
        File.Delete(SavePath);

        // The backup is one save behind, so the 2 went with the main file and 1 comes back.
        Assert.Equal(1, Open().GetInt("coins"));
        Assert.True(Logged(LogLevel.Warning, BackupPath));
    }

    [Fact]
    public void GarbageWithoutBackupStartsEmptyAndKeepsTheGarbage()
    {
        var garbage = "not json at all {{{"u8.ToArray();
        WriteMain(garbage);

        var store = Open();

        Assert.False(store.HasKey("coins"));
        var kept = Assert.Single(SetAsideFiles(SavePath));
        Assert.Equal(garbage, File.ReadAllBytes(kept));
        // The garbage is moved and not copied, so there is no main file until the next save.
        Assert.False(File.Exists(SavePath));
        Assert.True(Logged(LogLevel.Error, SavePath));

        store.SetInt("coins", 3);
        store.Save();
        Assert.Equal(3, Open().GetInt("coins"));
        // Saving again leaves the file that was set aside untouched.
        Assert.Equal(garbage, File.ReadAllBytes(kept));
    }

    [Fact]
    public void BadMainAndBadBackupStartEmptyAndKeepBoth()
    {
        WriteMain("{\"format\":1,\"entr"u8.ToArray());
        // Written after WriteMain, which creates the folder that this call needs.
        File.WriteAllBytes(BackupPath, "\0\0\0"u8.ToArray());

        var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.Equal("{\"format\":1,\"entr"u8.ToArray(), File.ReadAllBytes(Assert.Single(SetAsideFiles(SavePath))));
        Assert.Equal("\0\0\0"u8.ToArray(), File.ReadAllBytes(Assert.Single(SetAsideFiles(BackupPath))));
        // One error stands for the whole loss, not one for each bad file.
        Assert.Equal(1, _log.ErrorCount);
    }

    [Fact]
    public void FailedSaveIsLoggedKeptDirtyAndRetried()
    {
        // A file where the store's folder goes makes every save fail, even when running as root.
        var folder = Path.GetDirectoryName(SavePath)!;
        File.WriteAllText(folder, "not a folder");
        // Opening does not fail although the folder's place is taken; the store starts empty and
        // the trouble shows only in Save.
        var store = Open();
        store.SetInt("coins", 2);

        store.Save();

        Assert.Equal(1, _log.ErrorCount);
        Assert.True(Logged(LogLevel.Error, SavePath));
        Assert.True(store.IsDirty);
        Assert.True(store.LastSaveFailed);

        File.Delete(folder);
        // Nothing was set since the failure; being dirty is enough for the retry, which now
        // creates the folder itself.
        store.Save();

        Assert.False(store.IsDirty);
        Assert.False(store.LastSaveFailed);
        Assert.Equal(2, Open().GetInt("coins"));
        Assert.Equal(1, _log.ErrorCount);
    }

    [Fact]
    public void SaveWritesOnlyWhenSomethingChanged()
    {
        var store = Open();
        store.Save();
        // A new store is clean, so saving it creates no file.
        Assert.False(File.Exists(SavePath));

        store.SetFloat("volume", 0f);
        store.SetFloat("ratio", float.NaN);
        store.Save();
        // Put in place of the store's own file, so that any write by the store would be noticed.
        var marker = "written by the test"u8.ToArray();
        File.WriteAllBytes(SavePath, marker);

        // Same values again, and deleting what isn't there, change nothing.
        store.SetFloat("volume", 0f);
        // NaN is not equal to itself under ==, so a check made that way would call this a change
        // on every set.
        store.SetFloat("ratio", float.NaN);
        store.DeleteKey("absent");
        Assert.False(store.IsDirty);
        store.Save();
        Assert.Equal(marker, File.ReadAllBytes(SavePath));

        // -0 is a different float from 0 and must be persisted.
        store.SetFloat("volume", -0f);
        Assert.True(store.IsDirty);
        store.Save();
        Assert.NotEqual(marker, File.ReadAllBytes(SavePath));
        // The save took the main file as it stood for the backup, without regard to its content.
        Assert.Equal(marker, File.ReadAllBytes(BackupPath));
    }

    // ---- Background writes ----

    [Fact]
    public void BackgroundSavesReachTheFileWithTheNewestValuesAndDisposeWritesTheRest()
    {
        var store = new FileKeyValueStore(SavePath, _log, writeInBackground: true);
        for (int coins = 1; coins <= 40; coins++)
        {
            store.SetInt("coins", coins);
            store.Save();
        }
        // Until this returns the file may lag behind the saves, so neither IsDirty nor the disk
        // can be relied on. Only the last value, 40, is asked for, not the ones between.
        store.WaitForWrites();

        Assert.False(store.IsDirty);
        Assert.Equal(40, Open().GetInt("coins"));

        // No Save follows, so this value can reach the file only through Dispose.
        store.SetString("name", "after the last save");
        store.Dispose();

        var reopened = Open();
        Assert.Equal("after the last save", reopened.GetString("name"));
        Assert.Equal(40, reopened.GetInt("coins"));
        Assert.Equal(0, _log.ErrorCount);
    }

    [Fact]
    public void FailedBackgroundSaveIsLoggedKeptDirtyAndRetried()
    {
        var files = new ScriptedFileSystem();
        var store = new FileKeyValueStore(SavePath, _log, files, writeInBackground: true);
        store.SetInt("coins", 1);
        store.Save();
        // The first write must be done before FailWrites is set, or the failure could hit it and
        // there would be no 1 on disk to fall back on.
        store.WaitForWrites();
        store.SetInt("coins", 2);
        files.FailWrites = true;

        store.Save();
        store.WaitForWrites();

        Assert.Equal(1, _log.ErrorCount);
        Assert.True(Logged(LogLevel.Error, SavePath));
        // A background write that fails must not leave the store looking saved, or the next Save
        // would skip the value.
        Assert.True(store.IsDirty);
        Assert.Equal(1, Open().GetInt("coins"));

        files.FailWrites = false;
        // The same value is written without being set again.
        store.Save();
        store.WaitForWrites();

        Assert.False(store.IsDirty);
        Assert.Equal(2, Open().GetInt("coins"));
        Assert.Equal(1, _log.ErrorCount);
    }
}

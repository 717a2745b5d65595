/*
 * Plays through interrupted, torn and refused saves in a real temporary folder that holds the main
 * file, its .bak and its .tmp. A test usually saves through one store, interferes through
 * ScriptedFileSystem or by planting files, and then calls Open again, which stands for a restarted
 * process because the new store knows only what is on disk. Write sets level and stars to the same
 * number, so a mixture of two saves would show as two different values. Log lines are collected in
 * _lines for Logged to search.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;

namespace Grainfall.Engine.Tests.Storage;

/// <summary>
/// What the file store leaves on disk when a save is cut short, what it makes of leftovers of earlier
/// crashes and of strangers under its file names, entries it cannot read, and how a failing disk is reported.
/// </summary>
public sealed class FileStoreCrashSafetyTests : IDisposable
{
    /// <summary>
    /// The GUID keeps the folders of tests running side by side apart.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "grainfall-crash-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog _log = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public FileStoreCrashSafetyTests()
    {
        Directory.CreateDirectory(_root);
        _log.Logged += (level, message) => _lines.Add((level, message));
    }

    /// <summary>
    /// xUnit disposes the instance after each test case, so no leftovers reach the next one.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string SavePath => Path.Combine(_root, "store.json");
    private string BackupPath => SavePath + ".bak";
    private string TempPath => SavePath + ".tmp";

    private FileKeyValueStore Open(IStoreFileSystem? files = null) => new(SavePath, _log, files);

    private bool Logged(LogLevel level, string fragment) =>
        _lines.Any(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Two saves, so a main file and a backup exist: (level 1, stars 1) then (level 2, stars 2).</summary>
    private void SaveTwoLevels()
    {
        var store = Open();
        Write(store, 1);
        Write(store, 2);
    }

    private static void Write(IKeyValueStore store, int level)
    {
        store.SetInt("level", level);
        store.SetInt("stars", level);
        store.Save();
    }

    /// <summary>
    /// Builds the file's format by hand, so that a leftover can be planted without the store taking
    /// part.
    /// </summary>
    private static byte[] FileWith(int level) =>
        Encoding.UTF8.GetBytes("{\"format\":1,\"entries\":{\"level\":{\"int\":" + level + "},\"stars\":{\"int\":" + level + "}}}");

    /// <summary>
    /// The number of steps in a save when a main file and a backup exist. The next test holds it
    /// against the recorded steps, and EveryStep takes its range from it.
    /// </summary>
    private const int SaveSteps = 6;

    [Fact]
    public void ASaveSyncsTheNewFileKeepsTheOldAsBackupRenamesAndSyncsTheFolderWithAMainFileThroughout()
    {
        SaveTwoLevels();
        var files = new ScriptedFileSystem();
        var store = Open(files);
        // Set after the scripted store is opened, so it covers the save alone. The check reads
        // through LocalStoreFileSystem with a log of its own, so it adds nothing to Steps or
        // _lines.
        files.AfterStep = () =>
        {
            // whatever a step leaves, a whole main file is there, holding one save or the other
            var level = new FileKeyValueStore(SavePath, new EngineLog(), LocalStoreFileSystem.Instance).GetInt("level");
            Assert.True(File.Exists(SavePath), $"no main file after '{files.Steps[^1]}'");
            Assert.Contains(level, new[] { 2, 3 });
        };

        Write(store, 3);

        // The order carries the guarantee. The new data is synced before the rename can make it
        // the main file, and the old file is linked as the backup rather than moved, so the main
        // name never goes missing. The folder is synced last because the rename is a change to the
        // folder.
        Assert.Equal(new[]
        {
            "write store.json.tmp", "sync store.json.tmp", "delete store.json.bak", "link store.json as store.json.bak",
            "rename store.json.tmp to store.json", "sync folder",
        }, files.Steps);
        Assert.Equal(SaveSteps, files.Steps.Count);
        Assert.Equal(3, Open().GetInt("level"));
        // The backup was linked before the rename, so it holds the save before this one.
        Assert.Equal(2, JsonDocument.Parse(File.ReadAllBytes(BackupPath)).RootElement.GetProperty("entries").GetProperty("level").GetProperty("int").GetInt32());
        Assert.False(File.Exists(TempPath));
    }

    public static TheoryData<int, bool> EveryStep()
    {
        // Steps 0 to 6 stop the save before the step of that number, and 6 lets all of them run.
        // The last case stops at the write and leaves a torn temporary file.
        var data = new TheoryData<int, bool>();
        for (int step = 0; step <= SaveSteps; step++)
            data.Add(step, false);
        data.Add(0, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryStep))]
    public void AProcessKilledAtAnyStepOfASaveRestartsWithTheWholeOldSaveOrTheWholeNewOne(int stopAt, bool tornWrite)
    {
        SaveTwoLevels();
        var files = new ScriptedFileSystem { StopAt = stopAt, TearWrite = tornWrite };

        Write(Open(files), 3);

        var restarted = Open();
        int level = restarted.GetInt("level");
        Assert.Equal(level, restarted.GetInt("stars"));
        // the rename (step 4) is the moment the new save becomes the save
        Assert.Equal(stopAt <= 4 ? 2 : 3, level);
        // An entry here would mean that a damaged file had been taken in piece by piece.
        Assert.Empty(restarted.QuarantinedEntries);
        Restarted_store_saves_on(restarted);
    }

    /// <summary>
    /// Whatever temporary file or backup the stop left behind must not hinder the next save.
    /// </summary>
    private void Restarted_store_saves_on(FileKeyValueStore restarted)
    {
        Write(restarted, 4);
        Assert.False(restarted.LastSaveFailed);
        Assert.Equal(4, Open().GetInt("level"));
    }

    [Fact]
    public void ACompleteTemporaryFileNewerThanTheBackupStandsInForAMissingMainFile()
    {
        // what an older build left when killed between moving the main file to the backup and the rename
        File.WriteAllBytes(BackupPath, FileWith(2));
        // Age decides between the two files, and two writes in a row may carry times too close to
        // tell apart, so the backup is set a minute back.
        File.SetLastWriteTimeUtc(BackupPath, DateTime.UtcNow.AddMinutes(-1));
        File.WriteAllBytes(TempPath, FileWith(3));

        var store = Open();

        Assert.Equal(3, store.GetInt("level"));
        Assert.True(Logged(LogLevel.Warning, TempPath));
        // Dirty straight after loading, so Save writes although no value was set; otherwise the
        // data would stay in the temporary file alone.
        Assert.True(store.IsDirty);
        store.Save();
        Assert.True(File.Exists(SavePath));
        Assert.Equal(3, Open().GetInt("level"));
        Assert.False(File.Exists(TempPath));
    }

    [Theory]
    [InlineData("torn")]
    [InlineData("older than the backup")]
    [InlineData("beside a good main file")]
    public void ATemporaryFileThatIsTornStaleOrNotNeededIsPassedOver(string leftover)
    {
        File.WriteAllBytes(BackupPath, FileWith(2));
        var temp = FileWith(3);
        // The last three bytes are the closing braces, so what is left is incomplete JSON.
        if (leftover == "torn")
            temp = temp[..(temp.Length - 3)];
        File.WriteAllBytes(TempPath, temp);
        if (leftover == "older than the backup")
            File.SetLastWriteTimeUtc(TempPath, DateTime.UtcNow.AddMinutes(-1));
        if (leftover == "beside a good main file")
            File.WriteAllBytes(SavePath, FileWith(1));

        var store = Open();

        // The main file holds 1, the backup 2 and the temporary file 3, so the number tells which
        // one was read.
        Assert.Equal(leftover == "beside a good main file" ? 1 : 2, store.GetInt("level"));
        Assert.Equal(0, _log.ErrorCount);
        Write(store, 5);
        Assert.Equal(5, Open().GetInt("level"));
    }

    [Theory]
    [InlineData("store.json", "directory")]
    [InlineData("store.json.bak", "directory")]
    [InlineData("store.json.tmp", "directory")]
    [InlineData("store.json", "pipe")]
    [InlineData("store.json.bak", "pipe")]
    [InlineData("store.json.tmp", "pipe")]
    public async Task ADirectoryOrPipeUnderAStoreNameNeitherBlocksNorBreaksSavesAndIsMovedAside(string name, string kind)
    {
        // The pipe cases need mkfifo and run on Linux only; elsewhere they return and count as
        // passed.
        if (kind == "pipe" && !OperatingSystem.IsLinux())
            return;
        SaveTwoLevels();
        var stranger = Path.Combine(_root, name);
        // No .tmp remains after a finished save, but File.Delete accepts a missing file as long as
        // its folder exists.
        File.Delete(stranger);
        // The folder inside keeps the directory from being empty, so a plain directory delete
        // would not get rid of it.
        if (kind == "directory")
            Directory.CreateDirectory(Path.Combine(stranger, "inside"));
        else
            MakePipe(stranger);

        // a pipe opened for reading waits for a writer: the store must not open one at all
        var run = Task.Run(() =>
        {
            var store = Open();
            int loaded = store.GetInt("level");
            Write(store, 3);
            return (loaded, store.LastSaveFailed);
        });
        // A store stuck on a pipe would never return, so the wait ends after 20 s with a failure
        // instead of hanging the run.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(20))) == run, "the store blocked on the stranger");

        var (loaded, failed) = await run;
        // Two saves leave 2 in the main file and 1 in the backup; with a stranger in the main
        // file's place the backup's 1 is loaded.
        Assert.Equal(name == "store.json" ? 1 : 2, loaded);
        Assert.False(failed);
        Assert.Equal(3, Open().GetInt("level"));
        var keptAside = Assert.Single(Directory.GetFileSystemEntries(_root, name + ".stray-*"));
        // The stranger is moved as it was, not deleted or replaced by a copy of another kind.
        Assert.Equal(kind == "directory", Directory.Exists(keptAside));
        Assert.True(Logged(LogLevel.Warning, stranger));
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void EntriesThatCannotBeReadAreKeptVerbatimThroughEverySave()
    {
        // The unreadable entries are a string under an int tag, 3e9 above int's maximum of
        // 2147483647, 1e400 beyond a float's range, and a bool tag. Only coins can be loaded.
        File.WriteAllText(SavePath, """
            {"format":1,"entries":{
              "IslandLevels0_MaxAchievedLevel":{"int":"2"},
              "Gems":{"int":3e9},
              "Big":{"float":1e400},
              "Later":{"bool":true},
              "coins":{"int":5}
            },"quarantine":{"Big":{"float":"lots"}}}
            """);

        var store = Open();

        Assert.Equal(5, store.GetInt("coins"));
        Assert.False(store.HasKey("IslandLevels0_MaxAchievedLevel"));
        Assert.True(Logged(LogLevel.Warning, "'IslandLevels0_MaxAchievedLevel'"));
        Assert.True(Logged(LogLevel.Warning, "\"quarantine\""));
        // Big sits in the file's quarantine already, so the newly refused one becomes Big#2 and
        // neither overwrites the other.
        var expected = new Dictionary<string, string>
        {
            ["IslandLevels0_MaxAchievedLevel"] = """{"int":"2"}""",
            ["Gems"] = """{"int":3e9}""",
            ["Big"] = """{"float":"lots"}""",
            ["Big#2"] = """{"float":1e400}""",
            ["Later"] = """{"bool":true}""",
        };
        Assert.Equal(expected, store.QuarantinedEntries);

        // a later value under the same key is saved beside the kept one, and the kept ones outlive many saves
        store.SetInt("IslandLevels0_MaxAchievedLevel", 1);
        store.Save();
        store.SetInt("coins", 6);
        store.Save();
        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("IslandLevels0_MaxAchievedLevel"));
        Assert.Equal(expected, reopened.QuarantinedEntries);
        var quarantine = JsonDocument.Parse(File.ReadAllBytes(SavePath)).RootElement.GetProperty("quarantine");
        // The raw text shows that 3e9 went through the saves as written and was not turned into
        // 3000000000.
        Assert.Equal("""{"int":3e9}""", quarantine.GetProperty("Gems").GetRawText());
    }

    [Fact]
    public void AFailingSaveIsReportedOnceKeptAndRetriedUntilItWorks()
    {
        var files = new ScriptedFileSystem();
        var store = Open(files);
        Write(store, 1);
        files.FailWrites = true;

        Write(store, 2);
        Write(store, 3);

        Assert.True(store.LastSaveFailed);
        Assert.True(store.IsDirty);
        // Two saves failed but only the first logged an error; the count of both appears in the
        // Info line once a save works.
        Assert.Equal(1, _log.ErrorCount);
        Assert.True(Logged(LogLevel.Error, "No space left on device"));
        Assert.Equal(1, Open().GetInt("level"));

        files.FailWrites = false;
        // No value is set in between: the store is still dirty, and that alone makes Save try
        // again.
        store.Save();

        Assert.False(store.LastSaveFailed);
        Assert.Equal(3, Open().GetInt("level"));
        Assert.True(Logged(LogLevel.Info, "again after 2 failed save(s)"));

        // a clean store has nothing to write, so nothing can fail
        files.FailWrites = true;
        store.Save();
        Assert.False(store.LastSaveFailed);
        Assert.Equal(1, _log.ErrorCount);
    }
}

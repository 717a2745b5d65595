using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine.Storage;

/// <summary>
/// The desktop store: one JSON file, the previous save beside it as ".bak", and ".tmp" while a save is
/// being written. Loads on construction from the file, else a complete temporary file newer than the
/// backup, else the backup; damaged files are kept aside as <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c>
/// instead of deleted, and entries that cannot be read are kept in the file's quarantine section.
/// A save writes and syncs the temporary file, links the main file to the backup and renames the temporary
/// file over the main one, then syncs the folder: a crash at any moment leaves the old save or the new one,
/// and never no main file. Only regular files are opened; a directory or pipe under one of the three names
/// is logged and moved aside. I/O failures are logged, never thrown: the first failure of a run of them
/// at error level, and the changes are kept for the next Save to retry (<see cref="LastSaveFailed"/>).
/// Made with background writes, <see cref="Save"/> takes a copy of the entries and a worker writes it, so
/// the caller never waits for the disk; saves made while one is written collapse into the newest, and
/// <see cref="Dispose"/> waits for the last. Locked internally; intended for the main thread.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStoreBase, IDisposable
{
    private readonly EngineLog _log;
    private readonly IStoreFileSystem _files;
    private readonly bool _writeInBackground;
    // the file steps: one writer at a time, while the entries stay free for the main thread
    private readonly object _fileGate = new();
    private byte[]? _queued;                 // the newest copy not yet taken by the worker
    private Task _writer = Task.CompletedTask;
    private bool _writing;
    private readonly string _folder;
    private readonly string _backupPath;
    private readonly string _tempPath;
    // The main file exists but could not be loaded or set aside: it must never be overwritten or rotated.
    private bool _mainUnread;
    private int _failedSaves;

    /// <summary>Reads <paramref name="path"/> (or what stands in for it) now; the cost is one small file read.</summary>
    /// <param name="writeInBackground">Saves write the file on a worker instead of the calling thread.</param>
    public FileKeyValueStore(string path, EngineLog log, IStoreFileSystem? files = null, bool writeInBackground = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("Pass a file path such as <user data folder>/progress.json.", nameof(path));
        _log = log;
        _files = files ?? LocalStoreFileSystem.Instance;
        Path = System.IO.Path.GetFullPath(path);
        _folder = System.IO.Path.GetDirectoryName(Path)!;
        _backupPath = Path + ".bak";
        _tempPath = Path + ".tmp";
        _writeInBackground = writeInBackground;
        lock (Gate)
            Load();
    }

    /// <summary>Absolute path of the main file; the backup is this plus ".bak", the temporary file plus ".tmp".</summary>
    public string Path { get; }

    /// <summary>True while the latest save that had something to write did not reach the disk.</summary>
    public bool LastSaveFailed
    {
        get { lock (Gate) return _failedSaves > 0; }
    }

    /// <summary>
    /// Writes the file if anything changed since the last successful save. A few milliseconds of disk I/O
    /// (two file syncs and a folder sync; on the worker with background writes); nothing at all when clean.
    /// </summary>
    public override void Save()
    {
        lock (Gate)
        {
            if (!Dirty)
                return;
            var bytes = KeyValueFileFormat.Write(Table);
            if (!_writeInBackground)
            {
                Dirty = !WriteFile(bytes);
                return;
            }
            Dirty = false;
            _queued = bytes;
            if (_writing)
                return;   // the running worker takes the newest copy when it is done
            _writing = true;
            _writer = Task.Run(WriteQueued);
        }
    }

    /// <summary>Blocks until the saves handed to the worker are on disk (at once without background writes).</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "Saving before the process ends must block until the file is down; it runs at quit and in tests, never in a frame")]
    public void WaitForWrites()
    {
        Task writer;
        lock (Gate)
            writer = _writer;
        writer.Wait();
    }

    /// <summary>Saves what changed and waits until it is written.</summary>
    public void Dispose()
    {
        Save();
        WaitForWrites();
    }

    private void WriteQueued()
    {
        while (TakeQueued() is { } bytes)
        {
            bool written;
            try
            {
                written = WriteFile(bytes);
            }
            catch (Exception e)
            {
                // nothing may escape the worker: the next save retries as after any failed write
                _log.Exception(e, $"storage: saving '{Path}'");
                written = false;
            }
            if (written)
                continue;
            // the changes stay for the next save, which writes them with anything newer
            lock (Gate)
            {
                Dirty = true;
                _queued = null;
                _writing = false;
            }
            return;
        }
    }

    private byte[]? TakeQueued()
    {
        lock (Gate)
        {
            var bytes = _queued;
            _queued = null;
            _writing = bytes != null;
            return bytes;
        }
    }

    /// <summary>The save sequence; true once the new file is in place.</summary>
    private bool WriteFile(byte[] bytes)
    {
        lock (_fileGate)
        {
            try
            {
                _files.CreateDirectory(_folder);
                if (_mainUnread && _files.KindOf(Path) == StoreFileKind.Regular && !SetAside(Path, "could not be loaded earlier", "corrupt"))
                {
                    Failed("the unread file there would be lost");
                    return false;
                }
                _mainUnread = false;

                ClearWay(_tempPath);
                _files.WriteNewFile(_tempPath, bytes);
                _files.FlushToDisk(_tempPath);

                var main = _files.KindOf(Path);
                if (main == StoreFileKind.Regular)
                    KeepAsBackup();
                else if (main != StoreFileKind.Missing)
                    MoveStrayAside(Path, main);
                // a rename replaces the main file in one step: there is always a whole main file
                _files.Rename(_tempPath, Path, replace: true);
                _files.FlushDirectory(_folder);
                Succeeded();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e.Message);
                return false;
            }
        }
    }

    private void KeepAsBackup()
    {
        ClearWay(_backupPath);
        if (_files.TryHardLink(Path, _backupPath))
            return;
        _files.WriteNewFile(_backupPath, _files.ReadAllBytes(Path));
        _files.FlushToDisk(_backupPath);
    }

    /// <summary>Removes an old temporary file or backup; something else under that name is moved aside.</summary>
    private void ClearWay(string path)
    {
        var kind = _files.KindOf(path);
        if (kind == StoreFileKind.Regular)
            _files.DeleteFile(path);
        else if (kind != StoreFileKind.Missing)
            MoveStrayAside(path, kind);
    }

    private void MoveStrayAside(string path, StoreFileKind kind)
    {
        if (!SetAside(path, $"is {Describe(kind)}, not the store's file", "stray"))
            throw new IOException($"'{path}' is {Describe(kind)} and cannot be moved out of the way");
    }

    private void Failed(string reason)
    {
        int failed;
        lock (Gate)
            failed = ++_failedSaves;
        if (failed == 1)
            _log.Error($"storage: cannot save '{Path}' ({reason}); progress is kept in memory and every later save retries");
        else
            _log.Debug($"storage: save {failed} in a row of '{Path}' failed ({reason})");
    }

    private void Succeeded()
    {
        int failed;
        lock (Gate)
        {
            failed = _failedSaves;
            _failedSaves = 0;
        }
        if (failed > 0)
            _log.Info($"storage: saved '{Path}' again after {failed} failed save(s)");
    }

    private void Load()
    {
        var main = ReadFile(Path, out var mainProblem, out var mainUnreadable);
        if (main != null)
        {
            Table = main;
            if (_files.KindOf(_tempPath) != StoreFileKind.Missing)
                _log.Info($"storage: '{_tempPath}' is left from a save that did not finish; the next save replaces it");
            return;
        }
        var mainMissing = mainProblem.Length == 0;
        if (mainUnreadable)
            _mainUnread = true;
        else if (!mainMissing && _files.KindOf(Path) == StoreFileKind.Regular)
            _mainUnread = !SetAside(Path, mainProblem, "corrupt");
        var mainState = mainMissing ? "is missing" : mainProblem;

        if (TryLoadTemporary(mainState))
            return;

        var backup = ReadFile(_backupPath, out var backupProblem, out var backupUnreadable);
        if (backup != null)
        {
            Table = backup;
            // Written back on the next save so the main file is whole again.
            Dirty = true;
            _log.Warning(mainMissing
                ? $"storage: '{Path}' is missing; loaded the backup '{_backupPath}'"
                : $"storage: '{Path}' {mainProblem}; loaded the backup '{_backupPath}' (changes from the last save are lost)");
            return;
        }
        var backupMissing = backupProblem.Length == 0;
        if (!backupMissing && !backupUnreadable && _files.KindOf(_backupPath) == StoreFileKind.Regular)
            SetAside(_backupPath, backupProblem, "corrupt");

        if (mainMissing && backupMissing)
            _log.Info($"storage: no save at '{Path}' yet; starting empty");
        else
            _log.Error($"storage: no usable save at '{Path}' ({(mainMissing ? "missing" : mainProblem)}; " +
                       $"backup {(backupMissing ? "missing" : backupProblem)}); starting empty");
    }

    /// <summary>
    /// A save killed between writing the temporary file and renaming it (by an older build, which moved the
    /// main file away first) leaves that file as the newest whole save; torn or older than the backup, it is ignored.
    /// </summary>
    private bool TryLoadTemporary(string mainState)
    {
        if (_files.KindOf(_tempPath) != StoreFileKind.Regular)
            return false;
        try
        {
            if (_files.KindOf(_backupPath) == StoreFileKind.Regular
                && _files.LastWriteTimeUtc(_tempPath) < _files.LastWriteTimeUtc(_backupPath))
            {
                _log.Info($"storage: '{_tempPath}' is older than the backup; not using it");
                return false;
            }
            var skipped = new List<string>();
            var table = KeyValueFileFormat.Read(_files.ReadAllBytes(_tempPath), skipped, out var problem);
            if (table == null)
            {
                _log.Info($"storage: '{_tempPath}' is an unfinished save ({problem}); not using it");
                return false;
            }
            Table = table;
            Dirty = true;
            _log.Warning($"storage: '{Path}' {mainState}; loaded the complete newer save '{_tempPath}'");
            foreach (var line in skipped)
                _log.Warning($"storage: '{_tempPath}': {line}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"storage: '{_tempPath}' could not be read ({e.Message}); not using it");
            return false;
        }
    }

    /// <summary>
    /// The parsed file, or null with <paramref name="problem"/> empty when the file does not exist,
    /// or describing why it could not be used.
    /// </summary>
    private KeyValueTable? ReadFile(string path, out string problem, out bool unreadable)
    {
        problem = "";
        unreadable = false;
        byte[] bytes;
        try
        {
            var kind = _files.KindOf(path);
            if (kind == StoreFileKind.Missing)
                return null;
            if (kind != StoreFileKind.Regular)
            {
                problem = $"is {Describe(kind)}, not a file";
                _log.Warning($"storage: '{path}' {problem}; not reading it (the next save moves it aside)");
                return null;
            }
            bytes = _files.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"could not be read ({e.Message})";
            unreadable = true;
            _log.Error($"storage: '{path}' {problem}");
            return null;
        }

        var skipped = new List<string>();
        var table = KeyValueFileFormat.Read(bytes, skipped, out problem);
        foreach (var line in skipped)
            _log.Warning($"storage: '{path}': {line}");
        return table;
    }

    /// <summary>Renames a damaged or stray file out of the way so whatever it holds survives for inspection.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A set-aside file is named by the wall time, for whoever inspects the folder")]
    private bool SetAside(string path, string problem, string label)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.{label}-{stamp}";
        for (var n = 2; _files.KindOf(target) != StoreFileKind.Missing; n++)
            target = $"{path}.{label}-{stamp}-{n}";
        try
        {
            _files.Rename(path, target, replace: false);
            _log.Warning($"storage: '{path}' {problem}; kept it as '{target}'");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"storage: '{path}' {problem} and could not be kept aside ({e.Message})");
            return false;
        }
    }

    private static string Describe(StoreFileKind kind) =>
        kind == StoreFileKind.Directory ? "a directory" : "a pipe or device";
}

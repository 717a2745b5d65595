using System.Globalization;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine.Storage;

/// <summary>
/// The desktop store: one JSON file plus a backup of the previous save next to it.
/// Loads on construction, falling back to the backup when the file is missing or damaged, and keeps
/// damaged files aside as <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c> instead of deleting them.
/// <see cref="Save"/> replaces the file atomically, so a crash mid-save leaves the old file or the new one.
/// I/O failures are logged, never thrown; a failed save keeps the changes and retries on the next Save.
/// Made with background writes, <see cref="Save"/> takes a copy of the entries and a worker writes it, so
/// the caller never waits for the disk; saves made while one is written collapse into the newest, and
/// <see cref="Dispose"/> waits for the last. Locked internally; intended for the main thread.
/// </summary>
public sealed class FileKeyValueStore : KeyValueStoreBase, IDisposable
{
    private readonly EngineLog _log;
    private readonly bool _writeInBackground;
    private readonly object _fileGate = new();
    private byte[]? _queued;                 // the newest copy not yet taken by the worker
    private Task _writer = Task.CompletedTask;
    private bool _writing;
    private readonly string _backupPath;
    private readonly string _tempPath;
    // The main file exists but could not be loaded or set aside: it must never be overwritten or rotated.
    private bool _mainUnread;

    /// <summary>Reads <paramref name="path"/> (or its backup) now; the cost is one small file read.</summary>
    /// <param name="writeInBackground">Saves write the file on a worker instead of the calling thread.</param>
    public FileKeyValueStore(string path, EngineLog log, bool writeInBackground = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        if (string.IsNullOrWhiteSpace(path))
            throw new ArgumentException("Pass a file path such as <user data folder>/progress.json.", nameof(path));
        _log = log;
        Path = System.IO.Path.GetFullPath(path);
        _backupPath = Path + ".bak";
        _tempPath = Path + ".tmp";
        _writeInBackground = writeInBackground;
        lock (Gate)
            Load();
    }

    /// <summary>Absolute path of the main file; the backup is this plus ".bak".</summary>
    public string Path { get; }

    /// <summary>
    /// Writes the file if anything changed since the last successful save: a temp file flushed to disk,
    /// the current file moved to the backup, then the temp renamed over it. A few milliseconds of disk I/O
    /// (on the worker with background writes); nothing at all when clean.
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
                Dirty = !Write(bytes);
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
                written = Write(bytes);
            }
            catch (Exception e)
            {
                // nothing may escape the worker: the next save retries as after any failed write
                _log.Exception(e, $"storage: saving '{Path}'");
                written = false;
            }
            if (!written)
            {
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

    private bool Write(byte[] bytes)
    {
        lock (_fileGate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                if (_mainUnread && File.Exists(Path) && !SetAside(Path, "could not be loaded earlier"))
                {
                    _log.Error($"storage: not saving '{Path}' so the unread file there is not lost; will retry on next save");
                    return false;
                }
                _mainUnread = false;

                using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                // Between these two renames only the backup exists, which load falls back to.
                if (File.Exists(Path))
                    File.Move(Path, _backupPath, overwrite: true);
                File.Move(_tempPath, Path, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"storage: cannot save '{Path}' ({e.Message}); changes are kept and the next save retries");
                return false;
            }
        }
    }

    private void Load()
    {
        var main = ReadFile(Path, out var mainProblem, out var mainUnreadable);
        if (main != null)
        {
            Table = main;
            return;
        }
        var mainMissing = mainProblem.Length == 0;
        if (mainUnreadable)
            _mainUnread = true;
        else if (!mainMissing)
            _mainUnread = !SetAside(Path, mainProblem);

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
        if (!backupMissing && !backupUnreadable)
            SetAside(_backupPath, backupProblem);

        if (mainMissing && backupMissing)
            _log.Info($"storage: no save at '{Path}' yet; starting empty");
        else
            _log.Error($"storage: no usable save at '{Path}' ({(mainMissing ? "missing" : mainProblem)}; " +
                       $"backup {(backupMissing ? "missing" : backupProblem)}); starting empty");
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
            if (!File.Exists(path))
                return null;
            bytes = File.ReadAllBytes(path);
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
            _log.Warning($"storage: '{path}': skipped {line}");
        return table;
    }

    /// <summary>Renames a damaged file out of the way so the player's data survives for inspection.</summary>
    private bool SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target, overwrite: false);
            _log.Warning($"storage: '{path}' {problem}; kept it as '{target}'");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"storage: '{path}' {problem} and could not be kept aside ({e.Message})");
            return false;
        }
    }
}

/*
 * Checks a screenshot's path, then writes its encoded bytes, turning the expected file failures
 * into a false result with a reason. TryPrepare runs twice on a successful save: ScreenshotWriter
 * calls it before capturing the frame, and TryWrite calls it again before opening the file. Only
 * TryWrite logs, so a direct caller of TryPrepare must report the problem itself.
 */
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Engine.Raylib;

/// <summary>Writes an encoded screenshot to its path, making its folder when missing. A file that cannot be
/// written is one error line saying why (a directory in the way, no permission, a full disk).</summary>
internal static class ScreenshotFile
{
    public static bool TryWrite(string path, ReadOnlySpan<byte> png, EngineLog log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        // The || stops at the first failure, so the problem logged belongs to the step that failed
        // and no file is opened after a failed check.
        if (!TryPrepare(path, out var problem) || !TryWriteBytes(path, png, out problem))
        {
            log.Error($"Screenshot '{path}' not saved: {problem}.");
            return false;
        }
        log.Info($"Screenshot saved to {path}");
        return true;
    }

    /// <summary>Checks what can be known before encoding the frame.</summary>
    public static bool TryPrepare(string path, out string problem)
    {
        problem = "";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problem = "give the file a .png name";
            return false;
        }
        // Declared outside the try so the catch blocks can name it; it is still null when
        // GetFullPath is what threw.
        string? folder = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                problem = "it is a directory; give a file name ending in .png";
                return false;
            }
            folder = Path.GetDirectoryName(full);
            // A bare "shot.png" resolves against the working folder, which normally exists, so
            // nothing is created.
            if (string.IsNullOrEmpty(folder) || Directory.Exists(folder))
                return true;
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            problem = $"cannot make its folder '{folder}': permission denied";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot make its folder '{folder}' ({e.Message})";
        }
        return false;
    }

    private static bool TryWriteBytes(string path, ReadOnlySpan<byte> png, out string problem)
    {
        problem = "";
        try
        {
            // FileMode.Create replaces an existing file of that name.
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
            stream.Write(png);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            problem = $"permission denied in '{Path.GetDirectoryName(Path.GetFullPath(path))}'";
        }
        catch (IOException e)
        {
            problem = $"the file cannot be written ({e.Message})";
        }
        return false;
    }
}

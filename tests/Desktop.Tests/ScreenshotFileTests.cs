/*
 * Checks writing a screenshot to disk and encoding an image as PNG. The writing tests give
 * ScreenshotFile.TryWrite a path and compare its result with the single line it leaves in the log,
 * which the constructor collects into a list. The encoding test goes through ScreenshotWriter
 * instead and needs neither folder nor log. Each test instance gets its own temporary folder,
 * removed in Dispose.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Desktop.Tests;

/// <summary>A screenshot that cannot be written is one error line that says why; a missing folder is made.</summary>
public sealed class ScreenshotFileTests : IDisposable
{
    /// <summary>
    /// The signature that opens a PNG file. It serves as the whole content in the writing tests and
    /// as the expected first eight bytes in the encoding test.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10];

    private readonly string _folder = Directory.CreateTempSubdirectory("grainfall-shot-").FullName;
    private readonly EngineLog _log = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public ScreenshotFileTests() => _log.Logged += (level, message) => _lines.Add((level, message));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("taken.png", "is a directory")]
    [InlineData("blocker/shot.png", "cannot make its folder")]
    [InlineData("shot.jpg", "give the file a .png name")]
    [InlineData("/sys/grainfall-shot.png", "permission denied")]
    [InlineData("/sys/grainfall-folder/shot.png", "cannot make its folder '/sys/grainfall-folder': permission denied")]
    public void An_unwritable_path_is_one_error_saying_why(string name, string reason)
    {
        if (name.StartsWith("/sys/", StringComparison.Ordinal) && !OperatingSystem.IsLinux())
            return;   // sysfs refuses new files even to root; other systems have no such folder
        // Both obstacles are made for each case: a directory holding the name of an image, and a
        // plain file where a parent folder is needed.
        Directory.CreateDirectory(Path.Combine(_folder, "taken.png"));
        File.WriteAllText(Path.Combine(_folder, "blocker"), "a file where the folder would go");
        // Path.Combine drops the first part when the second is rooted, so the /sys names stay as
        // they are and the others land in the temporary folder.
        string path = Path.Combine(_folder, name);

        Assert.False(ScreenshotFile.TryWrite(path, Png, _log));

        var (level, message) = Assert.Single(_lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith($"Screenshot '{path}' not saved: ", message);
        Assert.Contains(reason, message);
        // The directory in the way must survive: a failed write may not clear its target.
        Assert.True(Directory.Exists(Path.Combine(_folder, "taken.png")));
    }

    [Fact]
    public void A_missing_folder_is_made_and_the_image_written_there()
    {
        // Neither "new" nor "deeper" exists yet, so two levels of folder have to be made.
        string path = Path.Combine(_folder, "new", "deeper", "shot.png");

        Assert.True(ScreenshotFile.TryWrite(path, Png, _log));

        Assert.Equal(Png, File.ReadAllBytes(path));
        Assert.Equal((LogLevel.Info, $"Screenshot saved to {path}"), Assert.Single(_lines));
    }

    [Fact]
    public void A_frame_is_encoded_as_png_without_a_window()
    {
        // The image lives in native memory outside the garbage collector's reach, so the finally
        // block frees it even when an assertion throws.
        var image = Rl.GenImageColor(4, 3, Color.Red);
        try
        {
            var png = ScreenshotWriter.EncodePng(image);
            Assert.NotNull(png);
            Assert.Equal(Png, png[..8]);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}

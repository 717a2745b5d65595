/*
 * Checks that FontFiles.Open hands out one shared object per path, even to workers asking at the
 * same moment, and that an unusable file yields an object carrying a Problem instead of an
 * exception.
 */
using Grainfall.Engine;
using Grainfall.Engine.Raylib;
using EngineFont = Grainfall.Engine.Rendering.Font;

namespace Grainfall.Desktop.Tests;

public sealed class FontFilesTests
{
    [Fact]
    public async Task The_face_two_fonts_share_is_read_once_when_both_open_it_on_workers_at_once()
    {
        using var files = new FontFiles();
        string shared = Path.Combine(Runtime.FindAssetsDirectory(), EngineFont.CjkFile);
        // Guards the premise: both fonts must list this file, or sharing it would prove nothing.
        Assert.Contains(EngineFont.CjkFile, EngineFont.Default.Files);
        Assert.Contains(EngineFont.CjkFile, EngineFont.Bold.Files);

        var opened = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => files.Open(shared))));

        Assert.All(opened, file => Assert.Same(opened[0], file));
        Assert.Equal(new FileInfo(shared).Length, opened[0].Length);
        Assert.Null(opened[0].Problem);
    }

    /// <summary>
    /// Only the missing file is Unreadable; garbage and empty files can be read but are no fonts.
    /// </summary>
    [Theory]
    [InlineData("missing.ttf", null, true)]
    [InlineData("garbage.ttf", "not a font at all", false)]
    [InlineData("empty.ttf", "", false)]
    public void A_file_that_cannot_be_used_says_why_and_holds_no_bytes(string name, string? contents, bool unreadable)
    {
        string folder = Directory.CreateTempSubdirectory("fontfiles-").FullName;
        try
        {
            string path = Path.Combine(folder, name);
            if (contents != null)
                File.WriteAllText(path, contents);
            // Disposed at the end of the try block, before finally deletes the folder.
            using var files = new FontFiles();

            var file = files.Open(path);

            Assert.Equal(unreadable, file.Unreadable);
            Assert.Equal(0, file.Length);
            Assert.False(string.IsNullOrEmpty(file.Problem));
            // Failures are kept too: a second Open returns the same object.
            Assert.Same(file, files.Open(path));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

using System.Globalization;
using Grainfall.Engine.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.Engine.Raylib;

/// <summary>Saves what has been drawn so far this frame. Call after drawing and before EndDrawing, while
/// the back buffer still holds the frame.</summary>
internal static class ScreenshotWriter
{
    public static string TimestampedPath(string folder, DateTime localNow) =>
        Path.Combine(folder, $"grainfall-{localNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.png");

    public static bool TrySave(string path, EngineLog log)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            log.Error($"Screenshot '{path}' not saved: give the file a .png name.");
            return false;
        }
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot '{path}' not saved: cannot create its folder ({e.Message}).");
            return false;
        }

        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, path))
            {
                log.Error($"Screenshot '{path}' not saved: the image could not be written.");
                return false;
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }
        log.Info($"Screenshot saved to {path}");
        return true;
    }
}

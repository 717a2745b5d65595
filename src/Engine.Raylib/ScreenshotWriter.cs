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
        // checked first, so an unusable path costs no encoding; the file itself is written here rather than
        // by the native library, whose failure says only "failed to open file"
        if (!ScreenshotFile.TryPrepare(path, out var problem))
        {
            log.Error($"Screenshot '{path}' not saved: {problem}.");
            return false;
        }
        var image = Rl.LoadImageFromScreen();
        try
        {
            var png = EncodePng(image);
            if (png == null)
            {
                log.Error($"Screenshot '{path}' not saved: the frame could not be encoded as PNG.");
                return false;
            }
            return ScreenshotFile.TryWrite(path, png, log);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    internal static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* fileType = ".png\0"u8)
            data = Rl.ExportImageToMemory(image, (sbyte*)fileType, &size);
        if (data == null)
            return null;
        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Rl.MemFree(data);
        }
    }
}

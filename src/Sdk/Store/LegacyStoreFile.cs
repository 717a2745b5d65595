using System.Text.Json;
using Grainfall.Engine.Diagnostics;

namespace Grainfall.Sdk.Store;

/// <summary>
/// The store file of older builds, <c>{"owned":{"&lt;product&gt;":"&lt;transaction&gt;"}}</c>: moved to
/// "&lt;file&gt;.legacy" and read from there until its products are saved in the new file, so a crash
/// while converting loses nothing.
/// </summary>
internal static class LegacyStoreFile
{
    /// <summary>The owned products of an old file at <paramref name="path"/> or left aside by an earlier start; null when there is none.</summary>
    public static Dictionary<string, string>? TakeAside(string path, EngineLog log)
    {
        string aside = path + ".legacy";
        try
        {
            if (File.Exists(path) && Read(path) != null)
            {
                File.Move(path, aside, overwrite: true);
                log.Info($"store: '{path}' is in the older format; converting it (kept as '{aside}' until then)");
            }
            return File.Exists(aside) ? Read(aside) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"store: cannot convert the older store file '{path}' ({e.Message}); leaving it as it is");
            return null;
        }
    }

    public static void Remove(string path, EngineLog log)
    {
        try
        {
            File.Delete(path + ".legacy");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"store: cannot remove the converted '{path}.legacy' ({e.Message})");
        }
    }

    private static Dictionary<string, string>? Read(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || root.TryGetProperty("format", out _)
                || !root.TryGetProperty("owned", out var owned) || owned.ValueKind != JsonValueKind.Object)
                return null;
            var products = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in owned.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                    products[entry.Name] = entry.Value.GetString()!;
            }
            return products;
        }
        catch (JsonException)
        {
            // not the old format: the store file's own load deals with it
            return null;
        }
    }
}

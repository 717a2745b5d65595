using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Data.Settings;

/// <summary>
/// Builds the desktop's settings object: the built-in defaults, then the shipped
/// assets/settings/game_settings.json, then the user's document (a path from the command line, else
/// game_settings.json in the data folder), each applied field by field. A document that cannot be read
/// or is not JSON is logged and skipped whole.
/// </summary>
public static class GameSettingsLoader
{
    public const string FileName = "game_settings.json";
    public const string AssetsFolder = "settings";

    /// <summary>Loads and makes the result the runtime's settings. <paramref name="settingsFile"/> is the
    /// command line's --settings path, or null for the data folder's document.</summary>
    public static OrvkitGameConfig LoadInto(Runtime runtime, string? settingsFile)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var config = Load(runtime.AssetsDirectory, runtime.DataDirectory, settingsFile);
        RuntimeSlot<OrvkitGameConfig>.Set(runtime, config);
        return config;
    }

    public static OrvkitGameConfig Load(string? assetsDirectory, string? dataDirectory, string? settingsFile)
    {
        var config = new OrvkitGameConfig();
        if (!string.IsNullOrEmpty(assetsDirectory))
            ApplyFile(config, Path.Combine(assetsDirectory, AssetsFolder, FileName), mustExist: true);
        if (!string.IsNullOrEmpty(settingsFile))
            ApplyFile(config, settingsFile, mustExist: true);
        else if (!string.IsNullOrEmpty(dataDirectory))
            ApplyFile(config, Path.Combine(dataDirectory, FileName), mustExist: false);
        return config;
    }

    /// <summary>Applies one document file; false when it was missing, unreadable or not JSON.</summary>
    public static bool ApplyFile(OrvkitGameConfig config, string path, bool mustExist)
    {
        string text;
        try
        {
            // File.Exists is false for a directory, which is no reason to say it does not exist
            if (Directory.Exists(path))
            {
                Engine.Log.Warning($"settings: '{path}' is a directory, not a settings file; its values are not applied");
                return false;
            }
            if (!File.Exists(path))
            {
                if (mustExist)
                    Engine.Log.Warning($"settings: '{path}' does not exist; its values are not applied");
                return false;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Log.Error($"settings: cannot read '{path}' ({e.Message}); its values are not applied");
            return false;
        }

        if (!GameSettingsDocument.TryApply(config, text, path, out var failure))
        {
            Engine.Log.Error($"settings: '{path}' is skipped whole: {failure}");
            return false;
        }
        return true;
    }
}

namespace Grainfall.Desktop;

/// <summary>The per-user folder for the store, logs and settings.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overrideDirectory"/> when given; else, on Linux, $XDG_DATA_HOME/grainfall or
    /// ~/.local/share/grainfall; %APPDATA%\Grainfall on Windows; ~/Library/Application Support/Grainfall
    /// on macOS. Always an absolute path.
    /// </summary>
    public static string Resolve(string? overrideDirectory, DataFolderEnvironment environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideDirectory))
            return Path.GetFullPath(overrideDirectory);

        return environment.Platform switch
        {
            // a relative XDG_DATA_HOME is invalid by the freedesktop rules and must be ignored
            HostPlatform.Linux when IsAbsolute(environment.XdgDataHome) => Path.Combine(environment.XdgDataHome!, "grainfall"),
            HostPlatform.Linux => Path.Combine(RequireHome(environment), ".local", "share", "grainfall"),
            HostPlatform.Windows when IsAbsolute(environment.AppData) => Path.Combine(environment.AppData!, "Grainfall"),
            HostPlatform.Windows => Path.Combine(RequireHome(environment), "AppData", "Roaming", "Grainfall"),
            HostPlatform.MacOS => Path.Combine(RequireHome(environment), "Library", "Application Support", "Grainfall"),
            _ => throw new ArgumentOutOfRangeException(nameof(environment), environment.Platform, "Pass Linux, Windows or MacOS."),
        };
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    private static string RequireHome(DataFolderEnvironment environment) =>
        IsAbsolute(environment.Home)
            ? environment.Home
            : throw new InvalidOperationException("The home folder is unknown (HOME is not set); pass --data-dir DIR.");
}

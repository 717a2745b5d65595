namespace Grainfall.Desktop;

/// <summary>What <see cref="DataFolder.Resolve"/> reads from the machine, passed in so tests can choose it.</summary>
public sealed record DataFolderEnvironment(HostPlatform Platform, string Home, string? XdgDataHome, string? AppData)
{
    public static DataFolderEnvironment FromProcess()
    {
        var platform = OperatingSystem.IsWindows() ? HostPlatform.Windows
            : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
            : HostPlatform.Linux;   // other Unix systems follow the freedesktop layout too
        return new DataFolderEnvironment(
            platform,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetEnvironmentVariable("APPDATA"));
    }
}

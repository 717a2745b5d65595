/*
 * Pins down the order in which DataFolder.Resolve picks a folder: the override, then the
 * platform's own variable, then a fixed place below home. Platform, home and variables are handed
 * in through a DataFolderEnvironment, so the rules of all three systems can be checked on any one
 * of them.
 */
namespace Grainfall.Desktop.Tests;

public class DataFolderTests
{
    // built from a real absolute root so the table holds on any OS the tests run on
    private static readonly string Root = Path.GetFullPath(Path.GetTempPath());
    private static string Under(params string[] parts) => Path.Combine([Root, .. parts]);

    /// <summary>
    /// An empty or relative XDG_DATA_HOME counts as unset, and a blank override as none. The xdg
    /// value given to the macOS and Windows rows must be ignored. The folder's name is lower case
    /// on Linux only.
    /// </summary>
    public static TheoryData<string?, HostPlatform, string?, string?, string> Cases => new()
    {
        // override, platform, XDG_DATA_HOME, APPDATA, expected
        { Under("override"), HostPlatform.Linux, Under("xdg"), null, Under("override") },
        { Under("override"), HostPlatform.Windows, null, Under("roaming"), Under("override") },
        { null, HostPlatform.Linux, Under("xdg"), null, Under("xdg", "grainfall") },
        { null, HostPlatform.Linux, null, null, Under("home", ".local", "share", "grainfall") },
        { null, HostPlatform.Linux, "", null, Under("home", ".local", "share", "grainfall") },
        { null, HostPlatform.Linux, "relative/xdg", null, Under("home", ".local", "share", "grainfall") },
        { "  ", HostPlatform.Linux, null, null, Under("home", ".local", "share", "grainfall") },
        { null, HostPlatform.MacOS, Under("xdg"), null, Under("home", "Library", "Application Support", "Grainfall") },
        { null, HostPlatform.Windows, Under("xdg"), Under("roaming"), Under("roaming", "Grainfall") },
        { null, HostPlatform.Windows, null, null, Under("home", "AppData", "Roaming", "Grainfall") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_the_data_folder(string? overrideDirectory, HostPlatform platform, string? xdg, string? appData, string expected)
    {
        var environment = new DataFolderEnvironment(platform, Under("home"), xdg, appData);

        Assert.Equal(expected, DataFolder.Resolve(overrideDirectory, environment));
    }

    /// <summary>
    /// The base is the current directory, not home, and no "grainfall" folder is added below an
    /// override.
    /// </summary>
    [Fact]
    public void A_relative_override_becomes_absolute()
    {
        var environment = new DataFolderEnvironment(HostPlatform.Linux, Under("home"), null, null);

        Assert.Equal(Path.GetFullPath("data"), DataFolder.Resolve("data", environment));
    }

    /// <summary>
    /// With no override, variable or home there is nothing to build a path from, so the error must
    /// name the option that helps.
    /// </summary>
    [Fact]
    public void A_missing_home_asks_for_a_data_dir()
    {
        var environment = new DataFolderEnvironment(HostPlatform.Linux, "", null, null);

        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(null, environment));
        Assert.Contains("--data-dir", e.Message);
    }
}

/*
 * Gives each template test its own host, library and assets folder on disk. The constructor builds
 * them in order, and tests then write JSON files, load them through the library and read the
 * collected errors. Disposing ends the host and removes the folder.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Templates;

namespace Grainfall.Engine.Tests.Templates;

/// <summary>A host over a fresh temp assets folder, with the test components registered and every
/// logged error line collected.</summary>
internal sealed class TemplateFixture : IDisposable
{
    public TemplateFixture(bool failOnLoggedError = true)
    {
        // The GUID keeps tests that run in parallel out of each other's files.
        AssetsDirectory = Path.Combine(Path.GetTempPath(), "grainfall-templates-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(AssetsDirectory);
        Host = HeadlessHost.Create(failOnLoggedError: failOnLoggedError, assetsDirectory: AssetsDirectory);
        // Only errors logged after the host exists are collected; lines of other levels are
        // dropped.
        Host.Runtime.Log.Logged += (level, line) =>
        {
            if (level == LogLevel.Error)
                Errors.Add(line);
        };
        Library = TemplateLibrary.Of(Host.Runtime);
        Library.Types.Register<Spinner>();
        Library.Types.Register<Body>();
        Library.Types.Register<Linker>();
        Library.Types.Register<Marker>();
        Library.Types.Register<Linky>();
    }

    public string AssetsDirectory { get; }
    public HeadlessHost Host { get; }
    public TemplateLibrary Library { get; }
    public List<string> Errors { get; } = new();

    public void Write(string path, string json)
    {
        var file = Path.Combine(AssetsDirectory, path + ".json");
        // Template paths may contain folders, as in "Levels/C1/Level 1", and WriteAllText does not
        // create them.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    public void Dispose()
    {
        // The host goes first, so the folder is deleted only once nothing is running over it.
        Host.Dispose();
        Directory.Delete(AssetsDirectory, recursive: true);
    }
}

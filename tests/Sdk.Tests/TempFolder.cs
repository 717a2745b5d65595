/*
 * Gives a test its own directory, named with a new GUID so that tests running side by side do not
 * share files, and removes it on Dispose.
 */
namespace Grainfall.Sdk.Tests;

/// <summary>A fresh folder under the system's temporary folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grainfall-sdk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException e)
        {
            // Only reported: an exception thrown from Dispose would hide the test's own failure.
            Console.Error.WriteLine($"could not delete {Path}: {e.Message}");
        }
    }
}

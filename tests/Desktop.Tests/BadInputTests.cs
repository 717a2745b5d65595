/*
 * Runs the whole program in-process through Program.Run on a temporary data folder, then judges it
 * by its exit code, the captured stderr and logs/grainfall.log inside that folder. Fixture puts
 * the bad file under the same folder before the run, and the path it returns is both the argument
 * passed and the text searched for in the output. xUnit builds a new instance for each case, so
 * each one gets its own folder, which Dispose deletes, and no log lines carry over.
 */
namespace Grainfall.Desktop.Tests;

/// <summary>
/// Unusable files named on the command line, run through the whole program headless: an input script that
/// cannot be used is a bad value (the usage and exit code 2); a settings file that cannot be used and a bad
/// event in a script are one log line each and the run goes on.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("grainfall-bad-input-").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    /// <summary>
    /// {0} in a message stands for the fixture's path, known only at run time. Event numbers count
    /// from 0, so the second entry of bad-event.json is reported as event 1.
    /// </summary>
    [Theory]
    [InlineData("--input-script", "missing.json", 2, "--input-script: '{0}' does not exist")]
    [InlineData("--input-script", "folder", 2, "--input-script: '{0}' is a directory")]
    [InlineData("--input-script", "not-json.json", 2, "--input-script: '{0}' is not JSON")]
    [InlineData("--input-script", "object.json", 2, "--input-script: '{0}' must be an array of events, not an object")]
    [InlineData("--input-script", "bad-event.json", 0, "{0}: event 1 skipped: \"t\" is 1e400, out of range: give a time from 0 to 86400 seconds")]
    [InlineData("--input-script", "bad-type.json", 0, "{0}: event 0 skipped: \"type\" must be \"down\", \"move\", \"up\" or \"back\", not the string \"tap\"")]
    [InlineData("--settings", "folder", 0, "settings: '{0}' is a directory, not a settings file")]
    [InlineData("--settings", "missing.json", 0, "settings: '{0}' does not exist")]
    public void An_unusable_file_is_told_once_with_its_reason_and_the_documented_exit_code(string flag, string file, int exitCode, string message)
    {
        string path = Fixture(file);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var environment = new DataFolderEnvironment(HostPlatform.Linux, _dataDirectory, null, null);

        int code = Program.Run(["--headless", "--frames", "2", "--data-dir", _dataDirectory, flag, path], stdout, stderr, environment);

        Assert.Equal(exitCode, code);
        // string.Format reads braces as places, so a message with any other brace in it would have
        // to double it.
        string expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, message, path);
        if (exitCode == CommandLine.UsageExitCode)
        {
            // Filtering by path before Assert.Single proves the reason is told once: a second line
            // naming the file fails the test even when worded differently.
            var told = stderr.ToString().Split('\n').Where(l => l.Contains(path, StringComparison.Ordinal)).ToList();
            Assert.Contains(expected, Assert.Single(told));
            Assert.Contains("Usage: Grainfall", stderr.ToString());
        }
        else
        {
            Assert.Equal("", stderr.ToString());
            var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"));
            // The path lies below the data folder, so log lines that name only the folder do not
            // match and do not upset the count.
            Assert.Contains(expected, Assert.Single(log, l => l.Contains(path, StringComparison.Ordinal)));
        }
    }

    /// <summary>
    /// The option parser accepts 0 to 7, so island 7 passes it and is refused only against the
    /// islands table; 6 is the last one listed.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(6, 0)]
    public void An_island_the_islands_table_lacks_is_a_bad_value_and_a_listed_one_opens(int island, int exitCode)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var environment = new DataFolderEnvironment(HostPlatform.Linux, _dataDirectory, null, null);

        int code = Program.Run(["--headless", "--frames", "120", "--data-dir", _dataDirectory, "--island", island.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            stdout, stderr, environment);

        Assert.Equal(exitCode, code);
        // The log is read for both rows, so it has to exist even when the run ends with the usage.
        var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"));
        // Holds for the refused island too: it must be turned down before anything tries to open
        // it.
        Assert.DoesNotContain(log, l => l.Contains("Island not found", StringComparison.Ordinal));
        if (exitCode == CommandLine.UsageExitCode)
        {
            Assert.Contains("--island 7: the islands table has no island 7; it lists 0, 1, 2, 3, 4, 5, 6.", stderr.ToString());
            Assert.Contains("Usage: Grainfall", stderr.ToString());
        }
        else
        {
            Assert.Contains(log, l => l.Contains("loading: '6IslandDark' shows", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Returns the path whether or not anything was made there. For "missing.json" only the parent
    /// folder is created, so the file alone is absent.
    /// </summary>
    private string Fixture(string name)
    {
        string path = Path.Combine(_dataDirectory, "inputs", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Each text fails at a different stage: not-json.json breaks off inside the array,
        // object.json is valid JSON with the wrong root, and 1e400 is a well-formed JSON number
        // beyond the range of a double (about 1.8e308).
        string? text = name switch
        {
            "not-json.json" => "[{\"t\": 0.5,",
            "object.json" => "{\"t\": 0.5, \"type\": \"down\", \"x\": 1, \"y\": 1}",
            "bad-event.json" => "[{\"t\": 0.5, \"type\": \"down\", \"x\": 1, \"y\": 1}, {\"t\": 1e400, \"type\": \"up\", \"x\": 1, \"y\": 1}]",
            "bad-type.json" => "[{\"t\": 0.5, \"type\": \"tap\", \"x\": 1, \"y\": 1}]",
            _ => null,
        };
        // A directory stands where the file should be, so the path exists but cannot be read as a
        // file.
        if (name == "folder")
            Directory.CreateDirectory(path);
        else if (text != null)
            File.WriteAllText(path, text);
        return path;
    }
}

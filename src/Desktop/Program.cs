/*
 * Turns the arguments into an exit code: parsing comes first, then help, then the data folder, and
 * DesktopApp runs and supplies the code only when these pass.
 */
namespace Grainfall.Desktop;

public static class Program
{
    public static int Main(string[] args) =>
        Run(args, Console.Out, Console.Error, DataFolderEnvironment.FromProcess());

    /// <summary>The whole program behind <see cref="Main"/>, with its outputs and environment passed in.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, DataFolderEnvironment environment)
    {
        if (!CommandLine.TryParse(args, out var commandLine, out var error))
            return CommandLine.ReportUsageError(stderr, error);
        // Help returns before the folder is resolved, so it works even where no data folder can be
        // found.
        if (commandLine.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }

        string dataDirectory;
        try
        {
            dataDirectory = DataFolder.Resolve(commandLine.DataDirectory, environment);
        }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"grainfall: {e.Message}");
            // A folder that cannot be resolved ends like a usage error.
            return CommandLine.UsageExitCode;
        }
        return new DesktopApp(commandLine, dataDirectory, stderr).Run();
    }
}

/*
 * Checks how arguments turn into a CommandLine and what the program does when they do not. The
 * parsing tests cut a row's string with Split, hand it to CommandLine.TryParse and compare the
 * resulting properties or a piece of the error. The last two go through Program.Run instead, to
 * check the exit code and which stream receives the usage.
 */
namespace Grainfall.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Dropping empty entries makes "" mean no arguments at all. There is no quoting, so a row
    /// cannot hold a value with a blank in it.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// frames is what was typed, frameLimit the bound that follows from it. A typed number wins;
    /// without one a headless run gets 60, a screenshot run 90 and a plain window run none. So
    /// "--headless --frames 5" gives 5 and 5, while "--headless" gives null and 60.
    /// </summary>
    [Theory]
    [InlineData("", null, null, false, null, null, null, null)]
    [InlineData("--headless", null, null, true, null, null, null, 60)]
    [InlineData("--headless --frames 5", null, null, true, 5, null, null, 5)]
    [InlineData("--frames=12 --data-dir=/tmp/d", "/tmp/d", null, false, 12, null, null, 12)]
    [InlineData("--screenshot out/a.png", null, null, false, null, "out/a.png", null, 90)]
    [InlineData("--screenshot a.PNG --frames 3", null, null, false, 3, "a.PNG", null, 3)]
    [InlineData("--data-dir d --settings s.json --input-script in.json --headless", "d", "s.json", true, null, null, "in.json", 60)]
    public void Parses_valid_combinations(string args, string? dataDir, string? settings, bool headless, int? frames,
        string? screenshot, string? inputScript, int? frameLimit)
    {
        // Passing error as the assertion's message makes a failing row show the parser's own
        // reason.
        Assert.True(CommandLine.TryParse(Split(args), out var line, out var error), error);
        Assert.Equal(dataDir, line.DataDirectory);
        Assert.Equal(settings, line.SettingsFile);
        Assert.Equal(headless, line.Headless);
        Assert.Equal(frames, line.Frames);
        Assert.Equal(screenshot, line.ScreenshotPath);
        Assert.Equal(inputScript, line.InputScriptPath);
        Assert.Equal(frameLimit, line.FrameLimit);
        Assert.False(line.ShowHelp);
        Assert.False(line.Showcase);
    }

    /// <summary>
    /// The samples path is the screenshot's with .png replaced by .samples.json, in the same
    /// folder. Without a screenshot there is no path, so it is null.
    /// </summary>
    [Theory]
    [InlineData("--showcase", null)]
    [InlineData("--showcase --screenshot out/looks.png --frames 60", "out/looks.samples.json")]
    public void The_showcase_writes_its_samples_beside_its_screenshot(string args, string? samples)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out var error), error);
        Assert.True(line.Showcase);
        Assert.Equal(samples, line.ShowcaseSamplesPath);
    }

    /// <summary>
    /// A following token that starts with two dashes is not taken as a value, so "--data-dir
    /// --headless" lacks one, whereas -3 and -1 are taken and then fail the range check.
    /// 99999999999 is refused because it exceeds the int maximum of 2147483647. A repeated option
    /// is an error rather than the last one winning, and --headless with --screenshot fails
    /// although each is valid alone.
    /// </summary>
    [Theory]
    [InlineData("--fast", "unknown option '--fast'")]
    [InlineData("headless", "unknown option 'headless'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--settings=", "--settings needs a value")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames ten", "whole number")]
    [InlineData("--frames 0", "whole number")]
    [InlineData("--frames -3", "whole number")]
    [InlineData("--frames 2.5", "whole number")]
    [InlineData("--frames 99999999999", "whole number")]
    [InlineData("--headless=yes", "takes no value")]
    [InlineData("--showcase=1", "takes no value")]
    [InlineData("--debug=on", "takes no value")]
    [InlineData("--frames 1 --frames 2", "given twice")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--headless --screenshot s.png", "needs the window")]
    [InlineData("--island 8", "from 0 to 7")]
    [InlineData("--island -1", "from 0 to 7")]
    [InlineData("--island sand", "from 0 to 7")]
    [InlineData("--puzzle-level 0", "1 or more")]
    [InlineData("--puzzle-level one", "1 or more")]
    [InlineData("--puzzle-show map", "one of hint, packs")]
    [InlineData("--soak 0", "above 0 and at most 1440")]
    [InlineData("--soak -5", "above 0 and at most 1440")]
    [InlineData("--soak half", "above 0 and at most 1440")]
    [InlineData("--soak 1441", "above 0 and at most 1440")]
    public void Rejects_bad_arguments(string args, string expected)
    {
        Assert.False(CommandLine.TryParse(Split(args), out _, out var error));
        // Only a fragment is compared, so the wording around it can change without breaking a row.
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("--debug", true)]
    [InlineData("--headless --debug --frames 5", true)]
    [InlineData("--headless", false)]
    public void Takes_the_debug_switch(string args, bool debug)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out var error), error);
        Assert.Equal(debug, line.Debug);
    }

    /// <summary>
    /// Options left out stay null, which keeps "not given" apart from a real value. Level 1 is the
    /// lowest accepted, as 0 is among the rejected rows.
    /// </summary>
    [Theory]
    [InlineData("--puzzle-level 2 --puzzle-show packs", 2, "packs")]
    [InlineData("--puzzle-level=1", 1, null)]
    [InlineData("--frames 5", null, null)]
    public void Takes_the_puzzle_level_and_what_to_show_on_it(string args, int? level, string? show)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out var error), error);
        Assert.Equal(level, line.PuzzleLevel);
        Assert.Equal(show, line.PuzzleShow);
    }

    /// <summary>
    /// Giving --soak removes the headless default of 60 frames, which would otherwise end the run
    /// long before its minutes are up: "--headless --soak 0.5" has no frame limit. A typed --frames
    /// still applies, so the row with 100 keeps both bounds.
    /// </summary>
    [Theory]
    [InlineData("--soak 30", 30.0, null)]
    [InlineData("--soak=2.5", 2.5, null)]
    [InlineData("--headless --soak 0.5", 0.5, null)]
    [InlineData("--headless --soak 1 --frames 100", 1.0, 100)]
    [InlineData("--headless", null, 60)]
    public void Takes_the_soak_minutes_and_a_headless_soak_is_bound_by_them_alone(string args, double? minutes, int? frameLimit)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out var error), error);
        Assert.Equal(minutes, line.SoakMinutes);
        Assert.Equal(frameLimit, line.FrameLimit);
    }

    /// <summary>
    /// 0 is a real island, so null is the only sign that none was chosen. 0 and 7 are the two ends
    /// of the range the parser accepts.
    /// </summary>
    [Theory]
    [InlineData("--island 0", 0)]
    [InlineData("--island=7 --frames 5", 7)]
    [InlineData("--frames 5", null)]
    public void Takes_the_island_to_open(string args, int? island)
    {
        Assert.True(CommandLine.TryParse(Split(args), out var line, out var error), error);
        Assert.Equal(island, line.Island);
    }

    [Theory]
    [InlineData("--fast")]
    [InlineData("--frames")]
    [InlineData("--frames nope")]
    public void Bad_arguments_print_the_usage_and_exit_with_2(string args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The temp path serves as the home folder, so a run that wrongly got past parsing would
        // resolve its data folder there, not in the user's home.
        var environment = new DataFolderEnvironment(HostPlatform.Linux, Path.GetTempPath(), null, null);

        int code = Program.Run(Split(args), stdout, stderr, environment);

        // The literal 2 pins the documented code; comparing with CommandLine.UsageExitCode would
        // let a changed constant pass.
        Assert.Equal(2, code);
        Assert.Contains("Usage: Grainfall", stderr.ToString());
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// Usage that was asked for is a result, so it goes to stdout with code 0, the reverse of the
    /// bad-argument case.
    /// </summary>
    [Fact]
    public void Help_prints_the_usage_to_stdout_and_exits_with_0()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Run(["--help"], stdout, stderr, new DataFolderEnvironment(HostPlatform.Linux, Path.GetTempPath(), null, null));

        Assert.Equal(0, code);
        Assert.Contains("--input-script FILE", stdout.ToString());
        Assert.Equal("", stderr.ToString());
    }
}

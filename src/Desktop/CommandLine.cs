/*
 * Turns the argument list into a checked set of options, or into one message saying what to fix.
 * TryParse walks the arguments: Split parts a flag from a value after '=', TryTakeValue finds the
 * value of a flag that needs one, and TrySet checks and stores it. The first error ends the parse
 * and no result is handed out. Some checks wait for the start-up code, such as whether an island
 * is listed, and that code reports failures through ReportUsageError as well.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Grainfall.Desktop;

/// <summary>The parsed command line. Flags take their value as the next argument or after '='.</summary>
public sealed class CommandLine
{
    public const int UsageExitCode = 2;
    /// <summary>
    /// FrameLimit falls back on this for a headless run with neither --frames nor --soak; a
    /// headless soak gets no frame limit.
    /// </summary>
    public const int DefaultHeadlessFrames = 60;
    /// <summary>
    /// The frame saved when --screenshot comes without --frames; with --frames N, frame N is saved.
    /// </summary>
    public const int DefaultScreenshotFrame = 90;
    /// <summary>
    /// One day, 1440 minutes; --soak accepts this value itself but nothing above it.
    /// </summary>
    public const int MaxSoakMinutes = 24 * 60;

    /// <summary>
    /// Keep this in step with the switch in TryParse: a new flag needs its line here, a case there
    /// and, if it takes a value, a case in TrySet.
    /// </summary>
    public const string Usage = """
        Usage: Grainfall [options]

          --data-dir DIR         keep the store, logs and settings in DIR
          --settings FILE        read settings from FILE
          --headless             run without a window (60 frames unless --frames is given)
          --frames N             run N frames, then exit
          --screenshot PATH      save frame N (default 90) as a PNG at PATH, then exit
          --input-script FILE    feed the timed pointer events in FILE (JSON)
          --island N             open island N's scene instead of the start-up scene: an island of the
                                 islands table (0 to 6; 7 when the settings' table lists it)
          --puzzle-level N       open the puzzle scene on hand-made puzzle level N (from 1, in name order)
          --puzzle-show WHAT     once the puzzle level plays: "hint" takes the next hint, "packs" opens
                                 the hint packs panel
          --open-shop TYPE       open the currency shop ("default", "soft_packs") once a level plays;
                                 "short_hard", "short_soft": the insufficient-funds panel; "collect": a gem flight;
                                 "conversion": the conversion offer's popup
          --open-panel NAME      open a panel once a level plays ("shop", "luckyBox", "chestRoom",
                                 "ballOffer", "rateApp", "settings"), or with --island N an island panel ("wheel",
                                 "offer", "missions", "bonus", "income", "gift", "starter",
                                 "travel", "travelOffer", "travelVideo", "puzzleEvent", "puzzleWelcome", "puzzleEventWin")
          --boosters N           give each drag-and-drop booster N boosters once a level plays
          --stats                log frame times and allocations every 120 frames
          --soak MINUTES         cycle the road (level, win, next level, island, event level, puzzle level)
                                 for MINUTES, logging memory, collections and the worst frame each minute
          --debug                add the debug panels to the scenes (F1 or the DBG corner opens them)
          --showcase             open the ball looks showcase instead of the game (with
                                 --screenshot, its ball positions go to NAME.samples.json)
          --help                 show this text
        """;

    /// <summary>
    /// Private so that instances come from TryParse, which hands one out only after all checks have
    /// passed.
    /// </summary>
    private CommandLine()
    {
    }

    /// <summary>Tells what to fix, then the usage; returns <see cref="UsageExitCode"/>.</summary>
    public static int ReportUsageError(TextWriter stderr, string error)
    {
        // The error is expected without the program's name, which is added here. Start-up code
        // also returns this result as the exit code when an input script, puzzle level or island
        // can't be used.
        ArgumentNullException.ThrowIfNull(stderr);
        stderr.WriteLine($"grainfall: {error}");
        stderr.WriteLine();
        stderr.WriteLine(Usage);
        return UsageExitCode;
    }

    public string? DataDirectory { get; private set; }
    public string? SettingsFile { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Holds just what --frames gave, null without it; FrameLimit is the one that adds the
    /// defaults.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? InputScriptPath { get; private set; }
    public string? OpenShop { get; private set; }
    /// <summary>
    /// Null, or one of PanelOpener.Names, as TrySet refuses other names.
    /// </summary>
    public string? OpenPanel { get; private set; }
    public int? Boosters { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool LogFrameStats { get; private set; }
    public bool Showcase { get; private set; }
    public bool Debug { get; private set; }

    /// <summary>How long --soak cycles the road; null for no soak.</summary>
    public double? SoakMinutes { get; private set; }

    /// <summary>Where the showcase writes its ball positions: beside the screenshot, or nowhere.</summary>
    public string? ShowcaseSamplesPath => Showcase && ScreenshotPath != null ? Path.ChangeExtension(ScreenshotPath, ".samples.json") : null;

    /// <summary>The island whose scene the loading screen opens first; null for the usual start-up target.</summary>
    public int? Island { get; private set; }

    /// <summary>The hand-made puzzle level (from 1, in name order) the puzzle scene opens on; null for none.</summary>
    public int? PuzzleLevel { get; private set; }

    /// <summary>What the puzzle scene shows once its level plays ("hint", "packs"); null for nothing.</summary>
    public string? PuzzleShow { get; private set; }

    /// <summary>The frame to stop after; null runs until the window is closed.</summary>
    public int? FrameLimit => Frames
        ?? (ScreenshotPath != null ? DefaultScreenshotFrame : Headless && SoakMinutes == null ? DefaultHeadlessFrames : null);

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what to fix.</summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out CommandLine? result, [NotNullWhen(false)] out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        var line = new CommandLine();
        // Holds flags without their values, so "--frames=5 --frames 6" is caught as a repeat. The
        // comparison is ordinal, which makes flags case-sensitive.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Stays null on every error return, matching the NotNullWhen promise; the half-filled line
        // is not exposed.
        result = null;
        for (int i = 0; i < args.Count; i++)
        {
            var (flag, inlineValue) = Split(args[i]);
            if (!seen.Add(flag))
            {
                error = $"{flag} is given twice; keep one.";
                return false;
            }
            switch (flag)
            {
                case "--headless":
                case "--help":
                case "--stats":
                case "--showcase":
                case "--debug":
                    // "--headless=false" is refused instead of being read as on. Without '=', a
                    // following word isn't consumed and is then judged as an argument of its own.
                    if (inlineValue != null)
                    {
                        error = $"{flag} takes no value; drop '={inlineValue}'.";
                        return false;
                    }
                    // Help doesn't stop the loop, so a wrong argument after --help still fails the
                    // whole parse.
                    if (flag == "--help")
                        line.ShowHelp = true;
                    else if (flag == "--stats")
                        line.LogFrameStats = true;
                    else if (flag == "--showcase")
                        line.Showcase = true;
                    else if (flag == "--debug")
                        line.Debug = true;
                    else
                        line.Headless = true;
                    break;
                case "--data-dir":
                case "--settings":
                case "--screenshot":
                case "--input-script":
                case "--open-shop":
                case "--open-panel":
                case "--boosters":
                case "--frames":
                case "--island":
                case "--puzzle-level":
                case "--puzzle-show":
                case "--soak":
                    // May move i on to the next argument when the value stands there, so the loop
                    // doesn't read that value as a flag.
                    if (!TryTakeValue(args, ref i, flag, inlineValue, out var value, out error))
                        return false;
                    if (!line.TrySet(flag, value, out error))
                        return false;
                    break;
                default:
                    // Quotes the argument as typed, including any '=' part. Stray words without
                    // dashes end up here too.
                    error = $"unknown option '{args[i]}'; see the list below.";
                    return false;
            }
        }
        // Checked after the loop because the two flags may come in either order.
        if (line.Headless && line.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; drop --headless.";
            return false;
        }
        result = line;
        error = null;
        return true;
    }

    /// <summary>
    /// Stores one value after checking it; a refused value leaves its property unset. Numbers are
    /// parsed with the invariant culture, so the same command line works under any system language.
    /// </summary>
    private bool TrySet(string flag, string value, [NotNullWhen(false)] out string? error)
    {
        error = null;
        switch (flag)
        {
            // Paths are kept as typed; nothing here tests whether they exist.
            case "--data-dir":
                DataDirectory = value;
                return true;
            case "--settings":
                SettingsFile = value;
                return true;
            case "--input-script":
                InputScriptPath = value;
                return true;
            case "--open-shop":
                OpenShop = value;
                return true;
            case "--open-panel":
                // The match is exact, including case: "luckyBox" passes and "luckybox" doesn't.
                if (Array.IndexOf(PanelOpener.Names, value) < 0)
                {
                    error = $"--open-panel opens one of {string.Join(", ", PanelOpener.Names)}, not '{value}'.";
                    return false;
                }
                OpenPanel = value;
                return true;
            case "--screenshot":
                // The ending is compared without regard to case, so "shot.PNG" is fine.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    error = $"--screenshot writes a PNG; give a path ending in .png, not '{value}'.";
                    return false;
                }
                ScreenshotPath = value;
                return true;
            case "--boosters":
                // NumberStyles.None allows digits alone, so "+3", " 3" and "3.0" fail to parse, as
                // does a number too large for an int.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int boosters) || boosters < 1 || boosters > 99)
                {
                    error = $"--boosters needs a whole number from 1 to 99, not '{value}'.";
                    return false;
                }
                Boosters = boosters;
                return true;
            case "--island":
                // Needs no lower bound, as a minus sign already fails the parse and 0 is a valid
                // island. Passing here doesn't mean the island exists: start-up asks
                // IslandChoice.IsListed before opening it.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int island) || island > 7)
                {
                    error = $"--island needs an island id from 0 to 7, not '{value}'.";
                    return false;
                }
                Island = island;
                return true;
            case "--puzzle-level":
                // Has no upper bound here; PuzzleOpener.OpenLevel reports a level it can't open.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int puzzle) || puzzle < 1)
                {
                    error = $"--puzzle-level needs a level number of 1 or more, not '{value}'.";
                    return false;
                }
                PuzzleLevel = puzzle;
                return true;
            case "--puzzle-show":
                if (Array.IndexOf(PuzzleOpener.Names, value) < 0)
                {
                    error = $"--puzzle-show shows one of {string.Join(", ", PuzzleOpener.Names)}, not '{value}'.";
                    return false;
                }
                PuzzleShow = value;
                return true;
            case "--soak":
                // Fractions are allowed with a point, so "0.5" soaks for half a minute; a sign, an
                // exponent or a comma is refused.
                if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double minutes) || minutes <= 0 || minutes > MaxSoakMinutes)
                {
                    error = $"--soak needs minutes above 0 and at most {MaxSoakMinutes}, not '{value}'.";
                    return false;
                }
                SoakMinutes = minutes;
                return true;
            // TryParse passes only flags from its own list, so the one left is --frames. A value
            // flag added there without a case here would be parsed as a frame count.
            default:   // --frames
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                {
                    error = $"--frames needs a whole number of 1 or more, not '{value}'.";
                    return false;
                }
                Frames = frames;
                return true;
        }
    }

    /// <summary>
    /// Splits at the first '=', so "--data-dir=/a=b" gives "--data-dir" and "/a=b". An argument not
    /// starting with "--" stays whole, '=' included. The value is null without '=' and empty when
    /// nothing follows it, a difference TryTakeValue depends on.
    /// </summary>
    private static (string Flag, string? Value) Split(string arg)
    {
        int eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
        return eq < 0 ? (arg, null) : (arg[..eq], arg[(eq + 1)..]);
    }

    private static bool TryTakeValue(IReadOnlyList<string> args, ref int i, string flag, string? inlineValue,
        [NotNullWhen(true)] out string? value, [NotNullWhen(false)] out string? error)
    {
        value = inlineValue;
        // A next argument starting with "--" counts as a flag, so "--data-dir --headless" reports
        // a missing value. Such a value has to be written after '='. A single dash is taken:
        // "--frames -5" gets "-5", which TrySet then refuses.
        if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            value = args[++i];
        // Also catches "--frames=": its value is empty rather than null, so the next argument
        // wasn't consumed. The value is set back to null to keep the NotNullWhen promise.
        if (string.IsNullOrWhiteSpace(value))
        {
            value = null;
            error = $"{flag} needs a value, e.g. {flag} {Placeholder(flag)}.";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>
    /// Gives the sample for the missing-value message, as in "--soak 30". Samples for checked flags
    /// should pass TrySet, so the advice works when typed. The fallback serves --settings and
    /// --input-script, which take files.
    /// </summary>
    private static string Placeholder(string flag) => flag switch
    {
        "--frames" => "120",
        "--island" => "0",
        "--puzzle-level" => "1",
        "--puzzle-show" => "hint",
        "--soak" => "30",
        "--boosters" => "3",
        "--screenshot" => "shot.png",
        "--data-dir" => "DIR",
        "--open-shop" => "default",
        "--open-panel" => "shop",
        _ => "FILE",
    };
}

using System.Globalization;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Storage;
using Grainfall.Game.Content;

// Plays level templates headless with the automated digger and prints, per level, the stars and the balls
// delivered. Exit code 1 when a level reaches no star or logs an error, 2 on bad arguments.
//   level-digger "C1/Level 3" ["C1/Level 5" ...]
//   level-digger --all            every entry of the first island's main, bonus and fallback lists

const string Usage = "usage: level-digger <entry> [<entry> ...] | --all   (an entry is a path below assets/Levels/, e.g. \"C1/Level 3\")";

var entries = new List<string>();
foreach (var arg in args)
{
    if (arg == "--all")
        entries.AddRange(FirstIslandLevels.All);
    else if (arg is "--help" or "-h")
    {
        Console.WriteLine(Usage);
        return 0;
    }
    else if (arg.StartsWith("--", StringComparison.Ordinal))
    {
        Console.Error.WriteLine($"unknown option {arg}; {Usage}");
        return 2;
    }
    else
        entries.Add(arg);
}
if (entries.Count == 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

int failed = 0;
int totalStars = 0;
foreach (var entry in entries.Distinct(StringComparer.Ordinal))
{
    var problems = new List<string>();
    var log = new EngineLog { MinimumLevel = LogLevel.Warning };
    log.Logged += (level, message) =>
    {
        if (level >= LogLevel.Error)
            problems.Add(message);
    };
    using var host = HeadlessHost.Create(delta: LevelPlayer.Delta, failOnLoggedError: false, store: new MemoryKeyValueStore(), log: log);
    LevelPlayResult result;
    try
    {
        result = new LevelPlayer(host).Play(entry);
    }
    catch (InvalidOperationException e)
    {
        Console.WriteLine($"{entry}: not played: {e.Message}");
        failed++;
        continue;
    }
    totalStars += result.Stars;
    string line = string.Format(CultureInfo.InvariantCulture, "{0}: {1} stars, {2} of {3} balls delivered (win at {4}){5}",
        entry, result.Stars, result.Delivered, result.BallsOnStart, result.BallsToWin, result.Settled ? "" : ", still moving");
    Console.WriteLine(line);
    foreach (var problem in problems)
        Console.WriteLine("    error: " + problem);
    if (result.Stars == 0 || problems.Count > 0)
        failed++;
}
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} levels, {1} stars, {2} failing", entries.Distinct(StringComparer.Ordinal).Count(), totalStars, failed));
return failed == 0 ? 0 : 1;

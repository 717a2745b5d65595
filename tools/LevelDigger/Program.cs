using System.Globalization;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Storage;
using Grainfall.Game.Content;
using Grainfall.Tools.LevelDigger;

// Plays levels headless with the automated digger and prints, per level, the stars and the balls
// delivered. Exit code 1 when a level reaches no star or logs an error, 2 on bad arguments.
//   level-digger "C1/Level 3" ["C1/Level 5" ...]
//   level-digger --all                 every entry of the first island's main, bonus and fallback lists
//   level-digger --pool islandFruitLevels "Preset: 94,21,16"
//                                      generated entries built from that table's chunk list
//   level-digger --generated [count]   a seed-chosen sample of each table's generated entries (2 a table)
//   level-digger --explain ...         also prints each level's chunks, the digger's route and where the
//                                      balls it did not deliver lie

const string Usage = "usage: level-digger [--pool <table>] <entry> [<entry> ...] | --all | --generated [count]   (an entry is a path below assets/Levels/, e.g. \"C1/Level 3\", or a generated entry such as \"Preset: 94,21,16\")";

var runs = new List<(string Entry, string? Table)>();
string? pool = null;
bool explain = false;
for (int a = 0; a < args.Length; a++)
{
    string arg = args[a];
    if (arg == "--all")
        runs.AddRange(FirstIslandLevels.All.Select(e => (e, (string?)null)));
    else if (arg == "--pool" && a + 1 < args.Length)
    {
        pool = args[++a];
        if (GameSceneTables.Find(pool) == null)
        {
            Console.Error.WriteLine($"no built-in table {pool}; one of: {string.Join(", ", GameSceneTables.All.Select(t => t.Name))}");
            return 2;
        }
    }
    else if (arg == "--generated")
    {
        int count = 2;
        if (a + 1 < args.Length && int.TryParse(args[a + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
        {
            count = n;
            a++;
        }
        foreach (var (name, table) in GameSceneTables.All)
        {
            if (table.chunks is { Length: > 0 })
                runs.AddRange(GeneratedLevelSample.Pick(name, table, count).Select(e => (e, (string?)name)));
        }
    }
    else if (arg == "--explain")
        explain = true;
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
        runs.Add((arg, pool));
}
if (runs.Count == 0)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

int failed = 0;
int totalStars = 0;
var distinct = runs.Distinct().ToList();
foreach (var (entry, table) in distinct)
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
    LevelPlayer? played = null;
    string label = table == null ? entry : $"{entry} ({table})";
    try
    {
        var player = new LevelPlayer(host);
        played = player;
        if (table != null)
            player.UseChunkPool(GameSceneTables.Find(table)!.chunks);
        result = player.Play(entry);
    }
    catch (InvalidOperationException e)
    {
        Console.WriteLine($"{label}: not played: {e.Message}");
        failed++;
        continue;
    }
    totalStars += result.Stars;
    string line = string.Format(CultureInfo.InvariantCulture, "{0}: {1} stars, {2} of {3} balls delivered (win at {4}){5}",
        label, result.Stars, result.Delivered, result.BallsOnStart, result.BallsToWin, result.Settled ? "" : ", still moving");
    Console.WriteLine(line);
    foreach (var problem in problems)
        Console.WriteLine("    error: " + problem);
    if (explain && played?.Level is { } level)
        LevelExplanation.Print(level, Console.Out);
    if (result.Stars == 0 || problems.Count > 0)
        failed++;
}
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} levels, {1} stars, {2} failing", distinct.Count, totalStars, failed));
return failed == 0 ? 0 : 1;

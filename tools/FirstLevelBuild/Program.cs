using System.Diagnostics;
using System.Runtime;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Storage;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels;

// Times the first build of one level in this fresh process and prints it; the bench's
// --first-level-build-launches starts it once per figure, ReadyToRun-compiled as the game ships.
//   first-level-build [--pool <table>] [--ahead] <entry>
// --ahead comes to the build as the game does: the start-up worker's work, as the loading scene starts it,
// run and waited for, and the host's first frame (the loading scene's frames) stepped.
// Prints "first build: <ms> ms, <n> methods compiled" (the JIT's count during the build); exit code 2 on
// bad arguments, 1 when the build fails.

const string Usage = "usage: first-level-build [--pool <table>] [--ahead] <entry>";

string? entry = null;
string? pool = null;
bool ahead = false;
for (int a = 0; a < args.Length; a++)
{
    if (args[a] == "--ahead")
        ahead = true;
    else if (args[a] == "--pool" && a + 1 < args.Length)
        pool = args[++a];
    else if (entry == null && !args[a].StartsWith("--", StringComparison.Ordinal))
        entry = args[a];
    else
    {
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
if (entry == null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}

var log = new EngineLog { MinimumLevel = LogLevel.Error }.AddSink(new ConsoleLogSink());
using var host = HeadlessHost.Create(delta: LevelPlayer.Delta, failOnLoggedError: false, store: new MemoryKeyValueStore(), log: log);
if (ahead)
{
    _ = LevelContent.PrepareAhead(host.Runtime);
    // the worker runs its jobs in order: one queued last ends when all before it have
    BackgroundWork.Start(static () => { }).Wait();
    // the type scan's follow-up runs on the pool, behind the worker's first jobs
    Thread.Sleep(200);
}
var player = new LevelPlayer(host);
if (pool != null)
{
    var table = GameSceneTables.Find(pool);
    if (table == null)
    {
        Console.Error.WriteLine($"no built-in table {pool}");
        return 2;
    }
    player.UseChunkPool(table.chunks);
}
if (ahead)
    host.Step();

long methodsBefore = JitInfo.GetCompiledMethodCount();
var clock = Stopwatch.StartNew();
try
{
    player.Start(entry);
    host.Step();
}
catch (Exception e)
{
    Console.Error.WriteLine($"first-level-build: '{entry}' failed: {e.Message}");
    return 1;
}
clock.Stop();
long methods = JitInfo.GetCompiledMethodCount() - methodsBefore;
Console.WriteLine(FormattableString.Invariant($"first build: {clock.Elapsed.TotalMilliseconds:0.0} ms, {methods} methods compiled"));
return 0;

using System.Globalization;
using System.Text.RegularExpressions;

namespace Grainfall.Desktop.Tests;

/// <summary>
/// --soak run by the real program headless on a fresh data folder: within its minutes it travels the whole
/// road (island, level, event level, puzzle scene, the next level in place and back to the island) without
/// a stall, logs its minute lines and its summary, and ends the program by itself.
/// </summary>
public sealed partial class SoakRoadTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "grainfall-soak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void A_short_soak_travels_every_stop_of_the_road_logs_its_minutes_and_quits()
    {
        string[] args = ["--headless", "--soak", "1.25", "--data-dir", _data];

        int code = Program.Run(args, new StringWriter(), new StringWriter(), new DataFolderEnvironment(HostPlatform.Linux, Path.GetTempPath(), null, null));

        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(_data, "logs", "grainfall.log"));
        foreach (var stop in new[] { "Island in scene '0IslandSand'", "LevelThenEvent in scene 'Game'", "EventLevel in scene 'Game', a content event's level",
            "PuzzleLevel in scene 'GamePuzzleMode'", "LevelThenNext in scene 'Game'", "LevelThenIsland in scene 'Game'" })
            Assert.Contains("soak: at " + stop, log);
        Assert.DoesNotContain("soak: stalled", log);
        var minutes = MinuteLine().Matches(log).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(new[] { 1.0, 1.25 }, minutes);
        var done = DoneLine().Match(log);
        Assert.True(done.Success, "no summary line");
        Assert.True(int.Parse(done.Groups[1].Value, CultureInfo.InvariantCulture) >= 2, done.Value);
        Assert.Contains("host: the game asked to quit", log);
    }

    [GeneratedRegex(@"soak: minute ([0-9.]+): rss [0-9.]+ MB, heap [0-9.]+ MB, live after last full GC [0-9.]+ MB, GC \d+/\d+/\d+, worst frame [0-9.]+ ms over \d+ frames")]
    private static partial Regex MinuteLine();

    [GeneratedRegex(@"soak: done after 1\.25 minutes, (\d+) laps, 0 stalls")]
    private static partial Regex DoneLine();
}

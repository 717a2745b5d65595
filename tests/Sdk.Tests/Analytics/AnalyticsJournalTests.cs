using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Sdk.Analytics;

namespace Grainfall.Sdk.Tests.Analytics;

public class AnalyticsJournalTests
{
    private static readonly DateTime Now = new(2026, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc);

    private static AnalyticsRecord Record(string call, params (string Key, object? Value)[] fields) =>
        new("publisher", call, fields.Select(f => new KeyValuePair<string, object?>(f.Key, f.Value)).ToList());

    [Fact]
    public void A_line_is_one_JSON_object_with_every_kind_of_value_kept()
    {
        var nested = new Dictionary<string, object> { ["balls"] = 3, ["share"] = 0.75f, ["name"] = "Chunk \"A\"" };
        var record = Record("TrackEvent",
            ("name", "level_started_0"), ("int1", 7), ("big", 1L << 40), ("ratio", 0.5f),
            ("broken", float.NaN), ("none", null), ("flag", true), ("text", "ünï\ncode"), ("params", nested));

        string line = AnalyticsJournal.Format(record, Now);

        Assert.DoesNotContain('\n', line);
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal("2026-03-04T05:06:07.890Z", root.GetProperty("time").GetString());
        Assert.Equal("publisher", root.GetProperty("sink").GetString());
        Assert.Equal("TrackEvent", root.GetProperty("call").GetString());
        Assert.Equal(7, root.GetProperty("int1").GetInt32());
        Assert.Equal(1L << 40, root.GetProperty("big").GetInt64());
        Assert.Equal(0.5, root.GetProperty("ratio").GetDouble());
        Assert.Equal("NaN", root.GetProperty("broken").GetString());      // JSON has no number for it
        Assert.Equal(JsonValueKind.Null, root.GetProperty("none").ValueKind);
        Assert.True(root.GetProperty("flag").GetBoolean());
        Assert.Equal("ünï\ncode", root.GetProperty("text").GetString());
        var inner = root.GetProperty("params");
        Assert.Equal(3, inner.GetProperty("balls").GetInt32());
        Assert.Equal(0.75, inner.GetProperty("share").GetDouble());
        Assert.Equal("Chunk \"A\"", inner.GetProperty("name").GetString());
    }

    [Fact]
    public void Records_append_as_lines_and_a_torn_last_line_is_kept_apart()
    {
        using var folder = new TempFolder();
        var path = folder.File(AnalyticsJournal.FileName);
        File.WriteAllText(path, "{\"time\":\"2026-01-01T00:00:00.000Z\",\"sink\":\"publisher\"}\n{\"time\":\"2026-01-01T00:00:01");   // a run died mid-line
        var log = new LogLines();
        var journal = new AnalyticsJournal(folder.Path, new ManualClock(Now), log.Log);

        journal.Append(Record("TrackScreen", ("screen", "island")));
        journal.Append(Record("TrackScreen", ("screen", "shop")));
        journal.Flush();

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("{\"time\":\"2026-01-01T00:00:01", lines[1]);   // the torn line is left as it was
        Assert.Equal("island", JsonDocument.Parse(lines[2]).RootElement.GetProperty("screen").GetString());
        Assert.Equal("shop", JsonDocument.Parse(lines[3]).RootElement.GetProperty("screen").GetString());
        Assert.Single(log.At(LogLevel.Warning), m => m.Contains("incomplete"));
    }

    [Fact]
    public void An_unwritable_log_is_reported_once_and_the_calls_still_reach_listeners()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(AnalyticsJournal.FileName));   // a folder where the file should be
        var log = new LogLines();
        var journal = new AnalyticsJournal(folder.Path, new ManualClock(Now), log.Log);
        var seen = new List<string>();
        journal.Recorded += r => seen.Add(r.Call);

        journal.Append(Record("TrackScreen", ("screen", "island")));
        journal.Append(Record("TrackLevelStarted", ("tag", "0_1"), ("level", 1)));
        journal.Flush();

        Assert.False(journal.IsWriting);
        Assert.Equal(new[] { "TrackScreen", "TrackLevelStarted" }, seen);
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("without the analytics log"));
    }

    [Fact]
    public void A_full_disk_is_reported_once_and_the_journal_ends_without_throwing()
    {
        if (!OperatingSystem.IsLinux())
            return;   // the full disk is the system's device that answers every write with "no space"
        using var folder = new TempFolder();
        File.CreateSymbolicLink(folder.File(AnalyticsJournal.FileName), "/dev/full");
        var log = new LogLines();
        var journal = new AnalyticsJournal(folder.Path, new ManualClock(Now), log.Log);

        journal.Append(Record("TrackScreen", ("screen", "island")));
        journal.Flush();
        journal.Append(Record("TrackLevelStarted", ("level", 1)));
        journal.Dispose();   // the writer's thread closes the file here; a throw there ends the process

        Assert.False(journal.IsWriting);
        Assert.Single(log.At(LogLevel.Error), m => m.Contains("without the analytics log"));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written_and_listeners_still_see_every_call()
    {
        var log = new LogLines();
        var journal = new AnalyticsJournal(null, new ManualClock(Now), log.Log);
        int seen = 0;
        journal.Recorded += _ => seen++;

        journal.Append(Record("TrackScreen", ("screen", "island")));

        Assert.Null(journal.FilePath);
        Assert.False(journal.IsWriting);
        Assert.Equal(1, seen);
        Assert.Empty(log.At(LogLevel.Error));
    }

    [Fact]
    public void Lines_keep_their_call_order_and_the_end_writes_every_queued_line()
    {
        using var folder = new TempFolder();
        var log = new LogLines();
        var journal = new AnalyticsJournal(folder.Path, new ManualClock(Now), log.Log);

        for (int i = 0; i < 2000; i++)
            journal.Append(Record("TrackLevelStarted", ("level", i)));
        journal.Dispose();
        journal.Append(Record("TrackScreen", ("screen", "after the end")));   // heard, not written
        journal.Dispose();

        var lines = File.ReadAllLines(folder.File(AnalyticsJournal.FileName));
        Assert.Equal(2000, lines.Length);
        for (int i = 0; i < lines.Length; i++)
            Assert.Equal(i, JsonDocument.Parse(lines[i]).RootElement.GetProperty("level").GetInt32());
        Assert.Empty(log.At(LogLevel.Warning));
    }
}

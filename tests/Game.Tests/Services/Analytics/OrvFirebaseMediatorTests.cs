/*
 * Drives OrvFirebaseMediator and checks the events that arrive at the sink named "second_backend",
 * using records captured by a ServicesHarness that each test starts for itself. Level tests pass a
 * tag such as "3_1" or "puzzle_2_7" and compare the resulting event names, parameters and
 * parameter order as one line of text built by Describe. Failure tests first record a level start,
 * then advance the harness clock by hand, so the reported duration is exact. The install marker
 * tests start the services twice over one store, since the store is what carries the "already
 * sent" flag from one run to the next.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Analytics.Mediators;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Services.Analytics;

public class OrvFirebaseMediatorTests
{
    [Fact]
    public void A_generic_record_keeps_int1_always_and_other_fields_only_when_set()
    {
        using var services = ServicesHarness.Start();

        // int1 is zero and str1 is empty on purpose: the zero must still be sent, while the empty
        // text must be left out.
        OrvFirebaseMediator.TrackEvent(new EventParameters { name = "wheel_spin", int1 = 0, int2 = 5, str1 = "" });
        OrvFirebaseMediator.TrackEventExtra(new EventParameters { name = "CarUpgraded", int1 = 2, tag = "t", str2 = "s", int4 = -1 },
            new Dictionary<string, object> { ["id"] = 3, ["int1"] = 77 });

        // Records come back in call order, so sent[0] is the plain event and sent[1] the one with
        // extra entries.
        var sent = services.Records("second_backend");
        // The event's value is int1 converted to float, so int1 = 0 gives 0f here and int1 = 2
        // gives 2f below.
        Assert.Equal(0f, sent[0]["value"]);
        Assert.Equal(new[] { "int1=0", "int2=5" }, services.ParamsOf(sent[0]).Select(p => $"{p.Key}={p.Value}"));
        Assert.Equal(2f, sent[1]["value"]);
        // extra entries first, then the record's fields; a clash is won by the record
        Assert.Equal(new[] { "id=3", "int1=2", "tag=t", "str2=s", "int4=-1" }, services.ParamsOf(sent[1]).Select(p => $"{p.Key}={p.Value}"));
    }

    /// <summary>
    /// Expected texts are in the format of Describe. An ordinary tag "a_b" names the event after a
    /// and sends b as str1. Second segment 1 adds island_started_a, and on island 0 an extra
    /// level_started_0_b follows for levels 1 and 30 but not for 31. With a word in front the
    /// segments shift by one: "content_4_3_12" gives event suffix 4, str1 3 and energy 12. The
    /// level parameter comes from the separate argument, as "3_1" with 57 shows.
    /// </summary>
    [Theory]
    [InlineData("3_1", 57, "level_started_3[tag=3_1,str1=1,level=57] island_started_3[]")]
    [InlineData("0_1", 1, "level_started_0[tag=0_1,str1=1,level=1] level_started_0_1[] island_started_0[]")]
    [InlineData("0_30", 30, "level_started_0[tag=0_30,str1=30,level=30] level_started_0_30[]")]
    [InlineData("0_31", 31, "level_started_0[tag=0_31,str1=31,level=31]")]
    [InlineData("challenge_5", 40, "challenge_level_started[tag=challenge_5,str1=5,level=40]")]
    [InlineData("puzzle_2_7", 12, "puzzle_level_started_2[tag=puzzle_2_7,str1=7,level=12]")]
    [InlineData("content_4_3_12", 9, "content_level_started_4[tag=content_4_3_12,str1=3,level=9,energy=12]")]
    public void Level_start_tags_become_per_flow_events(string tag, int level, string expected)
    {
        using var services = ServicesHarness.Start();

        OrvFirebaseMediator.TrackLevelStarted(tag, level);

        Assert.Equal(expected, Describe(services));
        Assert.All(services.Records("second_backend"), r => Assert.Equal(0f, r["value"]));
    }

    /// <summary>
    /// Each flow needs its own number of segments: three for puzzle, four for content, two for
    /// challenge, two for a plain tag. A known first word gets its flow's message, anything else
    /// the "Unknown" one, and a null tag prints as nothing after the colon.
    /// </summary>
    [Theory]
    [InlineData("puzzle_2", "Invalid level started data for puzzle flow: puzzle_2")]
    [InlineData("content_4_3", "Invalid level started data for content flow: content_4_3")]
    [InlineData("challenge_1_2", "Invalid level started data for challenge flow: challenge_1_2")]
    [InlineData("7", "Unknown level started data: 7")]
    [InlineData(null, "Unknown level started data: ")]
    public void A_tag_with_the_wrong_segment_count_is_an_error_and_sends_nothing_yet_the_start_is_recorded(string? tag, string error)
    {
        // The bad tag logs an error by design, so the harness must not fail the test for it; the
        // message is checked below instead.
        using var services = ServicesHarness.Start(failOnLoggedError: false);
        services.Game.Clock.UtcNow = new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc);

        OrvFirebaseMediator.TrackLevelStarted(tag, 8);
        services.Game.Clock.Advance(TimeSpan.FromSeconds(42));
        // The tag differs from the rejected one, but level 8 is the same. The 42 seconds therefore
        // show that the start is matched by level number and was stored even though its tag could
        // not be read.
        OrvFirebaseMediator.TrackLevelFailed("2_8", 8, 0);

        Assert.Contains(services.Game.Problems, m => m == error);
        // A single record means the rejected start sent nothing; the failure is the only event.
        // Its duration is a long, hence 42L below, because Equals on boxed values would reject an
        // int.
        var failed = Assert.Single(services.Records("second_backend"));
        Assert.Equal("level_failed_2", failed["name"]);
        Assert.Contains(services.ParamsOf(failed), p => p.Key == "duration" && Equals(p.Value, 42L));
    }

    /// <summary>
    /// The start is for level 8, so a failure of level 9 gets duration 0 and the others 42. The
    /// score becomes the event's value, and puzzle and content also send it as int1 in place of
    /// level. The challenge flow sends neither score nor duration, and its value stays 0.
    /// </summary>
    [Theory]
    [InlineData("1_8", 8, 2, "level_failed_1[tag=1_8,str1=8,level=8,duration=42]", 2f)]
    [InlineData("1_8", 9, 2, "level_failed_1[tag=1_8,str1=8,level=9,duration=0]", 2f)]   // another level than the one started
    [InlineData("puzzle_100_4", 8, 3, "puzzle_level_failed_100[tag=puzzle_100_4,str1=4,int1=3,duration=42]", 3f)]
    [InlineData("content_6_2_0", 8, 5, "content_level_failed_6[tag=content_6_2_0,str1=2,int1=5,duration=42,energy=0]", 5f)]
    [InlineData("challenge_3", 8, 9, "challenge_level_failed[tag=challenge_3,str1=3,level=8]", 0f)]
    public void A_failure_carries_the_time_played_since_the_start_of_that_level(string tag, int level, int score, string expected, float value)
    {
        using var services = ServicesHarness.Start();
        OrvFirebaseMediator.TrackLevelStarted("1_8", 8);
        // Drops the events of the start itself, so that Describe and index 0 below see the failure
        // alone.
        services.ClearRecords();
        services.Game.Clock.Advance(TimeSpan.FromSeconds(42));

        OrvFirebaseMediator.TrackLevelFailed(tag, level, score);

        Assert.Equal(expected, Describe(services));
        Assert.Equal(value, services.Records("second_backend")[0]["value"]);
    }

    [Fact]
    public void A_failure_without_a_start_in_this_run_carries_no_duration()
    {
        using var services = ServicesHarness.Start();

        // Level 0 would match an empty start record, so this is the case where a missing check
        // could produce a huge duration instead of 0.
        OrvFirebaseMediator.TrackLevelFailed("0_1", 0, 0);   // the level number of the empty start record

        Assert.Equal("level_failed_0[tag=0_1,str1=1,level=0,duration=0]", Describe(services));
    }

    [Fact]
    public void Screens_currencies_and_completions()
    {
        using var services = ServicesHarness.Start();

        OrvFirebaseMediator.TrackScreen(null);
        OrvFirebaseMediator.TrackHardOutcome(10, 25, "skill_shop");
        OrvFirebaseMediator.TrackSoftIncome(5, 0, null);
        OrvFirebaseMediator.TrackLevelCompleted("0_1", 1, 20);

        // Null texts arrive as empty parameters rather than being left out, and a total of 0 is
        // kept too. The completed level adds nothing to this list. The currency amount is not in
        // the text because it travels as the event's value, checked next for the hard outcome.
        Assert.Equal("screen[screen_name=] hard_outcome[total=25,place=skill_shop] soft_income[total=0,place=]", Describe(services));
        Assert.Equal(10f, services.Records("second_backend")[1]["value"]);
    }

    [Fact]
    public void Start_up_sends_the_install_marker_once_per_installation_across_restarts()
    {
        // One store shared by both harnesses plays the part of one installation; a new store would
        // count as a new install.
        var store = new MemoryKeyValueStore();
        string expected;
        using (var first = ServicesHarness.Start(store: store))
        {
            expected = PublisherSdk.RuntimeVersion + ".0";
            // The marker goes out while the services start, so it is looked for in StartupRecords;
            // Records holds what the test itself causes.
            var marker = Assert.Single(first.StartupRecords, r => r.Sink == "second_backend");
            Assert.Equal("install_config_version_marker", marker["name"]);
            Assert.Equal(new[] { "int1=0", "str1=" + expected }, first.ParamsOf(marker).Select(p => $"{p.Key}={p.Value}"));
            // A repeated call in the same run must also be stopped by the flag, not just a call
            // after a restart.
            OrvFirebaseMediator.TrackInstallRemoteConfigVersion();
            Assert.Empty(first.Records("second_backend"));
        }

        using var restarted = ServicesHarness.Start(store: store);
        Assert.DoesNotContain(restarted.StartupRecords, r => r.Sink == "second_backend");
        Assert.Equal(1, store.GetInt(OrvFirebaseMediator.KeyInstallRemoteConfigVersionTracked));
    }

    [Fact]
    public void The_install_markers_flag_is_on_disk_as_soon_as_the_marker_is_sent()
    {
        // This store can tell what has reached the disk, and Restart gives the store the next run
        // would find. The test thus catches a flag that was set in memory but not yet saved.
        var store = new CrashableStore();
        using (ServicesHarness.Start(store: store))
            Assert.True(store.OnDisk(OrvFirebaseMediator.KeyInstallRemoteConfigVersionTracked));

        // the process dies here, before anything else is saved
        using var next = ServicesHarness.Start(store: store.Restart());
        Assert.DoesNotContain(next.StartupRecords, r => r.Sink == "second_backend");
    }

    /// <summary>
    /// Writes each event as name[key=value,...] in sending order, joined by spaces. An event
    /// without a "params" entry gets empty brackets, and the value is left out, so tests that care
    /// about it check it separately.
    /// </summary>
    private static string Describe(ServicesHarness services) => string.Join(" ", services.Records("second_backend").Select(r =>
        $"{r["name"]}[{(r.Has("params") ? string.Join(",", services.ParamsOf(r).Select(p => $"{p.Key}={p.Value}")) : "")}]"));
}

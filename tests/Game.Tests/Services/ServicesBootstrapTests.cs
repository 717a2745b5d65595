/*
 * Starts the game's services with ServicesBootstrap.Start and checks what that leaves behind: the
 * analytics journal on disk, the log lines, the loaded settings and the served strings. Tests that
 * need files pair a DataFolder with the local Host helper, run inside the host's using block, and
 * read the journal and the collected lines once the host is disposed. The others go through
 * ServicesHarness, which starts the services without a data folder and keeps the journal's records
 * in memory. Tracking calls, flags and settings are reached through static classes, so a start has
 * to come before any of them is used or checked.
 */
using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Notifications;
using Grainfall.Game.Services.Porting;
using Grainfall.Sdk.Analytics;
using static Grainfall.Game.Services.Analytics.AnalyticsManager.AnalyticEvent;

namespace Grainfall.Game.Tests.Services;

public class ServicesBootstrapTests
{
    /// <summary>
    /// Owns a fresh temporary directory for one test. In the tests it is declared before the host,
    /// so it is deleted only after the host has been disposed.
    /// </summary>
    private sealed class DataFolder : IDisposable
    {
        public DataFolder()
        {
            // The GUID gives each instance a folder of its own, so tests running side by side or
            // left-overs from an earlier run cannot mix their journals.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "grainfall-services-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }
        public string Journal => System.IO.Path.Combine(Path, AnalyticsJournal.FileName);

        public void Dispose()
        {
            // A folder that cannot be deleted because of an IOException is only reported on
            // stderr, so cleaning up does not turn a passed test into a failed one. Other
            // exception types still come through.
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"could not delete {Path}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Builds a host whose only link to the disk is dataDirectory: the key-value store is in memory
    /// and the clock is a manual one set to TestGame.Start. The caller must dispose the host. The
    /// returned list is live and keeps filling for as long as the log is written to. Tests that
    /// provoke an error pass failOnLoggedError: false.
    /// </summary>
    private static (HeadlessHost Host, List<(LogLevel Level, string Message)> Lines) Host(string dataDirectory, bool failOnLoggedError = true)
    {
        var lines = new List<(LogLevel, string)>();
        // Debug level lets the list catch the quieter lines too, which matters to the test that
        // searches the log for keys.
        var log = new EngineLog { MinimumLevel = LogLevel.Debug };
        log.Logged += (level, message) =>
        {
            // List is not thread-safe, so the lock keeps adds from different threads apart. The
            // tests read the list without it, after the host's using block has ended.
            lock (lines)
                lines.Add((level, message));
        };
        var host = HeadlessHost.Create(failOnLoggedError: failOnLoggedError, store: new MemoryKeyValueStore(), log: log,
            clock: new ManualClock(TestGame.Start), dataDirectory: dataDirectory);
        return (host, lines);
    }

    [Fact]
    public void A_headless_run_with_the_services_started_writes_well_formed_JSON_lines()
    {
        using var folder = new DataFolder();
        var (host, _) = Host(folder.Path);
        using (host)
        {
            ServicesBootstrap.Start(host.Runtime);
            host.Step(30);
            FernAnalytics.TrackScreen(Screens.Island);
            TJ_Excute.TJ_app_home_show();
            host.Step(30);
        }

        var lines = File.ReadAllLines(folder.Journal);
        Assert.True(lines.Length >= 4);
        var sinks = new HashSet<string>();
        foreach (var line in lines)
        {
            // The parse is itself the check for well-formed JSON: a broken or blank line throws
            // here, and GetProperty throws below if a line lacks one of its three fields.
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            Assert.Equal(JsonValueKind.Object, root.ValueKind);
            Assert.True(DateTime.TryParse(root.GetProperty("time").GetString(), out _));
            Assert.False(string.IsNullOrEmpty(root.GetProperty("call").GetString()));
            sinks.Add(root.GetProperty("sink").GetString()!);
        }
        // The set is compared whole, so a missing sink and an unexpected fourth one both fail.
        // Sorting is needed because a HashSet promises no order.
        Assert.Equal(new[] { "porting", "publisher", "second_backend" }, sinks.Order());
        Assert.Contains(lines, l => l.Contains("install_config_version_marker"));
    }

    [Fact]
    public void An_unwritable_data_folder_is_logged_and_the_game_goes_on_without_analytics()
    {
        using var folder = new DataFolder();
        string notAFolder = Path.Combine(folder.Path, "taken");
        // A plain file already sitting at the path makes it unusable as a directory, without any
        // change to permissions.
        File.WriteAllText(notAFolder, "a file where the data folder should be");
        var (host, lines) = Host(notAFolder, failOnLoggedError: false);
        using (host)
        {
            ServicesBootstrap.Start(host.Runtime);
            // Five calls rather than one, so that the single error asserted below also shows that
            // the failure is not logged again for each call.
            for (int i = 0; i < 5; i++)
                FernAnalytics.TrackLevelStarted("0_1", 1);
            host.Step(10);
            // The count equals the ten steps exactly, so the failed journal neither stopped the
            // loop nor cost a frame.
            Assert.Equal(10, host.Runtime.Time.FrameCount);
        }

        var errors = lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Only errors with this text are counted: there must be exactly one, while other errors
        // would not fail the test.
        Assert.Single(errors, m => m.Contains("without the analytics log"));
    }

    [Fact]
    public void Keys_come_from_the_settings_document_and_never_reach_the_log()
    {
        // The three values are unusual enough that finding one in a log line means it was really
        // written there, not matched by chance.
        const string appKey = "qwzxplm";
        const string attribution = "A1B2C3D4E5F6G7H8I9J0K1L2M3N4O5P6";
        const string unit = "unit-7f3a-interstitial";
        using var folder = new DataFolder();
        // With three dollar signs only triple braces are filled in, so the single and double
        // braces of the JSON stay as they are.
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsLoader.FileName), $$$"""
            {"game_settings": {"crossPromoEvery": 7},
             "desktop_sdk": {"appKey": "{{{appKey}}}", "attributionApiKey": "{{{attribution}}}", "interstitialAdUnitId": "{{{unit}}}",
                             "storeChannel": "oppo"}}
            """);
        var (host, lines) = Host(folder.Path);
        using (host)
        {
            ServicesBootstrap.Start(host.Runtime);
            host.Step(3);

            // These two values show that the document was really read. Without them the searches
            // for the keys below could pass simply because no key was ever loaded.
            Assert.Equal(7, GameSettings.Config.crossPromoEvery);
            Assert.Equal(Enum_Channel.Oppo, Channel.GetChannel());
        }

        // One log line has to report both keys as set, so their presence can be seen without their
        // values.
        Assert.Contains(lines, l => l.Message.Contains("application key set") && l.Message.Contains("attribution key set"));
        Assert.DoesNotContain(lines, l => l.Message.Contains(appKey) || l.Message.Contains(attribution) || l.Message.Contains(unit));
        string journal = File.ReadAllText(folder.Journal);
        Assert.DoesNotContain(appKey, journal);
        Assert.DoesNotContain(attribution, journal);
    }

    [Fact]
    public void Test_build_flags_are_off_unless_a_setting_turns_them_on_loudly()
    {
        // This using statement has its own scope, so the normal start is disposed before the
        // second one begins. The flags are static, and the second start has to set them itself.
        using (var normal = ServicesHarness.Start())
            Assert.False(DataMgr_zel.isPingCeVer || DataMgr_zel.isSuCaiVer || DataMgr_zel.isDebugVer);

        using var folder = new DataFolder();
        File.WriteAllText(Path.Combine(folder.Path, GameSettingsLoader.FileName), """{"desktop_sdk": {"debugBuild": true}}""");
        var (host, lines) = Host(folder.Path, failOnLoggedError: false);
        using (host)
        {
            ServicesBootstrap.Start(host.Runtime);
            Assert.True(DataMgr_zel.isDebugVer);
            // The debugBuild setting turns on isDebugVer alone; isPingCeVer must not follow it.
            Assert.False(DataMgr_zel.isPingCeVer);
        }
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Never ship this"));
    }

    [Fact]
    public void The_game_strings_are_served_from_the_shipped_texts()
    {
        using var services = ServicesHarness.Start();

        Assert.Equal("Sand Island", LocalizedStrings.Get("island_title_sand_island"));
        Assert.Equal("Level 12", LocalizedStrings.Get("common_title_level_x", "12"));
        // A key without a text comes back as readable words: the underscores become spaces and the
        // first letter a capital.
        Assert.Equal("Probe key without a text", LocalizedStrings.Get("probe_key_without_a_text"));

        var groups = new[]
        {
            NotificationsScheduler.Notifications0, NotificationsScheduler.Notifications1, NotificationsScheduler.Notifications2,
            NotificationsScheduler.Notifications3, NotificationsScheduler.Notifications4, NotificationsScheduler.Notifications5,
        };
        var table = PublisherSdk.Sdk.Strings;
        foreach (var group in groups)
        {
            // The table is asked directly because Get answers even for a missing key, with the
            // fallback text seen above, and so could not reveal a gap.
            Assert.True(table.Contains(group.LocalizationKeyBase + "_title0"), group.LocalizationKeyBase);
            Assert.True(table.Contains(group.LocalizationKeyBase + "_body0"), group.LocalizationKeyBase);
        }
        Assert.Single(services.Game.Problems, m => m.Contains("probe_key_without_a_text"));
    }

    [Fact]
    public void Starting_twice_keeps_the_first_start()
    {
        using var services = ServicesHarness.Start(failOnLoggedError: false);
        var sdk = PublisherSdk.Sdk;

        // The harness has already started the services once, so this is the second start. It also
        // cleared its records after the first, so the one publisher record expected below is the
        // TrackScreen call.
        ServicesBootstrap.Start(services.Runtime);
        FernAnalytics.TrackScreen("shop");

        Assert.Same(sdk, PublisherSdk.Sdk);
        Assert.Single(services.Records("publisher"));   // still subscribed once
        Assert.Contains(services.Game.Problems, m => m.Contains("already started"));
    }
}

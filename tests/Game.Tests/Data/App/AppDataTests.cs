/*
 * Tests how AppData decides whether a newer version exists and keeps the answer as a flag in the
 * store. The constructor puts a fake web service and fixed settings into the runtime, because
 * creating AppData starts its one request. Some tests hand a remote version straight to
 * RefreshVersionField or SetupData; others set the fake's answer first, create AppData and step
 * the host until IsCheckDone. The outcome is then read from the flag, the stored key and the log.
 */
using System.Text.RegularExpressions;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Mathematics;
using Grainfall.Game.Data.App;
using Grainfall.Game.Data.Settings;
using Grainfall.Sdk.Web;

namespace Grainfall.Game.Tests.Data.App;

public sealed class AppDataTests : IDisposable
{
    /// <summary>
    /// Enough for an answer that is already there; the test of a request that never completes uses
    /// its own, larger bound.
    /// </summary>
    private const int MaxFrames = 30;

    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);
    private readonly FakeWeb _web = new();

    public AppDataTests()
    {
        _game.Runtime.SetService<IWebRequests>(_web);
        _game.Runtime.SetService(new NewVersionCheckSettings
        {
            ConfigServiceAddress = "https://settings.test/config/",
            ApplicationKey = "appkey",
            DeviceVendorId = "vendor",
            AdvertisingId = "ad",
            SdkVersionNumber = 412,
            ApplicationVersion = "1.2.3",
        });
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Components are compared as numbers from the left: 1.10.0 beats 1.2.3 because 10 is more than
    /// 2, though as text it would sort lower. 1.2 loses to 1.2.3, since its missing third component
    /// counts as less than the 3.
    /// </summary>
    [Theory]
    [InlineData("1.2.4", true)]
    [InlineData("1.10.0", true)]
    [InlineData("2.0", true)]
    [InlineData("1.2.3", false)]
    [InlineData("1.2.3.0", true)]      // a given component beats a missing one
    [InlineData("1.2", false)]
    [InlineData("0.9.9.9", false)]
    public void The_flag_says_whether_the_remote_version_is_newer(string remote, bool expected)
    {
        var app = AppData.Inst();

        app.RefreshVersionField(new OrvkitGameConfig { actualVersion = remote });

        Assert.Equal(expected, app.IsNewVersionAvailable());
        // Reads as false both for a stored 0 and for a key that was never written, so this line
        // does not tell them apart.
        Assert.Equal(expected, _game.Store.GetInt(AppData.KeyNewVersionAvailable) == 1);
        Assert.Contains($"Versions comparison. Local 1.2.3 Remote {remote}. New version is available: {expected}", _game.At(LogLevel.Info));
    }

    [Fact]
    public void A_version_equal_to_the_running_one_clears_a_flag_an_earlier_run_set()
    {
        _game.Store.SetInt(AppData.KeyNewVersionAvailable, 1);
        var app = AppData.Inst();
        Assert.True(app.IsNewVersionAvailable());

        app.SetupData(new OrvkitGameConfig { actualVersion = "1.2.3" });

        Assert.False(app.IsNewVersionAvailable());
        // The default of 9 shows that a 0 was really stored; a missing key would come back as 9.
        Assert.Equal(0, _game.Store.GetInt(AppData.KeyNewVersionAvailable, 9));
    }

    /// <summary>
    /// Between them the rows refuse one component, five components, a negative or empty component,
    /// letters and a leading space, besides an empty or null text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("7")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1.-2")]
    [InlineData("1.2b")]
    [InlineData(" 1.2")]
    [InlineData("1..2")]
    public void A_remote_version_that_does_not_parse_changes_nothing_and_logs_nothing(string? remote)
    {
        // The flag starts as set, so a refresh that wrongly wrote "no new version" would be
        // noticed.
        _game.Store.SetInt(AppData.KeyNewVersionAvailable, 1);
        var app = AppData.Inst();
        _game.ClearLog();
        // Taken after AppData exists, so saves made while it starts are not held against the
        // refresh.
        int saves = _game.Memory.SaveCount;

        app.RefreshVersionField(new OrvkitGameConfig { actualVersion = remote });

        Assert.True(app.IsNewVersionAvailable());
        Assert.Equal(saves, _game.Memory.SaveCount);
        Assert.DoesNotContain(_game.Lines, l => l.Message.StartsWith("Versions comparison"));
    }

    [Fact]
    public void One_request_per_run_and_its_answer_sets_the_flag()
    {
        // 1.3.0 is newer than 1.2.3, so the flag must rise. The second value differs from the 7 in
        // the running settings, which lets the last check see whether it leaked into them.
        _web.Answer = WebResponse.Answer(200, """{"game_settings": {"actualVersion": "1.3.0", "bonusLevelEvery": 3}}""");

        // Two TryInit calls and one Inst must end in one object and one request, whichever of them
        // comes first.
        AppData.TryInit();
        AppData.TryInit();
        var app = AppData.Inst();
        Assert.True(_game.Host.StepUntil(() => app.IsCheckDone, MaxFrames));

        var (url, timeout) = Assert.Single(_web.Requests);
        // Only the start is compared, because the number after the last equals sign is random.
        Assert.StartsWith("https://settings.test/config/appkey?version=1.0.0.9&device_id=vendor&idfa=ad&orvkit=412&_=", url);
        Assert.Equal(TimeSpan.FromSeconds(5), timeout);
        Assert.Single(_game.Runtime.Scenes.PersistentScene.Roots, o => o.Name == AppData.ObjectName);
        Assert.True(app.IsNewVersionAvailable());
        Assert.Equal(7, GameSettings.Config.bonusLevelEvery);   // the answer never touches the game's settings
    }

    [Fact]
    public void On_the_desktop_the_request_fails_at_once_and_the_stored_flag_stays()
    {
        // Must replace the fake before Inst is called, since the request goes out through the
        // service found then.
        _game.Runtime.SetService<IWebRequests>(new OfflineWebRequests());
        _game.Store.SetInt(AppData.KeyNewVersionAvailable, 1);

        var app = AppData.Inst();
        Assert.True(_game.Host.StepUntil(() => app.IsCheckDone, MaxFrames));

        Assert.True(app.IsNewVersionAvailable());
        Assert.Contains("AppData: DownloadAvailableDatabaseList NetworkError: " + OfflineWebRequests.NoServiceError, _game.At(LogLevel.Info));
        // The failure is logged as information only, so a player without a connection produces no
        // warning or error.
        Assert.Empty(_game.Problems);
    }

    /// <summary>
    /// The first two bodies are passed over silently, while the broken JSON gets as far as the
    /// parser and leaves two error lines: one with the size (18 for this body) and text, one with
    /// the exception.
    /// </summary>
    [Theory]
    [InlineData("<html>502 Bad Gateway</html>", 0)]
    [InlineData("", 0)]
    [InlineData("{\"game_settings\": ", 2)]
    public void Answers_that_are_not_a_settings_document_leave_the_flag_alone(string body, int errorLines)
    {
        // The status is 502 for each row, yet the third body is still parsed, so the status alone
        // does not stop an answer.
        _web.Answer = WebResponse.Answer(502, body);

        var app = AppData.Inst();
        Assert.True(_game.Host.StepUntil(() => app.IsCheckDone, MaxFrames));

        Assert.False(app.IsNewVersionAvailable());
        // Stricter than a false flag: not even a 0 may have been written.
        Assert.False(_game.Store.HasKey(AppData.KeyNewVersionAvailable));
        var errors = _game.At(LogLevel.Error);
        Assert.Equal(errorLines, errors.Count);
        if (errorLines > 0)
        {
            Assert.Equal($"AppData initRoutine data size: {body.Length} json: {body}", errors[0]);
            Assert.StartsWith("AppData initRoutine exception: ", errors[1]);
        }
    }

    [Fact]
    public void A_request_that_never_completes_is_given_up_after_a_bounded_wait()
    {
        _web.Never = true;

        var app = AppData.Inst();

        // Up to 720 steps, as the wait has to run out first. The fake ignores both the timeout and
        // the token it is given, so the giving up has to come from AppData.
        Assert.True(_game.Host.StepUntil(() => app.IsCheckDone, 60 * 12));
        Assert.Contains(_game.At(LogLevel.Info), l => l.StartsWith("AppData: DownloadAvailableDatabaseList NetworkError: no answer"));
    }

    [Fact]
    public void The_address_carries_the_query_in_order_with_a_fresh_cache_buster()
    {
        var settings = new NewVersionCheckSettings
        {
            ConfigServiceAddress = "https://settings.test/config/", ApplicationKey = "key", DeviceVendorId = "v", AdvertisingId = "a", SdkVersionNumber = 7,
        };
        // A fixed seed makes the 2000 draws the same in each run.
        var random = new SharedRandom(3);
        var pattern = new Regex(@"^https://settings\.test/config/key\?version=1\.0\.0\.9&device_id=v&idfa=a&orvkit=7&_=(\d+)$");

        var busters = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            var match = pattern.Match(AppData.BuildRequestAddress(settings, random));
            Assert.True(match.Success);
            int buster = int.Parse(match.Groups[1].Value);
            // Both ends are allowed, so the number has nine digits throughout.
            Assert.InRange(buster, 100000000, 899999999);
            busters.Add(buster);
        }
        // Allows at most nine repeats in 2000 draws; from a range of 800 million values even one
        // is unlikely, so a constant or narrow source fails.
        Assert.True(busters.Count > 1990);
    }

    private sealed class FakeWeb : IWebRequests
    {
        public List<(string Url, TimeSpan Timeout)> Requests { get; } = new();
        public WebResponse Answer { get; set; } = WebResponse.Answer(200, "{}");
        public bool Never { get; set; }

        public Task<WebResponse> GetAsync(string url, TimeSpan timeout, CancellationToken cancellationToken = default)
        {
            // Noted before answering, so a request that never completes is counted as well.
            Requests.Add((url, timeout));
            // The task of a source nobody completes stays pending for good; the other branch is
            // complete on return.
            return Never ? new TaskCompletionSource<WebResponse>().Task : Task.FromResult(Answer);
        }
    }
}

namespace Grainfall.Desktop.Tests;

public sealed class IslandPanelOpenerTests : IDisposable
{
    private readonly string _dataDirectory = Directory.CreateTempSubdirectory("grainfall-desktop-").FullName;

    public void Dispose() => Directory.Delete(_dataDirectory, recursive: true);

    /// <summary>The island's own popups come first: the wheel's welcome, queued at the island's start, is not
    /// covered by the chosen panel, which opens once the welcome is closed (here with the back key).</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_chosen_panel_waits_for_the_islands_popups(bool closeTheWelcome)
    {
        var environment = new DataFolderEnvironment(HostPlatform.Linux, _dataDirectory, null, null);
        File.WriteAllText(Path.Combine(_dataDirectory, "store.json"), """{"format": 1, "entries": {"IslandTutorialPart": {"int": 100}}}""");
        string script = Path.Combine(_dataDirectory, "back.json");
        File.WriteAllText(script, closeTheWelcome ? """[{"t": 2, "type": "back"}]""" : "[]");

        int code = Program.Run(["--headless", "--frames", "240", "--data-dir", _dataDirectory, "--island", "0", "--open-panel", "map", "--input-script", script],
            new StringWriter(), new StringWriter(), environment);

        Assert.Equal(0, code);
        var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log")).ToList();
        int waits = log.FindIndex(line => line.Contains("opens once the island's popups are closed", StringComparison.Ordinal));
        int opens = log.FindIndex(line => line.Contains("opening the panel \"map\"", StringComparison.Ordinal));
        Assert.True(waits >= 0, "the panel did not wait for the wheel's welcome");
        if (closeTheWelcome)
            Assert.True(opens > waits, "the panel never opened once the welcome was closed");
        else
            Assert.Equal(-1, opens);
        Assert.DoesNotContain(log, line => line.Contains("[error]", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>A save that starts on the island: the currency shop and the settings open there, the jungle
    /// event's level is played from there for its finish block, and a level's own panel says it waits for a level.</summary>
    [Theory]
    [InlineData("--open-shop", "default", "opening the currency shop \"default\"")]
    [InlineData("--open-shop", "conversion", "opening the currency shop \"conversion\"")]
    [InlineData("--open-shop", "short_hard", "the insufficient-funds panel (--open-shop short_hard) is a level's and the save starts on the island; it opens once a level plays")]
    [InlineData("--open-panel", "eventFinish", "loading: 'Game' shows")]
    [InlineData("--open-panel", "settings", "opening the panel \"settings\"")]
    [InlineData("--open-panel", "luckyBox", "the panel \"luckyBox\" is a level's and the save starts on the island; it opens once a level plays")]
    public void On_a_save_that_starts_on_the_island_a_level_option_opens_there_or_says_it_waits_for_a_level(string flag, string value, string logged)
    {
        var environment = new DataFolderEnvironment(HostPlatform.Linux, _dataDirectory, null, null);
        File.WriteAllText(Path.Combine(_dataDirectory, "store.json"),
            """{"format": 1, "entries": {"IslandTutorialPart": {"int": 100}, "keyWheelOfFortunePopupIsShown": {"int": 1}}}""");

        int code = Program.Run(["--headless", "--frames", "300", "--data-dir", _dataDirectory, flag, value], new StringWriter(), new StringWriter(), environment);

        Assert.Equal(0, code);
        var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"));
        // the event's level is asked for while the island is still behind its loading picture
        if (value != "eventFinish")
            Assert.Contains(log, line => line.Contains("loading: '0IslandSand' shows", StringComparison.Ordinal));
        Assert.Single(log, line => line.Contains(logged, StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains("[error]", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Before daily missions start for the player no set has been made: the panel would show the slots'
    /// empty defaults ("Complete 1 levels" three times, the timer at zero), so it says why and stays shut.</summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(12, true)]
    public void The_missions_panel_opens_only_once_daily_missions_have_started(int level, bool opens)
    {
        var environment = new DataFolderEnvironment(HostPlatform.Linux, _dataDirectory, null, null);
        File.WriteAllText(Path.Combine(_dataDirectory, "store.json"), "{\"format\": 1, \"entries\": {\"IslandTutorialPart\": {\"int\": 100}, "
            + "\"keyWheelOfFortunePopupIsShown\": {\"int\": 1}, \"DMTutorialPart\": {\"int\": 100}, \"IslandLevels0_MaxAchievedLevel\": {\"int\": " + level + "}}}");

        // the back key closes the offer a player of level 12 is shown first
        string script = Path.Combine(_dataDirectory, "back.json");
        File.WriteAllText(script, """[{"t": 2, "type": "back"}]""");

        int code = Program.Run(["--headless", "--frames", "300", "--data-dir", _dataDirectory, "--island", "0", "--open-panel", "missions", "--input-script", script],
            new StringWriter(), new StringWriter(), environment);

        Assert.Equal(0, code);
        var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"));
        Assert.Equal(!opens, log.Any(line => line.Contains("daily missions have not started for this player (they start at overall level 10", StringComparison.Ordinal)));
        bool shown = File.ReadAllLines(Path.Combine(_dataDirectory, "analytics.jsonl")).Any(line => line.Contains("daily_mission_shown", StringComparison.Ordinal));
        Assert.Equal(opens, shown);
    }

    /// <summary>A player for whom puzzle events are still locked and no teaser is due gets the teaser's face
    /// (coming soon, the level to reach, a play button that plays it), not the template's unbound look.</summary>
    [Fact]
    public void The_puzzle_welcome_opens_a_face_even_when_none_is_due()
    {
        var environment = new DataFolderEnvironment(HostPlatform.Linux, _dataDirectory, null, null);
        File.WriteAllText(Path.Combine(_dataDirectory, "store.json"),
            """{"format": 1, "entries": {"IslandTutorialPart": {"int": 100}, "keyWheelOfFortunePopupIsShown": {"int": 1}}}""");

        int code = Program.Run(["--headless", "--frames", "240", "--data-dir", _dataDirectory, "--island", "0", "--open-panel", "puzzleWelcome"],
            new StringWriter(), new StringWriter(), environment);

        Assert.Equal(0, code);
        var log = File.ReadAllLines(Path.Combine(_dataDirectory, "logs", "grainfall.log"));
        Assert.Contains(log, line => line.Contains("opening the panel \"puzzleWelcome\"", StringComparison.Ordinal));
        var screens = File.ReadAllLines(Path.Combine(_dataDirectory, "analytics.jsonl"))
            .Where(line => line.Contains("\"call\":\"TrackScreen\"", StringComparison.Ordinal)).ToList();
        Assert.Contains(screens, line => line.Contains("\"screen\":\"puzzle_event_teaser\"", StringComparison.Ordinal));
        Assert.DoesNotContain(screens, line => line.Contains("\"screen\":\"\"", StringComparison.Ordinal));
    }
}

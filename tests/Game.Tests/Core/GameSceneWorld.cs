using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Storage;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Services;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Core;

/// <summary>
/// The real game scene on the headless host with the services started as the desktop starts them, with the
/// quiet fixture levels and truck (<see cref="FixtureTemplates"/>) or the game's own, plus helpers that put
/// balls in the truck and keep a ball moving. Logged errors fail a step unless the world is made with
/// failOnLoggedError false.
/// </summary>
internal sealed class GameSceneWorld : IDisposable
{
    /// <param name="tutorialPassed">The islands tutorial is over, so a level records the stars it earned
    /// (during its first part every level records 3).</param>
    /// <param name="stored">Entries of an earlier run, written before anything reads the store.</param>
    /// <param name="gameContent">The game's own levels and trucks instead of the quiet fixtures.</param>
    /// <param name="wheelWelcomeSeen">The wheel's one-time welcome was shown, so it does not cover an island.</param>
    /// <param name="dataDirectory">The runtime's data folder (the player's files); none by default.</param>
    public GameSceneWorld(bool failOnLoggedError = true, IKeyValueStore? store = null, bool gameContent = false, bool tutorialPassed = false,
        Action<IKeyValueStore>? stored = null, bool wheelWelcomeSeen = true, string? dataDirectory = null)
    {
        store ??= new MemoryKeyValueStore();
        if (tutorialPassed)
            store.SetInt(IslandsTutorialData.KeyTutorialPart, (int)IslandsTutorialData.IslandTutorialPart.Passed);
        if (wheelWelcomeSeen && !store.HasKey(Grainfall.Game.Economy.Rewards.Wheel.WheelOfFortuneWelcomePopup.KeyIsShown))
            store.SetInt(Grainfall.Game.Economy.Rewards.Wheel.WheelOfFortuneWelcomePopup.KeyIsShown, 1);
        stored?.Invoke(store);
        Services = ServicesHarness.Start(failOnLoggedError, store, dataDirectory);
        if (!gameContent)
            FixtureTemplates.RegisterQuiet(TemplateLibrary.Of(Runtime));
        GameScenes.Register(Runtime);
    }

    public ServicesHarness Services { get; }
    public TestGame Game => Services.Game;
    public Runtime Runtime => Services.Runtime;
    public HeadlessHost Host => Game.Host;
    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("no game scene manager is live");
    public Level Level => Manager.GetCurrentLevel() ?? throw new InvalidOperationException("no level is being played");
    public BallsCounter Truck => Level.FinishBucket ?? throw new InvalidOperationException("the level has no truck");
    public RecordingUi Ui { get; } = new();

    /// <summary>The level-end screens of a scene opened with <see cref="OpenGameScene"/>.</summary>
    public RecordingWinScreen WinScreen { get; } = new();
    public List<string> Errors => Game.At(LogLevel.Error);

    /// <summary>Builds the game scene directly, with the recording interface and level-end screens in place
    /// of the real ones, and runs its first frame, which starts the level.</summary>
    public void OpenGameScene(Action<GameManager>? beforeFirstFrame = null)
    {
        Runtime.Scenes.ActivateNow(GameScene.Name);
        Manager.uiManager = Ui;
        Manager.WinScreenManager = WinScreen;
        Manager.GetEvents().LevelStarted += WinScreen.Hide;
        beforeFirstFrame?.Invoke(Manager);
        Host.Step();
    }

    /// <summary>The first island's stored progress: its highest achieved level (0-based).</summary>
    public static void AtLevel(IKeyValueStore store, int level) =>
        store.SetInt(IslandLevelsData.KeyPrefixBase + "0_" + IslandLevelsData.KeyMaxAchievedLevel, level);

    /// <summary>
    /// Stored progress on <paramref name="island"/> at its <paramref name="level"/> (0-based); that overall
    /// level counts as a bonus level just played, so the island's own level starts.
    /// </summary>
    public static void OnIsland(IKeyValueStore store, int island, int level)
    {
        store.SetInt(IslandsData.KeyCurrentIsland, island);
        store.SetInt(IslandLevelsData.KeyPrefixBase + island + "_" + IslandLevelsData.KeyMaxAchievedLevel, level);
        store.SetInt(GameLogicUtil.KeyLastCompletedBonusLevel, level);
    }

    /// <summary>The game scene with the game's own levels, started through the loader <see cref="OnIsland"/>.</summary>
    public static GameSceneWorld StartedOnIsland(int island, int level)
    {
        var world = new GameSceneWorld(gameContent: true, stored: store => OnIsland(store, island, level));
        world.StartThroughLoader();
        return world;
    }

    public IslandLevelsData FirstIsland => Manager.GetIslandsData()!.FindIsland(0, false)!.GetLevelsData();

    /// <summary>The publisher's level calls, in order: "TrackLevelStarted 0_1 1", and generic events by name.</summary>
    public List<string> LevelCalls() => Services.Records("publisher")
        .Where(r => r.Call.StartsWith("TrackLevel", StringComparison.Ordinal) || r.Call == "TrackEvent")
        .Select(r => r.Call == "TrackEvent" ? $"{r["name"]} {r["int1"]} {r["int2"]}" : $"{r.Call} {r["tag"]} {r["level"]}")
        .ToList();

    /// <summary>Opens the loading scene, as the desktop starts, and steps until the game scene it hands over
    /// to plays its first level (bounded).</summary>
    public void StartThroughLoader()
    {
        Runtime.Scenes.ActivateNow(GameScenes.Loader);
        bool playing = Host.StepUntil(
            () => Runtime.Scenes.ActiveScene.Name == GameScene.Name && GameManager.Instance is { CurrentState: GameManager.State.Playing },
            maxFrames: 600);
        if (!playing)
            throw new Xunit.Sdk.XunitException($"the start never reached a level in the game scene; the active scene is '{Runtime.Scenes.ActiveScene.Name}'");
    }

    /// <summary>Presses a content event's play button in the running scene (the flow set, the game scene loaded
    /// again through the loader) and steps until the new scene plays the event's level (bounded).</summary>
    public void PlayContentEvent(int eventId, int levelIndex = 0)
    {
        var before = Manager;
        LevelSwitchManager.PlayContentEvent(eventId, levelIndex);
        bool playing = Host.StepUntil(() => GameManager.Instance is { } m && m != before && m.CurrentState == GameManager.State.Playing, maxFrames: 600);
        if (!playing)
            throw new Xunit.Sdk.XunitException("the event level never started");
    }

    /// <summary><paramref name="count"/> more balls counted by the truck, lying still far from the level.</summary>
    public List<Ball> Deliver(int count)
    {
        var truck = Truck;
        var balls = new List<Ball>();
        for (int i = 0; i < count; i++)
        {
            var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(40f + 0.5f * truck.BallsCount, 40f, 0f), Quaternion.Identity)!
                .GetComponent<Ball>()!;
            truck.OnTriggerEnter(ball.GetComponent<CircleCollider2D>()!);
            balls.Add(ball);
        }
        return balls;
    }

    /// <summary>An active ball gliding down through the air beside the level: the level is not settled
    /// while it moves. Stop it with <see cref="Stop"/>.</summary>
    public Ball Mover()
    {
        var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(20f, 0f, 0f), Quaternion.Identity)!.GetComponent<Ball>()!;
        ball.State = Ball.BallState.Active;
        Manager.BallsManager.AddBall(ball);
        var body = ball.Rigidbody!;
        body.BodyType = RigidbodyType2D.Kinematic;
        body.Velocity = new Vector2(0f, -2f);
        return ball;
    }

    public static void Stop(Ball ball) => ball.Rigidbody!.Velocity = Vector2.Zero;

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Dispose() => Services.Dispose();
}

/// <summary>The level-end screens as a card: shown with the recorded stars at completion, hidden by any level
/// start; "Next" starts the flow's next level in place.</summary>
internal sealed class RecordingWinScreen : IWinScreenManager
{
    public bool IsShown { get; private set; }

    public int StarsShown { get; private set; }

    public void OnLevelCompleted()
    {
        IsShown = true;
        StarsShown = GameManager.Instance?.SessionData.StarsForLevel ?? 0;
    }

    public void PressNext()
    {
        if (!IsShown)
            return;
        IsShown = false;
        GameManager.Instance!.LoadCurrentLevel(false);
    }

    public void Hide() => IsShown = false;
}

/// <summary>The interface root, writing down what the manager asks of it and its panels.</summary>
internal sealed class RecordingUi : IUIManager
{
    public List<string> Calls { get; } = new();
    public bool? SliderHidden { get; private set; }
    public int SkillUpdates { get; private set; }

    public float winAnimationTimeout { get; set; } = NoUIManager.DefaultWinAnimationTimeout;
    public GemsIncomePanel? gemsIncomePanel => null;
    public ISceneUiManager? SceneUiManager => null;

    public void OnLevelStarted() => Calls.Add(nameof(OnLevelStarted));
    public void HideFinishPanelButtons() => Calls.Add(nameof(HideFinishPanelButtons));
    public void HideFinishPanel() => Calls.Add(nameof(HideFinishPanel));
    public void UpdateActiveSkills() => SkillUpdates++;

    public void SetScrollSliderHidden(bool hidden)
    {
        SliderHidden = hidden;
        Calls.Add(hidden ? "SliderHidden" : "SliderShown");
    }

    /// <summary>Restart offers the stuck detector made (the popup's own conditions are the real root's).</summary>
    public int RestartOffers { get; private set; }

    public bool TryShowForceRestartPanel()
    {
        RestartOffers++;
        return true;
    }

    // every level start switches the idle detectors off and one back on; not a call worth recording
    public void HideForceRestartPanelIfShown() { }
}

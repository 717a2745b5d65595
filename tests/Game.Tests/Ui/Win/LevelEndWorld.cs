using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Ui.Rewarded;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.CarStand;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Win;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Ui.Win;

/// <summary>
/// A game scene for the level-end road: player data registered as the game scene, the game manager with its
/// session, the real interface root with the real victory, bonus and new-car panels, and stand-ins that
/// record which level the manager is asked to load and which adverts play. Optional screens (lucky box, ball
/// offer, gift) are fakes set before the root starts.
/// </summary>
internal sealed class LevelEndWorld : IDisposable
{
    public const int FadeFrames = 60;

    public const string Strings = """
        {
          "car_stats_label_level_x": "Level {0}",
          "car_screen_title_new": "New truck!",
          "car_screen_title_upgrade": "Truck upgrade!",
          "victory_screen_label_car1_name": "Box truck"
        }
        """;

    public LevelEndWorld(bool failOnLoggedError = true, Action<LevelEndWorld>? beforeStart = null,
        VideoAdvertMode videoMode = VideoAdvertMode.Instant)
    {
        World = new UiWorld(failOnLoggedError, Strings);
        // the porting layer's videos: watched at once unless a test says otherwise
        Runtime.SetService(new DesktopSdkSettings { VideoAdvertMode = videoMode });
        Scene = World.EnterGameScene();
        Data = Scene.GameData!;
        Manager = World.Game.Host.Scene.Create("Game Manager").AddComponent(new GameManager());
        Runtime.SetService<IGameSceneManager>(Levels);
        Runtime.SetService<IRewardedAdverts>(Adverts);
        Runtime.SetService<ISceneLoader>(Loader);

        Ui = GameUiBuilder.Build(World.Game.Host.Scene);
        var screens = Ui.winPanelRoot!.SceneObject.GetComponent<RectTransform>()!;
        WinScreens = LevelEndPanels.AddTo(Ui, screens);
        beforeStart?.Invoke(this);
        World.Step();
        Ui.OnLevelStarted();
        World.Step(FadeFrames);
    }

    public UiWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public FakeSceneRoot Scene { get; }
    public GameData Data { get; }
    public GameManager Manager { get; }
    public UIManager Ui { get; }
    public WinScreenManager WinScreens { get; }
    public RecordingLevels Levels { get; } = new();
    public ScriptedAdverts Adverts { get; } = new();
    public RecordingSceneLoader Loader { get; } = new();
    public SessionData Session => Manager.SessionData;
    public WinPanel WinPanel => (WinPanel)Ui.winPanel!;
    public BonusWinPanel BonusPanel => (BonusWinPanel)Ui.bonusWinPanel!;
    public NewCarPanel NewCarPanel => (NewCarPanel)Ui.newCarPanel!;
    public CarStandPanel Stand => WinPanel.carStandPanel!;

    public IslandData Island => Data.GetIslandsData().GetCurrentIsland();

    /// <summary>A won level of the current island: its index, stars now and before, and the balls in the truck.</summary>
    public void CompleteLevel(int level, int stars, int previousStars = 0, bool bonus = false, int gemsReward = 0, int balls = 10)
    {
        var session = Session;
        session.Island = Island;
        session.Level = level;
        session.VisualLevel = level;
        session.OverallLevel = Data.GetIslandsData().EvalOverallLevel();
        session.StarsForLevel = stars;
        session.PrevStarsForLevel = previousStars;
        session.IsBonusLevel = bonus;
        session.LevelGemsReward = gemsReward;
        session.BallsCollected = balls;
    }

    /// <summary>The islands tutorial begun, so the victory panel offers more than Next.</summary>
    public void BeginIslandsTutorial() =>
        Data.GetIslandsTutorialData().SetCurrentPart(IslandsTutorialData.IslandTutorialPart.StartBuildingProcess);

    public bool StepUntil(Func<bool> condition, int maxFrames = 600) => World.Game.Host.StepUntil(condition, maxFrames);

    public Engine.Hosts.HeadlessHost Game() => World.Game.Host;

    /// <summary>How the porting layer's videos answer from now on.</summary>
    public VideoAdvertMode VideoMode
    {
        set => PortingBridge.Bridge.Settings.VideoAdvertMode = value;
    }

    public void Dispose() => World.Dispose();
}

internal sealed class RecordingLevels : IGameSceneManager
{
    public List<bool> Loads { get; } = new();

    public LevelFinishFeedbackController? FinishFeedbackController => null;

    public void LoadCurrentLevel(bool forceShowMenu) => Loads.Add(forceShowMenu);
}

/// <summary>A screen of the stack that records its shows and hides.</summary>
internal sealed class RecordingScreen : Behaviour, UiScreen, IInitializablePanel
{
    public List<string> Calls { get; } = new();

    public void Init() => Calls.Add("init");
    public void Show() => Calls.Add("show");
    public void Hide() => Calls.Add("hide");
}

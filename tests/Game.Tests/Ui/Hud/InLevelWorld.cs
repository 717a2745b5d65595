/*
 * Builds the scene in which the in-level interface is tested, together with the fakes that stand
 * for the game around it. The constructor creates the world, applies settings, registers the fakes
 * as runtime services, and only then installs and initialises the panels. Tests call StartLevel,
 * raise events through Events and advance time with Step or StepSeconds. They then read the panels
 * or the fakes' recorded calls. Disposing the InLevelWorld disposes the UiWorld beneath it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Hud;

/// <summary>
/// A game scene for the in-level interface: player data registered as the game scene, a main camera, a
/// finish place in the level, the real panels instantiated into the canvas and set up as the interface
/// root sets them up, with a stand-in game manager and interface root that record what they are asked.
/// </summary>
internal sealed class InLevelWorld : IDisposable
{
    /// <summary>
    /// The tests compare against these texts, and {0} takes the level number, as in "Level 13".
    /// </summary>
    public const string Strings = """
        {
          "common_title_level_x": "Level {0}",
          "common_title_level_bonus": "Bonus level",
          "hud_button_skip": "Skip",
          "level_finish_button_next": "Next",
          "level_finish_label_perfect": "Perfect!"
        }
        """;

    public InLevelWorld(bool failOnLoggedError = true, Action<OrvkitGameConfig>? settings = null)
    {
        World = new UiWorld(failOnLoggedError, Strings);
        Scene = World.EnterGameScene();
        // Applied before the panels are installed, so a setting read during their set-up already
        // has the test's value.
        settings?.Invoke(GameSettings.Config);
        var camera = World.Game.Host.Scene.Create("Main Camera").AddComponent(new Camera { OrthographicSize = 10f });
        camera.SceneObject.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var finish = World.Game.Host.Scene.Create("Finish Place");
        finish.Transform.Position = new Vector3(0f, -6f, 0f);
        // The attachments are placed relative to the finish at y = -6, which puts the stars at -6
        // + 3 = -3 and the text at -6 + 5 = -1 in the world.
        var stars = new SceneObject("Stars", finish.Transform);
        stars.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var perfect = new SceneObject("Perfect", finish.Transform);
        perfect.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        FinishPlace = finish.AddComponent(new FinishPlace { StarsAttachment = stars.Transform, PerfectTextAttachment = perfect.Transform });

        Game = new FakeLevelGame { FinishPlace = FinishPlace };
        Ui = new FakeUiRoot();
        // The services are registered before the panels exist, so a lookup during set-up finds the
        // fakes. Adverts and Loader are created by their property initialisers, before this
        // constructor's body runs.
        Runtime.SetService<IInLevelGame>(Game);
        Runtime.SetService<IInLevelUiRoot>(Ui);
        Runtime.SetService<IRewardedAdverts>(Adverts);
        Runtime.SetService<ISceneLoader>(Loader);

        Panels = InLevelUi.Install(World.Root, null);
        // The finish panel is given this same instance, so the Reset in StartLevel acts on the
        // state that panel works with.
        Feedback = new LevelFinishFeedbackController();
        // the interface root's order
        Panels.TutorialHud.Init();
        Panels.Hud.Init();
        Panels.ForceRestartPanel.Init();
        Panels.StarsProgress.Init();
        Panels.SkillsPanel.Init();
        Panels.LevelFinishPanel.Init(Feedback);
        Panels.GemsIncomePanel.Init();
        Step();
    }

    public UiWorld World { get; }
    public FakeSceneRoot Scene { get; }
    public Runtime Runtime => World.Runtime;
    public FinishPlace FinishPlace { get; }
    public FakeLevelGame Game { get; }
    public FakeUiRoot Ui { get; }
    public FakeAdverts Adverts { get; } = new();
    public RecordingSceneLoader Loader { get; } = new();
    public InLevelUi.Panels Panels { get; }
    public LevelFinishFeedbackController Feedback { get; }
    public EventsManager Events => Game.Events;
    public SessionData Session => Game.Session;

    /// <summary>What the game manager does at a level start: session facts, the feedback reset, the UI and the event.</summary>
    public void StartLevel(int visualLevel = 0, int overallLevel = 0, bool bonus = false, bool contentEvent = false)
    {
        // The session is filled before the start event, so its handlers read the new level's
        // facts. Arguments left out fall back to zero or false, so a second start does not inherit
        // a bonus or content event flag.
        Session.VisualLevel = visualLevel;
        Session.OverallLevel = overallLevel;
        Session.IsBonusLevel = bonus;
        Session.IsContentEventLevel = contentEvent;
        Game.ReceivedStars = 0;
        Feedback.Reset();
        Panels.Hud.Show();
        Events.OnLevelStarted();
        // Runs one frame, so callers see the HUD after it has had a chance to react to the start.
        Step();
    }

    public void Step(int frames = 1) => World.Step(frames);

    public void StepSeconds(float seconds) => World.StepSeconds(seconds);

    public void Tap(Component element) => World.Tap(element);

    public void Dispose() => World.Dispose();
}

/// <summary>
/// Plays no level: it hands out settable facts and notes each request by method name, in order, for
/// tests to compare.
/// </summary>
internal sealed class FakeLevelGame : IInLevelGame
{
    public SessionData Session { get; } = new();
    public EventsManager Events { get; } = new();
    public bool Playing { get; set; } = true;
    /// <summary>
    /// The defaults agree with the ball counts below: 0.4 of 20 balls is the 8 needed to win, and
    /// 0.65 and 0.8 give 13 and 16 for two and three stars. Nothing links the values, so a test
    /// that changes one must adjust the others itself.
    /// </summary>
    public float RatioToWin { get; set; } = 0.4f;
    public float RatioTo2Stars { get; set; } = 0.65f;
    public float RatioTo3Stars { get; set; } = 0.8f;
    public int BallsOnStart { get; set; } = 20;
    public int BallsToWin { get; set; } = 8;
    public int ReceivedStars { get; set; }
    public FinishPlace? FinishPlace { get; set; }
    public Level? CurrentLevel { get; set; }
    public List<string> Calls { get; } = new();

    /// <summary>
    /// The interface allows null here; the public properties above give tests the same objects
    /// without null checks.
    /// </summary>
    SessionData? IInLevelGame.Session => Session;
    EventsManager? IInLevelGame.Events => Events;
    public bool IsPlayingState() => Playing;
    /// <summary>
    /// The argument is not recorded, so tests can tell that a restart was asked for but not whether
    /// the menu was forced.
    /// </summary>
    public void RestartLevel(bool forceShowMenu) => Calls.Add(nameof(RestartLevel));
    public void SkipLevel() => Calls.Add(nameof(SkipLevel));
    public void ForceFinishAnimation() => Calls.Add(nameof(ForceFinishAnimation));
    public void ForceRestartLevel() => Calls.Add(nameof(ForceRestartLevel));
}

internal sealed class FakeUiRoot : IInLevelUiRoot
{
    public List<string> Calls { get; } = new();
    public PopupBackPanel? Backdrop { get; set; }

    public void MainScreenPlayClick() => Calls.Add(nameof(MainScreenPlayClick));
    public void HideScreenBlackAndStartNextLevel() => Calls.Add(nameof(HideScreenBlackAndStartNextLevel));
    /// <summary>
    /// Returns null unless a test sets Backdrop, and is left out of Calls, so reading the panel
    /// does not disturb comparisons of the whole list.
    /// </summary>
    public PopupBackPanel? GetPopupBackPanel() => Backdrop;
    public void ShowSettingsPanel() => Calls.Add(nameof(ShowSettingsPanel));
    public void ShowReportLevelPanel() => Calls.Add(nameof(ShowReportLevelPanel));
    public void ShowContentEventFailPopup() => Calls.Add(nameof(ShowContentEventFailPopup));
}

internal sealed class FakeAdverts : IRewardedAdverts
{
    public bool Available { get; set; } = true;
    public bool Rewards { get; set; } = true;
    public List<string> Shown { get; } = new();

    /// <summary>
    /// The place is ignored, so one switch covers all placements.
    /// </summary>
    public bool IsRewardedAvailable(string place) => Available;

    public void ShowRewarded(string place, Action<bool> onClose)
    {
        Shown.Add(place);
        // The callback runs before ShowRewarded returns, so a test needs no frames for the advert
        // to close. It reports a reward only when both switches are on; an unavailable advert is
        // still listed in Shown and closes with false.
        onClose(Available && Rewards);
    }
}

/// <summary>
/// Notes the requested scene without loading it, so the world under test stays in place after a tap
/// that leads home.
/// </summary>
internal sealed class RecordingSceneLoader : ISceneLoader
{
    public List<TargetScene> Loaded { get; } = new();

    public void LoadSceneWithLoader(TargetScene scene) => Loaded.Add(scene);
}

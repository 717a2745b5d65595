/*
 * Presses the puzzle debug panel's buttons, or calls their handlers, against a host that only
 * records which methods were called, so a test can compare the exact sequence. The constructor
 * prepares the player data the panel works on: the host's puzzle data and the flow switcher that
 * the level buttons use. Installed() turns debug mode on before installing, because InstallPuzzle
 * otherwise returns null. PlayerDataWorld supplies the scene and collects logged errors.
 */
using Grainfall.Engine;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Debug;
using Grainfall.Game.Debug.PuzzleMode;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Debug.PuzzleMode;

/// <summary>
/// The puzzle scene's debug panel over a recording stand-in for the puzzle scene's manager (the puzzle scene
/// installs it through <see cref="DebugUi.InstallPuzzle"/>): which manager steps each button asks for, in order.
/// </summary>
public sealed class PuzzleDebugPanelTests : IDisposable
{
    private readonly PlayerDataWorld _world = new();
    private readonly RecordingPuzzleHost _host = new();

    public PuzzleDebugPanelTests()
    {
        var data = _world.StartScene();
        _host.PuzzleModeData = data.GetPuzzleModeData();
        // The switcher is held statically by LevelSwitchManager, so it is set for each test and
        // does not depend on what an earlier one left there.
        LevelSwitchManager.SetNormalFlowSwitcher(data.GetIslandsData().FindIsland(0, false)!);
    }

    public void Dispose() => _world.Dispose();

    private Scene Scene => _world.Game.Host.Scene;

    /// <summary>
    /// Enabling debug mode must come first; it is what makes the null-forgiving return hold.
    /// </summary>
    private PuzzleDebugPanel Installed()
    {
        DebugMode.Enable(_world.Game.Runtime);
        return DebugUi.InstallPuzzle(Scene, _host)!;
    }

    [Fact]
    public void It_exists_only_in_a_debug_run_or_a_debug_puzzle_scene_and_its_trigger_toggles_it()
    {
        // Neither debug mode nor a debug build is on here, so there is no panel. The next line
        // changes only the build flag and gets one, hidden until toggled.
        Assert.Null(DebugUi.InstallPuzzle(Scene, _host));
        var panel = DebugUi.InstallPuzzle(Scene, _host, isDebugBuild: true)!;
        Assert.False(panel.SceneObject.ActiveSelf);
        panel.Toggle();
        Assert.True(panel.SceneObject.ActiveSelf);
        panel.exitHandler!.onClick!.Invoke();
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Its_level_buttons_complete_or_step_the_level_and_then_load_it()
    {
        var panel = Installed();
        panel.Toggle();

        panel.nextLevel!.onClick.Invoke();
        panel.prevLevel!.onClick.Invoke();
        // Next completes the level as a debug completion and then loads; previous makes no
        // completion call and only loads. Loading comes last, so it picks up the level already
        // switched to.
        Assert.Equal(new[] { "LevelCompleted(True)", "LoadCurrentLevel", "LoadCurrentLevel" }, _host.Calls);
        // The recording host moves no progress itself, so this number depends only on what the
        // panel did to the switcher.
        Assert.Equal(0, LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber());

        // Drops the calls of the first two buttons so the next comparison starts from an empty
        // list.
        _host.Calls.Clear();
        panel.completeLvl!.onClick.Invoke();
        // The goals have to be marked finished before the check, or the check would find the level
        // still open.
        Assert.Equal(new[] { "SetGoalsFinishedForDebug", "CheckLevelCompleted" }, _host.Calls);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Prev_level_in_a_flow_that_only_goes_forward_is_refused_and_loads_nothing()
    {
        var panel = Installed();
        // Replaces the constructor's switcher with one that cannot step back. The refusal shows as
        // one logged error and no load.
        LevelSwitchManager.SetChallengeIslandFlowSwitcher();
        panel.HandlePrevLevel();
        Assert.Empty(_host.Calls);
        Assert.Single(_world.Errors);
    }

    [Fact]
    public void Hints_gain_100_with_their_change_raised()
    {
        var panel = Installed();
        var puzzle = _host.PuzzleModeData!;
        int before = puzzle.HintsCount;
        var heard = new List<int>();
        puzzle.HintsCountChanged += heard.Add;
        panel.addHints!.onClick.Invoke();
        Assert.Equal(before + 100, puzzle.HintsCount);
        // The event is raised once and carries the new total, not the 100 that was added.
        Assert.Equal(new[] { before + 100 }, heard);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(-1, -1)]
    public void The_first_background_press_of_a_fresh_scene_shows_the_next_or_the_last_puzzle_scheme(int step, int expected)
    {
        _host.ColorSchemeManager = Scene.Create("Schemes").AddComponent(new ColorSchemeManager());
        var schemes = _host.ColorSchemeManager.PuzzleColorSchemes!.GetAllValues();
        // With a single scheme there would be no index 1 for the forward case to reach.
        Assert.True(schemes.Length >= 2);
        var panel = Installed();
        if (step > 0)
            panel.HandleNextBg();
        else
            panel.HandlePrevBg();
        // An expected value of -1 stands for the last scheme: stepping back from index 0 wraps
        // round, so with five schemes it gives 4.
        int index = expected < 0 ? schemes.Length - 1 : expected;
        Assert.Equal(index, panel.ColorScheme);
        Assert.Same(schemes[index], _host.ColorSchemeManager.CurrentScheme);
    }

    /// <summary>
    /// Does nothing beyond noting each call in order. Both properties stay null until the test
    /// class sets them.
    /// </summary>
    private sealed class RecordingPuzzleHost : IPuzzleDebugHost
    {
        public List<string> Calls { get; } = new();

        public ColorSchemeManager? ColorSchemeManager { get; set; }

        public PuzzleModeData? PuzzleModeData { get; set; }

        public void LevelCompleted(bool debug) => Calls.Add($"LevelCompleted({debug})");

        public void LoadCurrentLevel() => Calls.Add(nameof(LoadCurrentLevel));

        public void SetGoalsFinishedForDebug() => Calls.Add(nameof(SetGoalsFinishedForDebug));

        public void CheckLevelCompleted() => Calls.Add(nameof(CheckLevelCompleted));
    }
}

using System.Numerics;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The game scene's real interface during play, started as the desktop starts it, over the quiet fixture
/// levels: taps reach the buttons and not the sand, and the finish overlay's restart replays the level.
/// </summary>
public sealed class InterfaceInPlayTests : IDisposable
{
    private const int MaxFadeFrames = 60 * 3;

    private readonly GameSceneWorld _world = new();
    private readonly UIManager _ui;
    private readonly ScriptedFinger _finger;

    public InterfaceInPlayTests()
    {
        _world.StartThroughLoader();
        _ui = UIManager.Instance!;
        _finger = new ScriptedFinger(_world.Host);
        Assert.True(_world.Host.StepUntil(() => !_ui.blackPanel!.IsBlockingInput, MaxFadeFrames), "the black panel never cleared");
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_manager_drives_the_real_interface_root_and_hands_out_its_panels()
    {
        var root = (ISceneRoot)_world.Manager;

        Assert.Same(_ui, _world.Manager.uiManager);
        Assert.Same(_ui, root.UiManager);
        Assert.NotNull(_ui.gemsIncomePanel);
        Assert.Same(_ui.gemsIncomePanel, root.GemsIncomePanel);
        Assert.Same(_ui.gemsIncomePanel, _world.Manager.GetGemsIncomePanel());
        Assert.IsType<UiPointerOverUi>(_world.Runtime.GetService<IPointerOverUi>());
        Assert.True(((InGameHud)_ui.inGameHud!).IsActive());
    }

    [Fact]
    public void A_tap_on_a_hud_button_presses_it_and_digs_nothing_while_a_tap_on_the_sand_digs()
    {
        var hud = (InGameHud)_ui.inGameHud!;
        var digs = new List<bool>();
        _world.Manager.GetEvents().GameInput += digs.Add;
        var input = _world.Runtime.Input;

        _finger.Tap(new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f));
        Assert.Contains(true, digs);

        digs.Clear();
        _finger.Tap(hud.SettingsButton!);

        Assert.Empty(digs);
        Assert.True(_ui.settingsPanel!.SceneObject.ActiveInHierarchy, "the settings button's tap never opened the settings");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_tap_pressed_and_released_within_one_frame_still_digs_the_sand_and_presses_a_hud_button()
    {
        var hud = (InGameHud)_ui.inGameHud!;
        var digs = new List<bool>();
        _world.Manager.GetEvents().GameInput += digs.Add;
        var input = _world.Runtime.Input;

        _finger.QuickTap(new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f));
        Assert.Contains(true, digs);

        digs.Clear();
        _finger.QuickTap(hud.SettingsButton!.RectTransform.ScreenRect.Center);

        Assert.Empty(digs);
        Assert.True(_ui.settingsPanel!.SceneObject.ActiveInHierarchy, "the settings button's quick tap never opened the settings");
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_finish_overlays_restart_during_play_fades_and_replays_the_level_without_an_error()
    {
        var first = _world.Level;
        var finish = (LevelFinishPanel)_ui.levelFinishPanel!;
        _world.Deliver(first.BallsToWin);
        var restart = finish.ActiveRestartButton!;
        Assert.True(_world.Host.StepUntil(() => finish.SceneObject.ActiveInHierarchy
                && MathF.Abs(finish.RestartButtonHolder!.AnchoredPosition.X - LevelFinishPanel.HolderShownX) < 1f, 60),
            "the finish overlay's restart never slid in");
        Assert.Null(_ui.GetScreenManager().GetCurrentScreen());

        _finger.Tap(restart);
        bool replayed = _world.Host.StepUntil(() => _world.Manager.GetCurrentLevel() != first
            && _world.Manager.CurrentState == GameManager.State.Playing, MaxFadeFrames);

        Assert.True(replayed, "the restart never started the level again");
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Equal(first.definition?.GetName(), _world.Level.definition?.GetName());
        Assert.Equal(0, _world.FirstIsland.GetMaxAchievedLevel());
        Assert.True(_world.Host.StepUntil(() => !_ui.blackPanel!.IsBlockingInput && !finish.SceneObject.ActiveSelf, MaxFadeFrames),
            "the black fade or the finish overlay stayed after the restart");
        Assert.Empty(_world.Errors);
    }
}

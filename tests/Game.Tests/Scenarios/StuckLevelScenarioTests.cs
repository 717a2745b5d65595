using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Restart;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// The first level of the real game scene, started as the desktop starts it, left alone after a dig away
/// from its balls: the scene's idle detector offers the forced restart through the real popup, and the
/// popup's confirmation plays the level again.
/// </summary>
public sealed class StuckLevelScenarioTests : IDisposable
{
    private const int MaxFadeFrames = 60 * 3;

    // low on the right, well clear of the level's only pocket
    private static readonly Vector2 AsideFromTheBalls = new(2.4f, -2.5f);

    private readonly GameSceneWorld _world = new(gameContent: true);
    private readonly ScriptedFinger _finger;
    private readonly UIManager _ui;

    public StuckLevelScenarioTests()
    {
        _world.StartThroughLoader();
        _ui = UIManager.Instance!;
        _finger = new ScriptedFinger(_world.Host);
        Assert.True(_world.Host.StepUntil(() => !_ui.blackPanel!.IsBlockingInput, MaxFadeFrames), "the black panel never cleared");
        _finger.Wait(1.5f);   // the balls settle in their pocket
    }

    public void Dispose() => _world.Dispose();

    private ForceRestartPanel Popup => (ForceRestartPanel)_ui.forceRestartPanel!;

    private int RestartWindowsLogged => _world.Services.BackendEvents().Count(name => name == "ShowRestartWindow");

    private void DigAside()
    {
        var screen = Camera.Main!.WorldToScreenPoint(new Vector3(AsideFromTheBalls, 0f));
        _finger.Tap(new Vector2(screen.X, screen.Y));
    }

    [Fact]
    public void An_idle_level_offers_the_forced_restart_fifteen_seconds_after_the_last_dig_and_confirming_plays_it_again()
    {
        Assert.IsType<ForceRestartController>(_world.Manager.GetRestartController());
        var level = _world.Level;

        // untouched, the level offers nothing however long it waits
        _finger.Wait(20f);
        Assert.False(Popup.IsShown);

        DigAside();
        _finger.Wait(14.5f);
        Assert.False(Popup.IsShown);
        _finger.Wait(1f);
        Assert.True(Popup.IsShown, "fifteen quiet seconds after the dig the restart was not offered");
        Assert.Equal(1, RestartWindowsLogged);
        Assert.Same(level, _world.Level);

        _finger.Wait(0.5f);   // the popup's entrance
        _finger.Tap(Popup.confirmButton!);
        Assert.True(_world.Host.StepUntil(() => _world.Manager.GetCurrentLevel() is { } next && next != level
            && _world.Manager.CurrentState == GameManager.State.Playing, MaxFadeFrames), "confirming did not play the level again");
        Assert.False(Popup.IsShown);
        Assert.True(_world.Manager.SessionData.LevelRestarted);
        Assert.Equal("C1/Level 1", _world.Level.definition?.GetName());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void A_level_that_can_no_longer_be_won_offers_the_restart_at_once_after_the_next_dig()
    {
        // every ball lost: nothing can reach the truck any more
        foreach (var ball in _world.Manager.BallsManager.ActiveBalls.Values.Concat(_world.Manager.BallsManager.InactiveBalls.Values).ToList())
            SceneObject.Destroy(ball.SceneObject);
        _finger.Wait(1f);
        Assert.False(Popup.IsShown);

        DigAside();
        _finger.Wait(1f);
        Assert.True(Popup.IsShown, "the lost level was not offered a restart");

        // cancelled, it is not offered again for the same loss until the idle wait runs out
        _finger.Wait(0.5f);
        _finger.Tap(Popup.cancelButton!);
        _finger.Wait(0.5f);
        Assert.False(Popup.IsShown);
        DigAside();
        _finger.Wait(5f);
        Assert.False(Popup.IsShown);
        Assert.Equal(1, RestartWindowsLogged);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Once_a_ball_is_in_the_truck_the_quiet_level_logs_the_wait_but_offers_nothing()
    {
        _world.Deliver(1);
        _finger.Wait(0.5f);
        DigAside();
        _finger.Wait(16f);

        Assert.False(Popup.IsShown);
        Assert.Equal(1, RestartWindowsLogged);
    }
}

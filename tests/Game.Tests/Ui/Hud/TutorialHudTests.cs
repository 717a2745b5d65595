/*
 * Follows the tutorial hint through level starts and inputs, reading whether the hint and its
 * finger line are active. Starting an early level shows the hint, an input event carrying true
 * hides it and moves the game from Ready to Playing, and an explicit Hide outlasts the next start.
 */
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Tests.Ui.Hud;

public sealed class TutorialHudTests : IDisposable
{
    private readonly InLevelWorld _world = new();

    private TutorialHud Hint => _world.Panels.TutorialHud;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void On_the_first_levels_only_a_touch_that_digs_hides_the_hint_and_the_next_level_shows_it_again()
    {
        // a fresh player: overall level 0
        _world.StartLevel(overallLevel: 0);
        Assert.True(Hint.IsActive());
        Assert.True(Hint.tutorialLine!.ActiveSelf);
        Assert.Equal(GameState.Ready, DataMgr_zel.gameState);

        // An input carrying false leaves the hint up; only the true one below starts play.
        _world.Events.OnGameInput(false);
        Assert.True(Hint.IsActive());

        _world.Events.OnGameInput(true);
        Assert.False(Hint.IsActive());
        Assert.Equal(GameState.Playing, DataMgr_zel.gameState);

        _world.StartLevel(overallLevel: 0);
        Assert.True(Hint.IsActive());
    }

    [Fact]
    public void Hidden_by_the_player_the_hint_stays_hidden_for_the_scene()
    {
        Hint.Hide();
        _world.StartLevel(overallLevel: 3);

        Assert.False(Hint.IsActive());
    }

    [Fact]
    public void The_finger_path_is_drawn_only_on_the_first_two_levels()
    {
        // Levels count from 0, so 2 is the third level: the hint still shows, without its line.
        _world.StartLevel(overallLevel: 2);

        Assert.True(Hint.IsActive());
        Assert.False(Hint.tutorialLine!.ActiveSelf);
    }
}

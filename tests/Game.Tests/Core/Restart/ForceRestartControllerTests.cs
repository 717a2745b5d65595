/*
 * Drives a ForceRestartController by hand and counts the restart offers that reach a recording UI.
 * The constructor builds a manager, starts a level and leaves the controller waiting for a first
 * dig. Each test then mixes digs, sent through OnGameInput, with stretches of frames from Play,
 * which also feeds in ball movement, the back key and whether the level is lost. Durations are
 * picked just below or above the two waits, so the offer count shows which wait ran out.
 */
using Grainfall.Game.Core;
using Grainfall.Game.Core.Restart;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Tests.Core.Restart;

/// <summary>
/// The idle detector's waits on a bare manager, stepped frame by frame as the game scene steps it: the
/// manager's frame loop calls the controller once a frame and reports movement, the level's possibility
/// and every dig. Built-in waits: 15 s without a dig or a moving ball; 0.1 s of a lost level.
/// </summary>
public sealed class ForceRestartControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TestGame _game = TestGame.Create();
    private readonly GameManager _manager;
    private readonly RecordingUi _ui = new();
    private readonly ForceRestartController _controller;

    public ForceRestartControllerTests()
    {
        _manager = _game.Host.Scene.Create("Game Manager").AddComponent<GameManager>();
        _manager.uiManager = _ui;
        _game.Host.Step();
        _controller = new ForceRestartController(_manager);
        // This state is static and outlives a test. Setting it here for each new instance undoes
        // the Ready that the "not playing" case leaves behind.
        DataMgr_zel.gameState = GameState.Playing;
        _manager.GetEvents().OnLevelStarted();
        _controller.OnLevelStart();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>Frames as the manager plays them: the step, then movement, then the level's possibility.</summary>
    private void Play(float seconds, bool moving = false, bool impossible = false, bool back = false)
    {
        // Rounded rather than cut off, so that float error cannot lose a frame: 14.9 s is 894
        // frames, six short of the 900 in 15 s, and Play(Frame) is exactly one.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            // Posted anew before each step, so the key counts as down in every frame of the
            // stretch.
            if (back)
                _game.Runtime.Input.PostBack();
            _game.Host.Step();
            _controller.Update();
            if (moving)
                _controller.OnBallsMovement();
            _controller.LevelCompletionPossibilityUpdate(impossible);
        }
    }

    [Fact]
    public void A_player_who_never_digs_is_never_offered_a_restart_even_in_a_lost_level()
    {
        Play(40f, impossible: true);
        Assert.Equal(0, _ui.RestartOffers);
    }

    [Fact]
    public void Fifteen_quiet_seconds_after_the_last_dig_offer_the_restart_once_and_the_wait_starts_again_with_the_next_dig()
    {
        _controller.OnGameInput();
        Play(14.9f);
        Assert.Equal(0, _ui.RestartOffers);
        Play(0.2f);
        Assert.Equal(1, _ui.RestartOffers);

        // dormant again until the player digs
        Play(30f);
        Assert.Equal(1, _ui.RestartOffers);
        _controller.OnGameInput();
        Play(15.1f);
        Assert.Equal(2, _ui.RestartOffers);
    }

    [Fact]
    public void Moving_balls_and_each_new_dig_hold_the_idle_wait_back()
    {
        _controller.OnGameInput();
        Play(20f, moving: true);
        Assert.Equal(0, _ui.RestartOffers);
        // Ten seconds on each side of a dig make 20 s without movement but no 15 s without a dig.
        // The last 5.2 s bring the time since that dig to 15.2 s.
        Play(10f);
        _controller.OnGameInput();
        Play(10f);
        Assert.Equal(0, _ui.RestartOffers);
        Play(5.2f);
        Assert.Equal(1, _ui.RestartOffers);
    }

    [Fact]
    public void A_lost_level_is_offered_at_once_after_a_dig_and_once_until_it_can_be_won_again()
    {
        _controller.OnGameInput();
        // The moving balls hold the idle wait back, so this offer can only come from the
        // lost-level wait: 0.2 s is 12 frames, against 6 for 0.1 s.
        Play(0.2f, moving: true, impossible: true);
        Assert.Equal(1, _ui.RestartOffers);

        // A further dig does not renew the offer while the level stays lost.
        _controller.OnGameInput();
        Play(5f, moving: true, impossible: true);
        Assert.Equal(1, _ui.RestartOffers);

        // winnable for a frame, then lost again: a new offer
        Play(Frame, moving: true);
        _controller.OnGameInput();
        Play(0.2f, moving: true, impossible: true);
        Assert.Equal(2, _ui.RestartOffers);
    }

    [Fact]
    public void Once_a_ball_reached_the_truck_no_wait_offers_a_restart()
    {
        _manager.GetEvents().OnFirstBallCollected();
        _controller.OnGameInput();
        // 16 s is longer than both waits, so either of them would have shown an offer.
        Play(16f, impossible: true);
        Assert.Equal(0, _ui.RestartOffers);
    }

    [Fact]
    public void Frames_with_the_back_key_down_do_not_count()
    {
        _controller.OnGameInput();
        Play(14.9f);
        // Had these 3 s counted, the wait would have reached 17.9 s and made an offer. Instead it
        // resumes at 14.9 s, and the next 0.2 s complete it.
        Play(3f, back: true);
        Assert.Equal(0, _ui.RestartOffers);
        Play(0.2f);
        Assert.Equal(1, _ui.RestartOffers);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("finishing")]
    [InlineData("not playing")]
    public void No_offer_while_switched_off_while_the_level_finishes_or_before_the_porting_state_is_playing(string state)
    {
        switch (state)
        {
            case "disabled":
                _controller.SetDisabled(true);
                break;
            case "finishing":
                _manager.GetEvents().OnAwaitingResultScreen();
                break;
            default:
                DataMgr_zel.gameState = GameState.Ready;
                break;
        }
        // The dig and the 16 s in a lost level would satisfy both waits, so the state set above is
        // all that holds the offer back.
        _controller.OnGameInput();
        Play(16f, impossible: true);
        Assert.Equal(0, _ui.RestartOffers);
    }
}

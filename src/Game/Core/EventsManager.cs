using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core;

/// <summary>
/// The gameplay event hub of the game and puzzle scenes: one per scene, made by the scene's root
/// manager. Raising an event calls every listener at once, in subscription order, on the main thread;
/// a listener added or removed during a raise counts from the next raise. A listener that throws is
/// logged and the others still run, so the raiser's remaining steps are never skipped.
/// </summary>
public class EventsManager : BaseEventsManager
{
    /// <summary>A digging touch, a drag of a movable obstacle or an in-level touch button; true when the touch cut sand.</summary>
    public event Action<bool>? GameInput;

    public event Action? LevelStarted;
    public event Action? LevelCompleted;

    /// <summary>Before the level object is destroyed for a restart.</summary>
    public event Action? LevelRestart;

    public event Action? AwaitingResultScreen;

    /// <summary>Once per level, when its minimal win condition is first reached.</summary>
    public event Action? MinimumBallsCollected;

    /// <summary>Once per level, when the first ball reaches the truck.</summary>
    public event Action? FirstBallCollected;

    public event Action? BombExploded;

    /// <summary>Once per teleport, for the first ball that enters it.</summary>
    public event Action? TeleportUsed;

    public event Action? BigBallPopped;
    public event Action? ButtonInLevelPushed;

    /// <summary>The current level flow moved itself to another island or flow at a level start.</summary>
    public event Action? LevelSwitcherChanged;

    /// <summary>A ball created during play, raised once per new ball.</summary>
    public event Action<Ball>? BallInGameSpawned;

    public void OnGameInput(bool inputHitGround)
    {
        var listeners = GameInput;
        if (listeners == null)
            return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(inputHitGround);
            }
            catch (Exception e)
            {
                LogListenerFailure(nameof(GameInput), e);
            }
        }
    }

    public void OnLevelStarted() => Raise(LevelStarted, nameof(LevelStarted));

    public void OnLevelCompleted() => Raise(LevelCompleted, nameof(LevelCompleted));

    public void OnLevelRestarted() => Raise(LevelRestart, nameof(LevelRestart));

    public void OnAwaitingResultScreen() => Raise(AwaitingResultScreen, nameof(AwaitingResultScreen));

    public void OnMinimumBallsCollected() => Raise(MinimumBallsCollected, nameof(MinimumBallsCollected));

    public void OnFirstBallCollected() => Raise(FirstBallCollected, nameof(FirstBallCollected));

    public void OnBombExploded() => Raise(BombExploded, nameof(BombExploded));

    public void OnTeleportUsed() => Raise(TeleportUsed, nameof(TeleportUsed));

    public void OnBigBallPopped() => Raise(BigBallPopped, nameof(BigBallPopped));

    public void OnButtonInLevelPushed() => Raise(ButtonInLevelPushed, nameof(ButtonInLevelPushed));

    public void OnLevelSwitcherChanged() => Raise(LevelSwitcherChanged, nameof(LevelSwitcherChanged));

    public void OnBallInGameSpawned(Ball ball)
    {
        var listeners = BallInGameSpawned;
        if (listeners == null)
            return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(ball);
            }
            catch (Exception e)
            {
                LogListenerFailure(nameof(BallInGameSpawned), e);
            }
        }
    }

    // The invocation list is walked without copying it: GameInput is raised on every digging frame.
    private static void Raise(Action? listeners, string eventName)
    {
        if (listeners == null)
            return;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                LogListenerFailure(eventName, e);
            }
        }
    }

    private static void LogListenerFailure(string eventName, Exception e) =>
        DDebug.LogError("A listener of " + eventName + " failed; the other listeners still ran: " + e);
}

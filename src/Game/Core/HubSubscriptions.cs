using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core;

/// <summary>
/// The handlers one listener keeps on an <see cref="EventsManager"/>, listed once. <see cref="Bind"/> adds
/// each one, first taking out a copy already there, so binding again never delivers twice;
/// <see cref="Unbind"/> takes them all out. Handlers compare by target and method, so a set built afresh
/// from the same methods unbinds what an earlier one bound: a listener builds its set in a property, and
/// a copied component never holds handlers that point at its original.
/// </summary>
public sealed class HubSubscriptions
{
    public Action<bool>? GameInput { get; init; }
    public Action? LevelStarted { get; init; }
    public Action? LevelCompleted { get; init; }
    public Action? LevelRestart { get; init; }
    public Action? AwaitingResultScreen { get; init; }
    public Action? MinimumBallsCollected { get; init; }
    public Action? FirstBallCollected { get; init; }
    public Action? BombExploded { get; init; }
    public Action? TeleportUsed { get; init; }
    public Action? BigBallPopped { get; init; }
    public Action? ButtonInLevelPushed { get; init; }
    public Action? LevelSwitcherChanged { get; init; }
    public Action<Ball>? BallInGameSpawned { get; init; }

    /// <summary>Subscribes every handler of the set to <paramref name="hub"/> once; no hub, nothing.</summary>
    public void Bind(EventsManager? hub)
    {
        if (hub == null)
            return;
        Unbind(hub);
        hub.GameInput += GameInput;
        hub.LevelStarted += LevelStarted;
        hub.LevelCompleted += LevelCompleted;
        hub.LevelRestart += LevelRestart;
        hub.AwaitingResultScreen += AwaitingResultScreen;
        hub.MinimumBallsCollected += MinimumBallsCollected;
        hub.FirstBallCollected += FirstBallCollected;
        hub.BombExploded += BombExploded;
        hub.TeleportUsed += TeleportUsed;
        hub.BigBallPopped += BigBallPopped;
        hub.ButtonInLevelPushed += ButtonInLevelPushed;
        hub.LevelSwitcherChanged += LevelSwitcherChanged;
        hub.BallInGameSpawned += BallInGameSpawned;
    }

    /// <summary>Unsubscribes every handler of the set from <paramref name="hub"/>; no hub, nothing.</summary>
    public void Unbind(EventsManager? hub)
    {
        if (hub == null)
            return;
        hub.GameInput -= GameInput;
        hub.LevelStarted -= LevelStarted;
        hub.LevelCompleted -= LevelCompleted;
        hub.LevelRestart -= LevelRestart;
        hub.AwaitingResultScreen -= AwaitingResultScreen;
        hub.MinimumBallsCollected -= MinimumBallsCollected;
        hub.FirstBallCollected -= FirstBallCollected;
        hub.BombExploded -= BombExploded;
        hub.TeleportUsed -= TeleportUsed;
        hub.BigBallPopped -= BigBallPopped;
        hub.ButtonInLevelPushed -= ButtonInLevelPushed;
        hub.LevelSwitcherChanged -= LevelSwitcherChanged;
        hub.BallInGameSpawned -= BallInGameSpawned;
    }
}

/*
 * Checks that a HubSubscriptions set connects a listener's handlers to an EventsManager and
 * disconnects them again. Listener supplies one handler per event and records the names it hears,
 * while RaiseAll fires the hub's events in a fixed order, so comparing Heard with Listener.All
 * shows missing, doubled and crosswired handlers at once. Listener hands out a new set at each
 * access, so binding and unbinding here go through different set objects.
 */
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Core;

public sealed class HubSubscriptionsTests
{
    [Fact]
    public void Binding_twice_delivers_each_event_once_to_its_own_handler_and_unbinding_stops_them_all()
    {
        var hub = new EventsManager();
        var listener = new Listener();

        listener.Subscriptions.Bind(hub);
        listener.Subscriptions.Bind(hub);   // a panel set up again
        RaiseAll(hub);

        // Handlers doubled by the second Bind would leave 26 names here instead of 13, and a
        // handler wired to the wrong event would put a name out of place.
        Assert.Equal(Listener.All, listener.Heard);

        listener.Heard.Clear();
        listener.Subscriptions.Unbind(hub);   // a set built afresh takes out what the first one bound
        RaiseAll(hub);

        Assert.Empty(listener.Heard);
    }

    [Fact]
    public void Unbinding_one_listener_leaves_the_others_and_a_missing_hub_is_ignored()
    {
        var hub = new EventsManager();
        var first = new Listener();
        var second = new Listener();
        first.Subscriptions.Bind(hub);
        second.Subscriptions.Bind(hub);

        first.Subscriptions.Unbind(hub);
        // The null calls come after the real Unbind, so they must neither throw nor connect the
        // first listener again.
        first.Subscriptions.Bind(null);
        first.Subscriptions.Unbind(null);
        hub.OnLevelStarted();

        Assert.Empty(first.Heard);
        // The second listener's handlers are equal methods on a different object, so removal has
        // to tell listeners apart by their target.
        Assert.Equal(new[] { "LevelStarted" }, second.Heard);
    }

    /// <summary>
    /// The order of these calls is the order of names in Listener.All; a new event needs a line at
    /// the same position in both, plus a handler in Listener.
    /// </summary>
    private static void RaiseAll(EventsManager hub)
    {
        hub.OnGameInput(true);
        hub.OnLevelStarted();
        hub.OnLevelCompleted();
        hub.OnLevelRestarted();
        hub.OnAwaitingResultScreen();
        hub.OnMinimumBallsCollected();
        hub.OnFirstBallCollected();
        hub.OnBombExploded();
        hub.OnTeleportUsed();
        hub.OnBigBallPopped();
        hub.OnButtonInLevelPushed();
        hub.OnLevelSwitcherChanged();
        // Null will do for the ball because the listener's handler records only the event's name
        // and never touches its argument.
        hub.OnBallInGameSpawned(null!);
    }

    // one method per event, each writing down its event's name, as a panel's handlers would
    private sealed class Listener
    {
        public static readonly string[] All =
        {
            "GameInput", "LevelStarted", "LevelCompleted", "LevelRestart", "AwaitingResultScreen", "MinimumBallsCollected",
            "FirstBallCollected", "BombExploded", "TeleportUsed", "BigBallPopped", "ButtonInLevelPushed", "LevelSwitcherChanged",
            "BallInGameSpawned",
        };

        public List<string> Heard { get; } = new();

        /// <summary>
        /// Each read builds a new set, yet its delegates equal those of earlier sets, since
        /// delegates compare by target and method. That equality lets Unbind on one set remove what
        /// another bound; lambdas that capture state would not give it reliably.
        /// </summary>
        public HubSubscriptions Subscriptions => new()
        {
            GameInput = OnGameInput,
            LevelStarted = OnLevelStarted,
            LevelCompleted = OnLevelCompleted,
            LevelRestart = OnLevelRestart,
            AwaitingResultScreen = OnAwaitingResultScreen,
            MinimumBallsCollected = OnMinimumBallsCollected,
            FirstBallCollected = OnFirstBallCollected,
            BombExploded = OnBombExploded,
            TeleportUsed = OnTeleportUsed,
            BigBallPopped = OnBigBallPopped,
            ButtonInLevelPushed = OnButtonInLevelPushed,
            LevelSwitcherChanged = OnLevelSwitcherChanged,
            BallInGameSpawned = OnBallInGameSpawned,
        };

        private void OnGameInput(bool hitGround) => Heard.Add("GameInput");
        private void OnLevelStarted() => Heard.Add("LevelStarted");
        private void OnLevelCompleted() => Heard.Add("LevelCompleted");
        private void OnLevelRestart() => Heard.Add("LevelRestart");
        private void OnAwaitingResultScreen() => Heard.Add("AwaitingResultScreen");
        private void OnMinimumBallsCollected() => Heard.Add("MinimumBallsCollected");
        private void OnFirstBallCollected() => Heard.Add("FirstBallCollected");
        private void OnBombExploded() => Heard.Add("BombExploded");
        private void OnTeleportUsed() => Heard.Add("TeleportUsed");
        private void OnBigBallPopped() => Heard.Add("BigBallPopped");
        private void OnButtonInLevelPushed() => Heard.Add("ButtonInLevelPushed");
        private void OnLevelSwitcherChanged() => Heard.Add("LevelSwitcherChanged");
        private void OnBallInGameSpawned(Ball ball) => Heard.Add("BallInGameSpawned");
    }
}

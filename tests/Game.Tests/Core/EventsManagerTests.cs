/*
 * Pins down how EventsManager raises its events: listener order, repeated subscriptions, failing
 * listeners and changes made during a raise. The events without an argument share two theories,
 * which take a name from Events and get its add, remove and raise actions from Hub. GameInput and
 * BallInGameSpawned carry a value and have tests of their own. Each test makes its own hub, while
 * the TestGame collects the errors logged when a listener throws.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Core;

public sealed class EventsManagerTests : IDisposable
{
    /// <summary>
    /// Several tests provoke logged errors on purpose, so the game must not fail on them; the tests
    /// inspect the log themselves instead.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(failOnLoggedError: false);

    public void Dispose() => _game.Dispose();

    /// <summary>Each event without an argument: how to subscribe, unsubscribe and raise it.</summary>
    public static TheoryData<string> Events => new()
    {
        "LevelStarted", "LevelCompleted", "LevelRestart", "AwaitingResultScreen", "MinimumBallsCollected",
        "FirstBallCollected", "BombExploded", "TeleportUsed", "BigBallPopped", "ButtonInLevelPushed", "LevelSwitcherChanged",
    };

    /// <summary>
    /// An event cannot be passed around as a value, so each name maps to lambdas that take the hub
    /// and the listener. A new event needs its name in Events and an arm here; a name without an
    /// arm throws.
    /// </summary>
    private static (Action<EventsManager, Action> Add, Action<EventsManager, Action> Remove, Action<EventsManager> Raise) Hub(string name) => name switch
    {
        "LevelStarted" => ((h, l) => h.LevelStarted += l, (h, l) => h.LevelStarted -= l, h => h.OnLevelStarted()),
        "LevelCompleted" => ((h, l) => h.LevelCompleted += l, (h, l) => h.LevelCompleted -= l, h => h.OnLevelCompleted()),
        "LevelRestart" => ((h, l) => h.LevelRestart += l, (h, l) => h.LevelRestart -= l, h => h.OnLevelRestarted()),
        "AwaitingResultScreen" => ((h, l) => h.AwaitingResultScreen += l, (h, l) => h.AwaitingResultScreen -= l, h => h.OnAwaitingResultScreen()),
        "MinimumBallsCollected" => ((h, l) => h.MinimumBallsCollected += l, (h, l) => h.MinimumBallsCollected -= l, h => h.OnMinimumBallsCollected()),
        "FirstBallCollected" => ((h, l) => h.FirstBallCollected += l, (h, l) => h.FirstBallCollected -= l, h => h.OnFirstBallCollected()),
        "BombExploded" => ((h, l) => h.BombExploded += l, (h, l) => h.BombExploded -= l, h => h.OnBombExploded()),
        "TeleportUsed" => ((h, l) => h.TeleportUsed += l, (h, l) => h.TeleportUsed -= l, h => h.OnTeleportUsed()),
        "BigBallPopped" => ((h, l) => h.BigBallPopped += l, (h, l) => h.BigBallPopped -= l, h => h.OnBigBallPopped()),
        "ButtonInLevelPushed" => ((h, l) => h.ButtonInLevelPushed += l, (h, l) => h.ButtonInLevelPushed -= l, h => h.OnButtonInLevelPushed()),
        "LevelSwitcherChanged" => ((h, l) => h.LevelSwitcherChanged += l, (h, l) => h.LevelSwitcherChanged -= l, h => h.OnLevelSwitcherChanged()),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Add the event to the table."),
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_event_calls_its_listeners_in_subscription_order_as_often_as_they_were_added(string name)
    {
        var (add, remove, raise) = Hub(name);
        var hub = new EventsManager();
        raise(hub);   // nobody listens yet: nothing happens

        var heard = new List<string>();
        Action a = () => heard.Add("A");
        Action b = () => heard.Add("B");
        add(hub, a);
        add(hub, b);
        // A is now subscribed twice, around B, so the first raise gives A, B, A.
        add(hub, a);
        raise(hub);
        // Removing takes one subscription, not both. With the last A gone the second raise gives
        // A, B; had the first gone instead, it would give B, A.
        remove(hub, a);   // the last one added goes
        raise(hub);

        Assert.Equal(new[] { "A", "B", "A", "A", "B" }, heard);
        // The game tolerates logged errors, so a clean log has to be asserted here, and that
        // covers the raise without listeners too.
        Assert.Empty(_game.Problems);
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void A_listener_that_throws_is_logged_and_the_others_and_the_raiser_go_on(string name)
    {
        var (add, _, raise) = Hub(name);
        var hub = new EventsManager();
        var heard = new List<string>();
        add(hub, () => heard.Add("before"));
        // The failing listener sits between two good ones, so the test shows both that earlier
        // calls stand and that later ones still happen.
        add(hub, () => throw new InvalidOperationException("broken widget"));
        add(hub, () => heard.Add("after"));

        raise(hub);
        heard.Add("raiser");

        Assert.Equal(new[] { "before", "after", "raiser" }, heard);
        // Exactly one error is expected, and it must name both the event and the exception's
        // message so that the broken listener can be found.
        var error = Assert.Single(_game.At(LogLevel.Error));
        Assert.Contains(name, error);
        Assert.Contains("broken widget", error);
    }

    [Fact]
    public void Game_input_carries_whether_the_touch_cut_sand_also_past_a_failing_listener()
    {
        var hub = new EventsManager();
        var heard = new List<bool>();
        hub.GameInput += _ => throw new InvalidOperationException("broken HUD");
        hub.GameInput += heard.Add;

        hub.OnGameInput(true);
        hub.OnGameInput(false);

        Assert.Equal(new[] { true, false }, heard);
        // The first listener throws on both raises and stays subscribed, so there is one error per
        // raise.
        Assert.Equal(2, _game.At(LogLevel.Error).Count);
    }

    [Fact]
    public void Listeners_added_or_removed_while_an_event_is_raised_count_from_the_next_raise()
    {
        var hub = new EventsManager();
        var heard = new List<string>();
        Action late = () => heard.Add("late");
        Action leaving = () => heard.Add("leaving");
        // This listener changes the list while it is being raised. The first raise still runs over
        // the listeners present at its start, giving first, leaving. The second gives first, late:
        // the late added by the first raise is heard, and the one added during the second is not
        // yet.
        hub.LevelStarted += () =>
        {
            heard.Add("first");
            hub.LevelStarted += late;
            hub.LevelStarted -= leaving;
        };
        hub.LevelStarted += leaving;

        hub.OnLevelStarted();
        heard.Add("|");
        hub.OnLevelStarted();

        Assert.Equal(new[] { "first", "leaving", "|", "first", "late" }, heard);
    }

    [Fact]
    public void A_spawned_ball_reaches_every_listener_also_past_a_failing_one()
    {
        var hub = new EventsManager();
        var ball = _game.Host.Scene.Create("Ball").AddComponent<Ball>();
        var heard = new List<Ball>();
        hub.BallInGameSpawned += _ => throw new InvalidOperationException("broken skill");
        hub.BallInGameSpawned += heard.Add;

        hub.OnBallInGameSpawned(ball);

        Assert.Same(ball, Assert.Single(heard));
        Assert.Contains("BallInGameSpawned", Assert.Single(_game.At(LogLevel.Error)));
    }
}

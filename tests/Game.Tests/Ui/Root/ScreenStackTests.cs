/*
 * Tests the ScreenManager, which keeps a stack of registered screens and shows or hides them
 * through named transitions. The instant transition finishes inside the call, so the tests can
 * assert order without stepping frames. Recording screens write to one shared list, which makes
 * the order across screens visible. A show may leave a callback for the next hide, and the manager
 * holds one such callback at a time.
 */
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Root;

public sealed class ScreenStackTests
{
    [Fact]
    public void Instant_show_pushes_and_shows_before_returning_and_the_hide_callback_runs_once_on_the_next_hide()
    {
        using var world = new UiWorld();
        var log = new List<string>();
        var stack = Stack(log, out var win, out var shop);
        int hidden = 0;

        stack.ShowScreen("win", "instant", false);
        Assert.Same(win, stack.GetCurrentScreen());
        // The final true takes the current screen off before the new one goes on, so Count is 1
        // afterwards; with false the old screen would stay underneath.
        stack.ShowScreen("shop", "instant", () => log.Add("show-callback"), () => hidden++, true);

        // the victory panel is popped and hidden first, then the callback, then the shop goes on top
        Assert.Equal(["win.Show", "win.Hide", "show-callback", "shop.Show"], log);
        Assert.Same(shop, stack.GetCurrentScreen());
        Assert.Equal(1, stack.Count);

        stack.HideCurrentScreen("instant");
        Assert.Equal(1, hidden);
        Assert.Null(stack.GetCurrentScreen());
        Assert.False(stack.HasPendingHideCallback);
    }

    [Fact]
    public void A_later_show_replaces_the_pending_hide_callback_even_with_none()
    {
        using var world = new UiWorld();
        var stack = Stack(new List<string>(), out _, out _);
        int first = 0;
        stack.ShowScreen("win", "instant", null, () => first++, false);
        // Passing null still overwrites the pending callback. Two hides then empty the stack of
        // both screens, and the first callback must not run on either.
        stack.ShowScreen("shop", "instant", null, null, false);

        stack.HideCurrentScreen("instant");
        stack.HideCurrentScreen("instant");

        Assert.Equal(0, first);
    }

    [Fact]
    public void Hiding_an_empty_stack_logs_and_still_runs_the_callback_given_to_the_hide()
    {
        // The hide on an empty stack logs an error on purpose, which would otherwise fail the
        // test.
        using var world = new UiWorld(failOnLoggedError: false);
        var stack = Stack(new List<string>(), out _, out _);
        int ran = 0;

        stack.HideCurrentScreen("instant", () => ran++);

        Assert.Equal(1, ran);
        Assert.True(world.HasError(ScreenManager.NoActiveScreenError));
    }

    [Fact]
    public void Unknown_keys_throw_and_change_nothing_and_duplicates_keep_the_first()
    {
        using var world = new UiWorld(failOnLoggedError: false);
        var log = new List<string>();
        var stack = Stack(log, out var win, out _);
        int ran = 0;
        stack.ShowScreen("win", "instant", null, () => ran++, false);

        var screen = Assert.Throws<ArgumentException>(() => stack.ShowScreen("nope", "instant", true));
        // Adding 10 tells this callback from the pending one, which adds 1. The final count of 1
        // shows that the refused hide neither ran its own callback nor used up the pending one.
        var transition = Assert.Throws<ArgumentException>(() => stack.HideCurrentScreen("fade", () => ran += 10));
        // A second registration under a taken key logs an error instead of throwing, unlike an
        // unknown key.
        stack.RegisterScreen("win", new RecordingScreen("other", log));
        stack.RegisterTransition("instant", new InstantScreenTransition());

        Assert.StartsWith("Invalid screen key: nope", screen.Message);
        Assert.StartsWith("Invalid transition key: fade", transition.Message);
        Assert.Same(win, stack.GetCurrentScreen());
        Assert.Equal(["win.Show"], log);
        Assert.True(world.HasError("Duplicate screen: win"));
        Assert.True(world.HasError("Duplicate transition: instant"));
        // the pending callback given with the screen survived the refused hide
        stack.HideCurrentScreen("instant");
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// Builds a manager with the keys "win", "shop" and "instant". Both screens write to the same
    /// log, so pass a fresh list for each test.
    /// </summary>
    internal static ScreenManager Stack(List<string> log, out RecordingScreen win, out RecordingScreen shop)
    {
        var stack = new ScreenManager();
        win = new RecordingScreen("win", log);
        shop = new RecordingScreen("shop", log);
        stack.RegisterScreen("win", win);
        stack.RegisterScreen("shop", shop);
        stack.RegisterTransition("instant", new InstantScreenTransition());
        return stack;
    }
}

/// <summary>
/// Appends its name and the call to the log it is given, for example "win.Show", so that one list
/// shows the order of calls over several screens.
/// </summary>
internal sealed class RecordingScreen(string name, List<string> log) : UiScreen
{
    public bool Shown { get; private set; }

    public void Show()
    {
        Shown = true;
        log.Add(name + ".Show");
    }

    public void Hide()
    {
        Shown = false;
        log.Add(name + ".Hide");
    }
}

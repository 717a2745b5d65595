/*
 * Tests the black panel that covers screen changes: fade out to full black, run the waiting
 * actions, fade back in. A BlackPanelScreenTransition links the panel to a screen stack, whose
 * screens write their Show and Hide calls to a log. Tests step frames and compare the log with the
 * panel's alpha and input blocking, which shows on which side of the fade an action ran.
 */
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Root;

public sealed class BlackFadeTests
{
    /// <summary>
    /// 0.3 s is 18 frames, so 40 cover one fade with 22 to spare.
    /// </summary>
    private const int FadeFrames = 40;   // a 0.3 s fade at 60 frames a second, with room

    [Fact]
    public void A_black_show_swaps_the_screens_under_full_black_at_the_end_of_the_fade_out_then_fades_back()
    {
        using var world = new UiWorld();
        var log = new List<string>();
        var black = BlackPanel.Create(world.Root, startDark: false);
        var stack = ScreenStackTests.Stack(log, out var win, out _);
        stack.RegisterTransition("black", new BlackPanelScreenTransition(black));
        var alpha = black.GetComponent<CanvasGroup>()!;

        stack.ShowScreen("win", "black", false);
        // The show request returns with nothing swapped yet, while input is already blocked.
        Assert.Empty(log);
        Assert.True(black.IsBlockingInput);

        // Stepping stops on the frame in which the log first fills, so the alpha read below
        // belongs to the moment of the swap. Input is released at that point, before the panel has
        // cleared.
        Assert.True(world.Game.Host.StepUntil(() => log.Count > 0, FadeFrames));
        Assert.Equal(["win.Show"], log);
        Assert.Equal(1f, alpha.Alpha, 3);
        Assert.False(black.IsBlockingInput);

        world.Step(FadeFrames);
        Assert.Equal(0f, alpha.Alpha, 3);
        Assert.Same(win, stack.GetCurrentScreen());
    }

    [Fact]
    public void Hiding_an_empty_stack_with_black_logs_and_runs_the_pending_callback_after_the_fade()
    {
        // Hiding with no active screen logs an error, which this test expects. The callback must
        // still run, or a caller waiting on it would hang.
        using var world = new UiWorld(failOnLoggedError: false);
        var black = BlackPanel.Create(world.Root, startDark: false);
        var stack = new ScreenManager();
        stack.RegisterTransition("black", new BlackPanelScreenTransition(black));
        int ran = 0;

        stack.HideCurrentScreen("black", () => ran++);
        Assert.Equal(0, ran);

        Assert.True(world.Game.Host.StepUntil(() => ran > 0, FadeFrames));
        Assert.Equal(1, ran);
        Assert.True(world.HasError(ScreenManager.NoActiveScreenError));
    }

    [Fact]
    public void Two_fades_asked_for_before_the_first_ends_both_complete_in_order()
    {
        using var world = new UiWorld();
        var log = new List<string>();
        var black = BlackPanel.Create(world.Root, startDark: false);
        var stack = ScreenStackTests.Stack(log, out _, out var shop);
        stack.RegisterTransition("black", new BlackPanelScreenTransition(black));

        stack.ShowScreen("win", "black", false);
        // Three frames are 0.05 s, so the second request arrives while the first fade out is still
        // running.
        world.Step(3);
        stack.ShowScreen("shop", "black", true);
        world.Step(FadeFrames * 2);

        // The win screen is shown first and then hidden for the shop, so the later request neither
        // overtakes nor drops the earlier one.
        Assert.Equal(["win.Show", "win.Hide", "shop.Show"], log);
        Assert.Same(shop, stack.GetCurrentScreen());
        Assert.Equal(0, black.PendingActions);
    }

    [Fact]
    public void The_end_of_each_fade_out_runs_its_actions_once()
    {
        using var world = new UiWorld();
        var black = BlackPanel.Create(world.Root, startDark: false);
        var order = new List<int>();

        black.FadeOut(() => order.Add(1));
        black.FadeOut(() => order.Add(2));
        world.Step(FadeFrames);
        // Sends the completion event again by hand. The actions were used up by the first one, so
        // the list must not grow to four entries.
        black.OnAnimationEvent(BlackPanel.FadeOutCompletedEvent);

        Assert.Equal([1, 2], order);
    }

    [Fact]
    public void A_panel_built_in_a_running_scene_starts_dark_and_idle_without_a_warning()
    {
        using var world = new UiWorld();
        var black = BlackPanel.Create(world.Root);
        world.Step(2);

        Assert.DoesNotContain(world.Warnings, line => line.Contains("Black Panel", StringComparison.Ordinal));
        Assert.Equal("Idle", black.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(1f, black.GetComponent<CanvasGroup>()!.Alpha);
        Assert.True(black.IsBlockingInput);
    }

    [Fact]
    public void A_fade_in_asked_for_before_the_panel_wakes_plays_when_it_wakes()
    {
        using var world = new UiWorld();
        var holder = RectTransform.Create("Holder", world.Root);
        // Under an inactive holder the panel cannot animate, so the fade in has to be remembered
        // until the holder wakes.
        holder.SceneObject.SetActive(false);
        var black = BlackPanel.Create(holder, startDark: true);
        var alpha = black.GetComponent<CanvasGroup>()!;

        black.FadeIn();
        world.Step(FadeFrames);
        // Still fully dark after a whole fade's worth of frames: the request waits and is not
        // played unseen.
        Assert.Equal(1f, alpha.Alpha, 3);

        holder.SceneObject.SetActive(true);
        world.Step(FadeFrames);
        Assert.Equal(0f, alpha.Alpha, 3);
        Assert.False(black.IsBlockingInput);
    }

    [Fact]
    public void While_dark_the_panel_takes_every_tap()
    {
        using var world = new UiWorld();
        var button = Engine.UI.RectTransform.Create("Play", world.Root).SceneObject;
        button.AddComponent(new Image());
        int clicks = 0;
        button.AddComponent(new Button()).onClick.AddListener(() => clicks++);
        var black = BlackPanel.Create(world.Root, startDark: false);

        // This tap reaches the button through the clear panel and gives the one expected click.
        // FadeOut blocks input as soon as it is called, even with a null action, so the second tap
        // adds none.
        world.Tap(button.GetComponent<Image>()!);
        black.FadeOut(null);
        world.Tap(button.GetComponent<Image>()!);

        Assert.Equal(1, clicks);
    }
}

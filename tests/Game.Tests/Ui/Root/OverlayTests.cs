/*
 * Tests the overlays that cover the game: the popup backdrop, the interaction blocker and the
 * background click handler. The backdrop is held by string tags and fades out once the last one is
 * released; the blocker counts down in real time and shows a message looked up by key. Each test
 * builds its own UiWorld and drives time by stepping frames, so a fade is finished only after
 * enough steps.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.Root;

public sealed class OverlayTests
{
    private const int FadeFrames = 40;

    [Fact]
    public void The_backdrop_stays_up_while_any_tag_holds_it_and_fades_out_after_the_last()
    {
        using var world = new UiWorld();
        var backdrop = PopupBackPanel.Create(world.Root);
        int done = 0;

        backdrop.Show("WinPanel");
        backdrop.Show("LuckyBoxPanel");
        // A repeated tag is one hold, not two: the single Hide of this tag below releases it, and
        // Locks is empty once WinPanel is hidden too.
        backdrop.Show("LuckyBoxPanel");
        world.Step(FadeFrames);
        Assert.True(backdrop.SceneObject.ActiveSelf);
        Assert.Equal(1f, backdrop.GetComponent<CanvasGroup>()!.Alpha, 3);

        backdrop.Hide("LuckyBoxPanel", () => done += 100);   // dropped: another tag still holds it
        world.Step(FadeFrames);
        Assert.True(backdrop.SceneObject.ActiveSelf);

        backdrop.Hide("WinPanel", () => done++);
        Assert.True(world.Game.Host.StepUntil(() => !backdrop.SceneObject.ActiveSelf, FadeFrames));
        // The result is 1 and not 101, so the callback of a hide that leaves another holder is
        // discarded, not kept for the final fade.
        Assert.Equal(1, done);
        Assert.Empty(backdrop.Locks);
    }

    [Fact]
    public void Hiding_the_backdrop_while_it_is_off_finishes_at_once()
    {
        using var world = new UiWorld();
        var backdrop = PopupBackPanel.Create(world.Root);
        backdrop.Show("ForceRestartPanel");
        backdrop.HideImmediately();
        int done = 0;

        // No frame is stepped after this call, so the callback has to run inside Hide; waiting for
        // a fade on an inactive object would leave the caller hanging.
        backdrop.Hide("ForceRestartPanel", () => done++);

        Assert.Equal(1, done);
    }

    [Fact]
    public void The_blocker_hides_after_its_time_of_real_time_and_a_second_show_restarts_it()
    {
        using var world = new UiWorld();
        GameSettings.Config.translationsEnabled = 0;
        var blocker = InteractionBlockerPopup.Create(world.Root);
        world.Runtime.Time.TimeScale = 0f;   // a paused game still counts real time

        blocker.ShowLoading(1f, "messages_popup_label_connecting");
        Assert.Equal("connecting", blocker.messageText!.Value);
        Assert.True(blocker.loader!.ActiveSelf);
        world.StepSeconds(0.8f);
        blocker.ShowStatic(1f, "messages_popup_label_restoring_purchases");
        Assert.False(blocker.loader.ActiveSelf);
        // Now 1.6 s have passed since the first show but 0.8 s since the second. Still being up
        // proves that the second show restarted the 1 s count.
        world.StepSeconds(0.8f);
        Assert.True(blocker.SceneObject.ActiveSelf);

        world.StepSeconds(0.5f);
        Assert.True(world.Game.Host.StepUntil(() => !blocker.SceneObject.ActiveSelf, FadeFrames));
    }

    [Fact]
    public void A_show_during_the_way_out_keeps_the_blocker_up()
    {
        using var world = new UiWorld();
        GameSettings.Config.translationsEnabled = 0;
        var blocker = InteractionBlockerPopup.Create(world.Root);
        // A time of 0 sets no countdown that ends within these frames: the blocker has to be up
        // still, 40 frames after the second show.
        blocker.ShowStatic(0f, "messages_popup_label_error");
        world.Step(FadeFrames);

        blocker.Hide();
        // Three frames are far fewer than the 40 allowed for a fade, so the next show arrives
        // while the blocker is on its way out and must cancel that hide.
        world.Step(3);
        blocker.ShowStatic(0f, "messages_popup_label_no_ads_purchased");
        world.Step(FadeFrames);

        Assert.True(blocker.SceneObject.ActiveSelf);
        Assert.Equal("thank you for your purchase!", blocker.messageText!.Value);
    }

    /// <summary>
    /// With translations on, the table wins. With them off, a known key gives the built-in text,
    /// while a key without one falls back to the table and logs an error.
    /// </summary>
    [Theory]
    [InlineData(1, "messages_popup_label_error", "Error text", false)]
    [InlineData(0, "messages_popup_label_error", "some error occured", false)]
    [InlineData(0, "other_key", "Other text", true)]
    public void The_message_is_the_translation_or_the_built_in_text(int translations, string key, string expected, bool logsError)
    {
        using var world = new UiWorld(failOnLoggedError: false,
            stringsJson: """{ "messages_popup_label_error": "Error text", "other_key": "Other text" }""");
        GameSettings.Config.translationsEnabled = translations;

        Assert.Equal(expected, InteractionBlockerPopup.MessageFor(key));
        Assert.Equal(logsError, world.HasError("Invalid key: " + key));
    }

    [Fact]
    public void A_background_click_runs_its_action()
    {
        using var world = new UiWorld();
        var area = RectTransform.Create("Area", world.Root);
        area.SizeDelta = new System.Numerics.Vector2(400f);
        area.SceneObject.AddComponent(new Image());
        int clicks = 0;
        area.SceneObject.AddComponent(new BackgroundClickHandler()).onClick = () => clicks++;

        world.Tap(area);

        Assert.Equal(1, clicks);
    }
}

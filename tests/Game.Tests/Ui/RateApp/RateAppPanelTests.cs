/*
 * Walks the rate-app panel from a chosen star to its outcome: store page, feedback form or thanks.
 * Shown builds the scene and opens the panel, then tests press its buttons or call its click
 * methods and step time, because outcomes and closing take a moment. The tutorial steps recorded
 * for the publisher and the delayed close button are checked too.
 */
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.RateApp;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Ui.RateApp;

/// <summary>The rate-app panel the game scene holds, opened as the debug tools open it.</summary>
public sealed class RateAppPanelTests
{
    /// <summary>
    /// The rating setting goes in before the scene loads. The world is returned undisposed, so each
    /// caller must take it over with a using declaration.
    /// </summary>
    private static (GameSceneWorld World, RateAppPanel Panel) Shown(int rateUsStars = 0)
    {
        var world = new GameSceneWorld();
        world.Services.Config.rate_us_stars = rateUsStars;
        world.StartThroughLoader();
        var ui = UIManager.Instance!;
        var panel = Assert.IsType<RateAppPanel>(ui.rateAppPanel);
        ui.ShowRateAppPanel();
        return (world, panel);
    }

    /// <summary>
    /// The star is a zero-based index. With the setting at 0, index 3 (four stars) reaches the
    /// store and index 2 does not. With the setting at 2, index 1 gives thanks while index 2 gives
    /// the feedback form.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "feedback")]
    [InlineData(2, 0, "feedback")]
    [InlineData(3, 0, "store")]
    [InlineData(4, 0, "store")]
    [InlineData(1, 2, "thanks")]
    [InlineData(2, 2, "feedback")]
    public void A_high_rating_opens_the_store_page_a_low_one_the_feedback_form(int star, int rateUsStars, string outcome)
    {
        var (world, panel) = Shown(rateUsStars);
        using var _ = world;
        Assert.True(panel.SceneObject.ActiveSelf);
        // Rating is refused until a star is chosen, which keeps an empty rating from being sent.
        Assert.False(panel.rateButton!.Interactable);
        Assert.Equal(0, panel.FilledStars());

        panel.starsRoot!.Transform.GetChild(star).SceneObject.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        Assert.Equal(star + 1, panel.FilledStars());
        Assert.True(panel.rateButton.Interactable);
        panel.rateButton.onClick.Invoke();
        world.Seconds(0.5f);

        Assert.Equal(outcome == "store" ? RateAppPanel.StorePage : null, panel.OpenedStorePage);
        Assert.Equal(outcome == "feedback", panel.FeedbackShown);
        Assert.Equal(outcome == "thanks", panel.thanksContent!.ActiveSelf);
        // Only the store outcome closes the panel; feedback and thanks stay on it.
        Assert.Equal(outcome != "store", panel.SceneObject.ActiveSelf);
        Assert.Equal("market://details?id=com.grainfall.game", RateAppPanel.StorePage);
    }

    [Fact]
    public void Its_funnel_step_counts_the_shown_panel_one_level_on_and_the_closed_one_at_the_level()
    {
        var (world, panel) = Shown();
        using var _ = world;
        var session = world.Manager.SessionData;
        int island = session.Island?.Id ?? 0;
        panel.Hide();
        world.Seconds(1f);

        var steps = world.Services.Records("publisher").Where(r => r.Call == "TrackTutorialStep")
            .Select(r => $"{r["step"]}").Where(s => s.Contains("rate_app", StringComparison.Ordinal));
        // The shown step carries Level + 2 and the closed one Level + 1, so at Level 0 they end in
        // 2 and 1. The island falls back to 0 when the session has none.
        Assert.Equal([$"churn_screen_rate_app_{island}_{session.Level + 2}", $"churn_screen_completed_rate_app_{island}_{session.Level + 1}"], steps);
    }

    [Fact]
    public void The_close_button_comes_after_its_delay_or_soon_after_a_low_star_and_empty_feedback_sends_nothing()
    {
        var (world, panel) = Shown();
        using var _ = world;
        // Still hidden at 3 s and visible at 3.6 s, which brackets the button's delay.
        world.Seconds(3f);
        Assert.False(panel.closeButton!.SceneObject.ActiveSelf);
        world.Seconds(0.6f);
        Assert.True(panel.closeButton.SceneObject.ActiveSelf);

        panel.OnStarClick(1);
        panel.OnRateClick();
        world.Seconds(0.5f);
        Assert.True(panel.FeedbackShown);
        // The text is still empty, so this click leaves the form open; the same click with text
        // moves on to the thanks.
        panel.SendClicked();
        Assert.True(panel.feedbackContent!.ActiveSelf);
        panel.feedbackText!.Value = "More levels, please";
        panel.SendClicked();
        Assert.True(panel.feedbackThanksContent!.ActiveSelf);
        // The feedback thanks closes the panel without another click.
        world.Seconds(1.6f);
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Empty(world.Errors);
    }
}

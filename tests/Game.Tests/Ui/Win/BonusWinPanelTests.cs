/*
 * Tests the bonus level's win panel from its opening to the loading of the next level, through
 * taps on its buttons. BonusWorld wins a bonus level in a LevelEndWorld, pays the base reward and
 * opens the panel; a test then multiplies or declines and steps until a level load is recorded.
 * The base is already in the balance when the panel opens, so multiplying pays only the difference
 * and declining pays nothing.
 */
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Ui.Win;

public sealed class BonusWinPanelTests
{
    private const int Base = 40;      // granted when the level completed
    private const int Balls = 40;     // island 0 turns them into 10 plain coins (0.25 each)

    /// <summary>
    /// The order matters: CompleteLevel fills the session and the base is paid into the balance
    /// before OnLevelCompleted opens the panel. The caller owns the returned world and must dispose
    /// it.
    /// </summary>
    private static LevelEndWorld BonusWorld(VideoAdvertMode videoMode = VideoAdvertMode.Instant, int gems = Base)
    {
        var world = new LevelEndWorld(videoMode: videoMode);
        world.BeginIslandsTutorial();
        world.CompleteLevel(3, stars: 3, bonus: true, gemsReward: gems, balls: Balls);
        world.Data.ChangeSoftCurrencyCount(gems, "bonus_level");
        world.WinScreens.OnLevelCompleted();
        return world;
    }

    [Fact]
    public void A_multiplied_reward_counts_up_from_the_plain_coins_to_three_times_the_base_and_then_the_next_level_starts()
    {
        using var world = BonusWorld();
        var panel = world.BonusPanel;
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal("+ 40", panel.coinsAddedText!.Value);
        Assert.Equal("3", panel.multiplierText!.Value);
        int before = world.Data.GetSoftCurrencyCount();

        world.World.Tap(panel.multiplyButtonHandler!.GetButton()!);
        Assert.True(world.StepUntil(() => panel.IsClosing, 30));

        // The base of 40 is already counted in before, so a threefold reward adds 2 * 40 = 80. The
        // label starts at the 10 plain coins and climbs to 120.
        Assert.Equal(before + Base * 2, world.Data.GetSoftCurrencyCount());
        Assert.Equal("+ 10", panel.coinsAddedText.Value);
        var seen = new List<int>();
        Assert.True(world.StepUntil(() =>
        {
            // The label reads like "+ 40", so its first two characters are skipped before parsing.
            // One value is taken per check, which makes the list length a frame count: 1.3 * 60 =
            // 78.
            seen.Add(int.Parse(panel.coinsAddedText.Value[2..], System.Globalization.CultureInfo.InvariantCulture));
            return seen[^1] == 3 * Base;
        }, 120));
        // 1.3 s of game time at 60 frames a second, rising all the way, through about 65 halfway
        Assert.InRange(seen.Count, 76, 80);
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.InRange(seen[seen.Count / 2], 60, 70);

        Assert.True(panel.gemsAnimationController!.Animating);
        Assert.Empty(world.Levels.Loads);
        Assert.True(world.StepUntil(() => world.Levels.Loads.Count > 0, 300), "the next level never started");
        Assert.Equal([false], world.Levels.Loads);
        Assert.Equal(before + Base * 2, world.Data.GetSoftCurrencyCount());   // the flight adds nothing
    }

    [Fact]
    public void Declining_keeps_the_stored_amount_flies_the_base_and_starts_the_next_level_and_the_coin_area_waits_for_it()
    {
        using var world = BonusWorld();
        var panel = world.BonusPanel;
        int before = world.Data.GetSoftCurrencyCount();

        world.World.Tap(panel.CoinClickArea!);
        // Until the decline button is shown a tap on the coin area does nothing; from then on it
        // closes the panel.
        Assert.False(panel.IsClosing);

        Assert.True(world.StepUntil(() => panel.IsNoButtonShown, 3 * 60 + 10), "the decline button never came");
        world.World.Tap(panel.CoinClickArea!);
        Assert.True(panel.IsClosing);

        // a multiply press now is swallowed by the panel's hook: no advert
        world.World.Tap(panel.multiplyButtonHandler!.GetButton()!);
        world.World.Step(10);
        Assert.Empty(world.Adverts.Shown);

        Assert.True(world.StepUntil(() => world.Levels.Loads.Count > 0, 300));
        Assert.Equal(before, world.Data.GetSoftCurrencyCount());
    }

    [Fact]
    public void Without_an_advert_ready_the_decline_button_comes_after_a_second()
    {
        using var world = new LevelEndWorld();
        // Adverts are switched off before the panel opens, which BonusWorld would not allow
        // because it opens the panel itself.
        world.Adverts.Available = false;
        world.CompleteLevel(3, stars: 3, bonus: true, gemsReward: Base, balls: Balls);
        world.World.Step(2);

        world.WinScreens.OnLevelCompleted();

        Assert.False(world.BonusPanel.IsNoButtonShown);
        world.World.Step(62);
        Assert.True(world.BonusPanel.IsNoButtonShown);
    }

    [Fact]
    public void Without_the_porting_video_at_set_up_the_multiply_button_stays_away_for_the_scene()
    {
        using var world = BonusWorld(VideoAdvertMode.Unavailable);
        // The mode was Unavailable when the world was built, and neither changing it now nor
        // reopening the panel brings the button back.
        world.VideoMode = VideoAdvertMode.Instant;
        world.BonusPanel.Hide();
        world.BonusPanel.Show();

        Assert.False(world.BonusPanel.multiplyButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_bonus_level_without_coins_still_reaches_the_next_level()
    {
        using var world = BonusWorld(gems: 0);
        Assert.True(world.StepUntil(() => world.BonusPanel.IsNoButtonShown, 3 * 60 + 10));

        world.World.Tap(world.BonusPanel.noButton!.GetComponent<Engine.UI.Button>()!);

        Assert.True(world.StepUntil(() => world.Levels.Loads.Count > 0, 120));
    }
}

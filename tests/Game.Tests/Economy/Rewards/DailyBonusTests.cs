/*
 * Tests the login calendar at three depths. Entry parsing is checked on DailyBonusReward alone,
 * the day and streak rules on DailyBonusData with a movable clock, and the claim through the
 * island scene's HUD button, calendar panel and lucky box. The scene tests hand a
 * MemoryKeyValueStore to the world where stored values matter, so a later world over the same
 * store acts as a restart. The clock is set before a scene is opened, since the button's
 * visibility is decided by then.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Rewards.DailyBonus;
using Grainfall.Game.Tests.Data;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Tests.Scenarios;

namespace Grainfall.Game.Tests.Economy.Rewards;

/// <summary>
/// The login calendar: its entries, one day per UTC calendar day with the streak starting again after more
/// than a day, and in the island scene the claim taken once and refused the same day, after a restart and with
/// the clock set back, when the claim counts from the set-back time.
/// </summary>
public sealed class DailyBonusTests
{
    private static readonly DateTime Start = TestGame.Start;   // 12:00 UTC

    /// <summary>
    /// An unknown letter or an empty entry falls back to soft currency with amount 0 and a warning,
    /// so "x100" loses its 100. A known letter with a negative or unreadable number also gives 0,
    /// but without the warning. A lucky box ignores its number: "l7" has amount 0. The rows place
    /// 100 in Small, 250 and 500 in Medium and 600 in Big.
    /// </summary>
    [Theory]
    [InlineData("s100", DailyBonusReward.DailyBonusType.SoftCurrency, 100, DailyBonusReward.DailyBonusAmountCategory.Small, false)]
    [InlineData("s500", DailyBonusReward.DailyBonusType.SoftCurrency, 500, DailyBonusReward.DailyBonusAmountCategory.Medium, false)]
    [InlineData("s600", DailyBonusReward.DailyBonusType.SoftCurrency, 600, DailyBonusReward.DailyBonusAmountCategory.Big, false)]
    [InlineData("h10", DailyBonusReward.DailyBonusType.HardCurrency, 10, DailyBonusReward.DailyBonusAmountCategory.Small, false)]
    [InlineData("b250", DailyBonusReward.DailyBonusType.HardCurrencyBox, 250, DailyBonusReward.DailyBonusAmountCategory.Medium, false)]
    [InlineData("l7", DailyBonusReward.DailyBonusType.LuckyBox, 0, DailyBonusReward.DailyBonusAmountCategory.Small, false)]
    [InlineData("s-40", DailyBonusReward.DailyBonusType.SoftCurrency, 0, DailyBonusReward.DailyBonusAmountCategory.Small, false)]
    [InlineData("sabc", DailyBonusReward.DailyBonusType.SoftCurrency, 0, DailyBonusReward.DailyBonusAmountCategory.Small, false)]
    [InlineData("x100", DailyBonusReward.DailyBonusType.SoftCurrency, 0, DailyBonusReward.DailyBonusAmountCategory.Small, true)]
    [InlineData("", DailyBonusReward.DailyBonusType.SoftCurrency, 0, DailyBonusReward.DailyBonusAmountCategory.Small, true)]
    public void Calendar_entries_read_by_their_first_letter(string entry, DailyBonusReward.DailyBonusType type, int amount,
        DailyBonusReward.DailyBonusAmountCategory category, bool warned)
    {
        using var world = new PlayerDataWorld();
        var reward = new DailyBonusReward(entry);

        Assert.Equal((type, amount, category), (reward.Type, reward.Amount, reward.AmountCategory));
        Assert.Equal(warned, world.Warnings.Contains("Wrong daily bonus config entry"));
    }

    /// <summary>
    /// Two rules meet here: the UTC date must have changed, and no more than 24 hours may have
    /// passed for the streak to go on. From 23:00 to 00:30 is only 1.5 hours but a new date, so
    /// index 1 is due. An expected index of -1 means that no bonus is available, and the index is
    /// then not compared.
    /// </summary>
    [Theory]
    [InlineData(23, 24 + 0.5, 1)]     // 23:00 and 00:30 the next day: days 1 and 2
    [InlineData(8, 24 + 9, 0)]        // 08:00 and 09:00 the next day, 25 hours: day 1 again
    [InlineData(9, 10, -1)]           // the same day: refused
    public void A_day_is_handed_out_once_per_utc_day_and_the_streak_starts_again_after_more_than_a_day(double firstHour, double secondHour, int secondIndex)
    {
        using var world = new PlayerDataWorld();
        world.StartScene();
        var day = Start.Date;
        world.Clock.UtcNow = day.AddHours(firstHour);
        var data = new DailyBonusData();
        data.Refresh();
        Assert.True(data.IsDailyBonusAvailable());
        data.BonusClaimed();

        world.Clock.UtcNow = day.AddHours(secondHour);
        // A new object, so the second answer cannot rest on fields the first one filled; it has to
        // come from what BonusClaimed stored.
        data = new DailyBonusData();
        data.Refresh();

        Assert.Equal(secondIndex >= 0, data.IsDailyBonusAvailable());
        if (secondIndex >= 0)
            Assert.Equal(secondIndex, data.GetNextBonusIndex());
    }

    [Fact]
    public void After_the_last_day_nothing_is_handed_out_until_more_than_a_day_has_passed()
    {
        using var world = new PlayerDataWorld();
        // Two entries, so that two claims use the calendar up.
        world.Settings.dailyBonuses = "s10,s20";
        world.StartScene();
        var data = new DailyBonusData();
        data.BonusClaimed();
        // From 12:00, twenty hours lead to 08:00 the next day: a new date within 24 hours, so the
        // second claim continues the streak.
        world.Clock.Advance(TimeSpan.FromHours(20));
        data.Refresh();
        data.BonusClaimed();

        // It is now 04:00 on the third date. The date alone would allow a bonus, but no entry is
        // left and only 20 hours have passed since the last claim; the five hours added below make
        // it 25 and start the calendar again at index 0.
        world.Clock.Advance(TimeSpan.FromHours(20));
        data.Refresh();
        Assert.False(data.IsDailyBonusAvailable());
        world.Clock.Advance(TimeSpan.FromHours(5));
        data.Refresh();
        Assert.True(data.IsDailyBonusAvailable());
        Assert.Equal(0, data.GetNextBonusIndex());
    }

    [Fact]
    public void The_island_hands_out_todays_day_once_and_refuses_it_after_a_restart_and_with_the_clock_set_back()
    {
        // Shared by each world in this test, so the claim outlives the scene that made it.
        var store = new MemoryKeyValueStore();
        int soft;
        using (var world = new IslandSceneWorld(store: store))
        {
            var island = world.Open();
            var hud = island.UiManager!.Hud!;
            Assert.True(hud.DailyBonusButton!.SceneObject.ActiveSelf);
            // Read before the claim, as the later checks compare against this balance plus the
            // first day's 100, also after the restarts.
            soft = ResourceManager.GetAmount(ResourceType.Soft);
            var finger = new ScriptedFinger(world.Game.Host);
            finger.Tap(hud.DailyBonusButton);
            var panel = island.UiManager.dailyBonusPanel!;
            Assert.True(panel.SceneObject.ActiveSelf);
            Assert.Equal(16, panel.Cells.Count);
            Assert.Equal(DailyBonusItem.State.Active, panel.Cells[0].ShownState);
            Assert.All(panel.Cells.Skip(1), c => Assert.Equal(DailyBonusItem.State.Future, c.ShownState));

            finger.Tap(panel.buttonClaim!);
            panel.OnClaimClick();                                  // a second press while claiming grants nothing
            world.Seconds(1f);
            Assert.Equal(soft + 100, ResourceManager.GetAmount(ResourceType.Soft));
            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.False(hud.DailyBonusButton.SceneObject.ActiveSelf);

            panel.Show();                                          // a second visit the same day
            Assert.Equal(DailyBonusItem.State.Received, panel.Cells[0].ShownState);
            Assert.DoesNotContain(panel.Cells, c => c.ShownState == DailyBonusItem.State.Active);
            Assert.Equal(DailyBonusPanel.KeyClose, panel.buttonClaimText!.key);
            panel.OnClaimClick();
            Assert.Equal(soft + 100, ResourceManager.GetAmount(ResourceType.Soft));
            Assert.Empty(world.Errors);
        }

        // Three hours later is 15:00 on the same date; thirty hours earlier is 06:00 on the day
        // before. The set-back visit must come last, because it rewrites the stored claim time
        // that the rest of the test builds on.
        foreach (var hoursLater in new[] { 3.0, -30.0 })
        {
            // Logged errors are tolerated because the set-back visit is expected to report a
            // problem, which is checked below.
            using var again = new IslandSceneWorld(failOnLoggedError: false, store: store);
            again.Game.Clock.UtcNow = Start.AddHours(hoursLater);
            var island = again.Open();
            var panel = island.UiManager!.dailyBonusPanel!;
            Assert.False(island.UiManager.Hud!.DailyBonusButton!.SceneObject.ActiveSelf);
            Assert.False(panel.HasRewardToClaim());
            panel.Show();
            panel.OnClaimClick();
            Assert.Equal(soft + 100, ResourceManager.GetAmount(ResourceType.Soft));
            // Still the index left by the one real claim: the refused press neither advances the
            // streak nor resets it.
            Assert.Equal(1, store.GetInt(DailyBonusData.KeyNextIndex));
            if (hoursLater < 0)
                Assert.Contains(again.Game.Problems, l => l.Contains("the clock was set back", StringComparison.Ordinal));
        }

        // the set-back visit moved the last claim to its own time: twenty hours on, a new UTC day, day 2 is
        // due although the clock has not yet come back to the day of the real claim
        Assert.Equal(PlayerPrefsDatetimeValue.ToUnixSecondsText(Start.AddHours(-30)), store.GetString(DailyBonusData.KeyLastClaimed));
        using var nextDay = new IslandSceneWorld(store: store);
        // This is 02:00 on Start's own date, twenty hours after the rewritten claim time of 06:00
        // the day before. The date is new and less than a day has passed, so index 1 is due.
        nextDay.Game.Clock.UtcNow = Start.AddHours(-10);
        var tomorrow = nextDay.Open();
        Assert.True(tomorrow.UiManager!.dailyBonusPanel!.HasRewardToClaim());
        Assert.Equal(1, tomorrow.UiManager.dailyBonusPanel.Data!.GetNextBonusIndex());
    }

    [Theory]
    [InlineData("s300,s200", false, false)]
    [InlineData("h20,s200", true, false)]
    [InlineData("s300,s200", false, true)]   // doubled for the advert: 600 fly
    public void The_days_currency_flies_to_the_huds_counter_and_the_calendar_closes_when_it_lands(string days, bool hard, bool doubled)
    {
        using var world = new IslandSceneWorld();
        // Replaced before the scene opens, so that the calendar is built from these entries. Each
        // row claims only the first: 300 soft, 20 hard, or 300 doubled to 600.
        world.Inner.Services.Config.dailyBonuses = days;
        var island = world.Open();
        var hud = island.UiManager!.Hud!;
        var panel = island.UiManager.dailyBonusPanel!;
        var visual = island.GameVisualData!;
        var counter = hard ? visual.GetHardCurrency() : visual.GetSoftCurrency();
        int before = counter.GetAmount();
        int amount = (hard ? 20 : 300) * (doubled ? 2 : 1);
        panel.Show();

        // Passing true straight to the result handler takes the place of a watched advert, so no
        // advert has to run.
        if (doubled)
            panel.OnClaimWithRewardedResult(true);
        else
            panel.OnClaimClick();
        Assert.True(world.Game.Host.StepUntil(() => panel.Flight != null, 120), "nothing flew to the counter");
        // The balance is credited in full as soon as the flight exists, while the HUD's counter
        // still lags behind. A test of the balance alone would therefore not show whether the
        // currency had landed.
        Assert.Equal(before + amount, ResourceManager.GetAmount(hard ? ResourceType.Hard : ResourceType.Soft));
        Assert.True(panel.SceneObject.ActiveSelf, "the calendar closed before the currency landed");
        Assert.True(counter.GetAmount() < before + amount);

        // The panel's closing marks the landing, so from here the counter and its text must have
        // caught up with the balance.
        Assert.True(world.Game.Host.StepUntil(() => !panel.SceneObject.ActiveSelf, 600), "the calendar never closed");
        Assert.Equal(before + amount, counter.GetAmount());
        var shown = hard ? hud.HardCurrencyAmount! : hud.CoinsAmount!;
        Assert.Equal((before + amount).ToString(System.Globalization.CultureInfo.InvariantCulture), shown.Value);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_lucky_box_day_opens_the_islands_box_without_an_advert_and_its_claim_takes_the_day_once()
    {
        var store = new MemoryKeyValueStore();
        using var world = new IslandSceneWorld(store: store, stored: s =>
        {
            s.SetInt(DailyBonusData.KeyNextIndex, 2);   // the built-in calendar's third day is a lucky box
            // Twenty hours before 12:00 is 16:00 the day before: a new date, yet within 24 hours.
            // An earlier date of more than a day would restart the streak and the lucky box day
            // would not be reached.
            s.SetString(DailyBonusData.KeyLastClaimed, Grainfall.Game.Data.Prefs.PlayerPrefsDatetimeValue.ToUnixSecondsText(Start.AddHours(-20)));
        });
        var island = world.Open();
        var ui = island.UiManager!;
        var panel = ui.dailyBonusPanel!;
        Assert.True(ui.Hud!.DailyBonusButton!.SceneObject.ActiveSelf);
        ui.Hud.OnDailyBonusClicked();
        Assert.True(panel.rewardGroupLuckyBox!.ActiveSelf);

        panel.buttonClaim!.onClick.Invoke();
        var box = ui.luckyBoxPanel!;
        Assert.True(box.SceneObject.ActiveSelf, "the day's lucky box did not open");
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(ui.CameraController!.IsFrozen);
        Assert.Equal(2, store.GetInt(DailyBonusData.KeyNextIndex));   // not yet taken
        // The box is given up to 300 steps to show its reward without any press; the play button
        // is used only afterwards to claim it.
        Assert.True(world.Game.Host.StepUntil(() => box.RewardShown, 300), "the box never opened by itself");
        Assert.False(box.NoThanksShown);

        // a fresh player's first box holds the first skin for sale
        var balls = island.GameData!.GetBallsData();
        Assert.Equal(Grainfall.Game.Economy.Rewards.LuckyBox.RewardType.Balls, box.Reward!.type);
        box.playButton!.onClick.Invoke();
        Assert.True(balls.FindBall(box.Reward.data).IsOwned());
        Assert.Same(balls.FindBall(box.Reward.data), balls.GetSelectedBall());
        // The day is taken by the box's claim, not by opening the box: the index was 2 until the
        // button was pressed and is 3 now.
        Assert.Equal(3, store.GetInt(DailyBonusData.KeyNextIndex));

        Assert.True(world.Game.Host.StepUntil(() => !box.SceneObject.ActiveSelf, 300), "the box never closed");
        Assert.False(ui.CameraController.IsFrozen);
        Assert.False(ui.Hud.DailyBonusButton.SceneObject.ActiveSelf);
        Assert.False(panel.HasRewardToClaim());
        // Checked again after closing, since a second count during the closing would make this 4.
        Assert.Equal(3, store.GetInt(DailyBonusData.KeyNextIndex));
        Assert.Empty(world.Errors);
    }
}

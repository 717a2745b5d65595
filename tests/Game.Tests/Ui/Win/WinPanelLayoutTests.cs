/*
 * Checks which buttons the victory panel offers after a win, how earlier offers hold later ones
 * back, and where the pieces stand on screen. Arrange puts a LevelEndWorld into the state a Setup
 * names; ShowCommon then shows the panel and GetButtonsLayout gives its choice. Cooldowns are kept
 * in PrefsStore and carry over from one decision to the next, so the order and number of these
 * calls matter. Some placement tests also run ShowReward or ShowButtons and step frames until the
 * animations settle, before they measure rectangles.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Win;
using static Grainfall.Game.Ui.Win.WinPanel;

namespace Grainfall.Game.Tests.Ui.Win;

public sealed class WinPanelLayoutTests
{
    /// <summary>
    /// Each value names the situation the panel has to decide in. TutorialNotBegun and
    /// NothingToOffer change nothing in Arrange and differ only in whether the test begins the
    /// islands tutorial.
    /// </summary>
    public enum Setup
    {
        TutorialNotBegun,
        TutorialForcesBuild,
        GiftWaiting,
        AffordableBuilding,
        CoinsForTheShop,
        NoAdsOffer,
        NothingToOffer,
    }

    /// <summary>
    /// The last column is the build cooldown left behind: 2 when a gift or an affordable building
    /// is offered, 0 when the tutorial forces Build or the build button is only there disabled.
    /// </summary>
    [Theory]
    [InlineData(Setup.TutorialNotBegun, ButtonsLayout.OnlyNext, null, 0)]
    [InlineData(Setup.TutorialForcesBuild, ButtonsLayout.OnlyBuild, BuildButtonMode.BuildEnabled, 0)]
    [InlineData(Setup.GiftWaiting, ButtonsLayout.NextAndBuild, BuildButtonMode.IslandGift, 2)]
    [InlineData(Setup.AffordableBuilding, ButtonsLayout.NextAndBuild, BuildButtonMode.BuildEnabled, 2)]
    [InlineData(Setup.CoinsForTheShop, ButtonsLayout.NextAndShop, null, 0)]
    [InlineData(Setup.NoAdsOffer, ButtonsLayout.NextAndNoAds, null, 0)]
    [InlineData(Setup.NothingToOffer, ButtonsLayout.NextAndBuild, BuildButtonMode.BuildDisabled, 0)]
    public void The_first_rule_that_applies_picks_the_buttons(Setup setup, ButtonsLayout expected, BuildButtonMode? mode, int buildCooldownAfter)
    {
        using var world = new LevelEndWorld();
        var panel = world.WinPanel;
        if (setup != Setup.TutorialNotBegun)
            world.BeginIslandsTutorial();
        Arrange(world, setup);
        world.CompleteLevel(3, stars: 3);

        panel.ShowCommon(3, 0, false);
        var layout = panel.GetButtonsLayout();

        Assert.Equal(expected, layout);
        // For the gift and the disabled mode this expects the ordinary build button to be off,
        // although the layout still holds a build row.
        if (mode != null)
            Assert.Equal(mode == BuildButtonMode.BuildEnabled, panel.ButtonBuild!.SceneObject.ActiveSelf);
        if (mode == BuildButtonMode.IslandGift)
            Assert.True(panel.IslandGiftNotification!.ActiveSelf);
        Assert.Equal(buildCooldownAfter, panel.BuildButtonCooldown);
        // The default of 0 lets a key that was never written pass for no cooldown.
        Assert.Equal(buildCooldownAfter, PrefsStore.ReadInt(KeyBuildButtonLevelsCooldown, 0));
        Assert.Equal(setup != Setup.TutorialNotBegun && setup != Setup.TutorialForcesBuild, panel.ShouldShowHomeButton());
    }

    [Fact]
    public void After_a_shop_visit_the_next_four_wins_cannot_offer_the_shop_and_the_fifth_can()
    {
        using var world = new LevelEndWorld();
        var panel = world.WinPanel;
        world.BeginIslandsTutorial();
        Arrange(world, Setup.CoinsForTheShop);
        world.CompleteLevel(3, stars: 3);
        panel.ShowCommon(3, 0, false);
        Assert.Equal(ButtonsLayout.NextAndShop, panel.GetButtonsLayout());

        panel.OnShopClick();
        // The click itself stores the full cooldown, before any later win is counted.
        Assert.Equal(GameSettings.Config.winScreenShopButtonCooldownLevels, PrefsStore.ReadInt(KeyShopButtonLevelsCooldown, 0));

        var layouts = new List<ButtonsLayout>();
        // Hide and ShowCommon together stand for one more win. The test spends no coins, so the
        // cooldown alone keeps the shop away on wins 1 to 4, and its end brings the shop back on
        // win 5.
        for (int win = 1; win <= 5; win++)
        {
            panel.Hide();
            panel.ShowCommon(3, 0, false);
            layouts.Add(panel.GetButtonsLayout());
        }
        Assert.Equal(4, layouts.Take(4).Count(l => l != ButtonsLayout.NextAndShop));
        Assert.Equal(ButtonsLayout.NextAndShop, layouts[4]);
    }

    [Fact]
    public void The_build_cooldown_only_puts_a_gift_behind_the_other_offers_and_pressing_build_clears_it()
    {
        using var world = new LevelEndWorld();
        var panel = world.WinPanel;
        world.BeginIslandsTutorial();
        // The gift stays waiting up to the press on Build, since no step here takes the building's
        // finished state back; the steps between only change what competes with it.
        Arrange(world, Setup.GiftWaiting);
        world.CompleteLevel(3, stars: 3);
        panel.ShowCommon(3, 0, false);
        Assert.Equal(ButtonsLayout.NextAndBuild, panel.GetButtonsLayout());
        Assert.Equal(2, panel.BuildButtonCooldown);

        // cooling down, and coins for the shop: the shop comes first
        Arrange(world, Setup.CoinsForTheShop);
        panel.ShowCommon(3, 0, false);
        Assert.Equal(ButtonsLayout.NextAndShop, panel.GetButtonsLayout());

        // nothing else to offer: the gift again, and the cooldown restarts
        world.Data.ChangeSoftCurrencyCount(-world.Data.GetSoftCurrencyCount(), "test");
        panel.ShowCommon(3, 0, false);
        Assert.Equal(ButtonsLayout.NextAndBuild, panel.GetButtonsLayout());
        Assert.True(panel.IslandGiftNotification!.ActiveSelf);
        Assert.Equal(2, panel.BuildButtonCooldown);

        panel.OnBuildClick();
        // The default of -1 tells a stored 0 from a missing key, so the press must really have
        // written the cooldown.
        Assert.Equal(0, PrefsStore.ReadInt(KeyBuildButtonLevelsCooldown, -1));
        Assert.Equal("island_build_gift", panel.IslandOpenReason);
    }

    [Fact]
    public void Once_offered_no_ads_comes_back_at_the_fifth_decision_that_reaches_it_and_its_button_stays_hidden()
    {
        using var world = new LevelEndWorld();
        var panel = world.WinPanel;
        world.BeginIslandsTutorial();
        Arrange(world, Setup.NoAdsOffer);
        world.CompleteLevel(3, stars: 3);
        panel.ShowCommon(3, 0, false);

        panel.ShowReward();   // decides (no-ads) and shows the buttons
        world.World.Step(30);
        Assert.False(panel.ButtonNoAdsHolderAnimator!.SceneObject.ActiveSelf);

        var layouts = new List<ButtonsLayout>();
        // ShowReward made the first offer, so the count runs from there: decisions 1 to 4 must
        // choose something else, and 5 offers no-ads again.
        for (int decision = 1; decision <= 5; decision++)
        {
            panel.ShowCommon(3, 0, false);
            layouts.Add(panel.GetButtonsLayout());
        }
        Assert.All(layouts.Take(4), l => Assert.NotEqual(ButtonsLayout.NextAndNoAds, l));
        Assert.Equal(ButtonsLayout.NextAndNoAds, layouts[4]);
    }

    [Fact]
    public void An_infinite_level_shows_its_band_and_a_short_bar_is_never_thinner_than_100()
    {
        using var world = new LevelEndWorld();
        var panel = world.WinPanel;
        var levels = world.Island.GetLevelsData();
        // One level past the main ones is the first step of the infinite band, hence 1/50 below.
        levels.SetMaxAchievedLevel(levels.GetMainLevelsAmount() + 1);
        // The full width has to be read before ShowCommon, which narrows the bar.
        float full = panel.BarFill!.Size.X;
        Assert.Equal(600f, full);

        panel.ShowCommon(2, 0, isInfiniteLevel: true);

        Assert.False(panel.StarsBlock!.ActiveSelf);
        Assert.True(panel.InfiniteProgressBlock!.ActiveSelf);
        Assert.Equal("1/50", panel.ProgressText!.Value);
        Assert.Equal(InfiniteBarMinWidth, panel.BarFill.Size.X);   // 600 × 1/50 = 12
    }

    [Theory]
    [InlineData(Setup.TutorialNotBegun, false, ButtonsLayout.OnlyNext)]
    [InlineData(Setup.TutorialNotBegun, true, ButtonsLayout.OnlyNext)]
    [InlineData(Setup.NothingToOffer, false, ButtonsLayout.NextAndBuild)]
    [InlineData(Setup.NothingToOffer, true, ButtonsLayout.NextAndBuild)]
    [InlineData(Setup.CoinsForTheShop, false, ButtonsLayout.NextAndShop)]
    [InlineData(Setup.TutorialForcesBuild, true, ButtonsLayout.OnlyBuild)]
    [InlineData(Setup.NoAdsOffer, false, ButtonsLayout.NextAndNoAds)]
    public void The_shown_button_rows_are_centred_under_the_stand_or_under_the_advert_offer(Setup setup, bool offer, ButtonsLayout expected)
    {
        using var world = new LevelEndWorld();
        var panel = world.WinPanel;
        if (setup != Setup.TutorialNotBegun)
            world.BeginIslandsTutorial();
        Arrange(world, setup);
        world.CompleteLevel(3, stars: 2);
        panel.ShowCommon(2, 0, false);
        // the offer's group comes on when an advert is ready; the desktop build has none
        panel.WatchAdsButtonAnimator!.SceneObject.SetActive(offer);

        panel.ShowReward();
        world.World.Step(90);

        // Inactive holders are left out and the rest sorted from top to bottom, so rows[0] is the
        // upper row and rows[^1] the lowest.
        var rows = new[] { panel.ButtonShopHolderAnimator, panel.ButtonNoAdsHolderAnimator, panel.ButtonBuildHolderAnimator, panel.ButtonNextHolderAnimator }
            .Where(holder => holder!.SceneObject.ActiveSelf)
            .Select(holder => holder!.SceneObject.GetComponent<RectTransform>()!)
            .OrderByDescending(rect => rect.AnchoredPosition.Y)
            .ToList();
        // NextAndNoAds counts as one row, because the no-ads holder stays off even when that
        // layout is chosen.
        Assert.Equal(expected == ButtonsLayout.NextAndBuild || expected == ButtonsLayout.NextAndShop ? 2 : 1, rows.Count);
        // Next must be the bottom row unless only Build is offered.
        Assert.Equal(expected != ButtonsLayout.OnlyBuild, rows[^1] == panel.ButtonNextHolderAnimator!.SceneObject.GetComponent<RectTransform>());

        float bandTop = offer ? panel.ButtonsBandTopUnderOffer : panel.ButtonsBandTop;
        // Y grows upwards, so both values are free space inside the band: from its top down to the
        // upper row, and from the lowest row down to its bottom. Equal values mean centred rows,
        // and as the first is positive, neither end sticks out.
        float above = bandTop - Top(rows[0]);
        float below = Bottom(rows[^1]) - panel.ButtonsBandBottom;
        Assert.True(above > 0f, $"the top row reaches {Top(rows[0])}, above the band's top {bandTop}");
        Assert.Equal(above, below, 1);
        if (rows.Count == 2)
            Assert.Equal(ButtonRowsGap, Bottom(rows[0]) - Top(rows[1]), 1);
        // nothing above the band to run into: the offer and the stand's stats end where it starts
        var ads = panel.WatchAdsButtonAnimator.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(panel.ButtonsBandTopUnderOffer, Bottom(ads), 1);
        Assert.True(Bottom(world.Stand.CarLevelPanel!.SceneObject.GetComponent<RectTransform>()!) > panel.ButtonsBandTop);
    }

    [Fact]
    public void A_build_row_that_was_off_through_earlier_wins_pops_in_and_stays_when_it_is_first_offered()
    {
        using var world = new LevelEndWorld();
        var panel = world.WinPanel;
        world.CompleteLevel(3, stars: 3);
        panel.ShowCommon(3, 0, false);
        // an earlier win offered only Next: leaving it asks every row to shrink away, the build row too while it is off
        panel.HideButtons(null);
        world.World.Step(30);
        Assert.False(panel.ButtonBuildHolderAnimator!.SceneObject.ActiveSelf);

        world.Runtime.SetService<IWinPanelTutorial>(new ForcingTutorial());
        // ShowButtons is a routine, so it has to be started and given frames to run. The layout is
        // passed in, so the panel's own choice plays no part.
        panel.StartRoutine(panel.ShowButtons(ButtonsLayout.OnlyBuild));
        world.World.Step(90);

        var holder = panel.ButtonBuildHolderAnimator.Transform;
        Assert.True(holder.SceneObject.ActiveInHierarchy);
        // A shrink still pending from the earlier HideButtons would show here as a scale far from
        // 1; the margin leaves room for the last of the pop.
        Assert.InRange(holder.LocalScale.X, 0.95f, 1.05f);
        Assert.True(panel.ButtonBuild!.RectTransform.ScreenRect.Width > 0f, "the build button has no size to tap");
    }

    [Fact]
    public void The_ribbon_stands_clear_of_the_home_button_and_the_star_counter_and_the_stars_hang_below_it_with_air()
    {
        using var world = new LevelEndWorld();
        var panel = world.WinPanel;
        world.BeginIslandsTutorial();
        world.CompleteLevel(3, stars: 3);
        panel.ShowCommon(3, 0, false);
        panel.ButtonHome!.SceneObject.SetActive(true);
        world.World.Step(30);

        var ribbon = panel.Ribbon!.GetComponent<RectTransform>()!.ScreenRect;
        var counter = panel.StarsText!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var home = panel.ButtonHome.RectTransform.ScreenRect;
        // The required gap grows with the ribbon: at 80 pixels high it is 8.
        float air = ribbon.Height * 0.1f;
        Assert.True(counter.X - ribbon.XMax >= air, $"the counter starts at {counter.X}, the ribbon ends at {ribbon.XMax}");
        Assert.True(ribbon.X - home.XMax >= air, $"the home button ends at {home.XMax}, the ribbon starts at {ribbon.X}");
        foreach (var star in panel.FilledStarSprites)
        {
            var rect = star.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(ribbon.Y - rect.YMax >= air, $"a star reaches {rect.YMax}, the ribbon's bottom is at {ribbon.Y}");
        }
    }

    /// <summary>
    /// Holds for a centred pivot: a rect at Y 50 with height 40 reaches up to 70 and, by Bottom,
    /// down to 30. Two results can be compared only when their rects are anchored to the same
    /// point.
    /// </summary>
    private static float Top(RectTransform rect) => rect.AnchoredPosition.Y + rect.Size.Y / 2f;

    private static float Bottom(RectTransform rect) => rect.AnchoredPosition.Y - rect.Size.Y / 2f;

    /// <summary>
    /// Adds state and takes nothing back, so a second call in one test builds on the first.
    /// </summary>
    private static void Arrange(LevelEndWorld world, Setup setup)
    {
        var island = world.Island;
        var buildings = island.GetBuildings();
        var settings = GameSettings.Config;
        switch (setup)
        {
            case Setup.TutorialForcesBuild:
                world.Runtime.SetService<IWinPanelTutorial>(new ForcingTutorial());
                break;
            case Setup.GiftWaiting:
                // A building in the finished state is what makes the panel show its gift.
                buildings[0].SetStateForced(IslandBuildingState.BuildingFinished);
                break;
            case Setup.AffordableBuilding:
                // The stars are set to exactly the price of the first building that is not locked,
                // the least that can buy it. First throws if there is no such building.
                world.Data.GetIslandsData().SetStars(island, buildings.First(b => !b.IsLocked()).price);
                break;
            case Setup.CoinsForTheShop:
                // The amount is a change, not a new balance, which is why a test can empty the
                // purse by passing the negated count.
                world.Data.ChangeSoftCurrencyCount(GameLogicUtil.EvalNextRandomBallPrice(), "test");
                break;
            case Setup.NoAdsOffer:
                // A start of 0 takes the level condition out of the way; the offer also needs a
                // store that is running and has not sold no-ads.
                settings.winNoAdsProposalStartFrom = 0;
                world.Scene.PurchasesController = new StartedStore();
                break;
        }
    }

    /// <summary>
    /// Only the forced build button matters to these tests, so the two notifications do nothing.
    /// </summary>
    private sealed class ForcingTutorial : IWinPanelTutorial
    {
        public void OnWinPanelShow(IWinPanel winPanel) { }
        public bool ForceBuildButtonOnWinScreen() => true;
        public void OnWinButtonShown() { }
    }

    /// <summary>A store that has started and has not sold no-ads.</summary>
    private sealed class StartedStore : IPurchasesController
    {
        public bool IsInitialized => true;
        public string? GetPrice(string purchaseId) => "$1";
        public ProductMetadata? GetProductMetadata(string id) => null;
        public bool HasNoAds() => false;
    }
}

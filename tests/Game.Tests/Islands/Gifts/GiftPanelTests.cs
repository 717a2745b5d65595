/*
 * Takes the gift panel from showing through opening and granting to claim and close, on an island
 * and in the game scene. Two balances are kept apart: ResourceManager holds what the player owns
 * and rises at the grant, while the visual data behind the counters catches up as coins and
 * particles land or when the panel closes. Tests that press claim first step frames until the
 * state is Granted. A gift comes either from claiming a finished building or from Show, which
 * takes the reward and callbacks for the grant and the close.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Tests.Islands.Gifts;

public sealed class GiftPanelTests
{
    /// <summary>
    /// Five seconds at 60 frames a second, the longest a test waits for a state. A panel that gets
    /// stuck then fails its assertion instead of stepping on for ever.
    /// </summary>
    private const int PanelFrames = 60 * 5;

    /// <summary>
    /// Each coin but the last carries the whole part of amount / coins. 5 over 3 gives 1 and 1, and
    /// the last takes 5 - 2 = 3; 2 over 4 gives three coins worth 0 and a last one worth 2, so no
    /// amount is lost to rounding.
    /// </summary>
    [Theory]
    [InlineData(5, 5, new[] { 1, 1, 1, 1, 1 })]
    [InlineData(5, 3, new[] { 1, 1, 3 })]
    [InlineData(7, 1, new[] { 7 })]
    [InlineData(2, 4, new[] { 0, 0, 0, 2 })]
    public void Chest_coins_split_the_amount_evenly_and_the_last_takes_the_rest(int amount, int coins, int[] shares)
    {
        Assert.Equal(shares, HardChest.CoinShares(amount, coins));
    }

    [Fact]
    public void A_buildings_gift_closes_an_open_settings_panel_and_flies_in_from_the_building_to_its_place()
    {
        // Building 0 is seeded as finished, the state in which there is a gift to claim.
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.BuildingFinished, 1f));
        var island = world.Open(0);
        var ui = island.UiManager!;
        ui.ShowSettingsPanel();
        Assert.True(ui.settingsPanel!.SceneObject.ActiveSelf);

        island.ClaimClicked(island.FindBuilding(0)!);
        var gift = (GiftPanel)ui.GiftPanel!;
        var flight = gift.Flight!;

        Assert.False(gift.ShowsChest);
        Assert.False(ui.settingsPanel.SceneObject.ActiveSelf);
        // No frame has been stepped since the claim, so this catches a box that shows at its
        // resting place for a moment before the flight starts.
        Assert.False(flight.Arrived, "the box starts at its place, not over the building");
        Assert.NotEqual(flight.RestPosition, gift.giftBox!.AnchoredPosition);
        Assert.True(world.Game.Host.StepUntil(() => flight.Arrived, 60), "the box never landed");
        // The box must end exactly on its resting position, not merely close to it.
        Assert.Equal(flight.RestPosition, gift.giftBox.AnchoredPosition);
    }

    [Fact]
    public void The_hangar_of_hard_currency_comes_in_the_chest_granted_on_opening_and_counted_as_the_coins_land()
    {
        // Building 4 pays 5 hard currency, which brings up the chest in place of the gift box.
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 4, IslandBuildingState.BuildingFinished, 1f));
        var island = world.Open(0);
        int hardBefore = ResourceManager.GetAmount(ResourceType.Hard);
        var hud = island.UiManager!.Hud!;
        int closed = 0;
        // Counts the closes heard by the scene, to show later that two presses on claim close the
        // panel once.
        island.EventsManager!.GiftPanelClosed += () => closed++;

        island.ClaimClicked(island.FindBuilding(4)!);
        var gift = (GiftPanel)island.UiManager.GiftPanel!;
        Assert.True(gift.ShowsChest);
        Assert.False(gift.giftBox!.SceneObject.ActiveSelf);
        Assert.Equal(GiftPanelBuilder.ChestCoins, gift.hardChest!.CollectCoins().Count);
        Assert.False(hud.starsGroup!.ActiveInHierarchy, "the HUD stays up behind the gift");

        gift.OpenGift();
        Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, PanelFrames));
        Assert.Equal(hardBefore + 5, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal("5", gift.rewardHardAmount!.Value);
        Assert.Equal(IslandBuildingState.Owned, island.GetThisIslandData().FindBuilding(4).GetState());
        // The player already owns the 5 here, but the counter still shows the old amount; the two
        // agree again only when the coins have landed.
        Assert.Equal(hardBefore, island.GameVisualData!.GetHardCurrency().GetAmount());

        // The second press stands for a double tap. It must neither pay nor close again, which the
        // balances and the close count confirm at the end.
        gift.OnClaimClick();
        gift.OnClaimClick();
        // each coin jumps out for 0.5 to 0.65 s and dives for 0.6 to 0.9 s: none lands before 1.1 s, all by 1.55 s
        world.Seconds(1.05f);
        Assert.Equal(hardBefore, island.GameVisualData.GetHardCurrency().GetAmount());
        // 1.05 + 0.6 = 1.65 s have now passed since the claim, just beyond the last possible
        // landing at 1.55 s.
        world.Seconds(0.6f);
        Assert.Equal(hardBefore + 5, island.GameVisualData.GetHardCurrency().GetAmount());
        Assert.True(world.Game.Host.StepUntil(() => !gift.IsShowing, PanelFrames), "the chest never closed");
        Assert.Equal(hardBefore + 5, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(hardBefore + 5, island.GameVisualData.GetHardCurrency().GetAmount());
        Assert.Equal(1, closed);
        Assert.True(hud.starsGroup.ActiveInHierarchy);
        Assert.Empty(world.Errors);
    }

    /// <summary>On an island one row of currency counters shows over the gift: the HUD's, brought over the panel,
    /// not the HUD's dimmed under the panel's own a little to the side.</summary>
    [Fact]
    public void On_an_island_the_hud_counters_come_over_the_gift_in_place_of_the_panels_own()
    {
        using var world = new IslandSceneWorld(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.BuildingFinished, 1f));
        var island = world.Open(0);
        var hud = island.UiManager!.Hud!;
        // Remembers where the counters belong, because they are moved under another parent while
        // the gift is up and must be back here once it has closed.
        var home = hud.currenciesGroup!.Transform.Parent;

        island.ClaimClicked(island.FindBuilding(0)!);
        var gift = (GiftPanel)island.UiManager.GiftPanel!;
        Assert.True(gift.IsShowing);
        // The panel's own counters are made invisible because the HUD's take their place. In the
        // game scene, where the panel shows its own, the same alpha is 1.
        Assert.Equal(0f, gift.countersGroup!.Alpha);
        Assert.True(hud.currenciesGroup.SceneObject.ActiveInHierarchy);
        Assert.Same(hud.currenciesGroupOverlayParent!.Transform, hud.currenciesGroup.Transform.Parent);
        // A later sibling is drawn over an earlier one, so the counters' parent needs the higher
        // index to stay above the dimmed background.
        Assert.True(hud.currenciesGroupOverlayParent.GetSiblingIndex() > gift.Transform.SiblingIndex, "the counters are drawn under the gift's dim");

        gift.OpenGift();
        Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, PanelFrames));
        gift.OnClaimClick();
        Assert.True(world.Game.Host.StepUntil(() => !gift.IsShowing, PanelFrames));
        Assert.Same(home, hud.currenciesGroup.Transform.Parent);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("magnet", "magnet", 2)]
    [InlineData("fire-balls-inf", "fire-balls", 2)]   // the dark island's buildings name infinity skills: the skill they extend is paid
    [InlineData("metal-inf", "metal", 1)]
    public void A_skill_reward_shows_its_skill_and_grants_its_charges_without_errors(string named, string skill, int amount)
    {
        using var world = new IslandSceneWorld();
        var gift = (GiftPanel)world.Open(0).UiManager!.GiftPanel!;
        var resource = ResourceType.FromName(skill);
        int before = ResourceManager.GetAmount(resource);

        // The reward is passed in under its configured name, while the balance is read under the
        // base skill. For fire-balls-inf with an amount of 2, the fire-balls balance must
        // therefore rise by 2.
        gift.Show(new IslandRewardConfig(new IslandRewardItemConfig(IslandRewardItemType.Skill, amount, named)), null, "test", null, null);
        gift.OpenGift();
        Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, PanelFrames));

        var block = Assert.Single(gift.Blocks);
        Assert.True(block.Icon!.Enabled, "the skill's block has no picture");
        // Same compares references, so SkillIcons has to hand out one shared sprite for a skill;
        // an equal copy made on each call would fail here.
        Assert.Same(Grainfall.Game.Skills.Looks.SkillIcons.Icon(skill), block.Icon.Sprite);
        Assert.Equal(before + amount, ResourceManager.GetAmount(resource));
        Assert.Empty(world.Errors);
    }

    /// <summary>The back key closes the panel the way its claim does, whatever the panel is at: the reward is
    /// granted once and flown in, the caller hears the close once, and the press never reaches the exit dialog
    /// (a second press while it closes does nothing).</summary>
    [Theory]
    [InlineData(GiftPanel.GiftState.Shown, 1)]
    [InlineData(GiftPanel.GiftState.Opened, 1)]
    [InlineData(GiftPanel.GiftState.Granted, 1)]
    [InlineData(GiftPanel.GiftState.Shown, 3)]
    public void The_back_key_takes_the_reward_and_closes_the_panel(GiftPanel.GiftState pressedAt, int presses)
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(0);
        var gift = (GiftPanel)island.UiManager!.GiftPanel!;
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        // Counts rather than flags, so that a callback run twice by repeated presses is noticed.
        int added = 0, closed = 0;
        gift.Show(new IslandRewardConfig(IslandRewardItemConfig.SoftReward(30)), null, "test", () => added++, () => closed++);
        world.Step(2);
        // A panel that has just been shown is already in the Shown state. For the other rows it is
        // opened and stepped until it reaches the exact state in which the key is to be pressed.
        if (pressedAt != GiftPanel.GiftState.Shown)
        {
            gift.OpenGift();
            Assert.True(world.Game.Host.StepUntil(() => gift.State == pressedAt, PanelFrames));
        }

        // Each press gets a frame of its own, so the second and third reach a panel that has
        // already begun to react to the first.
        for (int i = 0; i < presses; i++)
        {
            world.Runtime.Input.PostBack();
            world.Step();
        }
        Assert.True(world.Game.Host.StepUntil(() => !gift.IsShowing, PanelFrames), $"the panel stayed up at {gift.State}");

        // In the Shown rows nothing here calls OpenGift, so the back key alone must lead through
        // opening and granting for the 30 coins to be paid.
        Assert.Equal(soft + 30, ResourceManager.GetAmount(ResourceType.Soft));
        Assert.Equal(soft + 30, island.GameVisualData!.GetSoftCurrency().GetAmount());
        Assert.Equal((1, 1), (added, closed));
        Assert.False(Grainfall.Game.Services.Porting.ExitGameManager.isExistExitPanel, "the press also asked to leave");
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Each row pairs a reward with the time the panel stays up after the claim; null means it is
    /// gone before the claim call returns. Skills alone hold it for 0.8 s, and when soft currency
    /// comes with a skill the longer currency delay decides.
    /// </summary>
    public static TheoryData<IslandRewardItemConfig[], float?> Closings => new()
    {
        // soft flies for 1.5 s before the panel closes; hints alone close at once
        { new[] { IslandRewardItemConfig.SoftReward(50), new IslandRewardItemConfig(IslandRewardItemType.Skill, 1, "magnet") }, GiftPanel.CurrencyCloseDelay },
        { new[] { IslandRewardItemConfig.HintsReward(2) }, null },
        { new[] { new IslandRewardItemConfig(IslandRewardItemType.Skill, 1, "magnet"), new IslandRewardItemConfig(IslandRewardItemType.Skill, 2, "metal") }, 0.8f },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_panel_closes_after_the_flights_of_what_it_granted(IslandRewardItemConfig[] items, float? delay)
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(0);
        var gift = (GiftPanel)island.UiManager!.GiftPanel!;
        bool added = false, closedCallback = false;
        gift.Show(new IslandRewardConfig { items = items }, null, "test", () => added = true, () => closedCallback = true);
        Assert.False(gift.ShowsChest);
        gift.OpenGift();
        Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, PanelFrames));
        // The first callback belongs to the grant, so it has run before claim is pressed.
        Assert.True(added);
        Assert.Equal(items.Length, gift.Blocks.Count);

        gift.OnClaimClick();
        if (delay == null)
        {
            Assert.False(gift.IsShowing);
        }
        else
        {
            // The two waits bracket the delay by 0.15 s on either side, leaving room for frame
            // steps. With 0.8 s the panel must still be up at 0.65 s and gone at 0.95 s.
            world.Seconds(delay.Value - 0.15f);
            Assert.True(gift.IsShowing, "closed before its flights ended");
            world.Seconds(0.3f);
            Assert.False(gift.IsShowing);
        }
        Assert.True(closedCallback);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Claimed_coins_fly_as_particles_that_raise_the_counter_as_they_arrive_and_the_rest_lands_when_the_panel_closes()
    {
        using var world = new IslandSceneWorld();
        var island = world.Open(0);
        var gift = (GiftPanel)island.UiManager!.GiftPanel!;
        var visual = island.GameVisualData!;
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        gift.Show(new IslandRewardConfig(IslandRewardItemConfig.SoftReward(52)), null, "test", null, null);
        gift.OpenGift();
        Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, PanelFrames));
        Assert.Equal(soft + 52, ResourceManager.GetAmount(ResourceType.Soft));

        gift.OnClaimClick();
        // The number counts flights, not particles: the 52 coins are one reward item and travel as
        // one flight.
        Assert.Equal(1, gift.FlightsInAir);
        Assert.Equal(soft, visual.GetSoftCurrency().GetAmount());
        Assert.True(world.Game.Host.StepUntil(() => visual.GetSoftCurrency().GetAmount() > soft, PanelFrames), "no particle arrived");
        // The first arrival usually brings only part of the 52. A counter that is already full is
        // accepted only if the flight has ended.
        Assert.True(visual.GetSoftCurrency().GetAmount() < soft + 52 || gift.FlightsInAir == 0);
        // Hiding cuts the flight short. Whatever has not landed is added to the counter at once,
        // so the shown amount ends exactly 52 higher and the owned balance does not change again.
        gift.Hide();

        Assert.Equal(0, gift.FlightsInAir);
        Assert.Equal(soft + 52, visual.GetSoftCurrency().GetAmount());
        Assert.Equal((soft + 52).ToString(System.Globalization.CultureInfo.InvariantCulture), gift.softCurrencyAmount!.Value);
        Assert.Equal(soft + 52, ResourceManager.GetAmount(ResourceType.Soft));
    }

    [Fact]
    public void Three_items_stand_the_outer_two_lower_and_an_empty_reward_pays_the_fallback_coins()
    {
        // This world tolerates logged errors because the empty reward further down is expected to
        // log one, which the test then looks for itself.
        using var world = new IslandSceneWorld(failOnLoggedError: false);
        var island = world.Open(0);
        var gift = (GiftPanel)island.UiManager!.GiftPanel!;
        gift.Show(new IslandRewardConfig
        {
            items = new[] { IslandRewardItemConfig.SoftReward(10), IslandRewardItemConfig.HintsReward(1), IslandRewardItemConfig.StarsReward(2) },
        }, null, "test", null, null);
        gift.OpenGift();
        Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, PanelFrames));
        // The pad pushes a block down from the top, so the middle one with 0 stands highest.
        Assert.Equal(new[] { GiftPanelRewardBlock.OuterPad, 0f, GiftPanelRewardBlock.OuterPad }, gift.Blocks.Select(b => b.TopPad));
        gift.OnClaimClick();
        // Two seconds outlast the 1.5 s for which soft currency keeps the panel open, so the first
        // gift is over before the balance is read and the next one shown.
        world.Seconds(2f);

        // a second show replaces the first; a reward with nothing to grant pays 50 coins instead
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        // A config without items still goes through the whole opening: one block appears and the
        // fallback is paid, so the player is not left with an empty gift.
        gift.Show(new IslandRewardConfig(), null, "test", null, null);
        gift.OpenGift();
        Assert.True(world.Game.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, PanelFrames));
        Assert.Equal(soft + GiftPanel.FallbackSoft, ResourceManager.GetAmount(ResourceType.Soft));
        Assert.Single(gift.Blocks);
        Assert.Contains(world.Errors, e => e.Contains("No reward configured for building", StringComparison.Ordinal));
        // Code that looks the panel up through GameLogicUtil must get this scene's own instance.
        Assert.Same(gift, GameLogicUtil.ResolveGiftPanel());
        Assert.NotNull(IslandSceneManager.Instance);
    }
}

/// <summary>
/// Covers the panel outside the island scene: one test hands a reward out through it, and the other
/// checks that it stays closed when an event level is won while an island reward is due.
/// </summary>
public sealed class GameSceneGiftPanelTests
{
    [Fact]
    public void The_game_scene_hands_challenge_and_infinite_rewards_out_through_its_own_gift_panel()
    {
        using var world = new Grainfall.Game.Tests.Core.GameSceneWorld(gameContent: true);
        world.OpenGameScene();
        var gift = Assert.IsType<GiftPanel>(Grainfall.Game.Ui.Root.UIManager.Instance!.GiftPanel);
        Assert.False(gift.IsShowing);

        int hints = ResourceManager.GetAmount(ResourceType.Hints);
        bool closed = false;
        gift.Show(new IslandRewardConfig(IslandRewardItemConfig.HintsReward(2)), null, "challenge_reward", null, () => closed = true);
        Assert.Equal(1f, gift.countersGroup!.Alpha);
        gift.OpenGift();
        Assert.True(world.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, 300));
        Assert.Equal(hints + 2, ResourceManager.GetAmount(ResourceType.Hints));
        gift.OnClaimClick();
        // Hints have no flight to wait for, so the close callback has run by the time the claim
        // call returns, with no frame stepped in between.
        Assert.True(closed);
        Assert.Empty(world.Errors);
    }

    // fifty endless levels done: the island's reward is due until its next level is won, event levels or not
    [Fact]
    public void The_endless_levels_reward_is_the_islands_and_an_event_level_won_meanwhile_does_not_pay_it_again()
    {
        // Must equal the first island's number of main levels, since the stored progress of 34 +
        // 50 = 84 is counted from it. The assertion after the start fails if the island's config
        // changes.
        const int mainLevels = 34;
        using var world = new Grainfall.Game.Tests.Core.GameSceneWorld(gameContent: true,
            stored: store => Grainfall.Game.Tests.Core.GameSceneWorld.AtLevel(store, mainLevels + 50));
        world.StartThroughLoader();
        Assert.Equal(mainLevels, world.FirstIsland.GetMainLevelsAmount());
        Assert.NotNull(world.FirstIsland.GetInfiniteLevelReward());

        // The reward is due before the event starts. The second argument, 34 + 2 = 36, is also
        // beyond the main levels, so the number alone does not tell this play from an endless
        // level.
        world.PlayContentEvent(0, mainLevels + 2);
        var gift = Assert.IsType<GiftPanel>(Grainfall.Game.Ui.Root.UIManager.Instance!.GiftPanel);
        int soft = ResourceManager.GetAmount(ResourceType.Soft);
        world.Manager.SkipLevelForDebug(3);
        Assert.True(world.Host.StepUntil(() => world.Manager.CurrentState == Grainfall.Game.Core.GameManager.State.ResultScreen, 300));
        // A gift might open a little after the result screen appears, so two seconds pass before
        // its absence is checked.
        world.Seconds(2f);
        Assert.False(gift.IsShowing, "the island's endless reward was offered on an event level");
        Assert.Equal(soft, ResourceManager.GetAmount(ResourceType.Soft));
        // The win on the event level must not use the reward up either: the island still owes it.
        Assert.NotNull(world.FirstIsland.GetInfiniteLevelReward());
    }
}

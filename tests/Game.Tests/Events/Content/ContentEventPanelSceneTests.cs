using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Scenarios;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Events.Content;

/// <summary>
/// The game scene's event panel hands out reached tiers through the gift panel one after another, and a
/// tier is granted and counted once however often the panel is opened meanwhile; the back key leaves the panel
/// while a gift is up.
/// </summary>
public sealed class ContentEventPanelSceneTests
{
    private const int MaxFrames = 60 * 10;

    // the fruit event running, with the stored item count that decides how many tiers are reached
    private static GameSceneWorld StartWithItems(int items)
    {
        var world = new GameSceneWorld(gameContent: true, stored: s => s.SetInt("ContentEventX0Items", items));
        world.Services.Config.debugContentEventId = 0;
        world.StartThroughLoader();
        return world;
    }

    private static (ContentEventData Fruit, ContentEventPanel Panel, GiftPanel Gift) Parts(GameSceneWorld world) =>
        (world.Manager.GetData()!.GetContentEventsData().GetActiveEvent()!,
         (ContentEventPanel)UIManager.Instance!.contentEventPanel!,
         (GiftPanel)UIManager.Instance.giftPanel!);

    [Fact]
    public void Two_reached_tiers_come_one_gift_after_the_other_and_neither_is_granted_twice()
    {
        using var world = StartWithItems(50);
        var (fruit, panel, gift) = Parts(world);
        var finger = new ScriptedFinger(world.Host);
        int energy = fruit.GetEnergy();

        panel.Show(null, null, null);
        panel.Show(null, null, null);   // opened again before the first gift is taken
        Assert.True(gift.IsShowing);
        for (int tier = 1; tier <= 2; tier++)
        {
            finger.Tap(gift.giftClickArea!);
            Assert.True(world.Host.StepUntil(() => gift.State == GiftPanel.GiftState.Granted, MaxFrames), $"tier {tier}'s gift never opened");
            Assert.Equal(tier, fruit.GetRewardsClaimedAmount());
            finger.Tap(gift.buttonClaim!);
            Assert.True(world.Host.StepUntil(() => tier == 1 ? gift.IsShowing && gift.State == GiftPanel.GiftState.Shown : !gift.IsShowing, MaxFrames),
                $"after tier {tier} the gift panel did not go on as it should");
        }
        Assert.Equal(2, fruit.GetRewardsClaimedAmount());
        Assert.Equal(energy + 10, fruit.GetEnergy());   // the second tier's energy, once
        Assert.Null(fruit.TryGetPendingReward());

        panel.Hide();
        panel.Show(null, null, null);
        world.Host.Step(30);
        Assert.False(gift.IsShowing);
        Assert.Equal(2, fruit.GetRewardsClaimedAmount());
        Assert.Equal(ContentEventState.Active, fruit.GetState());
    }

    [Fact]
    public void Play_during_the_events_own_level_offers_its_interstitial_behind_the_fade_and_starts_the_next_level_in_place()
    {
        using var world = StartWithItems(0);
        world.PlayContentEvent(0);
        var (_, panel, _) = Parts(world);
        var manager = world.Manager;
        panel.Show(null, null, null);
        world.Host.Step(5);
        int levelStarts = world.LevelCalls().Count(c => c.StartsWith("TrackLevelStarted", StringComparison.Ordinal));

        panel.OnPlayClick();
        Assert.DoesNotContain(world.Game.Lines, l => l.Message.Contains(Placement, StringComparison.Ordinal));   // the fade runs first
        Assert.True(world.Host.StepUntil(() => !panel.IsShown && world.LevelCalls().Count(c => c.StartsWith("TrackLevelStarted", StringComparison.Ordinal)) > levelStarts, MaxFrames),
            "the next level never started");

        Assert.Same(manager, world.Manager);
        Assert.Single(world.Game.Lines, l => l.Message.Contains(Placement, StringComparison.Ordinal));
        Assert.True(Grainfall.Game.Services.Ads.OrvkitInterstitialWrapper.WasInterstitialShown());
    }

    private const string Placement = "'ad_interstitial_content_level_next_clicked'";

    [Fact]
    public void The_back_key_keeps_the_panel_while_its_gift_is_handed_out_and_closes_it_after()
    {
        using var world = StartWithItems(30);
        var (fruit, panel, gift) = Parts(world);

        panel.Show(null, null, null);
        Assert.True(gift.IsShowing);
        // the gift takes the key: it opens and is claimed as its taps would, the panel stays
        world.Runtime.Input.PostBack();
        world.Host.Step(2);
        Assert.True(panel.IsShown, "the back key closed the panel under its gift");
        Assert.True(gift.IsShowing);
        Assert.True(world.Host.StepUntil(() => !gift.IsShowing, MaxFrames), $"the back key left the gift up at {gift.State}");
        Assert.True(panel.IsShown, "the press that took the gift also closed the panel");
        Assert.Equal(1, fruit.GetRewardsClaimedAmount());
        world.Runtime.Input.PostBack();
        world.Host.Step(2);
        Assert.False(panel.IsShown);
    }
}

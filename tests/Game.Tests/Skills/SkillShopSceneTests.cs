/*
 * Plays through the shop as a user would, by invoking button clicks and stepping the host until
 * the result shows. The constructor starts one world, and some tests dispose it and start another
 * to change a setting or imitate a restart. The store and the scripted adverts belong to the test
 * class, so they outlive those worlds. The helpers look up the shop, buttons and skill data in the
 * running game on each use, because objects fetched before a restart belong to the disposed world.
 */
using Grainfall.Engine.Storage;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Ui.Rewarded;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Sdk.Settings;

namespace Grainfall.Game.Tests.Skills;

/// <summary>The skill shop of the real game scene: opened from a "+" button, packs for hard currency, a charge for an advert, the refill window across restarts.</summary>
public sealed class SkillShopSceneTests : IDisposable
{
    /// <summary>
    /// Shared by the worlds that Start makes, so charges and refill state saved by one are found by
    /// the next.
    /// </summary>
    private readonly IKeyValueStore _store = new MemoryKeyValueStore();
    private readonly ScriptedAdverts _adverts = new();
    /// <summary>
    /// Replaced by the tests that restart. They dispose the old world first, and Dispose then
    /// closes whichever one is current.
    /// </summary>
    private GameSceneWorld _world;

    public SkillShopSceneTests() => _world = Start(TimeSpan.Zero);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The video mode, clock and advert service are set before StartThroughLoader, so the scene
    /// finds them in place as it loads. A null mode leaves the world's own setting alone.
    /// </summary>
    private GameSceneWorld Start(TimeSpan later, VideoAdvertMode? videos = null)
    {
        var world = new GameSceneWorld(store: _store);
        if (videos is { } mode)
            world.Services.Settings.VideoAdvertMode = mode;
        world.Game.Clock.Advance(later);
        world.Runtime.SetService<IRewardedAdverts>(_adverts);
        world.StartThroughLoader();
        return world;
    }

    /// <summary>
    /// The type check also fails on null, so a missing shop stops the test here.
    /// </summary>
    private SkillShopPanel Shop => Assert.IsType<SkillShopPanel>(UIManager.Instance!.SkillShop);

    private SkillActivationButton Button(string name) =>
        Assert.IsType<SkillActivationPanel>(UIManager.Instance!.skillActivationPanel).FindButton(name)!;

    private static Grainfall.Game.Data.Skills.SkillsData Skills => GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();

    private void OpenFrom(string name)
    {
        Button(name).Click();
        _world.Host.Step();
        Assert.True(Shop.IsShown);
    }

    /// <summary>
    /// Shows the shop without going through the skill's button, so it can be opened whatever the
    /// charge count. The refill test needs that, as it reopens the shop with charges already in
    /// hand.
    /// </summary>
    private void ShowShop(string name)
    {
        Shop.Show(Button(name).SkillToActivate!, Skills.GetSkillConfig(name), null);
        _world.Host.Step();
    }

    /// <summary>
    /// Waits for a close that is already under way; a purchase, an advert's reward or the close
    /// button must have begun it. One more frame runs after the object goes inactive, before the
    /// caller checks what closing did.
    /// </summary>
    private void Close()
    {
        _world.Host.StepUntil(() => !Shop.SceneObject.ActiveSelf, 60);
        _world.Host.Step();
    }

    [Fact]
    public void A_plus_button_opens_the_paused_shop_and_a_pack_bought_there_is_paid_in_hard_currency_and_its_first_charge_spent_as_it_closes()
    {
        ResourceManager.Set(ResourceType.Hard, 1000);
        OpenFrom("fire-balls");
        Assert.Equal(0f, _world.Runtime.Time.TimeScale);
        Assert.Equal("1000", Shop.GemsAmount!.Value);
        Assert.Equal(new[] { "x3", "x3", "x9" }, Shop.PackItems.Select(p => p.Count!.Value));

        // The first pack takes all 1000 for 3 charges, and closing spends one to activate the
        // skill: 3 - 1 = 2 left.
        Shop.PackItems[0].BuyButton!.onClick.Invoke();
        Close();
        Assert.Equal(0, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(2, Skills.GetSkillsCount("fire-balls"));
        Assert.True(UIManager.Instance!.SkillsPanel!.IsSkillActive(Button("fire-balls").SkillToActivate));
        Assert.Equal(1f, _world.Runtime.Time.TimeScale);
        // The trailing space ends the call's name, so a longer name with the same beginning does
        // not match. The arguments are not checked.
        Assert.Contains(_world.LevelCalls(), c => c.StartsWith("skill_bought ", StringComparison.Ordinal));
    }

    [Fact]
    public void Short_of_currency_nothing_is_spent_and_the_shop_stays_open_and_closing_it_activates_nothing()
    {
        // One below the price of the first pack, to test the boundary.
        ResourceManager.Set(ResourceType.Hard, 999);
        OpenFrom("metal");
        Shop.PackItems[0].BuyButton!.onClick.Invoke();
        _world.Host.Step(20);
        Assert.True(Shop.IsShown);
        Assert.Equal(999, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(0, Skills.GetSkillsCount("metal"));

        // No pack was bought, so this close has no charge to spend and must leave every skill off,
        // unlike the close after a purchase.
        Shop.CloseButton!.onClick.Invoke();
        Close();
        Assert.False(UIManager.Instance!.SkillsPanel!.AnySkillActive());
    }

    [Fact]
    public void Short_of_currency_the_insufficient_funds_panel_opens_over_it_and_once_topped_up_the_pack_buys()
    {
        ResourceManager.Set(ResourceType.Hard, 5);
        OpenFrom("metal");
        var funds = Assert.IsType<Grainfall.Game.Ui.Shop.InsufficientFundsPanel>(Grainfall.Game.Common.RuntimeSlot<Grainfall.Game.Ui.Root.Seams.IInsufficientFunds>.Get(_world.Runtime));
        Shop.PackItems[1].BuyButton!.onClick.Invoke();
        _world.Host.Step(5);
        Assert.True(funds.IsShown, "the insufficient-funds panel opened");
        Assert.True(Shop.IsShown);
        Assert.Equal(5, ResourceManager.GetAmount(ResourceType.Hard));

        // as if a hard pack were bought through it
        funds.HideImmediate();
        ResourceManager.Set(ResourceType.Hard, 10);
        // The same click that was refused with 5 goes through with 10, which is the pack's exact
        // price, so the balance ends at 0.
        Shop.PackItems[1].BuyButton!.onClick.Invoke();
        Close();
        Assert.Equal(0, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(2, Skills.GetSkillsCount("metal"));   // three bought, the first spent as the shop closed
    }

    [Fact]
    public void Its_plus_opens_the_currency_shop()
    {
        OpenFrom("metal");
        Shop.OpenHardShopButton!.onClick.Invoke();
        _world.Host.Step();
        Assert.True(Assert.IsType<Grainfall.Game.Economy.Shop.CurrencyShop>(GameLogicUtil.ResolveHardCurrencyShop()).IsShown);
    }

    [Theory]
    [InlineData(VideoAdvertMode.Instant, true)]
    [InlineData(VideoAdvertMode.Unavailable, false)]
    public void The_free_charge_is_offered_only_while_the_porting_layer_has_its_video_ready(VideoAdvertMode videos, bool offered)
    {
        // The video mode must be known before the scene loads, so the constructor's world is
        // thrown away and a new one started with the mode under test.
        _world.Dispose();
        _world = Start(TimeSpan.Zero, videos);

        ShowShop("magnet");

        Assert.Equal(offered, Shop.RewardedItem!.SceneObject.ActiveSelf);
        Assert.Equal(4, Shop.Refills!.RefillsLeft);   // the refills allow it either way
    }

    [Fact]
    public void The_free_charge_also_plays_the_porting_layer_s_charge_video_and_is_given_without_waiting_for_it()
    {
        _world.Dispose();
        _world = Start(TimeSpan.Zero, VideoAdvertMode.Simulated);
        ShowShop("magnet");

        Shop.RewardedItem!.getButton!.buttonHandler!.button!.onClick.Invoke();
        // the button's own short delay, then the publisher's advert; the porting video is still on screen
        Assert.True(_world.Host.StepUntil(() => _adverts.Shown.Count == 1, 60), "the free charge's advert never played");

        Assert.Equal(1, Skills.GetSkillsCount("magnet"));
        Assert.Equal("buff_mfzs", _world.Services.Bridge.Overlay.Placement);
        Assert.Contains(_world.Services.Records("porting"), r => r.Call == "SendStatistic" && (string?)r["eventId"] == "onVideoPlay");
    }

    [Fact]
    public void An_advert_gives_one_charge_and_four_refills_open_a_window_that_keeps_counting_across_restarts()
    {
        // Each round uses one of the four refills and adds one charge, so the count after round i
        // is i + 1. Closing spends none of them, unlike the close after a bought pack.
        for (int i = 0; i < 4; i++)
        {
            ShowShop("magnet");
            var get = Shop.RewardedItem!.getButton!;
            Assert.False(get.IsWaiting);
            get.buttonHandler!.button!.onClick.Invoke();
            Close();
            Assert.Equal(i + 1, Skills.GetSkillsCount("magnet"));
        }
        Assert.Equal(4, _adverts.Shown.Count);
        ShowShop("magnet");
        // The fifth opening finds the refills used up, so the button counts down instead of
        // offering an advert.
        Assert.True(Shop.RewardedItem!.getButton!.IsWaiting);

        // a restart an hour later: still waiting, three hours left
        _world.Dispose();
        _world = Start(TimeSpan.FromHours(1));
        Assert.Equal(4, Skills.GetSkillsCount("magnet"));
        ShowShop("magnet");
        Assert.True(Shop.RewardedItem!.getButton!.IsWaiting);
        // The window lasts four hours and one has gone by, which leaves 3 * 3600 = 10800 seconds.
        // The lower bound allows a minute for time that passes while the game runs.
        Assert.InRange(Shop.Refills!.TimerData.RemainingSeconds, 3 * 3600f - 60f, 3 * 3600f);

        _world.Dispose();
        // 4.1 hours is just past the end of the window, and the refills come back all together: 4,
        // not 1.
        _world = Start(TimeSpan.FromHours(4.1));
        ShowShop("magnet");
        Assert.False(Shop.RewardedItem!.getButton!.IsWaiting);
        Assert.Equal(4, Shop.Refills!.RefillsLeft);
    }

    [Fact]
    public void Negative_stored_charges_are_logged_and_read_as_none_so_a_bought_pack_is_not_eaten_by_them()
    {
        _world.Dispose();
        // The bad value has to be in storage before the game loads, so this world is built without
        // Start and seeded through stored. The advert service must then be registered by hand.
        _world = new GameSceneWorld(stored: s => s.SetInt(ResourceType.Skill.Fire.PrefsKey, -5));
        _world.Runtime.SetService<IRewardedAdverts>(_adverts);
        _world.StartThroughLoader();
        // Either level will do, so warnings and errors are searched together for a line naming
        // both the skill and the problem.
        Assert.Contains(_world.Game.At(Engine.Diagnostics.LogLevel.Warning).Concat(_world.Game.At(Engine.Diagnostics.LogLevel.Error)), w => w.Contains("fire-balls", StringComparison.Ordinal) && w.Contains("negative", StringComparison.Ordinal));
        // If -5 were kept, a pack of 3 would only bring the count to -2 and the buyer would still
        // have nothing to use.
        Assert.Equal(0, Skills.GetSkillsCount("fire-balls"));
        Assert.Equal(SkillActivationButton.Look.WithoutCharges, Button("fire-balls").CurrentLook);
    }
}

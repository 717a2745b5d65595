/*
 * Plays the shortage flows through the started game, mostly by tapping the real buttons and then
 * reading balances and skill charges. xUnit makes a new instance for each test case, so every case
 * gets its own world and its own scripted adverts. The properties look up the panel, the shops and
 * the balances afresh on each use, so an assertion sees the state at that moment. One group of
 * tests goes from the skill shop through the panel to the currency shop and back, where a held
 * pack is either bought or dropped. The others open the panel directly with ShowFor and pay by
 * conversion or advert, or check its fallback values and pictures.
 */
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Tests.Ui.Rewarded;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;
using Grainfall.Sdk.Store;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A player short of currency in the game as the desktop starts it: a skill pack they cannot pay opens the
/// insufficient-funds panel, which leads to the currency shop; gems bought there let the pack be bought
/// once they come back. Short of coins, the panel's conversion strip and advert pay instead.
/// </summary>
public sealed class InsufficientFundsScenarioTests : IDisposable
{
    private readonly ScriptedAdverts _adverts = new();
    private readonly GameSceneWorld _world = new();

    public InsufficientFundsScenarioTests()
    {
        // The scripted adverts go in before the loader runs, so the scene is built with them
        // already in place.
        _world.Runtime.SetService<IRewardedAdverts>(_adverts);
        _world.StartThroughLoader();
    }

    public void Dispose() => _world.Dispose();

    private InsufficientFundsPanel Panel => Assert.IsType<InsufficientFundsPanel>(RuntimeSlot<IInsufficientFunds>.Get(_world.Runtime));

    private SkillShopPanel SkillShop => Assert.IsType<SkillShopPanel>(UIManager.Instance!.SkillShop);

    private CurrencyShop Shop => Assert.IsType<CurrencyShop>(GameLogicUtil.ResolveHardCurrencyShop());

    private static int Hard => ResourceManager.GetAmount(ResourceType.Hard);

    private static int Soft => ResourceManager.GetAmount(ResourceType.Soft);

    private static int Charges(string skill) => GameLogicUtil.ResolveActiveGameData()!.GetSkillsData().GetSkillsCount(skill);

    private void Click(Engine.Component element)
    {
        // The layout is brought up to date first, because the tap aims at the centre of the
        // element's screen rectangle and a stale one would send it elsewhere.
        UiSystem.Of(_world.Runtime).UpdateLayout();
        Click(element.SceneObject.GetComponent<RectTransform>()!.ScreenRect);
    }

    private void Click(Rect rect) => new ScriptedFinger(_world.Host).Tap(rect.Center);

    private void OpenSkillShop(string skill)
    {
        // The button's Click is called directly rather than tapped; the frame after it lets the
        // shop open before the check.
        Assert.IsType<SkillActivationPanel>(UIManager.Instance!.skillActivationPanel).FindButton(skill)!.Click();
        _world.Host.Step();
        Assert.True(SkillShop.IsShown);
    }

    [Fact]
    public void A_skill_pack_short_of_gems_leads_through_the_panel_to_the_shop_and_is_bought_once_the_gems_bought_there_have_come_back()
    {
        Assert.Equal(0, Hard);
        OpenSkillShop("fire-balls");
        // This pack sets the sums of the test: 25 gems bought less 10 leaves 15, and 3 charges
        // less the one spent at once leaves 2.
        var pack = SkillShop.PackItems[1];   // 3 charges for 10 gems
        Click(pack.BuyButton!);

        Assert.True(Panel.IsShown);
        Assert.Equal(ResourceType.Hard, Panel.Lacking);
        Assert.False(Panel.getBlock!.ActiveSelf);
        Assert.Equal((0, 0), (Hard, Charges("fire-balls")));
        Assert.True(SkillShop.IsShown, "the skill shop waits under the panel");

        Click(Panel.buttonShop!);
        Assert.False(Panel.IsShown);
        Assert.True(Shop.IsShown);
        var screen = Shop.View!;
        // the more-offers page starts at the first gem pack that covers the 10 missing
        var content = screen.MorePacksContainer.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(CurrencyShopScreen.GetHeightByIndex(screen.MorePacksContainer, 6), content.AnchoredPosition.Y);

        var gems = screen.DefaultPacksContainer.GetChild(2).SceneObject.GetComponent<HardShopItem>()!;
        Click(gems.BuyButton!);
        // The store dialog gives a bare rectangle instead of a component, so this tap uses the
        // overload that does no layout update.
        Click(SimulatedStoreDialog.Of(_world.Runtime).BuyButtonRect);
        Assert.Equal(25, Hard);
        Assert.Equal(0, Charges("fire-balls"));   // nothing is bought behind the player's back while they shop

        _world.Seconds(0.5f);   // the store's blocker fades out
        Click(screen.homeButton!);
        Assert.False(Shop.IsShown);
        // The pack is paid for on the way back and one charge is used as the skill shop closes, so
        // the balances are read only after that shop has gone and one more frame has run.
        _world.Host.StepUntil(() => !SkillShop.SceneObject.ActiveSelf, 60);
        _world.Host.Step();

        Assert.Equal(15, Hard);
        Assert.Equal(2, Charges("fire-balls"));   // three bought, the first spent as the shop closed
        Assert.True(UIManager.Instance!.SkillsPanel!.IsSkillActive(SkillActivationPanelButton("fire-balls")));
        Assert.False(Panel.HasPendingPurchase);

        // coming back again buys nothing more
        Shop.Show(ShopConfigurationType.Default);
        // The 15 gems left would pay for another 10-gem pack, so unchanged numbers show that the
        // purchase was dropped after its one use, not that money ran out.
        Shop.Hide();
        Assert.Equal((15, 2), (Hard, Charges("fire-balls")));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_skill_shops_plus_opens_the_currency_shop_over_it()
    {
        OpenSkillShop("magnet");
        Click(SkillShop.OpenHardShopButton!);
        Assert.True(Shop.IsShown);
        // Opening the currency shop from here must not close the skill shop, which stays shown
        // beneath it.
        Assert.True(SkillShop.IsShown);
        Assert.True(Shop.View!.Transform.SiblingIndex > 0);
    }

    [Fact]
    public void Coming_back_from_the_shop_still_short_spends_nothing_and_forgets_the_pack()
    {
        OpenSkillShop("metal");
        Click(SkillShop.PackItems[2].BuyButton!);   // 9 charges for 20 gems
        Click(Panel.buttonShop!);
        // Home is tapped without buying anything, so the player returns with 0 gems against a
        // price of 20.
        Click(Shop.View!.homeButton!);

        Assert.False(Panel.HasPendingPurchase);
        Assert.Equal((0, 0), (Hard, Charges("metal")));
        Assert.True(SkillShop.IsShown);

        // gems that come later do not buy the forgotten pack
        GameLogicUtil.ResolveActiveGameData()!.ChangeHardCurrency(50, "test");
        // With 50 gems the 20-gem pack is now affordable, so a purchase still held would show up
        // as 30 gems and 9 charges when the shop closes.
        Shop.Show(ShopConfigurationType.Default);
        Shop.Hide();
        Assert.Equal((50, 0), (Hard, Charges("metal")));
    }

    [Fact]
    public void Short_of_coins_the_strip_converts_at_the_remote_rate_exactly_once_and_the_waiting_purchase_follows()
    {
        // Set after the scene has started but before ShowFor; the offer checked below shows these
        // numbers, so the panel does not fix its rates while the scene is built.
        GameSettings.Config.coinsConversionCount0 = 260;
        GameSettings.Config.coinsConversionPrice0 = 4;
        GameLogicUtil.ResolveActiveGameData()!.ChangeHardCurrency(9, "test");
        int soft = Soft;
        int bought = 0;
        // The player lacks 100 coins and one conversion brings 260, so a single purchase is enough
        // to release the callback.
        Panel.ShowFor(ResourceType.Soft, soft + 100, () => bought++);
        var offer = Panel.gemsShop!.Items[0];
        Assert.True(Panel.getBlock!.ActiveSelf);
        Assert.Equal(("4", "+ 260"), (offer.priceText!.Value, offer.coinsAmount!.Value));

        Click(offer.buyButton!);
        // After the first conversion 5 gems remain, enough for another at 4, so only a guard
        // against repeats keeps the balance at 5 through this tap and the next call.
        Click(offer.buyButton!);
        offer.OnBuyClick();   // the card's own tap shares the button's

        Assert.Equal(5, Hard);
        Assert.Equal(soft + 260, Soft);
        Assert.Equal(0, bought);   // once the coins have flown in
        Assert.True(_world.Host.StepUntil(() => !Panel.IsShown, 600), "the panel stayed up after the purchase it waited for");
        // The extra second leaves time for a second callback to show itself before the count is
        // checked.
        _world.Seconds(1f);
        Assert.Equal(1, bought);
        Assert.Equal((5, soft + 260), (Hard, Soft));
        // The visual balance is kept apart from the real one, which was credited at once; after
        // the flight the two must agree.
        Assert.Equal(soft + 260, GameLogicUtil.ResolveActiveGameVisualData()!.GetSoftCurrency().GetAmount());
    }

    [Fact]
    public void Short_of_coins_a_watched_advert_brings_the_remote_amount_and_a_tap_outside_waits_for_its_flight()
    {
        GameSettings.Config.gemsForRewarded = 40;
        int soft = Soft;
        // The advert's 40 coins do not cover the 1000 missing, and there is no purchase to run;
        // the panel still closes once the reward has flown in.
        Panel.ShowFor(ResourceType.Soft, soft + 1000, null);
        Assert.Equal("+40", Panel.gemsAmount!.Value);

        Click(Panel.buttonGet!);
        _world.Seconds(0.2f);
        // The coins are already credited while the reward is still being processed, so closing the
        // panel early is held back for the flight and not for the balance.
        Assert.Equal(soft + 40, Soft);
        Assert.True(Panel.IsProcessingReward);
        // Calls the background's handler directly; the panel must stay up now and close by itself
        // later.
        Panel.backgroundClick!.onClick!();
        Assert.True(Panel.IsShown);
        Assert.True(_world.Host.StepUntil(() => !Panel.IsShown, 300));
        Assert.Equal(soft + 40, Soft);
        Assert.Single(_adverts.Shown);
    }

    [Fact]
    public void A_failed_advert_leaves_the_panel_open_and_its_button_usable()
    {
        // Makes the scripted advert end without a reward, so no coins may arrive and the button
        // must stay usable for another try.
        _adverts.Rewards = false;
        int soft = Soft;
        Panel.ShowFor(ResourceType.Soft, soft + 1000, null);
        Click(Panel.buttonGet!);
        _world.Host.Step(10);
        Assert.True(Panel.IsShown);
        Assert.True(Panel.buttonGet!.Interactable);
        Assert.Equal(soft, Soft);
    }

    /// <summary>
    /// One row tests the zero edge and the other negative numbers, since both must fall back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-40, -5, -200)]
    public void Remote_amounts_and_prices_of_zero_or_below_are_logged_and_the_built_in_ones_used(int rewarded, int price, int count)
    {
        GameSettings.Config.gemsForRewarded = rewarded;
        // Price and count are spoiled on different offers, so the built-in 10 is checked on the
        // second and the built-in 1000 on the third.
        GameSettings.Config.coinsConversionPrice1 = price;
        GameSettings.Config.coinsConversionCount2 = count;
        GameLogicUtil.ResolveActiveGameData()!.ChangeHardCurrency(30, "test");
        int soft = Soft;

        Panel.ShowFor(ResourceType.Soft, soft + 5000, null);
        var offers = Panel.gemsShop!.Items;
        Assert.Equal("+25", Panel.gemsAmount!.Value);
        Assert.Equal((10, 500), (offers[1].Price, offers[1].Reward));
        Assert.Equal((16, 1000), (offers[2].Price, offers[2].Reward));
        // Buying shows that the fallback is what is really charged, not just displayed: 30 gems
        // less 10 leaves 20, and 500 coins are added.
        offers[1].OnBuyClick();
        Assert.Equal((20, soft + 500), (Hard, Soft));

        var warnings = _world.Game.At(Engine.Diagnostics.LogLevel.Warning);
        Assert.Contains(warnings, w => w.Contains("gemsForRewarded is " + rewarded, StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("coinsConversionPrice1 is " + price, StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("coinsConversionCount2 is " + count, StringComparison.Ordinal));
        // An unknown conversion type throws, unlike a bad remote number, which is logged and
        // replaced.
        Assert.Throws<ArgumentOutOfRangeException>(() => ConversionPacks.GemsPrice((ConversionType)4));
    }

    [Fact]
    public void The_panels_pile_pictures_are_painted_when_it_first_opens_not_while_the_scene_is_built()
    {
        var pictures = Panel.pictures;
        Assert.Equal(4, pictures.Length);
        Assert.All(pictures, p => Assert.True(!p.IsPainted && p.image!.Sprite == null && !p.image.Enabled));

        // Opened for gems, yet the three coin piles must be painted too, so painting does not
        // depend on the currency that is lacking.
        Panel.ShowFor(ResourceType.Hard, 10, null);
        _world.Host.Step();

        // Names are sorted before comparing, so the order of the pictures in the array does not
        // matter.
        Assert.Equal(new[] { "shop coin pile 1", "shop coin pile 2", "shop coin pile 3", "shop gem pile 4" },
            pictures.Select(p => p.image!.Sprite!.Name).Order(StringComparer.Ordinal));
        Assert.All(pictures, p => Assert.True(p.IsPainted && p.image!.Enabled));
        // Same checks the reference: the panel's large picture must use the very sprite that
        // ShopPictures hands out, not an equal copy.
        Assert.Same(ShopPictures.GemPile(4), Panel.hardPicture!.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Returns the skill that the button activates, not the button itself, because IsSkillActive is
    /// asked about the skill.
    /// </summary>
    private static Grainfall.Game.Skills.InGameSkill SkillActivationPanelButton(string name) =>
        Assert.IsType<SkillActivationPanel>(UIManager.Instance!.skillActivationPanel).FindButton(name)!.SkillToActivate!;
}

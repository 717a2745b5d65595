/*
 * Checks that trading hard currency for soft changes the stored amounts once per sale, and that
 * button pictures and counters follow. The constructor enters a game scene and then builds the
 * strip under the same world's root; xUnit makes a new instance for each test, so this setup and
 * Dispose surround every run. Stored amounts (ResourceManager) and shown amounts (the visual data)
 * are separate: a test sets the stored one and calls Sync to carry it to the counters, or moves a
 * counter alone to see the pictures react.
 */
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Shop;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Ui.Shop;

/// <summary>The conversion strip's offers and the stand-alone conversion button, over player data of a game scene.</summary>
public sealed class ConversionStripTests : IDisposable
{
    private readonly UiWorld _world = new(failOnLoggedError: false);
    private readonly GameVisualData _visual;
    private readonly GemsShopController _strip;

    public ConversionStripTests()
    {
        _visual = _world.EnterGameScene().VisualData!;
        _strip = InsufficientFundsTemplates.Strip(_world.Root);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A button without a target graphic, or with one that is not an Image, throws here and fails
    /// the test; null comes back only for an Image that has no sprite.
    /// </summary>
    private static Engine.Rendering.Sprite? Face(GemShopItem item) => ((Image)item.buyButton!.TargetGraphic!).Sprite;

    [Fact]
    public void The_first_offer_bought_with_exactly_its_price_turns_yellow_and_sells_again_only_after_the_next_show()
    {
        ResourceManager.Set(ResourceType.Hard, 5);
        _visual.Sync();
        int completed = 0;
        _strip.Init(() => completed++);
        _strip.Show();
        var offer = _strip.Items[0];
        Assert.Same(offer.buyImage, Face(offer));

        offer.OnBuyClick();

        Assert.Equal(0, ResourceManager.GetAmount(ResourceType.Hard));
        Assert.Equal(200, ResourceManager.GetAmount(ResourceType.Soft));
        Assert.Same(offer.buyYellowImage, Face(offer));
        Assert.False(offer.buyButton!.Interactable);
        ResourceManager.Set(ResourceType.Hard, 50);
        // With 50 gems against a price of 5, funds cannot be what stops this click, so the
        // unchanged 200 coins show that the sold state does.
        offer.OnBuyClick();
        Assert.Equal(200, ResourceManager.GetAmount(ResourceType.Soft));

        _strip.Show();
        offer.OnBuyClick();
        // Show put the offer on sale again: 50 - 5 = 45 gems and 200 + 200 = 400 coins.
        Assert.Equal((45, 400), (ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Soft)));
        Assert.Equal(2, completed);   // no income popup in this scene: each completes at once
    }

    [Fact]
    public void Too_little_hard_currency_changes_nothing_and_asks_for_help_and_the_pictures_follow_the_shown_amount()
    {
        int helped = 0;
        // Init takes a single callback, so the one that counts finished sales in the previous test
        // counts the refused purchase here.
        _strip.Init(() => helped++);
        _strip.Show();
        var offer = _strip.Items[2];   // 16 gems

        offer.OnBuyClick();
        Assert.Equal(1, helped);
        Assert.Equal((0, 0), (ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Soft)));
        Assert.Same(offer.buyYellowImage, Face(offer));

        // Moves the shown counter alone, while the stored amount stays at zero. 16 equals the
        // price and counts as enough; 15 flips the picture back.
        _visual.GetHardCurrency().SetAmount(16);
        Assert.Same(offer.buyImage, Face(offer));
        _visual.GetHardCurrency().SetAmount(15);
        Assert.Same(offer.buyYellowImage, Face(offer));
    }

    [Fact]
    public void The_conversion_button_sells_its_pack_once_and_its_coins_fly_in_before_the_counters_are_set_true()
    {
        var counter = _world.Root;
        var flights = IncomePanelTemplates.Controller("Coins", _world.Root, InLevelIcons.Coin, counter);
        flights.Init(_visual.GetSoftCurrency());
        var buy = Grainfall.Game.Ui.Common.UiKit.Button("Convert", _world.Root, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200f), Grainfall.Game.Ui.Common.UiPalette.Primary, "");
        var button = buy.SceneObject.AddComponent(new HardCurrencyShopItemConvert { Type = ConversionType.CoinPack3, ButtonBuy = buy });
        ResourceManager.Set(ResourceType.Hard, 50);
        _visual.Sync();
        button.Init(flights);
        Assert.True(button.ButtonBuy!.Interactable);

        button.Buy();
        button.Buy();
        // The pack costs 45 and pays 3000, so 50 - 45 = 5. The stored amounts are already final
        // here, before the coins have landed; the counters are compared after the flight ends.
        Assert.Equal((5, 3000), (ResourceManager.GetAmount(ResourceType.Hard), ResourceManager.GetAmount(ResourceType.Soft)));
        Assert.False(button.ButtonBuy!.Interactable);
        Assert.True(_world.Game.Host.StepUntil(() => !flights.Animating, 300));
        Assert.Equal((5, 3000), (_visual.GetHardCurrency().GetAmount(), _visual.GetSoftCurrency().GetAmount()));
        Assert.False(button.ButtonBuy!.Interactable);
        Assert.Equal(3000, button.GetCoinsCount());
        Assert.Equal(45, button.GetGemsPrice());
    }
}

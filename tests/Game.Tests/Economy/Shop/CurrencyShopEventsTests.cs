/*
 * Checks that the static events of CurrencyShop are kept per runtime: subscribing and raising both
 * act on whichever runtime was last made current.
 */
using Grainfall.Game.Economy.Shop;

namespace Grainfall.Game.Tests.Economy.Shop;

public sealed class CurrencyShopEventsTests
{
    [Fact]
    public void A_shop_event_reaches_the_listeners_of_its_own_runtime_only()
    {
        using var first = TestGame.Create();
        using var second = TestGame.Create();
        var heard = new List<string>();
        first.Runtime.MakeCurrent();
        Action<int> firstListener = price => heard.Add("first lacks " + price);
        Action<bool> firstState = end => heard.Add("first buy " + end);
        CurrencyShop.NoEnoughHard += firstListener;
        CurrencyShop.ChangeBuyState += firstState;
        second.Runtime.MakeCurrent();
        CurrencyShop.RestartShopEvent += () => heard.Add("second restart");

        // The second runtime is current and has only a restart listener, so the 40 and the True go
        // unheard.
        CurrencyShop.OnNoEnoughHard(40);
        CurrencyShop.OnChangeBuyState(true);
        CurrencyShop.OnRestartShop();
        first.Runtime.MakeCurrent();
        CurrencyShop.OnNoEnoughHard(7);
        CurrencyShop.OnRestartShop();
        CurrencyShop.NoEnoughHard -= firstListener;
        // The price listener is gone, so 8 is not heard, while the state listener still hears
        // False.
        CurrencyShop.OnNoEnoughHard(8);
        CurrencyShop.OnChangeBuyState(false);

        Assert.Equal(new[] { "second restart", "first lacks 7", "first buy False" }, heard);
    }
}

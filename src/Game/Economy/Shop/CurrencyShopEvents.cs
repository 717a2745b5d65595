using Grainfall.Game.Common;

namespace Grainfall.Game.Economy.Shop;

/// <summary>
/// The currency shop's buy-state, lack-of-currency and restart events of one runtime. Cells, the screen and
/// offers of different scenes talk through them, so they outlive any one shop; side-by-side runtimes each
/// have their own and never hear each other.
/// </summary>
public sealed class CurrencyShopEvents
{
    public static CurrencyShopEvents Current => RuntimeSlot<CurrencyShopEvents>.GetOrCreate(() => new CurrencyShopEvents());

    public event Action<bool>? ChangeBuyState;
    public event Action<int>? NoEnoughHard;
    public event Action? RestartShopEvent;

    public void OnChangeBuyState(bool isEndBuyState) => ChangeBuyState?.Invoke(isEndBuyState);
    public void OnNoEnoughHard(int hardPrice) => NoEnoughHard?.Invoke(hardPrice);
    public void OnRestartShop() => RestartShopEvent?.Invoke();
}

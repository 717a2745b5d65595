using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Economy.Rewards.DailyBonus;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// The island's side of the daily bonus: a box of hard currency opens in the gift panel's chest, which grants
/// it and then records the day; a lucky-box day opens the island's lucky box without an advert, and the day is
/// recorded once its reward is taken. Currencies fly to the HUD's counters.
/// </summary>
public sealed class IslandDailyBonusHost : IDailyBonusHost
{
    private readonly IslandUIManager _ui;

    public IslandDailyBonusHost(IslandUIManager ui)
    {
        _ui = ui;
    }

    public void OnLuckyBoxDay(DailyBonusData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var box = _ui.luckyBoxPanel;
        if (box == null)
        {
            DDebug.LogWarning("daily bonus: the island has no lucky box to open; the lucky-box day is recorded");
            data.BonusClaimed();
            return;
        }
        box.SetListener(new IslandLuckyBoxListener(_ui, box, data));
        // the day's box is the reward itself: it opens without an advert
        box.ForceRewardWithoutAd();
        box.Show();
    }

    public Engine.Transform? CurrencyTarget(bool hard) =>
        (hard ? _ui.Hud?.GetHardCurrencyIcon() : _ui.Hud?.GetSoftCurrencyIcon())?.Transform;

    public void OpenHardChest(int amount, Action claimed)
    {
        var gift = _ui.giftPanel;
        if (gift == null)
        {
            DDebug.LogWarning("daily bonus: no gift panel opens the hard-currency box; the day stays to be taken");
            return;
        }
        var reward = new IslandRewardConfig(new IslandRewardItemConfig(IslandRewardItemType.Hard, amount, null));
        gift.Show(reward, null, DailyBonusPanel.CurrencySource, claimed, null);
    }
}

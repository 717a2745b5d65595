
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The island gift panel (GiftPanel) the game scene shows for a challenge-island or infinite-level
/// reward. The win-screen sequence finds it as the interface root's gift panel.
/// </summary>
public interface IGiftPanel
{
    /// <summary>Opens the gift; <paramref name="onRewardAdded"/> runs when the reward is granted and
    /// <paramref name="onClosed"/> when the panel closes.</summary>
    void Show(IslandRewardConfig reward, object? giftOrigin, string giftSource, Action? onRewardAdded, Action? onClosed);
}
